using Horde.Engine;

namespace Horde.Game;

/// <summary>How a scene's sound switch works on the audio page: whether the sound is on, and the press that flips it.</summary>
public sealed record SoundSwitch(Func<bool> IsOn, Action Flip);

/// <summary>
/// Builds the five options pages over a scene's canvas: controls, mouse, display, audio and accessibility. The menu opens them from
/// its game settings panel, the game scene from the pause menu. Every caption is registered with the pages' text
/// component, so it follows the language where the text tables have the word.
/// </summary>
internal sealed class OptionsPagesBuilder
{
    /// <summary>
    /// In reference units of a 1280 by 720 screen. A 300 wide row caption ends at 420, which leaves
    /// 20 before the controls at 440.
    /// </summary>
    private const float RowCaptionX = 120, ControlX = 440, RowHeight = 56;
    private static readonly Color PageColour = new(0.05f, 0.05f, 0.07f);
    private static readonly Color QuietColour = new(0.22f, 0.22f, 0.26f, 0.95f);
    private static readonly Color TrackColour = new(0.2f, 0.2f, 0.22f);
    private static readonly Color FillColour = new(0.8f, 0.15f, 0.1f);

    private readonly Scene scene;
    private readonly Entity root;
    private readonly OptionsPages pages;
    private readonly OptionTexts texts;

    private OptionsPagesBuilder(Scene scene, Entity canvas)
    {
        this.scene = scene;
        root = UiKit.Group(scene, "OptionsPages", canvas);
        // The root stays shown while the pages are hidden, so it must not take presses meant for
        // what lies beneath it.
        root.Require<UiElement>().TakesPointerInput = false;
        // Both components sit on the root, which OptionsPages does not hide, and AddOpeners finds
        // the texts again through pages.Entity.
        pages = root.Add(new OptionsPages());
        texts = root.Add(new OptionTexts());
    }

    /// <summary>Builds the pages under <paramref name="canvas"/>; the buttons that open them are the caller's (see <see cref="AddOpeners"/>).</summary>
    public static OptionsPages Build(Scene scene, Entity canvas, SoundSwitch sound)
    {
        var b = new OptionsPagesBuilder(scene, canvas);
        b.BuildControls();
        b.BuildMouse();
        b.BuildDisplay();
        b.BuildAudio(sound);
        b.BuildAccessibility();
        return b.pages;
    }

    /// <summary>The five buttons that open the pages, side by side from (x, y) on <paramref name="parent"/>, or one under another.</summary>
    public static void AddOpeners(Scene scene, Entity parent, OptionsPages pages, float x, float y, float width, float height, bool stacked = false)
    {
        var texts = pages.Entity.Require<OptionTexts>();
        for (int i = 0; i < PageTitles.Length; i++)
        {
            // The loop index is the page's number, so PageTitles must follow the order of
            // OptionsPage. Declared inside the loop, the variable gives each click its own page.
            var page = (OptionsPage)i;
            // Distance from the first button: with a width of 200 they stand at 0, 216, 432 and
            // 648; stacked with a height of 50, at 0, 64, 128 and 192.
            float at = i * (stacked ? height + 14 : width + 16);
            var button = MenuUi.Button(scene, "Open" + page, parent, stacked ? x : x + at, stacked ? y + at : y, width, height, $"Open{page}Text", PageTitles[i].ToString(),
                MenuUi.BackColour, 26);
            button.OnClick("Open" + page, () => pages.Open(page));
            // The label is found by the name passed to the button above, so the two must stay
            // alike. OptionTexts writes its captions only when the language changes; one added
            // after that keeps its first text until the next change.
            texts.Add(button.Entity.Find($"Open{page}Text")!.Require<Label>(), PageTitles[i]);
        }
    }

    private static readonly LocalizedText[] PageTitles =
    [
        DesktopTexts.Of("Controls"), DesktopTexts.Of("Mouse"), DesktopTexts.Of("Display"), MenuLabelTexts.Table.TextsOf("Volume"),
        AccessibilityTexts.Title,
    ];

