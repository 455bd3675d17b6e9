using System.Runtime.CompilerServices;

namespace Horde.Engine;

/// <summary>How the window sits on the screen. The numbers are stored with the player's options.</summary>
public enum WindowMode { Windowed = 0, Borderless = 1, Fullscreen = 2 }

/// <summary>A size in whole pixels.</summary>
public readonly record struct PixelSize(int Width, int Height)
{
    public override string ToString() => $"{Width} × {Height}";
}

/// <summary>
/// What the game asks of the window: a captured cursor for mouse look, the window mode and size, v-sync and a frame
/// cap. The desktop host applies every change at the start of the next frame; headless, the values are only kept.
/// </summary>
public sealed class Display
{
    private static readonly ConditionalWeakTable<GameHost, Display> Displays = [];

    /// <summary>Window sizes offered when the host has not said what the monitor can show.</summary>
    public static readonly IReadOnlyList<PixelSize> CommonSizes =
    [
        new(800, 600), new(1024, 768), new(1280, 720), new(1280, 800), new(1366, 768), new(1440, 900), new(1600, 900),
        new(1680, 1050), new(1920, 1080), new(1920, 1200), new(2560, 1440), new(2560, 1600), new(3440, 1440), new(3840, 2160),
    ];

    public static Display Of(GameHost host) => Displays.GetValue(host, _ => new Display());

    /// <summary>While set the cursor is hidden and held in the window; the mouse's movement still arrives as its delta.</summary>
    public bool CursorCaptured { get; set; }

    public WindowMode Mode { get; set; }

    /// <summary>Whether the window fills the screen, in either full-screen mode (setting it picks borderless or windowed).</summary>
    public bool Fullscreen
    {
        get => Mode != WindowMode.Windowed;
        set => Mode = value ? WindowMode.Borderless : WindowMode.Windowed;
    }

    /// <summary>The window's size in windowed mode (and the screen mode's size in full screen).</summary>
    public PixelSize WindowSize { get; set; } = new(1280, 720);

    public bool VSync { get; set; } = true;

    /// <summary>Frames per second at most (0: no cap); null leaves it to the game's target frame rate.</summary>
    public int? FrameCap { get; set; }

    /// <summary>The window sizes the monitor can show, smallest first; the host fills it when the window opens.</summary>
    public IReadOnlyList<PixelSize> Sizes { get; set; } = CommonSizes;
}
