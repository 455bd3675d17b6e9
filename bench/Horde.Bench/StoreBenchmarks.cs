using Horde.Engine;
using Horde.Game;

namespace Horde.Bench;

/// <summary>What a save costs the game thread with a full set of preferences, while the writer keeps the disk busy.</summary>
public sealed class StoreBenchmarks : IBenchmark
{
    private const int Keys = 60;
    private const double BudgetMicroseconds = 20;

    public string Name => "store";

    public string Description => $"save() on the game thread with {Keys} keys (file store, background writer)";

    public void Run(BenchContext context)
    {
        string folder = Path.Combine(Path.GetTempPath(), "horde-store-bench-" + Guid.NewGuid().ToString("N"));
        var log = new MemoryLog();
        try
        {
            using var store = FilePrefsStore.OpenIn(folder, log);
            var keys = new string[Keys];
            for (int i = 0; i < Keys; i++)
            {
                keys[i] = $"skorkey{i}";
                if (i % 2 == 0) store.setInt(keys[i], i);
                else store.setFloat(keys[i], i * 0.5f);
            }
            int gold = 0;
            void Save()
            {
                store.setInt(keys[0], ++gold);
                store.save();
            }

            int iterations = context.Quick ? 2_000 : 50_000;
            // Long enough for the runtime to compile the save path fully, as it is in a long play session.
            int warmup = context.Quick ? 2_000 : 300_000;
            for (int i = 0; i < warmup; i++) Save();
            store.Flush();
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < iterations; i++) Save();
            double bytesPerSave = (double)(GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / iterations;
            int savesBefore = store.SaveCount;
            int writesBefore = store.WriteCount;
            var (median, p99) = context.Time(Save, iterations, warmup: 100);
            store.Flush();

            context.Report("save, median", median, "µs", BudgetMicroseconds);
            context.Report("save, p99", p99, "µs", BudgetMicroseconds);
            context.Report("managed bytes allocated per save (game thread)", bytesPerSave, "B");
            context.Report("files written per 1000 saves (coalescing)", 1000.0 * (store.WriteCount - writesBefore) / (store.SaveCount - savesBefore), "files");
            if (log.Entries.Count > 0) context.Output.WriteLine($"  log: {string.Join(" | ", log.Messages)}");
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
