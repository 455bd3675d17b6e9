/*
 * Builds the menu's user interface panel by panel, storing the entities and labels it makes in the
 * menu, loader and settings objects it was given. The builders also keep the level buttons,
 * sensitivity controls and balance labels, because the components that need them sit on a holders
 * entity created after the panels. ConnectHolders therefore has to run last: it joins those kept
 * parts to the holders, then binds the buttons still without a handler by looking up their entity
 * names. A button's name is thus part of its behaviour. The small classes at the end supply the
 * click on pointer presses and the two generated sounds.
 */
using Horde.Engine;
using static Horde.Game.MenuUi;
using static Horde.Game.PanelSlides;

namespace Horde.Game;

/// <summary>The panels of the menu scene, one builder method each, filling the fields of <see cref="Menu"/> as they go.</summary>
internal sealed class MenuSceneParts(Scene scene, Entity canvas, Menu menu, Loading loader, Settings settings)
{
    /// <summary>The upper tab panels cover the tip below them completely.</summary>
    private static readonly Color TabColour = new(0.07f, 0.07f, 0.1f);

    /// <summary>
    /// Filled by BuildGameMode and BuildLevelSelect and read by ConnectHolders. The endless level
    /// appears twice, once from each panel, so a level number is not a unique key here.
    /// </summary>
    private readonly List<(int Level, Button Button)> levelButtons = [];
    /// <summary>
    /// These stay null until BuildSettings runs, and get their handlers in ConnectHolders, because
    /// the Sens component they call is on the holders entity.
    /// </summary>
    private Button? sensDown, sensUp;
    private Label? sensText;

    /// <summary>
    /// Null until BuildTopBar has run. MenuScene passes this label and shoottext to the holders, so
    /// the top bar has to be built before the holders are added.
    /// </summary>
    public Label? puansayi { get; private set; }

    public Label? shoottext { get; private set; }

    public void BuildMainMenu()
    {
        // Of the panels given a slide in this class, this one alone starts in view. It also passes
        // its pair of slide names with the "geri" one first, the reverse of the other panels.
        var panel = menu.AnaMenu = Group(scene, "AnaMenu", canvas).Slide("anamenugeri", "anamenu", Left, startsIn: true);
        Text(scene, "Title", panel, 60, 90, 420, 90, "HORDE", 76).Color = new Color(0.85f, 0.15f, 0.1f);
        // No handler is attached here: the entity name is the key by which ConnectHolders later
        // finds the method to call. A new button of this kind needs a matching case in
        // NavigationHandler, or building the menu throws.
        Button(scene, nameof(Menu.Oyna), panel, 60, 200, 380, 70, "play", "Play");
        Button(scene, nameof(Menu.WeaponMode), panel, 60, 285, 380, 70, "weapon", "Weapon");
        Button(scene, nameof(Menu.KasaMenu), panel, 60, 370, 380, 70, "kasa", "Case");
        Button(scene, nameof(Menu.MissionsMenu), panel, 60, 455, 380, 70, "missions", "Missions");
        Button(scene, nameof(Menu.ExitCikisB), panel, 60, 540, 380, 70, "exit", "Exit", BackColour);
        // The tabs are children of this panel, so they move with it when the main menu slides.
        BuildTabs(panel);
    }

