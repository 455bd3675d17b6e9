using Horde.Engine;
using Horde.Game.Tests.GameScene;

namespace Horde.Game.Tests.I18n;

/// <summary>
/// Walks the screens in each language and in English, and fails on any text shown in a language that is still its
/// English text: the menu, its settings and the privacy statement, the options pages with the controls page's question
/// and the display trial, the level select, the weapon shop with its buy question and colour shop, the missions, the
/// crates with a crate's reveal and prize, the heads-up display with the empty-magazine hint, the pause menu and its
/// options, a notice, both death screens, a level's end and the rating question.
/// </summary>
public sealed class SevenLanguageWalkTests
{
    /// <summary>Texts that are rightly the same as in English, in a language, and why.</summary>
    private static readonly (int Column, string Text, string Why)[] SameAsEnglish =
    [
        (Language.Portuguese, "Mouse", "Brazilian Portuguese calls the mouse a mouse"),
        (Language.Portuguese, "OK", "OK is Brazilian Portuguese for OK"),
        (Language.German, "OK", "OK is German for OK"),
    ];

    /// <summary>Texts that stay in every language, and why.</summary>
    private static readonly (string Text, string Why)[] Everywhere =
    [
        ("HORDE", "the game's name"),
        ("II", "the pause button's symbol"),
        ("x0", "the health kits' count, a number"),
        ("English", "the language buttons name each language as its speakers write it"),
        ("Türkçe", "the language buttons name each language as its speakers write it"),
        ("Português", "the language buttons name each language as its speakers write it"),
        ("Español", "the language buttons name each language as its speakers write it"),
        ("Deutsch", "the language buttons name each language as its speakers write it"),
        ("Русский", "the language buttons name each language as its speakers write it"),
        ("हिन्दी", "the language buttons name each language as its speakers write it"),
        ("AK-47", "a gun's own name, as the weapon table gives it"),
        ("M4A1", "a gun's own name, as the weapon table gives it"),
        ("P90", "a gun's own name, as the weapon table gives it"),
        ("Shotgun", "a gun's own name, as the weapon table gives it"),
        ("Gatling", "a gun's own name, as the weapon table gives it"),
    ];

    /// <summary>Texts the game's rules write the same in every language, by their form, and why.</summary>
    private static readonly (System.Text.RegularExpressions.Regex Form, string Why)[] RulesEverywhere =
    [
        (new(@"^Finish\n\d+/\d+$|^Finished$"), "a mission's progress label, the same in every language by the rules"),
        (new(@"^\+ \d+ Gold$|^You Earned \d+ Shoot Gold$"), "a crate's prize text, the same in every language by the rules"),
        (new(@"^Score :? ?\d+\n ?High Score \d+$"), "the endless level's score lines, the same in every language by the rules"),
        (new(@"^Next Level : (\d+|-) ?$"), "the level end's next-level label, the same in every language by the rules"),
    ];

    public static TheoryData<int> Languages() => [Language.Turkish, Language.Portuguese, Language.Spanish, Language.German, Language.Russian, Language.Hindi];

    [Theory]
    [MemberData(nameof(Languages))]
    public void No_screen_shows_an_English_text_in_another_language(int column)
    {
        var english = Walk(Language.English);
        var other = Walk(column);
        var left = new List<string>();
        foreach (var (screen, texts) in english)
        {
            Assert.True(other.TryGetValue(screen, out var shown), $"the walk did not reach {screen} in language {column}");
            foreach (var (label, text) in texts)
                if (shown.TryGetValue(label, out var translated) && translated == text && !MayStay(text, column))
                    left.Add($"{screen}: {label} \"{text}\"");
        }
        Assert.True(left.Count == 0, $"English in language {column}:\n{string.Join("\n", left)}");
    }

    /// <summary>
    /// Numbers and symbols, key and button names, a text the game's own tables give identically in that language, and
    /// the short list above.
    /// </summary>
    private static bool MayStay(string text, int column)
    {
        if (!text.Any(char.IsLetter)) return true;
        if (KeyNames.Contains(text)) return true;
        if (SameInTables(column).Contains(text)) return true;
        if (RulesEverywhere.Any(e => e.Form.IsMatch(text))) return true;
        return SameAsEnglish.Any(e => e.Column == column && e.Text == text) || Everywhere.Any(e => e.Text == text);
    }

