/*
 * Plays through the options pages with simulated pointer, keyboard and gamepad input and checks
 * what the player sees as well as what the game keeps. A test reaches the pages either through
 * MenuAtGameSettings or by pausing a level and tapping PauseSettings, and has to open a page
 * before it can tap that page's buttons. Tap and Key change the input state and run frames on the
 * host, so the effects can be read as soon as they return. The checks then compare labels and
 * shown objects with the session's options, the preferences store, and the camera, display or
 * mixer that should follow them.
 */
using System.Numerics;
using Horde.Engine;
using Horde.Game.Tests.GameScene;

namespace Horde.Game.Tests.Options;

/// <summary>The options pages in the real menu (from the game settings panel) and the real game scene (from the pause menu).</summary>
public sealed class OptionsPagesTests
{
    /// <summary>The menu on its game settings panel, the language chosen.</summary>
    private static MenuRun MenuAtGameSettings(float language = 1)
    {
        // Both language values are set alike and saved in the callback given to Start. The
        // expected texts below show that 1 is English and 2 is Turkish.
        var run = MenuRun.Start(() =>
        {
            dilsistem.dil = language;
            dilsistem.Kaydetdil();
            baslamadil.dils = language;
            baslamadil.Kaydetdils();
        });
        run.Press(nameof(Menu.AyarAcma));
        run.Seconds(1);
        run.Press(nameof(Menu.GameSettingsAcma));
        run.Seconds(1);
        return run;
    }

    private static void Tap(MenuRun run, string name) => Tap(run.Host, name);

    /// <summary>Clicks the object of that name that the player can press: the one whose centre is not covered.</summary>
    private static void Tap(GameHost host, string name)
    {
        var scene = host.ActiveScene!;
        var ui = UiSystem.Of(scene);
        // The rectangles and the hit test below depend on the layout, so it is brought up to date
        // for the current screen size first.
        ui.Layout(host.Input.ScreenSize);
        // Several objects can carry the same name, so this takes the first one that is shown, on
        // screen and hit at its own centre. A hit on a child, such as the button's text, counts as
        // a hit on the button. If none qualifies the test stops here and does not click on
        // something else.
        var target = scene.FindAll(name).FirstOrDefault(e => e.IsShown && e.Get<UiElement>() is { IsOnScreen: true } element
            && ui.HitTest(element.ScreenRect.Center) is { } hit && (hit.Entity == e || hit.Entity.IsDescendantOf(e)))
            ?? throw new InvalidOperationException($"no {name} can be pressed");
        host.Input.MovePointer(target.Require<UiElement>().ScreenRect.Center);
        // Press and release each get a frame of their own; set both before a single frame and the
        // game would only see the button up.
        host.Input.SetMouseButton(MouseButton.Left, true);
        host.Run(1, Play.Frame);
        host.Input.SetMouseButton(MouseButton.Left, false);
        host.Run(1, Play.Frame);
    }

    private static void Key(GameHost host, Key key)
    {
        host.Input.SetKey(key, true);
        host.Run(1, Play.Frame);
        host.Input.SetKey(key, false);
        host.Run(1, Play.Frame);
    }

    private static bool Shown(Play level, string name) => level.Scene.Find(name)!.IsShown;

    private static void Key(MenuRun run, Key key) => Key(run.Host, key);

    private static string Text(MenuRun run, string name) => run.Get<Label>(name).Text;

