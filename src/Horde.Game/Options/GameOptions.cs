using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// The player's desktop options beside the game's own settings: mouse, view, frame rate, window and volumes, and the
/// key bindings. Each is stored under its own key, loaded whenever a scene starts and applied from then on.
/// </summary>
[ProcessWide]
public static class GameOptions
{
    /// <summary>The frame caps offered; 0 is no cap.</summary>
    public static readonly float[] FrameCaps = [0, 60, 120, 144, 240];

    public static readonly OptionSetting InvertY = new("invertY", 0, 0, 1, step: 1);
    public static readonly OptionSetting FieldOfView = new("fov", 75, 60, 110, step: 1, press: 5);
    public static readonly OptionSetting FrameCap = new("frameCap", fps.TargetFrameRate, 0, 240, choices: FrameCaps);
    public static readonly OptionSetting VSync = new("vsync", 1, 0, 1, step: 1);
    public static readonly OptionSetting Window = new("windowMode", (float)WindowMode.Windowed, 0, 2, step: 1);

    /// <summary>The window's size in windowed mode; 0 until the player picks one (the command line's size stands).</summary>
    public static readonly OptionSetting WindowWidth = new("windowWidth", 0, 0, 16384, step: 1);
    public static readonly OptionSetting WindowHeight = new("windowHeight", 0, 0, 16384, step: 1);

    public static readonly OptionSetting MasterVolume = new("masterVolume", 1, 0, 1, step: 0.01f, press: 0.1f);
    public static readonly OptionSetting MusicVolume = new("musicVolume", 1, 0, 1, step: 0.01f, press: 0.1f);
    public static readonly OptionSetting EffectsVolume = new("effectsVolume", 1, 0, 1, step: 0.01f, press: 0.1f);

    public static readonly IReadOnlyList<OptionSetting> All =
        [InvertY, FieldOfView, FrameCap, VSync, Window, WindowWidth, WindowHeight, MasterVolume, MusicVolume, EffectsVolume];

    static GameOptions() => ProcessState.Register(static () =>
    {
        foreach (var option in All) option.Reset();
    });

    public static WindowMode WindowModeValue => (WindowMode)(int)Window.Value;

    /// <summary>The stored window size, or null until the player picks one.</summary>
    public static PixelSize? StoredWindowSize =>
        WindowWidth.Value >= 1 && WindowHeight.Value >= 1 ? new PixelSize((int)WindowWidth.Value, (int)WindowHeight.Value) : null;

    /// <summary>Hands the stored display options to the window: mode, size, v-sync and frame cap.</summary>
    public static void ApplyDisplay(Display display)
    {
        display.Mode = WindowModeValue;
        if (StoredWindowSize is { } size) display.WindowSize = size;
        display.VSync = VSync.IsOn;
        display.FrameCap = (int)FrameCap.Value;
    }

    /// <summary>Reads every option and binding from the store, clamping what is out of range and storing the fixes. True when anything was fixed.</summary>
    public static bool Load()
    {
        bool fixedAny = false;
        foreach (var option in All) fixedAny |= option.Load();
        if (fixedAny) PrefsStore.Current.save();
        fixedAny |= Bindings.Load();
        return fixedAny;
    }
}