    /// <summary>
    /// Makes the frame the pages share and enters it in pages.Pages. The page is not hidden here;
    /// OptionsPages.Start does that for the pages entered by then.
    /// </summary>
    private Entity Page(OptionsPage which)
    {
        var page = UiKit.Element(scene, "Options" + which, root, UiPlace.TopLeft(0, 0, 1280, 720));
        Backdrop(page, "OptionsBackdrop", new Panel { Color = PageColour });
        pages.Pages[(int)which] = page;
        Caption(page, $"Options{which}Title", 160, 30, 800, 60, PageTitles[(int)which], 40, TextAlignment.Left);
        // Close also cancels a key being waited for and reverts a pending display trial, so the
        // back button leaves the page just as Esc does.
        Button(page, "Close" + which, 30, 30, 110, 60, "<", pages.Close, QuietColour, 36);
        return page;
    }

    private void BuildControls()
    {
        var page = Page(OptionsPage.Controls);
        var controls = pages.Controls = root.Add(new ControlsPage());
        Button(page, "ResetBindings", 940, 30, 300, 60, DesktopTexts.Of("Reset to Defaults"), controls.ResetToDefaults, QuietColour, 26);
        foreach (var info in ControlActions.All)
        {
            float y = 110 + (int)info.Action * 46;
            Caption(page, "Action" + info.Id, 180, y, 320, 42, info.Caption, 26, TextAlignment.Left);
            for (int s = 0; s < ControlActions.Slots; s++)
            {
                var slot = new BindingSlot(info.Action, s);
                var button = Button(page, $"Bind{info.Id}{s + 1}", 520 + s * 280, y, 260, 42, Bindings.Of(Host).Get(slot).Name, () => controls.Listen(slot), MenuUi.BackColour, 24);
                controls.BindingTexts[(int)info.Action, s] = button.Entity.Find($"Bind{info.Id}{s + 1}Text")!.Require<Label>();
            }
        }

        var prompt = controls.Prompt = UiKit.Element(scene, "BindPrompt", root, UiPlace.TopLeft(0, 0, 1280, 720));
        Backdrop(prompt, "BindPromptBackdrop", new Image { Color = new Color(0, 0, 0, 0.82f) });
        controls.PromptText = Text(prompt, "BindPromptText", 240, 280, 800, 160, "", 36);

        var conflict = controls.Conflict = UiKit.Box(scene, "BindConflict", root, UiPlace.TopLeft(290, 230, 700, 260), new Panel { Color = new Color(0.12f, 0.05f, 0.05f, 0.98f) }).Entity;
        controls.ConflictText = Text(conflict, "BindConflictText", 30, 20, 640, 130, "", 30);
        Button(conflict, "BindSwap", 110, 170, 220, 64, DesktopTexts.Of("Swap"), controls.ConfirmSwap, UiKit.ButtonColour, 30);
        Button(conflict, "BindCancel", 370, 170, 220, 64, DesktopTexts.Of("Cancel"), controls.Cancel, QuietColour, 30);
    }

    private void BuildMouse()
    {
        var page = Page(OptionsPage.Mouse);
        // The sensitivity is the game's own setting: the slider writes it and follows the step buttons, which are the
        // settings panel's own handlers.
        var sensitivity = new SliderBinding(static () => Sens.sens, static v => SetSensitivity(v), MinSensitivity, MaxSensitivity,
            NumberFormat.OneDecimal, logarithmic: true);
        SliderRow(page, 130, "Sensitivity", DesktopTexts.Of("Sensitivity"), sensitivity,
            nameof(Sens.SensAzalt), () => scene.FindFirst<Sens>()?.SensAzalt(), nameof(Sens.SensArttir), () => scene.FindFirst<Sens>()?.SensArttir());
        OnOffRow(page, 210, "InvertY", DesktopTexts.Of("Invert Y"), Options.InvertY);
        var buttons = Options.OnScreenButtons;
        ChoiceRow(page, 290, "OnScreenButtons", DesktopTexts.Of("On-screen Buttons"),
            [("OnScreenButtonsAuto", "Auto", 0), ("OnScreenButtonsAlways", "Always", 1), ("OnScreenButtonsNever", "Never", 2)], 160,
            () => buttons.Value, v => buttons.Set(v));

        // The pad turns the view at a speed of its own, from past a dead zone that a worn stick's drift stays inside.
        var padSpeed = Options.PadLookSpeed;
        SliderRow(page, 370, "PadLookSpeed", DesktopTexts.Of("Pad Look Speed"), Binding(padSpeed, static v => NumberFormat.Default((int)MathF.Round(v * 100)) + " %"),
            "PadLookSpeedDown", () => padSpeed.Set(padSpeed.Stepped(-1)), "PadLookSpeedUp", () => padSpeed.Set(padSpeed.Stepped(1)));
        var deadZone = Options.PadDeadZone;
        SliderRow(page, 450, "PadDeadZone", DesktopTexts.Of("Stick Dead Zone"), Binding(deadZone, static v => NumberFormat.Default((int)MathF.Round(v * 100)) + " %"),
            "PadDeadZoneDown", () => deadZone.Set(deadZone.Stepped(-1)), "PadDeadZoneUp", () => deadZone.Set(deadZone.Stepped(1)));
    }