    /// <summary>Three stacked tab panels at the lower right: the tip, the social link and the health kits.</summary>
    private void BuildTabs(Entity panel)
    {
        // The three panels share this one rectangle. Their buttons stand in a row just above it:
        // 50 high from y - 56, which leaves a gap of 6, and 90 wide at steps of 100, which leaves
        // gaps of 10.
        const float x = 800, y = 430, w = 440, h = 230;
        Symbol(scene, nameof(Menu.Event1Tiklama), panel, x, y - 56, 90, 50, "?", BackColour);
        Symbol(scene, nameof(Menu.Event2Tiklama), panel, x + 100, y - 56, 90, 50, "@", BackColour);
        Symbol(scene, nameof(Menu.Event3Tiklama), panel, x + 200, y - 56, 90, 50, "+", BackColour);

        var tip = menu.Event1 = Box(scene, "Event1", panel, x, y, w, h, BoxColour);
        Color[] shades = [new(0.3f, 0.1f, 0.1f, 0.9f), new(0.1f, 0.2f, 0.3f, 0.9f), new(0.15f, 0.25f, 0.12f, 0.9f), new(0.28f, 0.2f, 0.08f, 0.9f), new(0.2f, 0.12f, 0.28f, 0.9f)];
        // Tips count from 1, while the arrays count from 0: tip 1 uses shades[0] and goes into
        // ipucuarka[0]. There are five shades, so a sixth tip needs a sixth colour here, or the
        // index runs past the end.
        for (int n = 1; n <= MenuTipTexts.Count; n++)
        {
            var background = Box(scene, $"ipucuarka{n}", tip, 10, 10, w - 20, h - 20, shades[n - 1], catchesPointer: false);
            background.Hide();
            menu.ipucuarka[n - 1] = background;
        }
        // The label starts with the last tip in English, although each tip background has just
        // been hidden.
        menu.ipucuText = Text(scene, "ipucuText", tip, 24, 20, w - 48, h - 40, MenuTipTexts.Tip(MenuTipTexts.Count)[Language.English], 30);

        var social = menu.Event2 = Box(scene, "Event2", panel, x, y, w, h, TabColour).Slide("ortamenu", "ortamenugeri", Down, startsIn: false);
        Text(scene, "InstaHandle", social, 20, 20, w - 40, 60, "@marrowgate", 30);
        Symbol(scene, nameof(Menu.InstaTiklama), social, 70, 110, w - 140, 70, "Instagram", new Color(0.5f, 0.15f, 0.45f, 0.95f));

        var kits = menu.Event3 = Box(scene, "Event3", panel, x, y, w, h, TabColour).Slide("yuksekmenu", "yuksekmenugeri", Down, startsIn: false);
        Text(scene, "Item", kits, 20, 14, w - 40, 50, "Items", 30);
        // Icon and cross are three plain boxes with one shared centre, (70, 110): the icon spans
        // 40 to 100 across, the flat bar 48 to 92 and the upright bar 62 to 78. Move all three
        // together.
        Box(scene, "KitIcon", kits, 40, 80, 60, 60, new Color(0.85f, 0.85f, 0.85f), catchesPointer: false);
        Box(scene, "KitCrossH", kits, 48, 102, 44, 16, new Color(0.8f, 0.1f, 0.1f), catchesPointer: false);
        Box(scene, "KitCrossV", kits, 62, 88, 16, 44, new Color(0.8f, 0.1f, 0.1f), catchesPointer: false);
        menu.cankayittext = Text(scene, "cankayittext", kits, 110, 80, 100, 60, "x0", 34, TextAlignment.Left);
        // The caption is the price constant itself, so a change to the price shows here without
        // editing the text.
        Symbol(scene, nameof(Menu.CanStnAlma), kits, 230, 80, 180, 60, $"{Menu.HealthKitPrice}", new Color(0.6f, 0.45f, 0.1f, 0.95f));
        Text(scene, "Gold", kits, 230, 150, 180, 50, "Gold", 26);
    }

    public void BuildGameMode()
    {
        var panel = menu.OyunModu = Group(scene, "OyunModu", canvas).Slide("oyunmodu", "oyunmodugeri", Right, startsIn: false);
        Box(scene, "OyunModuBox", panel, 340, 160, 600, 420, BoxColour);
        Button(scene, nameof(Menu.StoryMode), panel, 390, 220, 500, 110, "storymode", "Story", fontSize: 40);
        var endless = Button(scene, nameof(Menu.Level22Endless), panel, 390, 360, 500, 110, "endlessmode", "Endless", new Color(0.3f, 0.1f, 0.35f, 0.95f), 40);
        // Listing this button with the grid's buttons gives it the same three-step level start as
        // the endless cell of the level select. Being bound there, it is skipped by the later
        // lookup by name.
        levelButtons.Add((LevelTable.EndlessLevel, endless));
        BackButton(nameof(Menu.OyunModuGeri), panel);
    }

