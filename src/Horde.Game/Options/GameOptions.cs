using System.Numerics;
using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// The player's desktop options beside the game's own settings: mouse, view, frame rate, window and volumes, and the
/// key bindings. Each is stored under its own key, loaded whenever a scene starts and applied from then on.
/// </summary>
/// <summary>When play shows the touch buttons: Auto while the pointer is used as a touch screen, or always, or never.</summary>
public enum OnScreenButtons { Auto, Always, Never }

public sealed class GameOptions
{
    /// <summary>The interface scales offered; 0 is Auto, which follows the monitor.</summary>
    public static readonly IReadOnlyList<float> UiScales = [0, 1, 1.25f, 1.5f];

    /// <summary>The largest the heads-up display can grow and still hold together on the 1280×720 canvas (its bottom strip, its top row).</summary>
    public const float MaxHudScale = 1.5f;

    /// <summary>The frame caps offered; 0 is no cap.</summary>
    public static readonly IReadOnlyList<float> FrameCaps = [0, 60, 120, 144, 240];

    private readonly GameSession session;

    internal GameOptions(GameSession session)
    {
        this.session = session;
        InvertY = new(session, "invertY", 0, 0, 1, step: 1);
        FieldOfView = new(session, "fov", 75, 60, 110, step: 1, press: 5);
        FrameCap = new(session, "frameCap", fps.TargetFrameRate, 0, 240, choices: [.. FrameCaps]);
        VSync = new(session, "vsync", 1, 0, 1, step: 1);
        Window = new(session, "windowMode", (float)WindowMode.Windowed, 0, 2, step: 1);
        WindowWidth = new(session, "windowWidth", 0, 0, 16384, step: 1);
        WindowHeight = new(session, "windowHeight", 0, 0, 16384, step: 1);
        MasterVolume = new(session, "masterVolume", 1, 0, 1, step: 0.01f, press: 0.1f);
        MusicVolume = new(session, "musicVolume", 1, 0, 1, step: 0.01f, press: 0.1f);
        EffectsVolume = new(session, "effectsVolume", 1, 0, 1, step: 0.01f, press: 0.1f);
        OnScreenButtons = new(session, "onScreenButtons", (float)Game.OnScreenButtons.Auto, 0, 2, step: 1);
        PadLookSpeed = new(session, "padLookSpeed", 1, 0.25f, 3, step: 0.05f, press: 0.25f);
        PadDeadZone = new(session, "padDeadZone", 0.15f, 0.05f, 0.5f, step: 0.01f, press: 0.05f);
        UiScale = new(session, "uiScale", 0, 0, MaxHudScale, choices: [.. UiScales]);
        Brightness = new(session, "brightness", 1, 0.5f, 2, step: 0.05f, press: 0.1f);
        Captions = new(session, "captions", 0, 0, 1, step: 1);
        HitMarkerShapes = new(session, "hitMarkerShapes", 1, 0, 1, step: 1);
        ReduceMotion = new(session, "reduceMotion", 0, 0, 2, step: 1);
        All = [InvertY, FieldOfView, FrameCap, VSync, Window, WindowWidth, WindowHeight, MasterVolume, MusicVolume, EffectsVolume,
            Brightness, Captions, HitMarkerShapes, ReduceMotion, OnScreenButtons, PadLookSpeed, PadDeadZone, UiScale];
    }

    /// <summary>The store keys of the options above, for the store to tell an option of this game from junk.</summary>
    internal static readonly IReadOnlyList<string> Keys = [.. new GameSession().Options.All.Select(static o => o.Key)];

    /// <summary>The options of the running host's session.</summary>
    public static GameOptions Of(GameHost host) => GameSession.Of(host).Options;

    /// <summary>Whether play shows the touch buttons: <see cref="Game.OnScreenButtons"/>.</summary>
    public OptionSetting OnScreenButtons { get; }

    /// <summary>How fast a fully tilted right stick turns the view, as a share of its usual speed (the mouse's sensitivity is its own).</summary>
    public OptionSetting PadLookSpeed { get; }

    /// <summary>How far a stick must lean before it moves or turns anything; past it the lean counts from zero, so a slow turn is still possible.</summary>
    public OptionSetting PadDeadZone { get; }

