using System.Collections;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Rendering;
using Realmbound.Engine.UI;
using Realmbound.Game.Core;

namespace Realmbound.Game.UI;

/// <summary>Which side of the story a dialogue belongs to; kept, nothing depends on it.</summary>
public enum DialogueSide { Outer, Inner }

/// <summary>
/// A short scripted conversation over the battle: one line at a time with the speaker's portrait and name, typed
/// out after a lead-in. The pace is counted in rendered frames so it runs the same while time is stopped. A tap
/// completes the line, the next tap moves on, the tap after the last line closes it and runs the end callback.
/// </summary>
public sealed class StoryDialogue : BaseLayout
{
    public const string FirstKey = "jq_1";
    public const string SecondKey = "jq_2";
    /// <summary>The timed defence's first-visit intro: the prefix the mode completes with its dialogue number.</summary>
    public const string TimedIntroPrefix = "timed_intro_";
    public const string TimedIntroKey = TimedIntroPrefix + "0";
    // Who speaks each line of the timed intro; the lines are the key table's "timed_intro_0_1" and on.
    static readonly string[] TimedIntroSpeakers = { SpeakerC, SpeakerA, SpeakerC, SpeakerA };
    public const string SpeakerA = "A", SpeakerB = "B", SpeakerC = "C", SpeakerD = "D";
    public const int LeadInFrames = 30;
    public const int FramesPerCharacter = 3;
    const string TypingRoutine = "TypeLine";

    public Button tap = null!;
    public Label lineText = null!;
    public Label? nameLabel;
    public Image portrait = null!;
    /// <summary>The full text of the line being typed; cleared when the player completes it early.</summary>
    public string result = "";

    readonly Dictionary<string, string[]> dialogues = new(StringComparer.Ordinal);
    readonly Dictionary<string, Sprite?> portraits = new(StringComparer.Ordinal);
    Action? endCallback;
    bool skipRequested;
    int position;
    string[] current = Array.Empty<string>();
    bool lineFinished = true;
    DialogueSide side;

    public bool LineFinished => lineFinished;
    public DialogueSide Side => side;

    protected override void Awake()
    {
        // Not the base's: the dialogue has no close button; only its last tap closes it.
        tap.OnClick.AddListener(Advance);
        var library = PrefabLibrary.instance;
        portraits[SpeakerA] = library?.storyImages[18];
        portraits[SpeakerB] = library?.storyImages[19];
        portraits[SpeakerC] = library?.storyImages[17];
        portraits[SpeakerD] = library?.storyImages[20];
        dialogues[FirstKey] = new[] { SpeakerA, StoryTexts.Line1, SpeakerA, StoryTexts.Line2, SpeakerC, StoryTexts.Line3 };
        dialogues[SecondKey] = new[]
        {
            SpeakerA, StoryTexts.Line1, SpeakerA, StoryTexts.Line4, SpeakerB, StoryTexts.Line5, SpeakerA, StoryTexts.Line6,
            SpeakerD, StoryTexts.Line7,
        };
        var intro = new List<string>();
        for (int i = 0; i < TimedIntroSpeakers.Length; i++)
            intro.AddRange(new[] { TimedIntroSpeakers[i], Localization.Get($"{TimedIntroKey}_{i + 1}") });
        dialogues[TimedIntroKey] = intro.ToArray();
    }

    /// <summary>Adds or replaces a dialogue (speaker, line, speaker, line ...).</summary>
    public void SetDialogue(string key, params string[] pairs) => dialogues[key] = pairs;

    // An empty per-frame step: the back key never closes a story.
    protected override void Update() { }

    /// <summary>Starts the dialogue of that key; an unknown key shows nothing and never runs the callback.</summary>
    public void Show(string key, DialogueSide kind, Action? onEnd)
    {
        Owner.SetActive(true);
        if (!dialogues.TryGetValue(key, out var lines) || lines.Length < 2)
        {
            Owner.SetActive(false);
            return;
        }
        endCallback = onEnd;
        side = kind;
        current = lines;
        position = 0;
        ShowLine(current[0], current[1]);
    }