    /// <summary>The slider's range; the step buttons may go beyond it upwards (the rules set no ceiling).</summary>
    public const float MinSensitivity = 0.1f, MaxSensitivity = 10;

    /// <summary>
    /// Receives what the slider's position stands for: 0.52 gives about 1.096, kept as 1.1.
    /// OptionSlider then reads the rounded number back and moves the slider to it without writing
    /// again.
    /// </summary>
    private static void SetSensitivity(float value)
    {
        // On the tenths that the step buttons move by, and that the settings panel shows.
        Sens.sens = MathF.Round(value, 1);
        Sens.Kaydetsens();
        PrefsStore.Current.save();
    }

    private void BuildDisplay()
    {
        var page = Page(OptionsPage.Display);
        var trial = pages.Trial = root.Add(new DisplayTrial());
        var fov = Options.FieldOfView;
        SliderRow(page, 130, "FieldOfView", DesktopTexts.Of("Field of View"), Binding(fov, static v => NumberFormat.Default((int)v) + "°"),
            "FieldOfViewDown", () => fov.Set(fov.Stepped(-1)), "FieldOfViewUp", () => fov.Set(fov.Stepped(1)));

        var caps = new List<(string, string, float)>();
        foreach (var cap in GameOptions.FrameCaps)
        {
            string number = NumberFormat.Default((int)cap);
            caps.Add((cap == 0 ? "FrameCapOff" : "FrameCap" + number, cap == 0 ? "Off" : number, cap));
        }
        var frameCap = Options.FrameCap;
        ChoiceRow(page, 210, "FrameCap", DesktopTexts.Of("Frame Cap"), caps, 120, () => frameCap.Value, v => frameCap.Set(v));
        OnOffRow(page, 290, "VSync", DesktopTexts.Of("V-Sync"), Options.VSync);
        ChoiceRow(page, 370, "WindowMode", DesktopTexts.Of("Window Mode"),
            [("WindowModeWindowed", "Windowed", 0), ("WindowModeBorderless", "Borderless", 1), ("WindowModeFullscreen", "Full Screen", 2)], 200,
            () => (float)Display.Of(Host).Mode, v => trial.TryMode((WindowMode)(int)v));

        Caption(page, "WindowSizeCaption", RowCaptionX, 450, 300, RowHeight, DesktopTexts.Of("Window Size"), 28, TextAlignment.Left);
        Button(page, "WindowSizeDown", ControlX, 450, 60, RowHeight, "-", () => trial.TrySize(-1), QuietColour, 34);
        trial.SizeText = Text(page, "WindowSizeValue", ControlX + 70, 450, 260, RowHeight, "", 28);
        Button(page, "WindowSizeUp", ControlX + 340, 450, 60, RowHeight, "+", () => trial.TrySize(1), QuietColour, 34);

        var question = trial.Question = UiKit.Box(scene, "DisplayQuestion", page, UiPlace.TopLeft(240, 540, 800, 150), new Panel { Color = new Color(0.12f, 0.1f, 0.04f, 0.98f) }).Entity;
        trial.CountdownText = Text(question, "DisplayQuestionText", 20, 10, 440, 130, "", 28);
        Button(question, "KeepDisplay", 480, 20, 140, 110, DesktopTexts.Of("Keep"), trial.Keep, UiKit.ButtonColour, 30);
        Button(question, "RevertDisplay", 640, 20, 140, 110, DesktopTexts.Of("Revert"), trial.Revert, QuietColour, 30);
    }

    private GameHost Host => scene.Host;

    private GameOptions Options => GameOptions.Of(Host);

