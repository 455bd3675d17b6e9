using System.Diagnostics;
using System.Globalization;
using Horde.Engine;
using Horde.Game;

namespace Horde.Desktop;

/// <summary>
/// The hidden --bench-game mode: the endless level with a standing crowd of N enemies chasing the player
/// (see <see cref="CrowdDrill"/>), at a fixed quality, timed frame by frame once the crowd has closed in.
/// The progress is kept in a folder of its own, never the player's. Prints one line:
/// With <c>inView</c> the crowd stands in front of a still view instead (the horde in view). The processor time is
/// the whole process's (user and system, every thread, the GL driver's included) over the measured frames.
/// <c>bench game enemies=N quality=Q median_ms=… cpu_ms=… p95_ms=… p99_ms=… instances=… draws=… alive=… alloc_bytes_per_frame=… step_ms=… scene_ms=… ui_ms=… present_ms=… motion_ms=… motion_wait_ms=…</c>.
/// </summary>
internal sealed class GameBench(int enemies, int quality, bool inView, TextWriter output) : IFrameBench
{
    private const int Warmup = 120;
    private const int Measured = 300;

    private readonly FrameTimes times = new(Measured);
    private readonly FrameTimes step = new(Measured), scene = new(Measured), ui = new(Measured), present = new(Measured), motion = new(Measured), motionWait = new(Measured);
    private CrowdDrill? drill;
    private int frame;
    private long instances, draws;
    private long allocatedAtStart;
    private long allocated;
    private TimeSpan processorAtStart, processor;
    private string? dataDir;

    public bool IsDone { get; private set; }

    /// <summary>The game thread's allocations and the world's worker's, without the sound and text threads'.</summary>
    private static long AllocatedBytes(in FrameSplit split) => GC.GetAllocatedBytesForCurrentThread() + split.MotionAllocatedBytes;

    /// <summary>The process's own count of processor time, user and system, summed over all its threads.</summary>
    private static TimeSpan ProcessorTime()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }

    public string Setup(GameHost host, LaunchOptions options)
    {
        dataDir = options.DataDir ?? Directory.CreateTempSubdirectory("horde-bench-").FullName;
        string first = HordeSetup.Setup(host, options with { Level = LevelTable.EndlessLevel, DataDir = dataDir });
        host.Scenes.SceneChanged += scene =>
        {
            if (scene.Name == HordeGame.GameSceneName) drill = scene.CreateEntity("CrowdDrill").Add(new CrowdDrill { Count = enemies, InView = inView });
        };
        return first;
    }

    public void BeforeFrame(GameHost host) => host.QualityLevel = quality;

    public void AfterFrame(GameHost host, SceneRenderer renderer, in FrameSplit split)
    {
        frame++;
        bool measured = frame > Warmup && frame <= Warmup + Measured;
        if (measured && times.Count == 0)
        {
            // Read first: reading the counters allocates, which the frames' count must not see.
            processorAtStart = ProcessorTime();
            allocatedAtStart = AllocatedBytes(split);
        }
        times.Mark(keep: measured);
        if (measured)
        {
            step.Add(split.StepMs);
            scene.Add(split.SceneMs);
            ui.Add(split.UiMs);
            present.Add(split.PresentMs);
            motion.Add(split.MotionMs);
            motionWait.Add(split.MotionWaitMs);
            instances += renderer.LastInstanceCount;
            draws += renderer.LastDrawCalls;
            allocated = AllocatedBytes(split) - allocatedAtStart;
            if (frame == Warmup + Measured) processor = ProcessorTime() - processorAtStart;
        }
        if (frame < Warmup + Measured || IsDone) return;
        IsDone = true;
        int n = Math.Max(1, times.Count);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bench game enemies={enemies} quality={quality} median_ms={times.At(0.5):0.000} p95_ms={times.At(0.95):0.000} p99_ms={times.At(0.99):0.000} cpu_ms={processor.TotalMilliseconds / Math.Max(1, times.Count - 1):0.000} instances={instances / n} draws={draws / n} alive={drill?.Alive ?? 0} alloc_bytes_per_frame={allocated / n} step_ms={step.At(0.5):0.000} scene_ms={scene.At(0.5):0.000} ui_ms={ui.At(0.5):0.000} present_ms={present.At(0.5):0.000} motion_ms={motion.At(0.5):0.000} motion_wait_ms={motionWait.At(0.5):0.000}"));
    }
}
