/*
 * Draws Hindi and Latin texts on systems set up to lack fonts, and checks that rendering still
 * returns a full bitmap and that the log gets a single warning with advice for the player. Both
 * setups run through the same test.
 */
using Horde.Engine;
using Horde.Game;

namespace Horde.Desktop.Tests;

public class MissingFontTests
{
    /// <summary>
    /// Every way to Devanagari is closed: the game's own fonts, the system's families, matching by
    /// character and extra files.
    /// </summary>
    private static readonly TextFontOptions WithoutDevanagari = new()
    {
        GameDevanagariFonts = [],
        DevanagariFamilies = ["No Such Devanagari Family"],
        MatchByCharacter = false,
        FontFiles = [],
    };

    /// <summary>
    /// Inherits the closed ways above and closes those for Latin too.
    /// </summary>
    private static readonly TextFontOptions WithoutAnyFont = WithoutDevanagari with { GameTextFonts = [], TextFamilies = [] };

    public static TheoryData<string, TextFontOptions> Systems() => new()
    {
        { "no Devanagari font", WithoutDevanagari },
        { "no font at all", WithoutAnyFont },
    };

    [Theory]
    [MemberData(nameof(Systems))]
    public void A_missing_font_draws_what_it_can_and_says_once_what_the_player_can_do(string system, TextFontOptions options)
    {
        var log = new MemoryLog();
        using var rasterizer = new SkiaTextRasterizer(log, options);
        Assert.DoesNotContain("Noto Sans Devanagari", rasterizer.FontFamilies);
        string hindi = MenuLabelTexts.Table.Text("exit", Language.Hindi);

        Assert.NotEmpty(rasterizer.FindMissingCharacters(hindi));
        var bitmap = rasterizer.Render(new TextRequest(hindi, 24, 0xFFFFFFFF, 120, 40));
        rasterizer.Render(new TextRequest(InGameLabelTexts.Table.Text("DeadYazi", Language.Hindi), 24, 0xFFFFFFFF, 120, 40));
        rasterizer.Render(new TextRequest("Oyna", 24, 0xFFFFFFFF, 120, 40));

        Assert.Equal(120 * 40 * 4, bitmap.Rgba.Length);
        // Three renders, two of them Hindi, must still leave one warning.
        var warning = Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains(TextFontOptions.GameFontFolder, warning.Message);
        Assert.Contains("Font Book", warning.Message);
        // German text lacks characters only where no font was found at all.
        Assert.Equal(rasterizer.FontFamilies.Count == 0, rasterizer.FindMissingCharacters("Ausgang").Count > 0);
        _ = system;
    }
}
