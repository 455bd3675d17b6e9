/*
 * Checks how WorldMotion hands a host's movement phase to a worker thread: Start sets it going,
 * and Finish waits for it and throws whatever it threw. World builds a host with one scene holding
 * a Mover, whose plain fields the tests read only after Finish, when the worker is done with them.
 */
using Horde.Engine;

namespace Horde.Desktop.Tests;

public sealed class WorldMotionTests
{
    /// <summary>A movement-phase system that notes the thread it ran on, and throws when told to.</summary>
    private sealed class Mover : SceneSystem
    {
        public int Steps;
        public int ThreadId;
        public bool Fail;

        public override FramePhase Phase => FramePhase.Movement;

        protected override void Step(float dt)
        {
            // Counted before the throw, so a failing step counts too.
            Steps++;
            ThreadId = Environment.CurrentManagedThreadId;
            if (Fail) throw new InvalidOperationException("the world broke");
        }
    }

    private static (GameHost Host, Mover Mover) World()
    {
        var host = new GameHost(seed: 1);
        Mover? mover = null;
        // Build is an iterator, so mover is set only once LoadNow runs through it.
        host.Scenes.Register("World", 0, scene => Build(scene, s => mover = s.GetSystem<Mover>()));
        host.Scenes.LoadNow("World");
        return (host, mover!);
    }

    private static IEnumerable<float> Build(Scene scene, Action<Scene> build)
    {
        build(scene);
        yield return 1;
    }

    [Fact]
    public void TheWorldMovesOnTheWorkerOncePerStartAndNotBeforeTheFrameBegins()
    {
        var (host, mover) = World();
        using var motion = new WorldMotion();
        // With nothing started, Finish must return without moving the world.
        motion.Finish();
        Assert.Equal(0, mover.Steps);

        for (int frame = 1; frame <= 3; frame++)
        {
            host.BeginFrame(1f / 60);
            motion.Start(host);
            // The refused second Start must not add a step, which the count below confirms.
            Assert.Throws<InvalidOperationException>(() => motion.Start(host));
            motion.Finish();
            host.EndFrame();
            Assert.Equal(frame, mover.Steps);
        }
        Assert.NotEqual(Environment.CurrentManagedThreadId, mover.ThreadId);
    }

    [Fact]
    public void WhatTheMovementThrowsIsThrownOnTheGameThreadAndTheWorkerGoesOn()
    {
        var (host, mover) = World();
        using var motion = new WorldMotion();
        mover.Fail = true;
        host.BeginFrame(1f / 60);
        motion.Start(host);
        var thrown = Assert.Throws<InvalidOperationException>(motion.Finish);
        Assert.Equal("the world broke", thrown.Message);
        // The trace must still lead to the system that failed on the worker.
        Assert.Contains(nameof(Mover), thrown.StackTrace);

        mover.Fail = false;
        motion.Start(host);
        motion.Finish();
        // One failed step and one good one.
        Assert.Equal(2, mover.Steps);
    }
}