    [Fact]
    public void A_binding_is_set_by_the_next_key_Esc_cancels_and_an_input_in_use_is_swapped_only_on_confirm()
    {
        var run = MenuAtGameSettings();
        Tap(run, "OpenControls");
        Assert.True(run.Object("OptionsControls").IsShown);

        // The object names count binding slots from 1 and the code from 0: BindFire1 is slot 0 of
        // Fire.
        Tap(run, "BindFire1");
        Assert.True(run.Object("BindPrompt").IsShown);
        // Engine.Key is written out because the Key methods of this class hide the enum's name in
        // expressions.
        Key(run, Engine.Key.F);
        Assert.Equal((InputCode.Of(Engine.Key.F), "F"), (GameSession.Current.Bindings.Get(ControlAction.Fire, 0), Text(run, "BindFire1Text")));
        Assert.False(run.Object("BindPrompt").IsShown);

        Tap(run, "BindFire1");
        Key(run, Engine.Key.Escape);
        Assert.False(run.Object("BindPrompt").IsShown);
        Assert.True(run.Object("OptionsControls").IsShown, "Esc while waiting for a key cancels the wait, not the page");
        Assert.Equal(InputCode.Of(Engine.Key.F), GameSession.Current.Bindings.Get(ControlAction.Fire, 0));

        // R already belongs to Reload, so the press only raises the question, and cancelling must
        // leave both bindings as they were.
        Tap(run, "BindFire1");
        Key(run, Engine.Key.R);
        Assert.True(run.Object("BindConflict").IsShown);
        Assert.Equal("R is bound to Reload.\nSwap it with F?", Text(run, "BindConflictText"));
        Tap(run, "BindCancel");
        Assert.Equal((InputCode.Of(Engine.Key.F), InputCode.Of(Engine.Key.R)), (GameSession.Current.Bindings.Get(ControlAction.Fire, 0), GameSession.Current.Bindings.Get(ControlAction.Reload, 0)));

        // The same conflict, now confirmed: Fire takes R and Reload receives the F that Fire had.
        Tap(run, "BindFire1");
        Key(run, Engine.Key.R);
        Tap(run, "BindSwap");
        Assert.Equal(("R", "F"), (Text(run, "BindFire1Text"), Text(run, "BindReload1Text")));

        Tap(run, "ResetBindings");
        Assert.Equal(("Left Mouse", "R"), (Text(run, "BindFire1Text"), Text(run, "BindReload1Text")));
        // With no prompt open, the same key closes the page and shows the panel beneath it.
        Key(run, Engine.Key.Escape);
        Assert.False(run.Object("OptionsControls").IsShown);
        Assert.True(run.Object("GameSettings").IsShown);
    }

    [Fact]
    public void The_accessibility_page_sets_brightness_captions_hit_marker_shapes_and_motion_in_the_players_language()
    {
        var run = MenuAtGameSettings(language: 2);
        Tap(run, "OpenAccessibility");
        Assert.True(run.Object("OptionsAccessibility").IsShown);
        Assert.Equal(("Erişilebilirlik", "Parlaklık", "Açık"), (Text(run, "OptionsAccessibilityTitle"), Text(run, "BrightnessCaption"), Text(run, "CaptionsOnText")));

        var options = GameOptions.Of(run.Host);
        Assert.Equal((1f, 0f, 1f, 0f), (options.Brightness.Value, options.Captions.Value, options.HitMarkerShapes.Value, options.ReduceMotion.Value));
        // Two brightness steps of 0.1 take 1 to 1.2; each of the other taps moves its option away
        // from the default checked just above.
        foreach (var name in (string[])["BrightnessUp", "BrightnessUp", "CaptionsOn", "HitMarkerShapesOff", "ReduceMotionReduced"]) Tap(run, name);
        Assert.Equal((1.2f, 1f, 0f, 1f), (options.Brightness.Value, options.Captions.Value, options.HitMarkerShapes.Value, options.ReduceMotion.Value));
        Assert.Equal("120 %", Text(run, "BrightnessValue"));
        // The scene's renderer must have the new value too, not only the option and its label.
        Assert.Equal(1.2f, RenderWorld.Of(run.Scene).Settings.Brightness);
    }

    [Fact]
    public void The_sensitivity_slider_and_the_step_buttons_agree_and_thirteen_steps_down_stop_at_the_floor()
    {
        var run = MenuAtGameSettings();
        var slider = run.Get<Slider>("SensitivitySlider");
        Tap(run, "OpenMouse");
        Assert.Equal(1.5f, Sens.sens);

        // Thirteen steps of 0.1 take 1.5 down to 0.2, and the last two taps must change nothing.
        // The expected 0.19999981 is what repeated float subtraction leaves, so it is compared
        // exactly.
        for (int i = 0; i < 15; i++) Tap(run, nameof(Sens.SensAzalt));
        Assert.Equal(0.19999981f, Sens.sens);
        Assert.Equal(("0.2", "0.2"), (Text(run, "SensitivityValue"), Text(run, "senstext")));
        // The slider is logarithmic, with 0 at a sensitivity of 0.1 and 1 at 10. For 0.2 that
        // gives log(2) / log(100), about 0.15.
        Assert.Equal(MathF.Log(0.19999981f / 0.1f) / MathF.Log(100), slider.Value, 4);

        // A press at the slider's right end sets the top of its range; the panel's own label follows.
        var rect = slider.Entity.Require<UiElement>().ScreenRect;
        // Half a pixel inside the edge, so the press still lands on the slider; the result may
        // therefore fall just short of 10, which the range below allows.
        run.Host.Input.MovePointer(new Vector2(rect.X + rect.Width - 0.5f, rect.Center.Y));
        run.Host.Input.SetMouseButton(MouseButton.Left, true);
        run.Frames(1);
        run.Host.Input.SetMouseButton(MouseButton.Left, false);
        run.Frames(2);
        Assert.InRange(Sens.sens, 9.9f, 10f);
        Assert.Equal(Sens.sens.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture), Text(run, "senstext"));