    private void BuildAudio(SoundSwitch sound)
    {
        var page = Page(OptionsPage.Audio);
        Caption(page, "SoundCaption", RowCaptionX, 130, 300, RowHeight, DesktopTexts.Of("Sound"), 28, TextAlignment.Left);
        var button = Button(page, "SoundSwitch", ControlX, 130, 120, RowHeight, "", sound.Flip, QuietColour, 28);
        var on = UiKit.Box(scene, "SoundOn", button.Entity, UiPlace.TopLeft(20, 12, 80, 32), new Color(0.2f, 0.7f, 0.25f), catchesPointer: false).Entity;
        var marks = page.Add(new OptionChoices { Current = () => sound.IsOn() ? 1 : 0 });
        marks.Add(on, 1);

        (string Id, string Caption, OptionSetting Option)[] volumes =
            [("MasterVolume", "Master", Options.MasterVolume), ("MusicVolume", "Music", Options.MusicVolume), ("EffectsVolume", "Effects", Options.EffectsVolume)];
        for (int i = 0; i < volumes.Length; i++)
        {
            var option = volumes[i].Option;
            SliderRow(page, 230 + i * 80, volumes[i].Id, DesktopTexts.Of(volumes[i].Caption),
                Binding(option, static v => NumberFormat.Default((int)MathF.Round(v * 100)) + " %"),
                volumes[i].Id + "Down", () => option.Set(option.Stepped(-1)), volumes[i].Id + "Up", () => option.Set(option.Stepped(1)));
        }
    }

    /// <summary>What lets every player see and hear the game: brightness, sound captions, hit marker shapes and less motion.</summary>
    private void BuildAccessibility()
    {
        var page = Page(OptionsPage.Accessibility);
        var brightness = Options.Brightness;
        SliderRow(page, 130, "Brightness", AccessibilityTexts.Brightness, Binding(brightness, static v => NumberFormat.Default((int)MathF.Round(v * 100)) + " %"),
            "BrightnessDown", () => brightness.Set(brightness.Stepped(-1)), "BrightnessUp", () => brightness.Set(brightness.Stepped(1)));
        LocalizedOnOffRow(page, 210, "Captions", AccessibilityTexts.Captions, Options.Captions);
        LocalizedOnOffRow(page, 290, "HitMarkerShapes", AccessibilityTexts.HitMarkerShapes, Options.HitMarkerShapes);
        var motion = Options.ReduceMotion;
        ChoiceRow(page, 370, "ReduceMotion", AccessibilityTexts.ReduceMotion,
            [("ReduceMotionOff", AccessibilityTexts.Off, 0), ("ReduceMotionReduced", AccessibilityTexts.Reduced, 1), ("ReduceMotionNone", AccessibilityTexts.NoMotion, 2)],
            230, () => motion.Value, v => motion.Set(v));

        // Auto follows the monitor; a chosen size holds on any monitor.
        var uiScale = Options.UiScale;
        var sizes = new List<(string Name, LocalizedText Text, float Value)>();
        foreach (var size in GameOptions.UiScales)
        {
            string percent = NumberFormat.Default((int)MathF.Round(size * 100));
            sizes.Add((size == 0 ? "UiScaleAuto" : "UiScale" + percent, size == 0 ? DesktopTexts.Of("Auto") : DesktopTexts.Symbol(percent + " %"), size));
        }
        ChoiceRow(page, 450, "UiScale", DesktopTexts.Of("Interface Size"), sizes, 170, () => uiScale.Value, v => uiScale.Set(v));
    }

    private void LocalizedOnOffRow(Entity page, float y, string id, LocalizedText caption, OptionSetting option) =>
        ChoiceRow(page, y, id, caption, [(id + "Off", AccessibilityTexts.Off, 0), (id + "On", AccessibilityTexts.On, 1)], 180, () => option.Value, v => option.Set(v));

    /// <summary>
    /// A box far larger than the reference screen behind a page: on a window of another shape than 16:9 the canvas leaves
    /// bands at its sides, and the page must cover those too. It takes every press that misses the page's controls.
    /// </summary>
    private void Backdrop(Entity page, string name, Image graphic) =>
        UiKit.Box(scene, name, page, UiPlace.TopLeft(-2000, -2000, 5280, 4720), graphic);

    /// <summary>
    /// Writes go through Set, which snaps, stores and saves: on the field of view, position 0.503
    /// gives 85.15 and 85 is kept.
    /// </summary>
    private static SliderBinding Binding(OptionSetting option, Func<float, string> format) =>
        new(() => option.Value, v => option.Set(v), option.Min, option.Max, format);

