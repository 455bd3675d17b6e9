/*
 * Loads scenes through host.Scenes, stepping the host by hand to watch an asynchronous load
 * advance, and checks the error for a name that was not registered. The scene builder is an
 * iterator whose yielded fractions become the load's progress.
 */
namespace Horde.Engine.Tests;

public class SceneLoadTests
{
    /// <summary>
    /// Yields 0.25, 0.5, 0.75 and 1, each after creating one entity, so the work is spread over the
    /// loader's pulls.
    /// </summary>
    private static IEnumerable<float> FourSteps(Scene scene, List<float> seen)
    {
        for (int i = 1; i <= 4; i++)
        {
            scene.CreateEntity($"part{i}");
            yield return i / 4f;
        }
        seen.Add(-1);
    }

    [Fact]
    public void An_asynchronous_load_reports_real_progress_and_replaces_the_scene_when_done()
    {
        var host = new GameHost(seed: 1, log: new MemoryLog());
        var seen = new List<float>();
        host.Scenes.Register("menu", 0, _ => []);
        host.Scenes.Register("game", 1, s => FourSteps(s, seen));
        host.Scenes.LoadNow("menu");

        var load = host.Scenes.LoadAsync(1);
        var progress = new List<float>();
        while (!load.IsDone)
        {
            host.Step(0.016f);
            progress.Add(load.Progress);
            // Keeps a load that never completes from hanging the test run.
            Assert.True(progress.Count < 20, "the load never finished");
        }

        // Building fills only the first 0.9 of the progress, so 0.25 is reported as 0.225; 1
        // appears in a fifth step, when the load is done.
        Assert.Equal([0.225f, 0.45f, 0.675f, 0.9f, 1f], progress, (a, b) => Math.Abs(a - b) < 1e-5f);
        Assert.Equal("game", host.ActiveScene!.Name);
        Assert.Equal(4, host.ActiveScene.Entities.Count);
    }

    [Fact]
    public void Loading_an_unknown_scene_names_it()
    {
        var host = new GameHost(seed: 1, log: new MemoryLog());
        var error = Assert.Throws<InvalidOperationException>(() => host.Scenes.Load("nowhere"));
        Assert.Contains("nowhere", error.Message, StringComparison.Ordinal);
    }
}
