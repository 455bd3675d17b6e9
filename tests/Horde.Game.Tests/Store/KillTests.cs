/*
 * Starts a child process that saves to a shared folder, kills it at a random moment and opens the
 * folder, fifty times over. Each opening must log nothing and find one complete generation, newer
 * than the one before.
 */
using Horde.Engine;
using Xunit.Abstractions;

namespace Horde.Game.Tests.Store;

public sealed class KillTests(ITestOutputHelper output) : IDisposable
{
    private const int Kills = 50;
    private const int KeysPerKind = 60;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task AProcessKilledWhileSavingLeavesOneWholeGeneration()
    {
        GameSession.Begin();
        int seed = Environment.TickCount;
        // Printed so that a failing run's delays can be drawn again.
        output.WriteLine($"seed {seed}");
        var random = new Random(seed);
        int lastGeneration = 0;
        for (int kill = 0; kill < Kills; kill++)
        {
            using (var child = StoreChild.Start(folder.Path))
            {
                string? said;
                try
                {
                    said = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
                    // Waits 0 to 39 ms, so that kills land at different points of a save.
                    if (said == "ready") await Task.Delay(random.Next(0, 40));
                }
                finally
                {
                    // Runs even after a timeout, so that no child is still writing when the folder
                    // is opened.
                    child.Kill();
                    await child.WaitForExitAsync();
                }
                if (said != "ready") Assert.Fail($"The child said '{said}': {await child.StandardError.ReadToEndAsync()}");
            }

            var log = new MemoryLog();
            using var store = FilePrefsStore.OpenIn(folder.Path, log);
            Assert.Empty(log.Entries);
            var values = store.Snapshot();
            Assert.Equal(2 * KeysPerKind, values.Count);
            // One key sets the expected number; a mix of two saves would differ in another.
            int generation = store.getInt("i0");
            Assert.True(generation > lastGeneration, $"kill {kill}: generation {generation} after {lastGeneration}");
            for (int i = 0; i < KeysPerKind; i++)
            {
                Assert.Equal(PrefValue.FromInt(generation), values[$"i{i}"]);
                Assert.Equal(PrefValue.FromFloat(generation), values[$"f{i}"]);
            }
            lastGeneration = generation;
        }
        output.WriteLine($"{Kills} kills, last generation on disk {lastGeneration}");
    }
}
