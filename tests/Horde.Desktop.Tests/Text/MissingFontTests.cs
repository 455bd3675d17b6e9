using Horde.Engine;
using Horde.Game;

namespace Horde.Desktop.Tests;

public class MissingFontTests
{
    [Fact]
    public void Without_a_Devanagari_font_Hindi_draws_what_it_can_and_the_log_names_the_package_once()
    {
        var log = new MemoryLog();
        var withoutDevanagari = new TextFontOptions
        {
            DevanagariFamilies = ["No Such Devanagari Family"],
            MatchByCharacter = false,
            FontFiles = [],
        };
        using var rasterizer = new SkiaTextRasterizer(log, withoutDevanagari);
        Assert.DoesNotContain("Noto Sans Devanagari", rasterizer.FontFamilies);
        string hindi = MenuLabelTexts.Table.Text("exit", Language.Hindi);

        Assert.NotEmpty(rasterizer.FindMissingCharacters(hindi));
        var bitmap = rasterizer.Render(new TextRequest(hindi, 24, 0xFFFFFFFF, 120, 40));
        rasterizer.Render(new TextRequest(InGameLabelTexts.Table.Text("DeadYazi", Language.Hindi), 24, 0xFFFFFFFF, 120, 40));

        Assert.Equal(120 * 40 * 4, bitmap.Rgba.Length);
        var warning = Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("fonts-noto-core", warning.Message);
        if (rasterizer.FontFamilies.Count > 0)
            Assert.Empty(rasterizer.FindMissingCharacters(MenuLabelTexts.Table.Text("exit", Language.German)));
    }
}
