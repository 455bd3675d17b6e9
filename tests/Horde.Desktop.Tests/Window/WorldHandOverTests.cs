using Horde.Engine;

namespace Horde.Desktop.Tests;

/// <summary>The world belongs to the worker while it moves it, and to the game thread again once it is waited for.</summary>
public sealed class WorldHandOverTests
{
    /// <summary>A movement-phase system that makes and clears away an entity each step, held at a gate when told to.</summary>
    private sealed class Spawner : SceneSystem, IDisposable
    {
        public ManualResetEventSlim? Gate { get; set; }
        public readonly ManualResetEventSlim Moving = new();
        public bool Fail;

        public override FramePhase Phase => FramePhase.Movement;

        protected override void Step(float dt)
        {
            Moving.Set();
            Gate?.Wait(TimeSpan.FromSeconds(10));
            Scene.Destroy(Scene.CreateEntity("spark"));
            if (Fail) throw new InvalidOperationException("the world broke");
        }

        public void Dispose() => Moving.Dispose();
    }

    private static (GameHost Host, Spawner Spawner) World()
    {
        var host = new GameHost(seed: 1);
        Spawner? spawner = null;
        host.Scenes.Register("World", 0, scene => Build(scene, s => spawner = s.GetSystem<Spawner>()));
        host.Scenes.LoadNow("World");
        return (host, spawner!);
    }

    private static IEnumerable<float> Build(Scene scene, Action<Scene> build)
    {
        build(scene);
        yield return 1;
    }

    [Fact]
    public void FramesWhoseWorldMovesOnTheWorkerRunAsOnTheGameThreadEvenAfterAMovementThrows()
    {
        var (host, spawner) = World();
        using var motion = new WorldMotion();
        for (int frame = 0; frame < 4; frame++)
        {
            host.BeginFrame(1f / 60);
            if (frame == 0) host.MoveWorld();
            else motion.Start(host);
            spawner.Fail = frame == 2;
            if (spawner.Fail) Assert.Throws<InvalidOperationException>(motion.Finish);
            else motion.Finish();
            host.EndFrame();
        }
        host.Step(1f / 60);
        host.ActiveScene!.CreateEntity("after");
    }

#if DEBUG
    [Fact]
    public void TheGameThreadTouchingTheWorldWhileTheWorkerMovesItIsStopped()
    {
        var (host, spawner) = World();
        var scene = host.ActiveScene!;
        using var gate = new ManualResetEventSlim();
        using var motion = new WorldMotion();
        spawner.Gate = gate;
        host.BeginFrame(1f / 60);
        motion.Start(host);
        try
        {
            Assert.True(spawner.Moving.Wait(TimeSpan.FromSeconds(10)));
            var thrown = Assert.Throws<InvalidOperationException>(() => host.BeginFrame(1f / 60));
            Assert.Contains("BeginFrame was called on thread", thrown.Message);
            Assert.Contains("the game thread must not touch the world", thrown.Message);
            Assert.Throws<InvalidOperationException>(() => scene.CreateEntity("stray"));
            Assert.Throws<InvalidOperationException>(host.EndFrame);
        }
        finally
        {
            gate.Set();
        }
        motion.Finish();
        host.EndFrame();
        Assert.DoesNotContain(scene.Entities, e => e.Name == "stray");
    }
#endif
}
