using System.Diagnostics;
using System.Globalization;
using Horde.Engine;
using Horde.Game;

namespace Horde.Desktop;

/// <summary>
/// The hidden --bench-startup mode: the time from the process's start to the menu's first frame on screen,
/// then from asking for level 1 to the level's first frame, in a data folder of its own, and the processor time every
/// thread of the process had used by the menu's first frame. Prints one line:
/// <c>bench startup menu_ms=… menu_cpu_ms=… level_ms=…</c>.
/// </summary>
internal sealed class StartupBench(TextWriter output) : IFrameBench
{
    private int frame;
    private double menuMs, menuCpuMs;
    private long levelAsked;

    public bool IsDone { get; private set; }

    public string Setup(GameHost host, LaunchOptions options) =>
        HordeSetup.Setup(host, options with { DataDir = options.DataDir ?? Directory.CreateTempSubdirectory("horde-bench-").FullName, Level = null });

    public void BeforeFrame(GameHost host)
    {
        // The menu has been on screen for a few frames: start level 1 as its level button would.
        if (frame != 3) return;
        HordeGame.PrepareLevel(1);
        host.Scenes.Load(HordeGame.GameSceneName);
        levelAsked = Stopwatch.GetTimestamp();
    }

    public void AfterFrame(GameHost host, SceneRenderer renderer, in FrameSplit split)
    {
        frame++;
        if (frame == 1)
        {
            using var process = Process.GetCurrentProcess();
            menuMs = (DateTime.Now - process.StartTime).TotalMilliseconds;
            menuCpuMs = process.TotalProcessorTime.TotalMilliseconds;
        }
        if (levelAsked == 0 || IsDone || host.ActiveScene?.Name != HordeGame.GameSceneName) return;
        IsDone = true;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bench startup menu_ms={menuMs:0.0} menu_cpu_ms={menuCpuMs:0.0} level_ms={Stopwatch.GetElapsedTime(levelAsked).TotalMilliseconds:0.0}"));
    }
}