        // The buttons may go past the slider's top: three steps from about 10 give roughly 10.3,
        // while the slider stays at 1.
        for (int i = 0; i < 3; i++) Tap(run, nameof(Sens.SensArttir));
        Assert.True(Sens.sens > 10, "the steps keep the rules' open top");
        Assert.Equal(1, slider.Value);
        // Reads the sensitivity back from the store, so a step that changed only the value in
        // memory would fail the next check.
        Sens.Yuklesens();
        Assert.True(Sens.sens > 10, "the step is stored");
    }

    /// <summary>
    /// The keys are spelled out in full, so renaming one, which would lose the values players have
    /// stored under it, fails here.
    /// </summary>
    [Theory]
    [InlineData("PadLookSpeed", "opt.padLookSpeed", 1.25f, "125 %")]
    [InlineData("PadDeadZone", "opt.padDeadZone", 0.2f, "20 %")]
    public void The_mouse_pages_pad_rows_step_and_store_their_value(string row, string key, float stepped, string shown)
    {
        var run = MenuAtGameSettings();
        Tap(run, "OpenMouse");
        Tap(run, row + "Up");
        Assert.Equal(shown, Text(run, row + "Value"));
        Assert.Equal(stepped, PrefsStore.Current.getFloat(key), 3);
    }

    [Fact]
    public void The_interface_size_is_chosen_on_the_accessibility_page_and_stored_with_auto_first()
    {
        var run = MenuAtGameSettings();
        Tap(run, "OpenAccessibility");
        // Nothing has been chosen yet, so the mark is on Auto; choosing a size must move the mark
        // and not add a second one.
        Assert.True(run.Object("UiScaleAutoMark").IsShown);
        Tap(run, "UiScale150");
        Assert.Equal(1.5f, PrefsStore.Current.getFloat("opt.uiScale"));
        Assert.True(run.Object("UiScale150Mark").IsShown);
        Assert.False(run.Object("UiScaleAutoMark").IsShown);
    }

    [Fact]
    public void The_pads_shoulders_flip_the_pages_round_and_its_B_closes_them()
    {
        var run = MenuAtGameSettings();
        Tap(run, "OpenMouse");
        var pages = run.Scene.FindFirst<OptionsPages>()!;
        // The entries are nullable because Shown is null while no page is open.
        var seen = new List<OptionsPage?>();
        for (int i = 0; i < 5; i++)
        {
            run.Pad(GamepadButton.RightBumper);
            seen.Add(pages.Shown);
        }
        // Five presses from Mouse pass through all the pages and end on Mouse again, so the order
        // has to wrap round. One press of the left shoulder then steps back to Controls.
        Assert.Equal([OptionsPage.Display, OptionsPage.Audio, OptionsPage.Accessibility, OptionsPage.Controls, OptionsPage.Mouse], seen);
        run.Pad(GamepadButton.LeftBumper);
        Assert.Equal(OptionsPage.Controls, pages.Shown);
        Assert.True(run.Object("OptionsControls").IsShown);

        run.Pad(GamepadButton.East);
        Assert.Null(pages.Shown);
        Assert.True(run.Object("GameSettings").IsShown);
    }

    [Fact]
    public void The_display_page_applies_a_window_mode_at_once_and_goes_back_after_ten_seconds_unless_kept()
    {
        var run = MenuAtGameSettings();
        var display = Display.Of(run.Host);
        Tap(run, "OpenDisplay");

        Tap(run, "WindowModeBorderless");
        Assert.Equal(WindowMode.Borderless, display.Mode);
        Assert.True(run.Object("DisplayQuestion").IsShown);
        // Just past the ten seconds, so the unanswered question has closed and the old mode is
        // back.
        run.Seconds(10.2f);
        Assert.Equal(WindowMode.Windowed, display.Mode);
        Assert.False(run.Object("DisplayQuestion").IsShown);
        // A mode on trial is not stored; the key is still missing after the return.
        Assert.False(PrefsStore.Current.Contains(GameSession.Current.Options.Window.Key));

        Tap(run, "WindowModeFullscreen");
        Tap(run, "KeepDisplay");
        // Longer than the trial, to show that keeping the mode also ends the countdown.
        run.Seconds(11);
        Assert.Equal((WindowMode.Fullscreen, 2f), (display.Mode, PrefsStore.Current.getFloat(GameSession.Current.Options.Window.Key)));

        // These two take effect and are stored without a question to answer.
        Tap(run, "FrameCap240");
        Tap(run, "VSyncOff");
        Assert.Equal((240, false), (display.FrameCap, display.VSync));
        Assert.Equal((240f, 0f), (PrefsStore.Current.getFloat(GameSession.Current.Options.FrameCap.Key), PrefsStore.Current.getFloat(GameSession.Current.Options.VSync.Key)));
    }

    [Fact]
    public void The_pause_menu_opens_the_pages_and_Esc_walks_back_out_one_step_at_a_time()
    {
        var level = Play.Level(1);
        level.KeepPlayerAlive = true;
        var host = level.Host;
        var camera = level.Scene.Find("FpsCam")!.Require<Camera>();
        level.Frames(2);
        Assert.Equal(75, camera.FieldOfView);

        Key(host, Engine.Key.Escape);
        Tap(host, "PauseSettings");
        Assert.Equal((true, false), (Shown(level, "PauseOptions"), Shown(level, "ayarlarmenu")));
        Tap(host, "OpenDisplay");
        // Five steps of 5 degrees take 75 to 100. The camera must follow while the game is still
        // paused.
        for (int i = 0; i < 5; i++) Tap(host, "FieldOfViewUp");
        Assert.Equal("100°", level.Text("FieldOfViewValue"));
        Assert.Equal(100, camera.FieldOfView);

        // Each press closes just one layer: the page, then the list of pages, then the pause menu.
        // Time stands still until the last one is gone.
        Key(host, Engine.Key.Escape);
        Assert.Equal((false, true, 0f), (Shown(level, "OptionsDisplay"), Shown(level, "PauseOptions"), host.Clock.TimeScale));
        Key(host, Engine.Key.Escape);
        Assert.Equal((false, true, 0f), (Shown(level, "PauseOptions"), Shown(level, "ayarlarmenu"), host.Clock.TimeScale));
        Key(host, Engine.Key.Escape);
        Assert.Equal((false, 1f), (Shown(level, "ayarlarmenu"), host.Clock.TimeScale));
    }

    [Fact]
    public void The_volume_sliders_scale_their_buses_under_the_sound_switch_in_play()
    {
        var level = Play.Level(1);
        level.KeepPlayerAlive = true;
        var host = level.Host;
        var mixer = AudioBus.Of(host);
        var music = level.Scene.Find("AnaMzk")!.Require<AudioSource>();
        level.Frames(2);
        Key(host, Engine.Key.Escape);
        Tap(host, "PauseSettings");
        Tap(host, "OpenAudio");

        // In steps of 0.1, music goes from 1 to 0.5 and master from 1 to 0.8.
        for (int i = 0; i < 5; i++) Tap(host, "MusicVolumeDown");
        for (int i = 0; i < 2; i++) Tap(host, "MasterVolumeDown");
        Assert.Equal(("50 %", "80 %"), (level.Text("MusicVolumeValue"), level.Text("MasterVolumeValue")));
        // A source plays at its own volume times its bus times the master, here 0.4 of its own.
        // The effects bus was left at 1, so it shows the master's 0.8 alone.
        Assert.Equal(music.Volume * 0.5f * 0.8f, mixer.VolumeOf(music), 4);
        Assert.Equal(0.8f, mixer.VolumeOfBus(MixBus.Effects), 4);

        Tap(host, "SoundSwitch");
        // The switch stores 2 for off and silences the music without touching the sliders, so
        // switching on again brings back the same product.
        Assert.Equal((0f, 2f), (mixer.VolumeOf(music), SesKaydet.ses));
        Assert.False(level.Scene.Find("SoundOn")!.IsShown);
        Tap(host, "SoundSwitch");
        Assert.Equal(music.Volume * 0.5f * 0.8f, mixer.VolumeOf(music), 4);
        Assert.Equal((0.5f, 0.8f), (PrefsStore.Current.getFloat(GameSession.Current.Options.MusicVolume.Key), PrefsStore.Current.getFloat(GameSession.Current.Options.MasterVolume.Key)));
    }

    [Fact]
    public void In_the_menu_the_volume_pages_switch_is_the_settings_panels_own()
    {
        var run = MenuAtGameSettings();
        Tap(run, "OpenAudio");
        Tap(run, "SoundSwitch");
        run.Frames(1);

        // One tap on the page must reach the panel's own flag, the stored value and the mixer
        // together; otherwise the two switches could disagree.
        Assert.Equal((false, 2f, true), (run.Settings.sesackapa, SesKaydet.ses, AudioBus.Of(run.Host).IsSilent));
        Assert.False(run.Object("SoundOn").IsShown);
        Assert.False(run.Object("sesArka").IsShown);
    }

    [Fact]
    public void Every_button_of_every_page_can_be_pressed_where_the_player_sees_it_in_both_scenes()
    {
        var run = MenuAtGameSettings();
        // The frame runner is passed as a delegate because the menu and the level are driven by
        // different types.
        AssertPagesPressable(run.Scene, run.Host, run.Frames);

        var level = Play.Level(1);
        level.Frames(2);
        Key(level.Host, Engine.Key.Escape);
        Tap(level.Host, "PauseSettings");
        AssertPagesPressable(level.Scene, level.Host, level.Frames);
    }

    /// <summary>
    /// Opens each page in turn and hit-tests the centre of each shown button, which catches buttons
    /// covered by another element. Pages is indexed by the enum's number, so the two must stay in
    /// the same order.
    /// </summary>
    private static void AssertPagesPressable(Scene scene, GameHost host, Action<int> frames)
    {
        var pages = scene.FindFirst<OptionsPages>()!;
        var ui = UiSystem.Of(scene);
        foreach (var page in Enum.GetValues<OptionsPage>())
        {
            pages.Open(page);
            frames(1);
            ui.Layout(host.Input.ScreenSize);
            var buttons = Descendants(pages.Pages[(int)page]!).Where(e => e.Get<Button>() is not null && e.IsShown).ToList();
            // Without this, a page that shows no buttons would pass the loop below unchecked.
            Assert.NotEmpty(buttons);
            foreach (var button in buttons)
            {
                var hit = ui.HitTest(button.Require<UiElement>().ScreenRect.Center);
                Assert.True(hit is not null && (hit.Entity == button || hit.Entity.IsDescendantOf(button)), $"{page}: {button.Name} is covered by {hit?.Entity.Name ?? "nothing"}");
            }
            pages.Close();
        }
    }

    /// <summary>
    /// Yields the entities below e, parents before their children, but not e itself.
    /// </summary>
    private static IEnumerable<Entity> Descendants(Entity e)
    {
        foreach (var child in e.Children)
        {
            yield return child;
            foreach (var d in Descendants(child)) yield return d;
        }
    }

    [Fact]
    public void The_captions_follow_the_language_in_both_scenes()
    {
        var run = MenuAtGameSettings(language: 2);
        Tap(run, "OpenControls");
        Assert.Equal(("Ateş Et", "Şarjör Doldur", "Ses", "Varsayılanlara Dön"),
            (Text(run, "ActionFire"), Text(run, "ActionReload"), Text(run, "OpenAudioText"), Text(run, "ResetBindingsText")));

        // The language changes while the Controls page is open. The Audio title is checked as
        // well, so pages that are not open must also be translated.
        run.Menu.englishtiklama();
        run.Frames(1);
        Assert.Equal(("Fire", "Volume"), (Text(run, "ActionFire"), Text(run, "OptionsAudioTitle")));

        var level = Play.Level(1, language: 6);
        level.Frames(2);
        Assert.Equal(("настройки", "настройки", "Пожар"), (level.Text("PauseSettingsText"), level.Text("PauseOptionsTitle"), level.Text("ActionFire")));
    }
}