    void ShowLine(string speaker, string text)
    {
        lineFinished = false;
        // A tap left over from a dialogue hidden mid-line must not skip this one.
        skipRequested = false;
        portrait.Sprite = portraits.GetValueOrDefault(speaker);
        if (nameLabel != null) nameLabel.Text = StoryTexts.SpeakerName(speaker);
        result = text;
        lineText.Text = "";
        StopRoutine(TypingRoutine);
        StartRoutine(TypingRoutine, TypeLine());
        position += 2;
    }

    /// <summary>The tap: completes the line being typed, else shows the next line, else closes.</summary>
    public void Advance()
    {
        if (!lineFinished)
        {
            skipRequested = true;
            return;
        }
        if (position + 1 < current.Length)
        {
            ShowLine(current[position], current[position + 1]);
            return;
        }
        if (!IsShown) return;
        // Taken before the close: a second close (or a callback that taps again) never runs it twice.
        var callback = endCallback;
        endCallback = null;
        Close();
        callback?.Invoke();
    }

    IEnumerator TypeLine()
    {
        for (int frame = 0; frame < LeadInFrames; frame++)
        {
            yield return null;
            if (skipRequested) { Skip(); yield break; }
        }
        if (result.Length == 0)
        {
            lineFinished = true;
            yield break;
        }
        string text = result;
        for (int i = 0; i < text.Length; i++)
        {
            lineText.Text += text[i];
            for (int f = 0; f < FramesPerCharacter; f++)
            {
                yield return null;
                if (skipRequested) { Skip(); yield break; }
            }
        }
        lineFinished = true;
    }

    void Skip()
    {
        skipRequested = false;
        lineText.Text = result;
        result = "";
        lineFinished = true;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Hidden from outside mid-line: the typing stops with the object and the callback is dropped.
        StopRoutine(TypingRoutine);
        endCallback = null;
        lineFinished = true;
    }

    /// <summary>The dialogue's layout (hidden) on <paramref name="parent"/>: a tap area over the window and a box at the bottom.</summary>
    public static StoryDialogue Build(SceneObject parent)
    {
        var rt = new SceneObject("StoryDialogue", parent).AddComponent<RectTransform>();
        rt.Owner.SetActive(false);
        rt.Stretch();
        var back = rt.Owner.AddComponent<Image>();
        back.Color = new Color(0, 0, 0, 0.25f);
        var tap = rt.Owner.AddComponent<Button>();
        tap.TargetGraphic = back;
        var bottom = new Vector2(0.5f, 0);
        var box = UiKit.Image(rt.Owner, "Box", new Vector2(1100, 210), new Vector2(0, 20), UiKit.Piece("panel_dark"), null, bottom, bottom);
        box.RaycastTarget = false;
        var portrait = UiKit.Image(box.Owner, "Portrait", new Vector2(170, 170), new Vector2(-450, 0));
        portrait.PreserveAspect = true;
        portrait.RaycastTarget = false;
        var name = UiKit.Label(box.Owner, "Name", "", 28, new Vector2(300, 40), new Vector2(-190, 70), new Color(255, 214, 120), TextAnchor.MiddleLeft);
        var text = UiKit.Label(box.Owner, "Text", "", 26, new Vector2(780, 120), new Vector2(60, -20), Color.White, TextAnchor.UpperLeft);
        text.Wrap = true;
        var hint = UiKit.Label(box.Owner, "Hint", StoryTexts.TapHint, 18, new Vector2(300, 24), new Vector2(380, -85), new Color(200, 200, 210), TextAnchor.MiddleRight);
        hint.RaycastTarget = false;
        // The object is inactive, so the component's creation (which wires the tap) waits for its first showing.
        var dialogue = rt.Owner.AddComponent<StoryDialogue>();
        dialogue.tap = tap;
        dialogue.lineText = text;
        dialogue.nameLabel = name;
        dialogue.portrait = portrait;
        return dialogue;
    }
}
