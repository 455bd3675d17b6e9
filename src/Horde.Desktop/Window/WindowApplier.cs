using Horde.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Horde.Desktop;

/// <summary>Brings the window in line with what the game asks of <see cref="Display"/>: mode, size and v-sync.</summary>
internal sealed class WindowApplier(PixelSize size, bool vsync)
{
    private WindowMode mode = WindowMode.Windowed;
    private PixelSize size = size;
    private bool vsync = vsync;

    /// <summary>The sizes the current monitor can show: the common sizes that fit on it, and its own.</summary>
    public static IReadOnlyList<PixelSize> MonitorSizes()
    {
        int monitor = GetCurrentMonitor();
        var screen = new PixelSize(GetMonitorWidth(monitor), GetMonitorHeight(monitor));
        if (screen.Width <= 0 || screen.Height <= 0) return Display.CommonSizes;
        var sizes = Display.CommonSizes.Where(s => s.Width <= screen.Width && s.Height <= screen.Height).ToList();
        if (!sizes.Contains(screen)) sizes.Add(screen);
        return [.. sizes.OrderBy(s => s.Width * s.Height)];
    }

    /// <summary>
    /// How many of the monitor's pixels make one of its points: the scale the desktop gives the window (its DPI setting),
    /// else one read from the monitor's physical size (a dense monitor, from 120 pixels an inch on, counted against
    /// the usual 96), else 1.
    /// </summary>
    public static float MonitorScale()
    {
        var desktop = GetWindowScaleDPI();
        if (float.IsFinite(desktop.Y) && desktop.Y > 1.01f) return desktop.Y;
        int monitor = GetCurrentMonitor();
        int pixels = GetMonitorHeight(monitor), millimetres = GetMonitorPhysicalHeight(monitor);
        if (pixels <= 0 || millimetres < 50) return 1;
        float perInch = pixels / (millimetres / 25.4f);
        return perInch >= 120 ? perInch / 96 : 1;
    }

    public void Apply(Display display)
    {
        if (display.VSync != vsync)
        {
            vsync = display.VSync;
            if (vsync) SetWindowState(ConfigFlags.VSyncHint);
            else ClearWindowState(ConfigFlags.VSyncHint);
        }

        if (mode == WindowMode.Windowed && IsWindowResized())
        {
            // The player dragged the window's edge: that is the window's size now.
            size = new PixelSize(GetScreenWidth(), GetScreenHeight());
            display.WindowSize = size;
        }
        bool sizeMatters = display.Mode != WindowMode.Borderless;
        if (display.Mode == mode && (!sizeMatters || display.WindowSize == size)) return;

        Leave(mode);
        var wanted = display.WindowSize;
        switch (display.Mode)
        {
            case WindowMode.Borderless:
                ToggleBorderlessWindowed();
                break;
            case WindowMode.Fullscreen:
                SetWindowSize(wanted.Width, wanted.Height);
                ToggleFullscreen();
                break;
            default:
                SetWindowSize(wanted.Width, wanted.Height);
                break;
        }
        mode = display.Mode;
        size = wanted;
    }

    private static void Leave(WindowMode current)
    {
        if (current == WindowMode.Fullscreen && IsWindowFullscreen()) ToggleFullscreen();
        else if (current == WindowMode.Borderless && IsWindowState(ConfigFlags.BorderlessWindowMode)) ToggleBorderlessWindowed();
    }
}
