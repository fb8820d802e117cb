/*
 * Checks the engine's platform services: which addresses may be opened, how pause and quit events
 * are raised, and that the clipboard returns its text. The events are collected in lists, so
 * repeated or missing calls show up in the sequence.
 */
namespace Realmbound.Engine.Tests;

public class PlatformTests : EngineTest
{
    [Theory]
    [InlineData("https://example.com/sign?day=3", true)]
    [InlineData("http://127.0.0.1:8080/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_web_links_are_opened(string? url, bool opened)
    {
        // A refused address makes Open return false, and null or empty text is refused rather than
        // thrown on. An accepted one is recorded in its normalised absolute form, hence the
        // comparison through Uri.
        Assert.Equal(opened, Links.Open(url));
        if (opened) Assert.Equal(new Uri(url!).AbsoluteUri, Links.LastOpened);
    }

    [Fact]
    public void Pause_and_quit_reach_their_listeners_once()
    {
        var seen = new List<string>();
        Application.PauseChanged += p => seen.Add(p ? "pause" : "resume");
        Application.Quitting += () => seen.Add("quit");
        Application.SetPaused(true);
        // The state does not change, so no event follows.
        Application.SetPaused(true);
        Application.SetPaused(false);
        Application.Quit();
        Application.Quit();
        Assert.Equal(["pause", "resume", "quit"], seen);
        Assert.True(Application.QuitRequested);
        Clipboard.SetText("兑换码 ABC");
        Assert.Equal("兑换码 ABC", Clipboard.GetText());
    }

    [Fact]
    public void Closing_while_in_the_background_still_gives_a_last_pause()
    {
        var seen = new List<bool>();
        Application.PauseChanged += seen.Add;
        Application.SetPaused(true);
        // Unlike SetPaused, this raises the event even when already paused, hence the second true.
        Application.PauseForExit();
        Assert.Equal([true, true], seen);
        Assert.True(Application.IsPaused);
    }
}