    /// <summary>
    /// The step buttons need no link to the slider: OptionSlider reads the binding each frame and
    /// moves the slider and the text when the number has changed.
    /// </summary>
    private void SliderRow(Entity page, float y, string id, LocalizedText caption, SliderBinding binding, string downName, Action down, string upName, Action up)
    {
        Caption(page, id + "Caption", RowCaptionX, y, 300, RowHeight, caption, 28, TextAlignment.Left);
        Button(page, downName, ControlX, y, 60, RowHeight, "-", down, QuietColour, 34);
        var track = UiKit.Box(scene, id + "Slider", page, UiPlace.TopLeft(ControlX + 75, y + 13, 400, 30), TrackColour).Entity;
        var slider = track.Add(new Slider());
        var fill = UiKit.Box(scene, id + "Fill", track, UiPlace.TopLeft(0, 0, 0, 30), FillColour, catchesPointer: false);
        // FullWidth must equal the track's width of 400, or the fill would not match the slider's
        // position. The fill itself lets presses through to the track.
        track.Add(new SliderFill { slider = slider, fill = fill.Entity.Require<UiElement>(), FullWidth = 400 });
        Button(page, upName, ControlX + 490, y, 60, RowHeight, "+", up, QuietColour, 34);
        var value = Text(page, id + "Value", ControlX + 560, y, 160, RowHeight, "", 28);
        // Slider is set before the component starts, because Start subscribes to its drags only if
        // it is there.
        page.Add(new OptionSlider { Binding = binding, Slider = slider, ValueText = value });
    }

    private void OnOffRow(Entity page, float y, string id, LocalizedText caption, OptionSetting option) =>
        ChoiceRow(page, y, id, caption, [(id + "Off", "Off", 0), (id + "On", "On", 1)], 120, () => option.Value, v => option.Set(v));

    private void ChoiceRow(Entity page, float y, string id, LocalizedText caption, List<(string Name, string Text, float Value)> choices,
        float width, Func<float> current, Action<float> choose) =>
        ChoiceRow(page, y, id, caption, [.. choices.Select(c => (c.Name, c.Text.Any(char.IsLetter) ? DesktopTexts.Of(c.Text) : DesktopTexts.Symbol(c.Text), c.Value))], width, current, choose);

    private void ChoiceRow(Entity page, float y, string id, LocalizedText caption, List<(string Name, LocalizedText Text, float Value)> choices,
        float width, Func<float> current, Action<float> choose)
    {
        Caption(page, id + "Caption", RowCaptionX, y, 300, RowHeight, caption, 28, TextAlignment.Left);
        var marks = page.Add(new OptionChoices { Current = current });
        for (int i = 0; i < choices.Count; i++)
        {
            var (name, text, value) = choices[i];
            var button = Button(page, name, ControlX + i * (width + 12), y, width, RowHeight - 8, text, () => choose(value), MenuUi.BackColour, 26);
            var mark = UiKit.Box(scene, name + "Mark", button.Entity, UiPlace.TopLeft(0, RowHeight - 6, width, 6), UiKit.GoldColour, catchesPointer: false).Entity;
            marks.Add(mark, value);
        }
    }

    /// <summary>
    /// For symbols and values that must not follow the language. The label is named after the
    /// handler with "Text" added, which the overload below and BuildControls rely on to find it.
    /// </summary>
    private Button Button(Entity parent, string handler, float x, float y, float width, float height, string symbol, Action call, Color colour, float fontSize) =>
        MenuUi.Button(scene, handler, parent, x, y, width, height, handler + "Text", symbol, colour, fontSize).OnClick(handler, call);

    private Button Button(Entity parent, string handler, float x, float y, float width, float height, LocalizedText caption, Action call, Color colour, float fontSize)
    {
        var button = Button(parent, handler, x, y, width, height, caption.ToString(), call, colour, fontSize);
        texts.Add(button.Entity.Find(handler + "Text")!.Require<Label>(), caption);
        return button;
    }

    private void Caption(Entity parent, string name, float x, float y, float width, float height, LocalizedText text, float fontSize, TextAlignment alignment) =>
        texts.Add(Text(parent, name, x, y, width, height, text.ToString(), fontSize, alignment), text);

    /// <summary>
    /// Does not register the label, so whoever holds it may write it freely; Caption is the variant
    /// that follows the language.
    /// </summary>
    private Label Text(Entity parent, string name, float x, float y, float width, float height, string text, float fontSize, TextAlignment alignment = TextAlignment.Center) =>
        MenuUi.Text(scene, name, parent, x, y, width, height, text, fontSize, alignment);
}