    /// <summary>A stick's lean with the dead zone taken out: zero inside it, rising from zero at its edge to a full lean of 1.</summary>
    public Vector2 StickPastDeadZone(Vector2 stick)
    {
        float lean = stick.Length(), zone = PadDeadZone.Value;
        if (lean <= zone) return Vector2.Zero;
        return stick / lean * MathF.Min(1, (lean - zone) / (1 - zone));
    }

    /// <summary>How large the heads-up display is drawn: 0 Auto, else a share of its design size (1, 1.25, 1.5).</summary>
    public OptionSetting UiScale { get; }

    /// <summary>
    /// How many of the monitor's pixels make one of its points (1 on a usual monitor, 2 on a dense one), as the window
    /// last measured it; Auto follows it. Not stored: it belongs to the monitor the window is on.
    /// </summary>
    public float MonitorScale { get; set; } = 1;

    /// <summary>
    /// The heads-up display's scale for a canvas drawn at <paramref name="pixelsPerUnit"/> window pixels per reference
    /// pixel. Auto grows the display only where the window would draw it smaller than its design size in the monitor's
    /// points (a small window on a dense monitor), never beyond what holds together; a chosen scale is that scale.
    /// </summary>
    public float HudScale(float pixelsPerUnit)
    {
        float chosen = UiScale.Value;
        float wanted = chosen > 0 ? chosen : MonitorScale / MathF.Max(pixelsPerUnit, 1e-3f);
        return Math.Clamp(float.IsFinite(wanted) ? wanted : 1, 1, MaxHudScale);
    }

    public OptionSetting InvertY { get; }
    public OptionSetting FieldOfView { get; }
    public OptionSetting FrameCap { get; }
    public OptionSetting VSync { get; }
    public OptionSetting Window { get; }

    /// <summary>The window's size in windowed mode; 0 until the player picks one (the command line's size stands).</summary>
    public OptionSetting WindowWidth { get; }
    public OptionSetting WindowHeight { get; }

    public OptionSetting MasterVolume { get; }
    public OptionSetting MusicVolume { get; }
    public OptionSetting EffectsVolume { get; }

    /// <summary>The 3D view's gamma (1 as drawn); the interface keeps its colours.</summary>
    public OptionSetting Brightness { get; }

    /// <summary>Whether the world's sounds are written at the bottom of the screen, with the side they come from.</summary>
    public OptionSetting Captions { get; }

    /// <summary>Whether a hit, a head shot and a kill mark the crosshair with shapes of their own, not only colours.</summary>
    public OptionSetting HitMarkerShapes { get; }

    /// <summary>0 full motion, 1 reduced, 2 none: the bite's kick, the recoil, the shot's shake and the bob.</summary>
    public OptionSetting ReduceMotion { get; }

    /// <summary>How much of the view's and the held gun's motion is kept under <see cref="ReduceMotion"/>: 1, a third, or none.</summary>
    public float MotionScale => ReduceMotion.Value switch { <= 0 => 1, 1 => ReducedMotion, _ => 0 };

    /// <summary>The share of motion kept when it is reduced.</summary>
    public const float ReducedMotion = 0.35f;

    public IReadOnlyList<OptionSetting> All { get; }

    public WindowMode WindowModeValue => (WindowMode)(int)Window.Value;

    /// <summary>The stored window size, or null until the player picks one.</summary>
    public PixelSize? StoredWindowSize =>
        WindowWidth.Value >= 1 && WindowHeight.Value >= 1 ? new PixelSize((int)WindowWidth.Value, (int)WindowHeight.Value) : null;

    /// <summary>Hands the stored display options to the window: mode, size, v-sync and frame cap.</summary>
    public void ApplyDisplay(Display display)
    {
        display.Mode = WindowModeValue;
        if (StoredWindowSize is { } size) display.WindowSize = size;
        display.VSync = VSync.IsOn;
        display.FrameCap = (int)FrameCap.Value;
    }

    /// <summary>Reads every option and binding from the store, clamping what is out of range and storing the fixes. True when anything was fixed.</summary>
    public bool Load()
    {
        bool fixedAny = false;
        foreach (var option in All) fixedAny |= option.Load();
        if (fixedAny) session.Store.save();
        fixedAny |= session.Bindings.Load();
        return fixedAny;
    }
}