    private static readonly HashSet<string> KeyNames = AllKeyNames();

    private static HashSet<string> AllKeyNames()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int k = 1; k < (int)Key.Count; k++) names.Add(InputCode.Of((Key)k).Name);
        for (int b = 0; b < (int)MouseButton.Count; b++) names.Add(InputCode.Of((MouseButton)b).Name);
        for (int b = 0; b < (int)GamepadButton.Count; b++) names.Add(InputCode.Of((GamepadButton)b).Name);
        return names;
    }

    private static HashSet<string> SameInTables(int column)
    {
        var same = new HashSet<string>(StringComparer.Ordinal);
        foreach (var table in new[] { MenuLabelTexts.Table, InGameLabelTexts.Table, PrivacyTexts.Table })
            foreach (var row in table.Rows)
                if (row.Texts[column] == row.Texts[Language.English]) same.Add(row.Texts[Language.English]);
        return same;
    }

    /// <summary>Every screen of the walk with the texts shown on it, by the label's place in the scene.</summary>
    private static Dictionary<string, Dictionary<string, string>> Walk(int column)
    {
        float dil = column + 1;
        var screens = new Dictionary<string, Dictionary<string, string>>();
        var run = MenuRun.Start(() =>
        {
            dilsistem.dil = dil;
            dilsistem.Kaydetdil();
            baslamadil.dils = dil;
            baslamadil.Kaydetdils();
            Puan.para = 50000;
            Puan.Kaydet();
        });
        run.Seconds(1);
        screens["main menu"] = Shown(run.Scene);
        run.Press(nameof(Menu.AyarAcma));
        run.Seconds(1);
        screens["settings"] = Shown(run.Scene);
        // The statement a build without a privacy-policy page shows in its place.
        run.Object("PrivacyStatement").Show();
        run.Frames(2);
        screens["privacy statement"] = Shown(run.Scene);
        run.Press(nameof(Menu.ClosePrivacyStatement));
        run.Press(nameof(Menu.GameSettingsAcma));
        run.Seconds(1);
        screens["game settings"] = Shown(run.Scene);
        WalkOptions(run.Host, "menu", screens);
        run.Press(nameof(Menu.GameSettingsGeri));
        run.Seconds(1);
        run.Press(nameof(Menu.AyarGeri));
        run.Seconds(1);
        WalkMenuPanels(run, screens);
        WalkPlay(dil, screens);
        return screens;
    }

    /// <summary>The level select, the weapon shop with its dialogs and colour shop, the missions and the crates with a crate's reveal and prize.</summary>
    private static void WalkMenuPanels(MenuRun run, Dictionary<string, Dictionary<string, string>> screens)
    {
        void Open(string screen, params string[] presses)
        {
            foreach (var press in presses)
            {
                run.Press(press);
                run.Seconds(1.2f);
            }
            screens[screen] = Shown(run.Scene);
        }

        Open("level select", nameof(Menu.Oyna), nameof(Menu.StoryMode));
        Open("game mode", nameof(Menu.LevelSecGeri));
        run.Press(nameof(Menu.OyunModuGeri));
        run.Seconds(1.2f);
        Open("weapon shop", nameof(Menu.WeaponMode));
        run.Object("uyari").Show();
        run.Frames(2);
        screens["equip warning"] = Shown(run.Scene);
        run.Press(nameof(Menu.UyariOKTiklama));
        Open("buy question", "Akm_SatinAlmaAcAkm");
        Open("bought", nameof(Menu.AkmSatinAl));
        Open("colour shop", nameof(Menu.AkmRenk));
        Open("colour shop closed", nameof(Menu.AkmRenkGeri), nameof(Menu.WeaponGeri));
        Open("missions", nameof(Menu.MissionsMenu));
        run.Press(nameof(Menu.MissionsGeri));
        run.Seconds(1.2f);
        Open("crates", nameof(Menu.KasaMenu));
        Open("small crate", nameof(Kasalar.Kasa1EkranAc));
        run.Press(nameof(Kasalar.kasa1Acma));
        run.Seconds(Kasalar.ShakeSeconds / 2);
        screens["crate reveal"] = Shown(run.Scene);
        run.Seconds(Kasalar.ShakeSeconds + Kasalar.RevealSeconds + 0.5f);
        screens["crate prize"] = Shown(run.Scene);
    }

    /// <summary>Play with the empty-magazine hint, the pause menu and its options, a notice, both death screens, a level's end and the rating.</summary>
    private static void WalkPlay(float dil, Dictionary<string, Dictionary<string, string>> screens)
    {

        var play = Play.Level(1, language: dil);
        play.KeepPlayerAlive = true;
        play.Frames(30);
        var weapon = play.Scene.FindAll<ates>().Single();
        weapon.mermisayisi = 0;
        weapon.toplammermisayisi = 0;
        play.Tap(play.Scene.Find("AtesButon")!);
        play.Frames(1);
        screens["play"] = Shown(play.Scene);
        Tap(play.Host, Key.Escape);
        screens["pause"] = Shown(play.Scene);
        play.Tap(play.Scene.Find(nameof(durdurmaoyun.MenuGit))!);
        screens["leave question"] = Shown(play.Scene);
        play.Tap(play.Scene.Find(nameof(durdurmaoyun.GeriGit))!);
        play.Tap(play.Scene.Find("PauseSettings")!);
        screens["pause options"] = Shown(play.Scene);
        WalkOptions(play.Host, "pause", screens);
        GameSession.Current.Notices.Post(PlayerNotice.CannotSave("the disk is full"));
        play.Frames(2);
        screens["notice"] = Shown(play.Scene);

        foreach (int level in new[] { 1, LevelTable.EndlessLevel })
        {
            var dying = Play.Level(level, language: dil);
            dying.Frames(2);
            Can.karaktercan = 0;
            dying.Seconds(Can.DeathScreenDelay + 0.5f);
            screens[$"death screen {level}"] = Shown(dying.Scene);
        }

        // Level 3 cleared: the end panel with the rating question over it, then the end panel alone.
        var ending = Play.Level(3, language: dil);
        ending.KeepPlayerAlive = true;
        ending.Frames(2);
        DalgaKaydet.zombioldurme = LevelTable.Row(3)!.ClearedAt;
        ending.Seconds(3);
        screens["rating"] = Shown(ending.Scene);
        ending.Director.VoteKapat();
        ending.Frames(2);
        screens["level end"] = Shown(ending.Scene);
    }

    private static void WalkOptions(GameHost host, string from, Dictionary<string, Dictionary<string, string>> screens)
    {
        var scene = host.ActiveScene!;
        var pages = scene.FindFirst<OptionsPages>()!;
        foreach (var page in Enum.GetValues<OptionsPage>())
        {
            pages.Open(page);
            host.Run(2, Play.Frame);
            screens[$"{from} {page}"] = Shown(scene);
        }
        pages.Open(OptionsPage.Controls);
        pages.Controls!.Listen(new BindingSlot(ControlAction.Reload, 0));
        host.Run(2, Play.Frame);
        screens[$"{from} binding prompt"] = Shown(scene);
        pages.Controls.Cancel();
        pages.Open(OptionsPage.Display);
        pages.Trial!.TryMode(WindowMode.Borderless);
        host.Run(2, Play.Frame);
        screens[$"{from} display trial"] = Shown(scene);
        pages.Trial.Revert();
        pages.Close();
        host.Run(2, Play.Frame);
    }

    private static void Tap(GameHost host, Key key)
    {
        host.Input.SetKey(key, true);
        host.Run(1, Play.Frame);
        host.Input.SetKey(key, false);
        host.Run(1, Play.Frame);
    }

    /// <summary>The texts of the labels on the screen, each by the names of the objects above it.</summary>
    private static Dictionary<string, string> Shown(Scene scene)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        UiSystem.Of(scene).Layout(scene.Host.Input.ScreenSize);
        foreach (var e in scene.Entities)
        {
            if (e.IsDestroyed || !e.IsShown || e.Get<Label>() is not { } label || string.IsNullOrWhiteSpace(label.Text)) continue;
            // Panels slid off the screen are shown but not seen.
            if (e.Get<UiElement>() is not { IsOnScreen: true }) continue;
            var path = e.Name;
            for (var p = e.Parent; p is not null; p = p.Parent) path = p.Name + "/" + path;
            int n = 0;
            while (!texts.TryAdd(n == 0 ? path : $"{path}#{n}", label.Text)) n++;
        }
        return texts;
    }
}