    public void BuildLevelSelect()
    {
        var panel = menu.LevelSec = Group(scene, "LevelSec", canvas).Slide("LevelSec", "levelsecgeri", Right, startsIn: false);
        Box(scene, "LevelSecBox", panel, 160, 110, 960, 560, BoxColour);
        const int columns = 6;
        for (int level = 1; level <= LevelTable.EndlessLevel; level++)
        {
            int i = level - 1;
            // Cells fill row by row, six to a row. Level 8 has i = 7, so it is in column 1 of row
            // 1, at x = 200 + 150 = 350 and y = 140 + 130 = 270. The 130 by 110 buttons leave gaps
            // of 20 both ways.
            float x = 200 + i % columns * 150, y = 140 + i / columns * 130;
            bool endless = level == LevelTable.EndlessLevel;
            // The endless level is ruled out first, so the bonus lookup is not made for it and its
            // purple colour wins.
            bool bonus = !endless && LevelTable.IsBonus(level);
            var colour = endless ? new Color(0.3f, 0.1f, 0.35f, 0.95f) : bonus ? new Color(0.6f, 0.45f, 0.1f, 0.95f) : UiKit.ButtonColour;
            string handler = endless ? nameof(Menu.Level22Endless) : $"Level{level}";
            var button = Button(scene, handler, panel, x, y, 130, 110, handler + "Text", level.ToString(System.Globalization.CultureInfo.InvariantCulture), colour, 40);
            levelButtons.Add((level, button));
            // Level 1 gets no lock. Locks are numbered one below their level: level 2 has the lock
            // named Kilit1, stored at Kilit[0]. The upper bound keeps the index below LockCount.
            if (level is >= 2 and <= Menu.LockCount + 1) menu.Kilit[level - 2] = Lock(button.Entity, level - 1);
        }
        BackButton(nameof(Menu.LevelSecGeri), panel);
    }

    /// <summary>A lock drawn over a level button that lets presses through to it.</summary>
    private Entity Lock(Entity button, int number)
    {
        // Dims the button, its number still readable, with a padlock in the corner.
        var overlay = Box(scene, $"Kilit{number}", button, 0, 0, 130, 110, new Color(0, 0, 0, 0.55f), catchesPointer: false);
        // The corner piece ends at 122 by 100 inside the 130 by 110 button. The shackle, hole and
        // body below are placed relative to it, so moving it moves the whole padlock.
        var padlock = UiKit.Element(scene, "Padlock", overlay, UiPlace.TopLeft(90, 58, 32, 42));
        // This element is made without the catchesPointer argument that the boxes take, so pointer
        // input is turned off by hand. Otherwise the corner under the padlock could keep a press
        // from the level button.
        padlock.Require<UiElement>().TakesPointerInput = false;
        Box(scene, "Shackle", padlock, 6, 0, 20, 20, new Color(0.75f, 0.75f, 0.78f), catchesPointer: false);
        Box(scene, "ShackleHole", padlock, 11, 5, 10, 15, new Color(0.15f, 0.15f, 0.17f), catchesPointer: false);
        // The body starts at y = 16 and the shackle and its hole both end at y = 20, so the
        // overlap of 4 hides their lower ends and the ring looks closed.
        Box(scene, "LockBody", padlock, 0, 16, 32, 26, new Color(0.85f, 0.7f, 0.2f), catchesPointer: false);
        padlock.Add(new PadlockShake());
        return overlay;
    }

