using System.Globalization;
using System.Numerics;
using Horde.Engine;
using Color = Horde.Engine.Color;

namespace Horde.Desktop;

/// <summary>
/// The hidden --bench-figures mode: a street with N five-part figures in view, drawn at one quality level and timed frame by frame first
/// with the figures hidden (the empty scene) and then shown, in the same window and run.
/// Prints one line: <c>bench figures=N quality=Q instances=I empty_median_ms=… empty_p99_ms=… median_ms=… p99_ms=… alloc_bytes_per_frame=…</c>.
/// </summary>
internal sealed class RenderBench(int figures, int quality, TextWriter output) : IFrameBench
{
    private const int Warmup = 40;
    private const int Measured = 240;

    private readonly FrameTimes empty = new(Measured);
    private readonly FrameTimes full = new(Measured);
    private Entity? crowd;
    private int frame;
    private int instances;
    private long allocatedAtStart;
    private long allocated;

    public bool IsDone { get; private set; }

    public string Setup(GameHost host, LaunchOptions options)
    {
        host.QualityLevel = quality;
        host.Scenes.Register("bench", 0, Build);
        return "bench";
    }

    public void BeforeFrame(GameHost host)
    {
    }

    private IEnumerable<float> Build(Scene scene)
    {
        var world = RenderWorld.Of(scene);
        world.Settings.FogEnabled = true;
        world.Settings.FogColor = world.Settings.SkyColor;
        world.Settings.FogDensity = 0.01f;
        int columns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(figures * 1.6f)));
        int rows = Math.Max(1, (figures + columns - 1) / columns);
        float spacing = 1.3f;
        float depth = rows * spacing;
        SceneKit.Camera(scene, new Vector3(0, 6 + depth * 0.35f, -6 - depth * 0.3f), new Vector3(0, 0, depth * 0.45f), 60, 500);
        SceneKit.Sun(scene, new Vector3(-0.4f, -1, 0.55f), Color.White, 1);
        SceneKit.Part(scene, "Ground", Mesh.Plane, new Material("Ground", new Color(0.36f, 0.42f, 0.3f)), Vector3.Zero, new Vector3(400, 1, 400));
        var skin = new Material("Skin", new Color(0.45f, 0.6f, 0.4f));
        var rags = new Material("Rags", new Color(0.3f, 0.3f, 0.42f));
        crowd = scene.CreateEntity("Crowd");
        for (int i = 0; i < figures; i++)
        {
            int c = i % columns, r = i / columns;
            var f = SceneKit.Figure(scene, $"Figure{i}", new Vector3((c - (columns - 1) / 2f) * spacing, 0, r * spacing), skin, rags);
            f.SetParent(crowd);
        }
        crowd.Hide();
        yield return 1;
    }

    /// <summary>Called after each presented frame: records its time, switches the figures on half-way and prints at the end.</summary>
    public void AfterFrame(GameHost host, SceneRenderer renderer, in FrameSplit split)
    {
        frame++;
        int phase = Warmup + Measured;
        empty.Mark(keep: frame > Warmup && frame <= phase);
        if (frame == phase + 1) crowd?.Show();
        bool measured = frame > phase + Warmup && frame <= 2 * phase;
        if (measured && full.Count == 0) allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        full.Mark(keep: measured);
        if (measured)
        {
            instances = renderer.LastInstanceCount;
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
        }
        if (frame < 2 * phase || IsDone) return;
        IsDone = true;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bench figures={figures} quality={quality} instances={instances} empty_median_ms={empty.At(0.5):0.000} empty_p99_ms={empty.At(0.99):0.000} median_ms={full.At(0.5):0.000} p99_ms={full.At(0.99):0.000} alloc_bytes_per_frame={allocated / Math.Max(1, full.Count - 1)}"));
    }
}
