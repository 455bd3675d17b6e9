using System.Numerics;
using System.Reflection;
using Horde.Engine;
using Xunit.Abstractions;

namespace Horde.Game.Tests.Combat;

/// <summary>
/// Enemies and blood sprays are kept when they go and handed out again: a long fight with kills and spawns makes
/// nothing after its first minutes, and a kept enemy comes back as a new one would.
/// </summary>
[Collection(GameScene.WholeHeapCollection.Name)]
public sealed class RecycledEnemyTests(ITestOutputHelper output)
{
    [Fact]
    public void An_endless_fight_with_kills_and_spawns_allocates_nothing_once_warm()
    {
        var play = GameScene.Play.Level(LevelTable.EndlessLevel);
        play.KeepPlayerAlive = true;
        var drill = play.Scene.CreateEntity("drill").Add(new CrowdDrill { Count = 60, InView = true });
        var label = play.Scene.Find("kalanzombitext")!.Require<Label>();
        var weapon = play.Scene.FindFirst<ates>()!;
        // The trigger held with a magazine that never runs dry: a kill every few shots, a new enemy for each.
        void Frame()
        {
            weapon.mermisayisi = 100;
            play.Frames(1);
        }
        // Past the first copies of every enemy and spray, and past the widest crowd of bodies lying at once.
        for (int f = 0; f < 20 * 64; f++) Frame();

        long made = 0, allowed = 0;
        int measured = 0, placed = drill.Placed;
        for (int window = 0; window < 12; window++)
        {
            int collections = GC.CollectionCount(0);
            long texts = 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int f = 0; f < 64; f++)
            {
                string line = label.Text;
                Frame();
                // The heads-up line's new number is the one string a kill may make.
                if (!ReferenceEquals(line, label.Text)) texts += StringBytes(label.Text);
            }
            long windowBytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (GC.CollectionCount(0) != collections) continue;
            measured++;
            made += windowBytes;
            allowed += texts;
        }
        int kills = drill.Placed - placed;
        output.WriteLine($"{measured} windows, {kills} enemies placed, {made} B made, {allowed} B of new lines");
        Assert.True(measured >= 6, $"only {measured} of 12 windows ran without a collection");
        Assert.True(kills >= 20, $"only {kills} enemies were placed anew");
        Assert.True(made <= allowed, $"{measured} s of the fight made {made} B, the new heads-up lines {allowed} B");
    }

    [Theory]
    [InlineData("Zombikopya3", true)]
    [InlineData("yengeczombi", false)]
    public void A_kept_enemy_comes_back_as_a_new_one_in_its_place_and_pays_once(string name, bool liesItsTime)
    {
        var play = GameScene.Play.Level(LevelTable.EndlessLevel);
        play.KeepPlayerAlive = true;
        void Hold() => play.Director.zombicikma = float.MaxValue;
        void Seconds(float seconds)
        {
            for (int f = 0; f < seconds * 64; f++)
            {
                Hold();
                play.Frames(1);
            }
        }
        Hold();
        var template = play.Director.Templates[name];
        var at = play.Player.Transform.Position + new Vector3(14, 0, 0);
        // One that lives a while, flinches, is shot dead, and lies its time or is cleared away at once, its coin
        // shown and rising, as the scene's own clearing leaves it.
        var first = play.Spawn(name, at).Require<EnemyHealth>();
        Seconds(1);
        first.Entity.Require<Flinch>().Kick();
        play.Frames(2);
        first.TakeDamage(1e6f);
        if (liesItsTime) Seconds(4);
        else
        {
            play.Frames(8);
            Assert.True(first.parakazananim!.IsShown);
            play.Scene.Destroy(first.Entity);
            play.Frames(1);
        }
        Assert.True(first.IsDestroyed);

        var kept = play.Scene.Instantiate(template, at, Quaternion.Identity);
        var made = play.Scene.Instantiate(new Template(template.Name, template.Build), at, Quaternion.Identity);
        Assert.Same(first.Entity, kept);
        AssertAlike(made, kept);
        // It takes its place at the end of the scene's lists, as a new copy does: before the one made after it.
        var healths = play.Scene.FindAll<EnemyHealth>().ToList();
        Assert.Equal([kept.Require<EnemyHealth>(), made.Require<EnemyHealth>()], healths[^2..]);
        var roots = play.Scene.Entities.Where(e => e.Parent is null && !e.IsDestroyed).ToList();
        Assert.Equal([kept, made], roots[^2..]);
        // Started, both take the level's health and chase with the same stride (side by side they push apart).
        Hold();
        play.Frames(1);
        var (a, b) = (made.Require<EnemyHealth>(), kept.Require<EnemyHealth>());
        Assert.Equal((a.health, a.ol, made.Require<NavAgent>().Speed), (b.health, b.ol, kept.Require<NavAgent>().Speed));

        // It can be hit: its body stands in the way of a shot again.
        play.Scene.Destroy(made);
        var centre = kept.Require<BoxCollider>().Bounds.Centre;
        Assert.True(play.Scene.GetSystem<PhysicsWorld>().Raycast(centre - new Vector3(0, 0, 6), Vector3.UnitZ, 12, out var hit));
        Assert.Same(kept, hit.Body);

        // Killed, it pays once and counts once, however often it is struck, and goes after its time.
        int gold = Puan.para, score = DalgaKaydet.currentscore, bonus = Can.bonuszmgold;
        var health = kept.Require<EnemyHealth>();
        health.TakeDamage(1e6f);
        health.TakeDamage(1e6f);
        Assert.Equal((gold + 1, score + 100), (Puan.para, DalgaKaydet.currentscore));
        Assert.True(health.parakazananim!.IsShown);
        Seconds(4);
        Assert.True(health.IsDestroyed);
        Assert.Equal((gold + 1, score + 100, bonus + 1), (Puan.para, DalgaKaydet.currentscore, Can.bonuszmgold));
    }

    /// <summary>
    /// Fields that tell two copies apart without making them play apart: where the scene's systems file each part
    /// (made earlier or later), the world shape a collider keeps until it is next asked (it is marked out of date), the random seed of a blood spray (from the count of entities when it was made), and
    /// what a kept copy made ahead with its build (its players, bleeding and voice's random source, the hash's note,
    /// the values it was built with) that a new copy makes at its first start or move.
    /// </summary>
    private static readonly HashSet<string> PlaceOnly =
    [
        "Index", "DynamicIndex", "StaticIndex", "TriggerIndex", "QueryStamp", "FiledX0", "FiledX1", "FiledZ0", "FiledZ1",
        "FiledSlots", "Filed", "FiledLarge", "Queued", "InGrid", "cachedVersion", "WorldCentre", "AxisX", "AxisY", "AxisZ", "HalfExtents", "bounds", "rng", "player", "blood", "built", "builtTrigger",
    ];

    private static void AssertAlike(Entity made, Entity kept)
    {
        var (a, b) = (Describe(made), Describe(kept));
        for (int i = 0; i < Math.Min(a.Count, b.Count); i++)
            Assert.True(a[i] == b[i], $"a new copy:\n{a[i]}\nthe kept one:\n{b[i]}");
        Assert.Equal(a.Count, b.Count);
    }

    /// <summary>An enemy's hierarchy as text: each part's name, tag, layer, shown flag and local pose, and each component's own values.</summary>
    private static List<string> Describe(Entity root)
    {
        var lines = new List<string>();
        void Walk(Entity e, string path)
        {
            var t = e.Transform;
            lines.Add($"{path} tag={e.Tag} layer={e.Layer} shown={e.IsShownSelf}/{e.IsShown} at={(e == root ? "-" : t.LocalPosition.ToString())} turn={t.LocalRotation} scale={t.LocalScale}");
            foreach (var c in e.Components) lines.Add($"{path} {c.GetType().Name}: {Values(c, root, 0)}");
            foreach (var child in e.Children) Walk(child, path + "/" + child.Name);
        }
        Walk(root, root.Name);
        return lines;
    }

    private static string Values(object o, Entity root, int depth)
    {
        var parts = new List<string>();
        for (var type = o.GetType(); type is not null && type != typeof(object); type = type.BaseType)
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                string field = f.Name.StartsWith('<') ? f.Name[1..f.Name.IndexOf('>')] : f.Name;
                if (PlaceOnly.Contains(field) || field is "entity" or "transform" or "Group") continue;
                parts.Add($"{field}={Value(f.GetValue(o), root, depth)}");
            }
        return string.Join(", ", parts);
    }

    private static string Value(object? v, Entity root, int depth) => v switch
    {
        null => "null",
        Entity e => Where(e, root),
        Component c => c.GetType().Name + "@" + Where(c.Entity, root),
        Transform t => "transform@" + Where(t.Entity, root),
        string or Template or AudioClip or Material or Mesh or AnimationClip or Scene or SceneSystem => v.ToString()!,
        System.Collections.ICollection items => $"{v.GetType().Name}[{items.Count}]",
        _ when v.GetType().IsValueType => Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture)!,
        _ when depth < 2 && v.GetType().Assembly.GetName().Name!.StartsWith("Horde", StringComparison.Ordinal) => "{" + Values(v, root, depth + 1) + "}",
        _ => v.GetType().Name,
    };

    private static string Where(Entity e, Entity root) =>
        e == root ? "root" : e.IsDescendantOf(root) ? e.ToString()[(root.ToString().Length + 1)..] : "outside:" + e.Name;

    private static long StringBytes(string s) => (8 + 8 + 4 + 2 * (s.Length + 1) + 7) / 8 * 8;
}
