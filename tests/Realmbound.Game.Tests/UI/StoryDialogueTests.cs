/*
 * Drives a story dialogue frame by frame to check its typing, skipping, closing and end callback.
 * The constructor builds one dialogue on a fresh canvas and registers a three-line script; tests
 * open it with Show, move time with Step and tap with Advance. A tap on an unfinished line asks
 * for its completion, while a tap on a finished line moves on or closes the dialogue. The callback
 * adds to ends, so that field tells whether and how often a dialogue ran to its close.
 */
using Realmbound.Engine;
using Realmbound.Game.Core;
using Realmbound.Game.UI;

namespace Realmbound.Game.Tests.UI;

public sealed class StoryDialogueTests : UiTest
{
    const string Ten = "一二三四五六七八九十";
    readonly StoryDialogue dialogue;
    int ends;

    public StoryDialogueTests()
    {
        dialogue = StoryDialogue.Build(NewCanvas().Owner);
        // The first showing creates the component; hide it again so each test starts closed.
        dialogue.Owner.SetActive(true);
        dialogue.Owner.SetActive(false);
        // Speaker and text pairs: texts of ten, three and zero characters, which take 60, 39 and
        // 30 frames to finish.
        dialogue.SetDialogue("ten", StoryDialogue.SpeakerA, Ten, StoryDialogue.SpeakerB, "下一句", StoryDialogue.SpeakerC, "");
    }

    void Open(string key = "ten") => dialogue.Show(key, DialogueSide.Inner, () => ends++);

    /// <summary>Frames until the current line is complete, at most a limit.</summary>
    int FramesToFinish(int limit = 1000)
    {
        int n = 0;
        // The limit ends the loop when a line never finishes, so a stuck dialogue fails the
        // caller's check instead of hanging the run.
        while (!dialogue.LineFinished && n < limit) { Step(); n++; }
        return n;
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(0f)]
    public void A_ten_character_line_is_complete_after_the_lead_in_and_three_frames_a_character_at_any_time_scale(float scale)
    {
        GameTime.TimeScale = scale;
        Open();
        Step(StoryDialogue.LeadInFrames);
        Assert.Equal("一", dialogue.lineText.Text);
        // Characters come at frames 30, 33 and so on up to 57, so at frame 59 the text is whole;
        // the last one still holds its three frames and the line finishes at 60.
        Step(59 - StoryDialogue.LeadInFrames);
        Assert.False(dialogue.LineFinished);
        Assert.Equal(Ten, dialogue.lineText.Text);
        Step();
        Assert.True(dialogue.LineFinished);
        Assert.Equal(Ten, dialogue.result);
    }

    [Fact]
    public void A_tap_completes_the_line_the_next_shows_the_following_and_the_last_closes_then_calls_back_once()
    {
        Open();
        Step(5);
        dialogue.Advance();
        Step();
        Assert.True(dialogue.LineFinished);
        Assert.Equal(Ten, dialogue.lineText.Text);
        // A line typed to its natural end fills result, as the test above checks; a skipped line
        // leaves it empty.
        Assert.Equal("", dialogue.result);
        dialogue.Advance();
        Assert.False(dialogue.LineFinished);
        Assert.Equal("", dialogue.lineText.Text);
        Assert.Equal(StoryTexts.SpeakerName(StoryDialogue.SpeakerB), dialogue.nameLabel!.Text);
        Assert.Equal(30 + 3 * 3, FramesToFinish());
        dialogue.Advance();
        // An empty line ends right after the lead-in.
        Assert.Equal(30, FramesToFinish());
        Assert.Equal(0, ends);
        bool shownAtCallback = true;
        // Showing again with a null callback and then hiding drops the callback from Open, so ends
        // is still 0 when the counted run starts.
        dialogue.Show("ten", DialogueSide.Inner, null);
        dialogue.Hide();
        // The callback records IsShown at the moment it runs, which proves that the dialogue
        // closes before it calls back.
        dialogue.Show("ten", DialogueSide.Inner, () => { ends++; shownAtCallback = dialogue.IsShown; });
        for (int i = 0; i < 3; i++) { FramesToFinish(); dialogue.Advance(); }
        Assert.Equal(1, ends);
        Assert.False(shownAtCallback);
        dialogue.Advance();
        Assert.Equal(1, ends);
    }

    [Fact]
    public void A_dialogue_hidden_mid_line_stops_typing_never_calls_back_and_starts_clean_next_time()
    {
        Open();
        Step(40);
        dialogue.Advance(); // a skip request left pending
        dialogue.Hide();
        Step(200);
        Assert.Equal(0, ends);
        Assert.Equal(0, GlobalFlags.openPausingScreens);
        Open();
        // One frame is enough for a pending skip to complete a line, so a request left over from
        // the hidden run would show here.
        Step();
        Assert.False(dialogue.LineFinished);
        Assert.Equal("", dialogue.lineText.Text);
        // The added 1 is the Step above: 1 + 59 makes the full 60 frames of an unskipped line.
        Assert.Equal(60, FramesToFinish() + 1);
        dialogue.Advance(); FramesToFinish(); dialogue.Advance(); FramesToFinish(); dialogue.Advance();
        Assert.Equal(1, ends);
    }

    [Fact]
    public void An_unknown_key_stays_hidden_and_never_calls_back()
    {
        Open("nothing");
        Assert.False(dialogue.IsShown);
        Assert.Equal(0, GlobalFlags.openPausingScreens);
        Step(100);
        Assert.Equal(0, ends);
    }

    [Fact]
    public void The_second_built_in_dialogue_starts_at_its_first_line_after_the_first()
    {
        dialogue.Show(StoryDialogue.FirstKey, DialogueSide.Inner, null);
        FramesToFinish();
        // Moves past the opening line, so a line index carried over into the second dialogue would
        // show in the checks below.
        dialogue.Advance();
        dialogue.Show(StoryDialogue.SecondKey, DialogueSide.Inner, null);
        FramesToFinish();
        Assert.Equal(StoryTexts.Line1, dialogue.lineText.Text);
        Assert.Equal(StoryTexts.SpeakerName(StoryDialogue.SpeakerA), dialogue.nameLabel!.Text);
    }

    [Fact]
    public void A_scripted_three_line_dialogue_ends_after_its_frame_count_with_time_stopped_throughout()
    {
        dialogue.SetDialogue("three", StoryDialogue.SpeakerA, "一二三", StoryDialogue.SpeakerB, "四五", StoryDialogue.SpeakerD, "六");
        GameTime.TimeScale = 0f;
        int frames = 0;
        dialogue.Show("three", DialogueSide.Inner, () => ends++);
        while (ends == 0 && frames < 1000)
        {
            Step();
            frames++;
            Assert.Equal(0f, GameTime.TimeScale);
            if (dialogue.LineFinished) dialogue.Advance();
        }
        // Three lead-ins and six characters; each tap comes on the frame after a line completes.
        int expected = 3 * StoryDialogue.LeadInFrames + 6 * StoryDialogue.FramesPerCharacter;
        // With a lead-in of 30 and 3 frames a character this is 90 + 18 = 108, give or take one
        // frame for when the tap lands.
        Assert.InRange(frames, expected - 1, expected + 1);
    }
}
