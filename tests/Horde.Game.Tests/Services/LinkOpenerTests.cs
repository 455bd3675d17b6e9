/*
 * Checks which addresses LinkOpener hands to the browser, with a recording browser and an
 * in-memory log in place of real ones. An http or https address with a host passes, even with
 * spaces around or inside it; other schemes, bare paths, empty text and null are refused.
 */
using Horde.Engine;

namespace Horde.Game.Tests;

public class LinkOpenerTests
{
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org", true)]
    [InlineData("  https://example.org/a b  ", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("ftp://example.org", false)]
    [InlineData("https://", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_web_addresses_reach_the_browser(string? url, bool opens)
    {
        var browser = new RecordingBrowser();
        var log = new MemoryLog();

        bool opened = new LinkOpener(browser, log).Open(url, "privacy policy");

        Assert.Equal(opens, opened);
        Assert.Equal(opens ? 1 : 0, browser.Opened.Count);
        // Every attempt leaves exactly one trace, an opened page or a log entry, so a refusal
        // can't pass unnoticed.
        Assert.Equal(opens ? 0 : 1, log.Entries.Count);
    }

    [Fact]
    public void A_failing_browser_is_logged_and_the_game_goes_on()
    {
        var log = new MemoryLog();
        bool opened = new LinkOpener(new RecordingBrowser { Fail = true }, log).Open("https://example.org", "store");
        Assert.False(opened);
        // The entry must carry both the caller's label and the failure text.
        Assert.Contains(log.Messages, m => m.Contains("store", StringComparison.Ordinal) && m.Contains("no browser", StringComparison.Ordinal));
    }
}
