#if DEBUG
using System.Numerics;

namespace Horde.Engine.Tests;

/// <summary>The debug check that nothing touches the world while it is handed to the thread moving it.</summary>
public class WorldOwnershipTests
{
    [Fact]
    public void While_the_world_is_handed_to_another_thread_its_entry_points_throw_here_untouched_and_run_on_that_thread()
    {
        var journal = new List<string>();
        var host = TestHost.With(("s", scene => scene.CreateEntity("a").Add(new Recorder(journal, "a"))));
        host.Step(1f / 60);
        var scene = host.ActiveScene!;
        var a = scene.Find("a")!;
        var empty = new Template("t", _ => { });
        (string Entry, Action Call)[] entries =
        [
            ("BeginFrame", () => host.BeginFrame(1f / 60)),
            ("MoveWorld", host.MoveWorld),
            ("EndFrame", host.EndFrame),
            ("Scene.CreateEntity", () => scene.CreateEntity("b")),
            ("Scene.CreateEntity", () => scene.Instantiate(empty, Vector3.One, Quaternion.Identity)),
            ("Scene.Destroy", () => scene.Destroy(a)),
            ("Scene.Destroy", () => scene.Destroy(a, 1)),
            ("Scene.RunBehaviours", scene.RunBehaviours),
        ];
        double time = host.Clock.Time;
        int entities = scene.Entities.Count, noted = journal.Count;

        Exception? ownerFailure = null;
        var owner = new Thread(() =>
        {
            try
            {
                host.MoveWorld();
                scene.Destroy(scene.CreateEntity("b"));
                scene.Destroy(scene.Instantiate(empty, Vector3.One, Quaternion.Identity), 1);
            }
            catch (Exception e)
            {
                ownerFailure = e;
            }
        });
        host.HandWorldTo(owner);
        foreach (var (entry, call) in entries)
        {
            var thrown = Record.Exception(call) as InvalidOperationException;
            Assert.True(thrown is not null, $"{entry} ran on this thread while the world was handed to another");
            Assert.StartsWith($"{entry} was called on thread {Environment.CurrentManagedThreadId} while the world is handed to thread {owner.ManagedThreadId}", thrown.Message);
        }
        Assert.Equal(time, host.Clock.Time);
        Assert.Equal(entities, scene.Entities.Count);
        Assert.Equal(noted, journal.Count);
        Assert.False(a.IsDestroyed);

        owner.Start();
        owner.Join();
        Assert.Null(ownerFailure);

        host.TakeWorldBack();
        host.Step(1f / 60);
        scene.Destroy(a);
        Assert.Equal(["a.start", "a.update", "a.update", "a.destroy"], journal);
    }
}
#endif