    /// <summary>The weapon shop, missions and crates, each filled by its own builder.</summary>
    public void BuildShopPanels()
    {
        var weapon = menu.Weapon = Group(scene, "Weapon", canvas).Slide("weapon", "weapongeri", Right, startsIn: false);
        Box(scene, "WeaponBox", weapon, 100, 100, 1080, 580, BoxColour);
        Text(scene, "Weaponİci", weapon, 140, 110, 400, 60, "Weapons", 40, TextAlignment.Left);
        // The shop builders add their own content to the group. A button they leave without a
        // handler is looked up by name in ConnectHolders, so it must have a name that
        // NavigationHandler knows.
        new WeaponShopParts(scene, menu).Build(weapon);
        BackButton(nameof(Menu.WeaponGeri), weapon);

        // Missions use the same slide names as the weapon panel, and the crates below use those of
        // the game mode panel.
        var missions = menu.Missions = Group(scene, "Missions", canvas).Slide("weapon", "weapongeri", Right, startsIn: false);
        Box(scene, "MissionsBox", missions, 100, 100, 1080, 580, BoxColour);
        new MissionsParts(scene, menu).Build(missions);
        BackButton(nameof(Menu.MissionsGeri), missions);

        var crates = menu.KasaAcim = Group(scene, "KasaAcim", canvas).Slide("oyunmodu", "oyunmodugeri", Right, startsIn: false);
        Box(scene, "KasaAcimBox", crates, 100, 100, 1080, 580, BoxColour);
        new CratesParts(scene).Build(crates);
        BackButton(nameof(Menu.KasaMenuGeri), crates);
    }

    public void BuildSettings()
    {
        var main = menu.AyarMenu = Group(scene, "AyarMenu", canvas).Slide("durdurma", "durdurmageri", Right, startsIn: false);
        Box(scene, "AyarMenuBox", main, 240, 110, 800, 560, BoxColour);
        Text(scene, "Language", main, 280, 130, 720, 60, "Language", 36);
        string[] names = ["English", "Türkçe", "Português", "Español", "Deutsch", "Русский", "हिन्दी"];
        LanguageButtons(main, names, 280, 200, 4);
        Button(scene, nameof(Menu.GameSettingsAcma), main, 340, 440, 600, 80, "GameSettings", "Game Settings", BackColour, 32);
        Button(scene, nameof(Menu.PvPolicy), main, 340, 540, 600, 70, "PrivacyPolicy", "Privacy Policy", BackColour, 28);
        BackButton(nameof(Menu.AyarGeri), main);
        BuildPrivacyStatement(main);

        var game = menu.GameSettings = Group(scene, "GameSettings", canvas).Slide("gamesetting", "gamesettinggeri", Right, startsIn: false);
        // The settings object was created before the panels and becomes a component here, ahead of
        // the holders, which MenuScene adds afterwards. That keeps its start step before theirs.
        game.Add(settings);
        Box(scene, "GameSettingsBox", game, 240, 110, 800, 560, BoxColour);
        Text(scene, "GraphicsSettings", game, 280, 130, 720, 60, "Graphics Settings", 36);
        // These handlers belong to Settings, not Menu, so they are passed in directly; the lookup
        // by name would throw on them. What comes back is the button's selection mark, not the
        // button.
        settings.arka1 = QualityButton(game, nameof(Settings.Low), "Low", 290, settings.Low, 1);
        settings.arka2 = QualityButton(game, nameof(Settings.Medium), "Medium", 540, settings.Medium, 2);
        settings.arka3 = QualityButton(game, nameof(Settings.High), "High", 790, settings.High, 3);
        Text(scene, "Volume", game, 290, 330, 300, 70, "Volume", 32, TextAlignment.Left);
        var sound = Symbol(scene, nameof(Settings.sesTikla1), game, 620, 330, 120, 70, "", BackColour);
        sound.OnClick(nameof(Settings.sesTikla1), settings.sesTikla1);
        // The indicator lies on top of its button, so it must let the pointer through for a press
        // on the middle of the switch to count.
        settings.sesArka = Box(scene, "sesArka", sound.Entity, 20, 15, 80, 40, new Color(0.2f, 0.7f, 0.25f), catchesPointer: false);
        // What the switch does, beside it: the Volume page's button below sets how loud, this turns all sound on or off.
        Text(scene, "SoundSwitchCaption", game, 760, 330, 260, 70, SoundSwitchWords.ToString(), 26, TextAlignment.Left);
        Text(scene, "SensCaption", game, 290, 440, 300, 70, "Sens", 32, TextAlignment.Left);
        // Left unbound for now. ConnectHolders has to bind both sensitivity buttons before its
        // final sweep, since NavigationHandler has no case for their names.
        sensDown = Symbol(scene, nameof(Sens.SensAzalt), game, 620, 440, 80, 70, "-", BackColour, 40);
        sensText = Text(scene, "senstext", game, 710, 440, 120, 70, "", 34);
        sensUp = Symbol(scene, nameof(Sens.SensArttir), game, 840, 440, 80, 70, "+", BackColour, 40);
        BackButton(nameof(Menu.GameSettingsGeri), game);
    }

