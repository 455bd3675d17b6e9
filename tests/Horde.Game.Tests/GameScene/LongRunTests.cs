using Horde.Engine;
using Xunit.Abstractions;

namespace Horde.Game.Tests.GameScene;

/// <summary>Whether the long versions of the endurance tests run: <c>HORDE_LONG=1 dotnet test --filter Category=Long</c>.</summary>
internal static class LongRuns
{
    public static bool Enabled => Environment.GetEnvironmentVariable("HORDE_LONG") == "1";
}

/// <summary>
/// Tests that weigh the managed heap or count what a frame allocates. The heap is the whole process's, so what tests
/// running beside them allocate would count as theirs; and the per-thread count of a frame, though it is the game
/// thread's own, picked up a one-off 7-8 KB on a random frame in about one run in eight while other tests ran beside
/// it (with tiered compilation on or off, and not from a collection alone). They run alone, after the others.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WholeHeapCollection
{
    public const string Name = "the process's heap and its allocation counts";
}

/// <summary>
/// Endless play for a long stretch of game time, headless with a fixed frame, the player kept alive and every
/// enemy shot down every two seconds. What the enemies bring (entities, colliders, renderers, timed sequences)
/// must leave with them, and the managed heap must stay flat after the first minute.
/// </summary>
[Trait("Category", "Long")]
[Collection(WholeHeapCollection.Name)]
public sealed class LongRunTests(ITestOutputHelper output)
{
    [Fact]
    public void EndlessPlayLeavesNothingBehindItsEnemiesAndKeepsTheHeapFlat()
    {
        int minutes = LongRuns.Enabled ? 30 : 3;
        var play = Play.Level(LevelTable.EndlessLevel);
        play.KeepPlayerAlive = true;
        var scene = play.Scene;
        var physics = scene.GetSystem<PhysicsWorld>();
        var render = RenderWorld.Of(scene);
        int secondFrames = (int)MathF.Round(1 / Play.Frame);

        Residue? firstMinute = null;
        long heapAfterFirstMinute = 0;
        int kills = 0, mostAlive = 0;
        for (int second = 1; second <= minutes * 60; second++)
        {
            play.Frames(secondFrames);
            var enemies = play.Enemies;
            mostAlive = Math.Max(mostAlive, enemies.Count);
            var residue = Residue.Of(scene, physics, render, enemies);
            if (second <= 60)
            {
                firstMinute = firstMinute is { } sofar ? Residue.Max(sofar, residue) : residue;
                if (second == 60) heapAfterFirstMinute = GC.GetTotalMemory(forceFullCollection: true);
            }
            else if (firstMinute is { } baseline)
            {
                Assert.Equal((0, 0), Orphans(scene, physics, render));
                Assert.True(residue.FitsWithin(baseline), $"after {second} s: {residue} left beside {enemies.Count} enemies; after the first minute it was {baseline}");
            }
            if (second % 2 == 0)
            {
                foreach (var enemy in enemies)
                {
                    if (enemy.Entity.IsDestroyed) continue;
                    enemy.TakeDamage(1_000_000);
                    kills++;
                }
            }
        }

        long heapAtEnd = GC.GetTotalMemory(forceFullCollection: true);
        output.WriteLine($"{minutes} min of endless play: {kills} kills, at most {mostAlive} enemies at once; heap {heapAfterFirstMinute / 1024} KB after the first minute, {heapAtEnd / 1024} KB at the end");
        Assert.True(kills > minutes * 20, $"only {kills} kills: the horde did not keep coming");
        Assert.InRange(heapAtEnd - heapAfterFirstMinute, long.MinValue, 2L * 1024 * 1024);
    }

    /// <summary>Colliders and renderers still registered although their entity was destroyed.</summary>
    private static (int Colliders, int Renderers) Orphans(Scene scene, PhysicsWorld physics, RenderWorld render)
    {
        int colliders = 0, renderers = 0;
        foreach (var e in scene.Entities)
        {
            if (e.IsDestroyed) continue;
            foreach (var c in e.Components)
            {
                if (c is Collider) colliders++;
                else if (c is MeshRenderer) renderers++;
            }
        }
        return (Math.Max(0, physics.Count - colliders), Math.Max(0, render.Renderers.Count - renderers));
    }

    /// <summary>
    /// What the scene holds outside its enemies' own hierarchies (entities, colliders, renderers), and its timed
    /// sequences beyond a few per enemy. Removed enemies that left anything behind make it grow.
    /// </summary>
    private readonly record struct Residue(int Entities, int Colliders, int Renderers, int Sequences)
    {
        private const int SequencesPerEnemy = 3;

        // Blood puffs and gold popups come and go around the kills.
        private const int Slack = 24;

        public static Residue Of(Scene scene, PhysicsWorld physics, RenderWorld render, List<EnemyHealth> enemies)
        {
            int entities = 0, colliders = 0, renderers = 0;
            foreach (var e in scene.Entities)
            {
                if (e.IsDestroyed || BelongsToAnEnemy(e)) continue;
                entities++;
                foreach (var c in e.Components)
                {
                    if (c is Collider) colliders++;
                    else if (c is MeshRenderer) renderers++;
                }
            }
            return new(entities, colliders, renderers, scene.Coroutines.Count - SequencesPerEnemy * enemies.Count);
        }

        private static bool BelongsToAnEnemy(Entity e) => e.Root.Get<EnemyHealth>() is not null;

        public bool FitsWithin(Residue baseline) =>
            Entities <= baseline.Entities + Slack && Colliders <= baseline.Colliders + Slack
            && Renderers <= baseline.Renderers + Slack && Sequences <= Math.Max(baseline.Sequences, 0) + Slack;

        public static Residue Max(Residue a, Residue b) =>
            new(Math.Max(a.Entities, b.Entities), Math.Max(a.Colliders, b.Colliders), Math.Max(a.Renderers, b.Renderers), Math.Max(a.Sequences, b.Sequences));
    }
}
