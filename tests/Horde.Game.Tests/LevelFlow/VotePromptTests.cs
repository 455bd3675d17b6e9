/*
 * Checks the prompt that asks for a rating when level 3 is cleared on a save that has not answered
 * it. Either answer stores vt as 5, closes the prompt and leaves the end panel up; only rating may
 * open the store page, through a RecordingBrowser that keeps the addresses.
 */
namespace Horde.Game.Tests.LevelFlow;

public sealed class VotePromptTests
{
    public VotePromptTests() => GameSession.Begin();

    /// <summary>
    /// Leaves every link but the store page empty, and takes a log when the test wants to read the
    /// messages.
    /// </summary>
    private static GameServices WithStorePage(string url, RecordingBrowser browser, Horde.Engine.MemoryLog? log = null) =>
        new(log ?? new Horde.Engine.MemoryLog(), browser, LinkSettings.Empty with { StorePageUrl = url });

    [Fact]
    public void A_fresh_install_is_asked_once_and_closing_the_prompt_opens_nothing()
    {
        var browser = new RecordingBrowser();
        var level = LevelFlowScene.Start(3, services: WithStorePage("https://store.example/horde", browser));
        level.Kill(12);
        Assert.True(level.Shown("vote"));
        level.Run(2.6f);
        Assert.True(level.Shown("OyunSonu"));

        // The end panel is up too, but its button must not leave while the prompt is open.
        level.Tap("OkTiklama");
        Assert.False(level.InMenu);

        level.Tap("VoteKapat");
        Assert.False(level.Shown("vote"));
        Assert.True(level.Shown("OyunSonu"));
        Assert.Empty(browser.Opened);
        votekayit.Yuklevt();
        Assert.Equal(5f, votekayit.vt);

        level.Tap("OkTiklama");
        Assert.True(level.InMenu);

        // A second Start in the same test keeps the store, so this is the next game on a save that
        // has already answered.
        var again = LevelFlowScene.Start(3);
        again.Clear();
        Assert.True(again.Shown("OyunSonu"));
        Assert.False(again.Object("vote").IsShownSelf);
    }

    [Theory]
    [InlineData("https://store.example/horde?id=1", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("", false)]
    public void Rating_opens_only_a_web_store_page_and_leaves_the_end_panel_up(string url, bool opens)
    {
        var browser = new RecordingBrowser();
        var log = new Horde.Engine.MemoryLog();
        var level = LevelFlowScene.Start(3, services: WithStorePage(url, browser, log));
        level.Kill(12);

        level.Tap("VoteUsTiklama");

        Assert.Equal(opens ? 1 : 0, browser.Opened.Count);
        if (opens) Assert.Equal(new Uri(url), browser.Opened[0]);
        Assert.False(level.Shown("vote"));
        // Only the few frames of the tap have run since the last kill, so rating brings up the end
        // panel without the usual pause.
        Assert.True(level.Shown("OyunSonu"));
        Assert.False(level.InMenu);
        votekayit.Yuklevt();
        Assert.Equal(5f, votekayit.vt);
        if (url.Length == 0) Assert.Equal(["No store page is configured."], log.Messages);
    }
}