    /// <summary>
    /// Shared by the caption's first wording in BuildSettings and its registration in BuildOptions,
    /// so the two cannot drift apart.
    /// </summary>
    private static readonly LocalizedText SoundSwitchWords = DesktopTexts.Of("All sound on/off");

    /// <summary>The privacy statement over the settings panel, hidden until the privacy button has no page to open.</summary>
    private void BuildPrivacyStatement(Entity settingsPanel)
    {
        // Same position and size as AyarMenuBox, so it covers the settings exactly when shown. As
        // a child of that panel it also slides with it.
        var statement = menu.PrivacyStatement = Box(scene, "PrivacyStatement", settingsPanel, 240, 110, 800, 560, new Color(0.06f, 0.06f, 0.09f, 0.98f));
        Text(scene, "PrivacyPolicy", statement, 40, 24, 720, 64, "Privacy Policy", 36);
        // The entity is named with the same key that finds its text in the privacy table.
        Text(scene, PrivacyTexts.Statement, statement, 60, 110, 680, 320, PrivacyTexts.Table.Text(PrivacyTexts.Statement, Language.English), 28);
        Symbol(scene, nameof(Menu.ClosePrivacyStatement), statement, 300, 460, 200, 70, "<", BackColour, 36);
        settingsPanel.Add(new PrivacyStatementTexts());
        statement.Hide();
    }

    /// <summary>The desktop options' pages over everything else, opened from a row of buttons on the game settings panel.</summary>
    public void BuildOptions()
    {
        // The state is passed as a lambda so that it is read afresh at each query, not copied
        // once. Pressing the switch on the options page runs the same handler as the one on the
        // settings panel, so both act on one state.
        var pages = OptionsPagesBuilder.Build(scene, canvas, new SoundSwitch(() => settings.sesackapa, settings.sesTikla1));
        if (menu.GameSettings is { } game)
        {
            // The openers go in the free strip of the panel: the sensitivity row ends at y = 510,
            // this row runs from 560 to 620, and the box ends at 670.
            OptionsPagesBuilder.AddOpeners(scene, game, pages, 248, 560, 144, 60);
            var texts = pages.Entity.Require<OptionTexts>();
            // Both captions were made in BuildSettings and are found again by entity name. If a
            // name changes in one place only, the match fails silently and that caption is not
            // registered with the option texts.
            if (game.Find("SensCaption")?.Get<Label>() is { } sens) texts.Add(sens, DesktopTexts.Of("Sens"));
            if (game.Find("SoundSwitchCaption")?.Get<Label>() is { } switchCaption) texts.Add(switchCaption, SoundSwitchWords);
        }
        pages.Entity.Add(new ControlsPageShortcut { Pages = pages });
    }

