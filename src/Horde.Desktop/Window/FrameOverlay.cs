using System.Diagnostics;
using System.Text.Unicode;
using Horde.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Horde.Desktop;

/// <summary>
/// The F3 overlay: frames per second, the median and worst frame of the last second, enemies alive, instances
/// and draw calls, and a graph of the last frames. Its text is written four times a second into a buffer of its
/// own, so showing it allocates nothing. With the overlay shown, F4 turns on the map of the screen for script
/// authors: every object a press can reach is outlined with the name a script clicks it by, and the whole list, with
/// each label's text, is printed once to the console (the map is a tool, and is rebuilt four times a second).
/// </summary>
internal sealed unsafe class FrameOverlay
{
    private const int History = 240;
    private const double RefreshSeconds = 0.25;
    private const int GraphHeight = 60;
    private const float GraphMs = 50;

    private readonly float[] frameMs = new float[History];
    private readonly long[] frameAt = new long[History];
    private readonly float[] scratch = new float[History];
    private readonly byte[] text = new byte[256];
    private int next;
    private long lastMark;
    private long refreshedAt;

    private List<ReachableObject> map = [];
    private long mappedAt;

    public bool Shown { get; set; }

    /// <summary>The map of the screen is drawn over the overlay (F4 while it is shown).</summary>
    public bool MapShown { get; set; }

    /// <summary>
    /// Reads the frame's input through <paramref name="inner"/>, turns the overlay on or off on F3 and its map of the
    /// screen on F4 (scripts can press them too), and reads the map from the scene while the frame owns it.
    /// </summary>
    public sealed class Key(IInputSource inner, FrameOverlay overlay, GameHost host, TextWriter? console = null) : IInputSource
    {
        public void Read(InputSnapshot input)
        {
            inner.Read(input);
            if (input.WasPressed(Horde.Engine.Key.F3)) overlay.Shown = !overlay.Shown;
            bool opened = false;
            if (overlay.Shown && input.WasPressed(Horde.Engine.Key.F4))
            {
                overlay.MapShown = !overlay.MapShown;
                opened = overlay.MapShown;
            }
            if (!overlay.Shown || !overlay.MapShown || host.ActiveScene is not { } scene) return;
            long now = Stopwatch.GetTimestamp();
            if (!opened && Stopwatch.GetElapsedTime(overlay.mappedAt, now).TotalSeconds < RefreshSeconds) return;
            overlay.mappedAt = now;
            overlay.map = ScreenMap.Of(scene);
            if (!opened || console is null) return;
            console.WriteLine($"Screen map of '{scene.Name}': {overlay.map.Count} objects a press can reach (name, left, top, width, height, text):");
            foreach (var o in overlay.map) console.WriteLine("  " + o);
        }
    }

    /// <summary>Marks a presented frame.</summary>
    public void Mark()
    {
        long now = Stopwatch.GetTimestamp();
        if (lastMark != 0)
        {
            frameMs[next] = (float)Stopwatch.GetElapsedTime(lastMark, now).TotalMilliseconds;
            frameAt[next] = now;
            next = (next + 1) % History;
        }
        lastMark = now;
    }

    public void Draw(int enemies, int instances, int drawCalls)
    {
        if (!Shown) return;
        long now = Stopwatch.GetTimestamp();
        if (Stopwatch.GetElapsedTime(refreshedAt, now).TotalSeconds >= RefreshSeconds)
        {
            refreshedAt = now;
            Write(now, enemies, instances, drawCalls);
        }
        const int x = 12, y = 12, width = History;
        DrawRectangle(x - 6, y - 6, width + 12, 84 + GraphHeight, new Raylib_cs.Color(0, 0, 0, 170));
        fixed (byte* t = text) DrawText((sbyte*)t, x, y, 18, Raylib_cs.Color.White);
        int baseY = y + 72 + GraphHeight;
        // 16.7 ms and 33.3 ms lines: a frame above the first misses 60 frames per second.
        DrawLine(x, baseY - (int)(GraphHeight * 16.7f / GraphMs), x + width, baseY - (int)(GraphHeight * 16.7f / GraphMs), new Raylib_cs.Color(120, 200, 120, 200));
        DrawLine(x, baseY - (int)(GraphHeight * 33.3f / GraphMs), x + width, baseY - (int)(GraphHeight * 33.3f / GraphMs), new Raylib_cs.Color(220, 160, 80, 200));
        for (int i = 0; i < History; i++)
        {
            float ms = frameMs[(next + i) % History];
            int h = (int)MathF.Min(GraphHeight, ms / GraphMs * GraphHeight);
            var colour = ms > 33.3f ? Raylib_cs.Color.Red : ms > 16.7f ? Raylib_cs.Color.Orange : Raylib_cs.Color.Green;
            DrawRectangle(x + i, baseY - h, 1, h, colour);
        }
        if (MapShown) DrawMap();
    }

    private void DrawMap()
    {
        var outline = new Raylib_cs.Color(255, 220, 60, 230);
        foreach (var o in map)
        {
            var r = o.Place;
            DrawRectangleLines((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height, outline);
            int width = MeasureText(o.Name, 14);
            DrawRectangle((int)r.X, (int)r.Y, width + 6, 18, new Raylib_cs.Color(0, 0, 0, 200));
            DrawText(o.Name, (int)r.X + 3, (int)r.Y + 2, 14, outline);
        }
    }

    private void Write(long now, int enemies, int instances, int drawCalls)
    {
        int n = 0;
        float worst = 0;
        for (int i = 0; i < History; i++)
        {
            if (frameAt[i] == 0 || Stopwatch.GetElapsedTime(frameAt[i], now).TotalSeconds > 1) continue;
            scratch[n++] = frameMs[i];
            worst = MathF.Max(worst, frameMs[i]);
        }
        Array.Sort(scratch, 0, n);
        float median = n > 0 ? scratch[n / 2] : 0;
        int fps = n;
        // Raylib reads a zero-terminated string; the buffer's last byte always stays zero.
        var span = text.AsSpan(0, text.Length - 1);
        span.Clear();
        Utf8.TryWrite(span, System.Globalization.CultureInfo.InvariantCulture,
            $"{fps} fps   frame {median:0.0} ms (worst {worst:0.0})\nenemies {enemies}   instances {instances}   draws {drawCalls}\nF4: {(MapShown ? "hide" : "show")} the map of the screen", out _);
    }
}
