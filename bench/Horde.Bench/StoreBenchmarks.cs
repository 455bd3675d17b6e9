/*
 * Measures changing one preference and saving it while the file store holds a full set of keys.
 * MicroBench runs StoreSaves for the timings and the allocation total over every thread. Run then
 * drives a second instance by hand, Setup first, then many Saves, then Cleanup, to count what
 * those totals don't separate: the calling thread's own allocations and how many files the saves
 * led to.
 */
using BenchmarkDotNet.Attributes;
using Horde.Engine;
using Horde.Game;

namespace Horde.Bench;

/// <summary>What a save costs the game thread with a full set of preferences, while the writer keeps the disk busy.</summary>
public sealed class StoreBenchmarks : IBenchmark
{
    private const double BudgetMicroseconds = 20;

    public string Name => "store";

    public string Description => $"save() on the game thread with {StoreSaves.Keys} keys (file store, background writer)";

    public void Run(BenchContext context)
    {
        var run = MicroBench.Run<StoreSaves>(context);
        context.Report("save, mean", run.MeanMicroseconds(nameof(StoreSaves.Save)), "µs", BudgetMicroseconds);
        context.Report("save, slowest iteration's mean", run.WorstMicroseconds(nameof(StoreSaves.Save)), "µs", BudgetMicroseconds);
        context.Report("bytes allocated per save (every thread)", run.BytesPerOperation(nameof(StoreSaves.Save)), "B");

        // The game thread's own share and the writer's coalescing, counted on one run of saves.
        var saves = new StoreSaves();
        saves.Setup();
        try
        {
            int n = context.Quick ? 2_000 : 50_000;
            // Both baselines are read after Setup, so its warm-up saves stay out of the figures.
            long before = GC.GetAllocatedBytesForCurrentThread();
            int savesBefore = saves.Store.SaveCount, writesBefore = saves.Store.WriteCount;
            for (int i = 0; i < n; i++) saves.Save();
            double gameThread = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / n;
            // Flushed after the allocation reading, which keeps its cost out of that figure, but
            // before WriteCount is read.
            saves.Store.Flush();
            context.Report("bytes allocated per save (game thread)", gameThread, "B", budget: 0);
            // If SaveCount rose by 2,000 and WriteCount by 10, this reports 5.
            context.Report("files written per 1000 saves (coalescing)", 1000.0 * (saves.Store.WriteCount - writesBefore) / (saves.Store.SaveCount - savesBefore), "files");
            if (saves.Log.Entries.Count > 0) context.Output.WriteLine($"  log: {string.Join(" | ", saves.Log.Messages)}");
        }
        finally
        {
            saves.Cleanup();
        }
    }
}

public class StoreSaves
{
    public const int Keys = 60;
    /// <summary>
    /// The GUID gives each instance its own folder, so two runs never share files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "horde-store-bench-" + Guid.NewGuid().ToString("N"));
    private string[] keys = [];
    private int gold;

    internal FilePrefsStore Store { get; private set; } = null!;

    internal MemoryLog Log { get; } = new();

    [GlobalSetup]
    public void Setup()
    {
        Store = FilePrefsStore.OpenIn(folder, Log);
        keys = new string[Keys];
        // Even keys hold ints and odd ones floats: skorkey3 is 1.5.
        for (int i = 0; i < Keys; i++)
        {
            keys[i] = $"skorkey{i}";
            if (i % 2 == 0) Store.setInt(keys[i], i);
            else Store.setFloat(keys[i], i * 0.5f);
        }
        // Long enough for the runtime to compile the save path fully, as it is in a long play session.
        for (int i = 0; i < 300_000; i++) Save();
        Store.Flush();
    }

    [Benchmark]
    public void Save()
    {
        // The counter moves on each call, so every save follows a changed value.
        Store.setInt(keys[0], ++gold);
        Store.save();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Store.Dispose();
        // The folder goes only after the store is disposed; an IOException leaves it behind in the
        // temp directory.
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