    private Entity QualityButton(Entity parent, string handler, string text, float x, Action press, int mark)
    {
        var button = Button(scene, handler, parent, x, 210, 200, 80, handler, text, BackColour, 30);
        button.OnClick(handler, press);
        // The mark is a bar 8 high that starts at 84, just below the button's 80, so it sits under
        // the button with a gap of 4. It starts hidden.
        var selected = Box(scene, $"arka{mark}", button.Entity, 0, 84, 200, 8, UiKit.GoldColour, catchesPointer: false);
        selected.Hide();
        return selected;
    }

    /// <summary>
    /// The gold and shoot-gold balances and the settings button, on top of every panel: the button stays where it is
    /// while the sliding panels come and go (it does nothing while a sub-panel is open).
    /// </summary>
    public void BuildTopBar()
    {
        Button(scene, nameof(Menu.AyarAcma), canvas, 600, 16, 200, 60, "Settings", "Settings", BackColour, 26);
        var bar = Box(scene, "Puan", canvas, 820, 16, 440, 60, BoxColour, catchesPointer: false);
        Box(scene, "GoldCoin", bar, 14, 16, 28, 28, UiKit.GoldColour, catchesPointer: false);
        puansayi = Text(scene, "puansayi", bar, 50, 6, 160, 48, "0", 30, TextAlignment.Left);
        // A fully transparent box that only groups the second coin and its label. It starts at
        // 220, half the bar's 440, so the coin and label offsets inside match those of the gold
        // side.
        var shoot = Box(scene, "ShootPuan", bar, 220, 0, 220, 60, new Color(0, 0, 0, 0), catchesPointer: false);
        Box(scene, "ShootCoin", shoot, 14, 16, 28, 28, new Color(0.4f, 0.85f, 1f), catchesPointer: false);
        shoottext = Text(scene, "shoottext", shoot, 50, 6, 160, 48, "0", 30, TextAlignment.Left);
    }

    public void BuildWarning()
    {
        // The box and the message inside it share the name uyari; the menu's field holds the box.
        var warning = menu.uyari = Box(scene, "uyari", canvas, 340, 220, 600, 280, new Color(0.12f, 0.05f, 0.05f, 0.96f));
        Text(scene, "Note", warning, 20, 14, 560, 56, "Note", 34);
        Text(scene, "uyari", warning, 30, 76, 540, 110, "You Already Equip Had a Weapon!", 30);
        var ok = Symbol(scene, nameof(Menu.UyariOKTiklama), warning, 220, 196, 160, 64, "OK");
        DesktopWord.Follow(ok.Entity, nameof(Menu.UyariOKTiklama) + "Text", "OK");
    }

    public void BuildLoadingScreens()
    {
        // Two separate full-size screens: this one, held by the menu, is slightly see-through,
        // while the loader's below is opaque and carries the level title and progress bar.
        menu.Loading = Box(scene, "Loading", canvas, 0, 0, 1280, 720, new Color(0.03f, 0.03f, 0.04f, 0.9f));
        var screen = loader.LoadingBar = Box(scene, "LoadingBar", canvas, 0, 0, 1280, 720, new Color(0.05f, 0.04f, 0.05f, 1));
        loader.LevelTitle = Text(scene, "LoadingLevel", screen, 240, 150, 800, 100, "", 40);
        Text(scene, "Loading", screen, 340, 260, 600, 80, "Loading", 44);
        var track = Box(scene, "slider", screen, 340, 370, 600, 30, new Color(0.2f, 0.2f, 0.22f), catchesPointer: false);
        loader.slider = track.Add(new Slider { Interactable = false });
        // The fill starts with no width, and LoadingBarFill is told its full width. That 600
        // repeats the track's width two lines up, so change both together.
        var fill = Box(scene, "Fill", track, 0, 0, 0, 30, new Color(0.8f, 0.15f, 0.1f), catchesPointer: false);
        track.Add(new LoadingBarFill { Loader = loader, fill = fill.Get<UiElement>(), FullWidth = 600 });
    }

