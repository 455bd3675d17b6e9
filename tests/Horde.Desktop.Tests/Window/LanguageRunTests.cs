using Horde.Game;

namespace Horde.Desktop.Tests.Window;

/// <summary>
/// Each language played from a fresh install in the real window: the main menu, the heads-up display, the pause
/// menu and both death screens are photographed and their shown labels read back. Every label of a text table
/// that a screen shows must show the language's text, every copy of it, and its place in the picture must hold
/// drawn text.
/// The seven runs are split over three classes so that they run side by side.
/// </summary>
public abstract class LanguageRunTests(VirtualScreen screen)
{
    /// <summary>The first-run question's button of each language, by column.</summary>
    private static readonly string[] LanguageButtons = ["englishtiklama", "trtiklama", "brtiklama", "isptiklama", "almtiklama", "rustiklama", "hinttiklama"];

    /// <summary>The labels each screen must show, beside any other label of its table that it shows.</summary>
    private static readonly (string File, LabelTextTable Table, string[] Required)[] Screens =
    [
        ("menu", MenuLabelTexts.Table, ["play", "weapon", "kasa", "missions", "exit", "Settings"]),
        ("hud", InGameLabelTexts.Table, ["Fire"]),
        ("pause", InGameLabelTexts.Table, ["GamePaused", "Continue", "Exit"]),
        ("death", InGameLabelTexts.Table, ["DeadYazi", "playagain", "Exit", "UpgradeWeapon"]),
        ("endless-death", InGameLabelTexts.Table, ["DeadYazi", "playagain", "Exit"]),
    ];

    protected void Every_screen_speaks(int column)
    {
        Needs.Screen(screen);
        var run = ScriptedRun.Play(screen, "every-language.txt", ["--seed", "5"],
            fill: new Dictionary<string, string> { ["language"] = LanguageButtons[column] });

        var wrong = new List<string>();
        foreach (var (file, table, required) in Screens)
        {
            var labels = run.Labels(file + ".labels");
            var picture = run.Picture(file + ".png");
            foreach (var name in required)
                if (!labels.Named(name).Any()) wrong.Add($"{file}: no label {name} on screen");
            foreach (var label in labels.All)
            {
                if (table.IndexOf(label.Name) < 0) continue;
                if (label.Text != table.Text(label.Name, column))
                    wrong.Add($"{file}: {label.Name} shows \"{label.Text}\" instead of \"{table.Text(label.Name, column)}\"");
                else if (!HasInk(picture, label))
                    wrong.Add($"{file}: {label.Name} (\"{label.Text}\") shows no text in the picture");
            }
        }
        // The heads-up lines join a translated part and a number; the endless title stays under the death screen.
        var hud = run.Labels("hud.labels");
        var hudPicture = run.Picture("hud.png");
        Expect(wrong, "hud", hud["kalanzombitext"], HeadsUpTexts.CounterPrefix[column] + "5", hudPicture);
        Expect(wrong, "hud", hud["puansayi"], HeadsUpTexts.LevelPrefix[column] + "1", hudPicture);
        Expect(wrong, "endless-death", run.Labels("endless-death.labels")["puansayi"], HeadsUpTexts.EndlessTitle[column], picture: null);
        // The pause menu's way to the settings borrows the menu's word.
        Expect(wrong, "pause", run.Labels("pause.labels")["PauseSettingsText"], MenuLabelTexts.Table.Text("Settings", column), run.Picture("pause.png"));
        Assert.True(wrong.Count == 0, $"{LanguageButtons[column]} in {run.Folder}:\n" + string.Join("\n", wrong));
    }

    private static void Expect(List<string> wrong, string file, ShownLabel label, string text, PngImage? picture)
    {
        if (label.Text != text) wrong.Add($"{file}: {label.Name} shows \"{label.Text}\" instead of \"{text}\"");
        else if (picture is not null && !HasInk(picture, label)) wrong.Add($"{file}: {label.Name} (\"{label.Text}\") shows no text in the picture");
    }

    /// <summary>Drawn text leaves strokes much brighter or darker than the rest of its box.</summary>
    private static bool HasInk(PngImage picture, ShownLabel label)
    {
        int x0 = Math.Max(0, label.X), y0 = Math.Max(0, label.Y);
        int x1 = Math.Min(picture.Width, label.X + label.Width), y1 = Math.Min(picture.Height, label.Y + label.Height);
        int darkest = 765, brightest = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b) = picture[x, y];
                int v = r + g + b;
                darkest = Math.Min(darkest, v);
                brightest = Math.Max(brightest, v);
            }
        return brightest - darkest > 120;
    }
}

public sealed class LanguageRunTests1(VirtualScreen screen) : LanguageRunTests(screen), IClassFixture<VirtualScreen>
{
    [SkippableTheory]
    [InlineData(Language.English)]
    [InlineData(Language.Turkish)]
    [InlineData(Language.Portuguese)]
    public void Every_screen_speaks_the_language(int column) => Every_screen_speaks(column);
}

public sealed class LanguageRunTests2(VirtualScreen screen) : LanguageRunTests(screen), IClassFixture<VirtualScreen>
{
    [SkippableTheory]
    [InlineData(Language.Spanish)]
    [InlineData(Language.German)]
    public void Every_screen_speaks_the_language(int column) => Every_screen_speaks(column);
}

public sealed class LanguageRunTests3(VirtualScreen screen) : LanguageRunTests(screen), IClassFixture<VirtualScreen>
{
    [SkippableTheory]
    [InlineData(Language.Russian)]
    [InlineData(Language.Hindi)]
    public void Every_screen_speaks_the_language(int column) => Every_screen_speaks(column);
}