    /// <summary>The first-run question: seven language buttons over everything else.</summary>
    public void BuildLanguageQuestion()
    {
        var panel = menu.baslangicdilsorma = Box(scene, "baslangicdilsorma", canvas, 0, 0, 1280, 720, new Color(0.04f, 0.03f, 0.05f, 0.97f));
        Text(scene, "LanguageQuestion", panel, 240, 120, 800, 80, "Language · Dil · Idioma · Sprache · Язык · भाषा", 34);
        string[] names = ["English", "Türkçe", "Português", "Español", "Deutsch", "Русский", "हिन्दी"];
        LanguageButtons(panel, names, 240, 240, 4, 800);
    }

    private void LanguageButtons(Entity parent, string[] names, float x, float y, int columns, float width = 720)
    {
        // Takes the 16-wide gaps out before sharing the width. With four columns, 720 gives (720 -
        // 48) / 4 = 168 for each button, and the first-run question's 800 gives 188.
        float w = (width - (columns - 1) * 16) / columns;
        for (int i = 0; i < Menu.LanguageHandlers.Count; i++)
        {
            // Three lists must keep one order: the handler names, the captions in names, and the
            // ids in LanguageHandler, which count from 1. Index 1 is captioned Türkçe and gets id
            // 2, trtiklama. A handler added without a caption would run past the end of names.
            string handler = Menu.LanguageHandlers[i];
            var button = Symbol(scene, handler, parent, x + i % columns * (w + 16), y + i / columns * 96, w, 80, names[i], BackColour, 30);
            button.OnClick(handler, LanguageHandler(i + 1));
        }
    }

    /// <summary>
    /// The last case takes 7 and any other number, so an id without a case of its own would quietly
    /// choose hinttiklama.
    /// </summary>
    private Action LanguageHandler(int id) => id switch
    {
        1 => menu.englishtiklama,
        2 => menu.trtiklama,
        3 => menu.brtiklama,
        4 => menu.isptiklama,
        5 => menu.almtiklama,
        6 => menu.rustiklama,
        _ => menu.hinttiklama,
    };

    private void BackButton(string handler, Entity parent)
    {
        // Bound straight away instead of in the final sweep, so a wrong handler name throws while
        // its panel is being built.
        var back = Symbol(scene, handler, parent, 30, 30, 110, 60, "<", BackColour, 36);
        back.OnClick(handler, NavigationHandler(handler));
    }

    /// <summary>The navigation handler a button of that name calls.</summary>
    private Action NavigationHandler(string handler) => handler switch
    {
        nameof(Menu.Oyna) => menu.Oyna,
        nameof(Menu.StoryMode) => menu.StoryMode,
        nameof(Menu.WeaponMode) => menu.WeaponMode,
        nameof(Menu.KasaMenu) => menu.KasaMenu,
        nameof(Menu.MissionsMenu) => menu.MissionsMenu,
        nameof(Menu.AyarAcma) => menu.AyarAcma,
        nameof(Menu.GameSettingsAcma) => menu.GameSettingsAcma,
        nameof(Menu.LevelSecGeri) => menu.LevelSecGeri,
        nameof(Menu.OyunModuGeri) => menu.OyunModuGeri,
        nameof(Menu.WeaponGeri) => menu.WeaponGeri,
        nameof(Menu.KasaMenuGeri) => menu.KasaMenuGeri,
        nameof(Menu.MissionsGeri) => menu.MissionsGeri,
        nameof(Menu.AyarGeri) => menu.AyarGeri,
        nameof(Menu.GameSettingsGeri) => menu.GameSettingsGeri,
        nameof(Menu.Event1Tiklama) => menu.Event1Tiklama,
        nameof(Menu.Event2Tiklama) => menu.Event2Tiklama,
        nameof(Menu.Event3Tiklama) => menu.Event3Tiklama,
        nameof(Menu.CanStnAlma) => menu.CanStnAlma,
        nameof(Menu.UyariOKTiklama) => menu.UyariOKTiklama,
        nameof(Menu.ExitCikisB) => menu.ExitCikisB,
        nameof(Menu.PvPolicy) => menu.PvPolicy,
        nameof(Menu.ClosePrivacyStatement) => menu.ClosePrivacyStatement,
        nameof(Menu.InstaTiklama) => menu.InstaTiklama,
        _ => throw new ArgumentException($"The menu has no button handler {handler}.", nameof(handler)),
    };

    /// <summary>
    /// Binds what needs the holders: each level button calls the menu's level handler, then the level-number
    /// holder, then the loader with the game scene's build index; the sound holder gets its two sources and
    /// the sensitivity holder its buttons and label. Every other button of the menu is bound here too.
    /// </summary>
    public void ConnectHolders(Entity holders)
    {
        // The holders entity must already carry LevelTransform, Sens and SesKaydet; MenuScene adds
        // the holders before calling this method.
        var transform = holders.Require<LevelTransform>();
        foreach (var (level, button) in levelButtons)
        {
            var (menuHandler, transformHandler, loadHandler) = MenuLevelButtons.For(level);
            // The order of the three calls matters, as the load must come after the level has been
            // chosen and stored. The variables are new in each pass of the loop, so each button's
            // lambdas keep the handlers of their own level.
            button.OnClick(menuHandler.Name, () => menuHandler.Call(menu));
            button.OnClick(transformHandler.Name, () => transformHandler.Call(transform));
            button.OnClick(loadHandler.Name, () => loadHandler.Call(loader, HordeGame.GameBuildIndex));
        }

        var sens = holders.Require<Sens>();
        sens.senstext = sensText;
        sensDown?.OnClick(nameof(Sens.SensAzalt), sens.SensAzalt);
        sensUp?.OnClick(nameof(Sens.SensArttir), sens.SensArttir);

        var sound = holders.Require<SesKaydet>();
        var music = holders.Add(new AudioSource { Clip = MenuSounds.Music, Loop = true, Volume = 0.35f, PlayOnAwake = true, Bus = MixBus.Music });
        var clicks = holders.Add(new AudioSource { Clip = MenuSounds.Click, Volume = 0.6f });
        // Both sources sit on one entity, where a lookup by type could not tell them apart, so
        // each is handed over directly.
        sound.audio = music;
        sound.audio2 = clicks;

        holders.Add(new MenuClickSound { source = clicks });
        // The slide sound, the pointer click and the sound holder share this one source, so a
        // change to its volume affects them all.
        menu.SlideSound = clicks;

        // Has to come after the bindings above. Buttons that already have a handler are skipped;
        // any other must carry a name NavigationHandler knows, or the exception stops the scene
        // from building.
        foreach (var button in scene.FindAll<Button>())
            if (!button.HandlerNames.Any()) button.OnClick(button.Entity.Name, NavigationHandler(button.Entity.Name));
    }
}

/// <summary>Clicks when the primary pointer goes down, whatever it lands on.</summary>
public sealed class MenuClickSound : Behaviour
{
    public AudioSource? source;

    protected override void Update()
    {
        // The pattern needs both a source and a clip, so a press is simply silent when either is
        // null.
        if (Input.PrimaryPointerDown && source is { Clip: { } clip }) source.PlayOneShot(clip);
    }
}

/// <summary>The menu's sounds, made once: a dusk music loop and a button click.</summary>
internal static class MenuSounds
{
    /// <summary>
    /// Generated on first use and then kept, so coming back to the menu reuses the same clip. Lazy
    /// also keeps an exception from its factory, so a failed generation would not be tried again.
    /// </summary>
    private static readonly Lazy<AudioClip> music = new(() => new Synth(11).MusicLoop(84));
    private static readonly Lazy<AudioClip> click = new(() => new Synth(5).Click());

    public static AudioClip Music => music.Value;

    public static AudioClip Click => click.Value;
}
