using System.Numerics;
using Horde.Engine;
using Horde.Game;

namespace Horde.Desktop;

/// <summary>An enemy as the bot sees it: where to aim, how far it is, and how big the part aimed at looks.</summary>
internal readonly record struct Sighting(EnemyHealth Enemy, Vector3 AimPoint, float Distance, float Radius, bool Visible, bool Head);

/// <summary>
/// What the test bot can see of a level, read without changing anything: the player's view and weapon as the
/// screen shows them, the living enemies, and which of them the view can reach (a ray from the eye that meets
/// the enemy first, as a shot would), preferring the head.
/// </summary>
internal sealed class BotSight
{
    private readonly List<Sighting> sightings = [];
    private readonly List<EnemyHealth> enemies = [];
    private Scene? scene;

    public FirstPersonController? Controller { get; private set; }

    public Camera? Camera { get; private set; }

    public ates? Weapon { get; private set; }

    public Entity? Player { get; private set; }

    /// <summary>Every living enemy of the last look, nearest first.</summary>
    public IReadOnlyList<Sighting> Enemies => sightings;

    /// <summary>Finds the player in <paramref name="active"/> (once per scene); false when it is not a level.</summary>
    public bool Attach(Scene? active)
    {
        if (active != scene)
        {
            scene = active;
            Controller = active?.FindFirst<FirstPersonController>();
            Camera = Controller?.Entity.GetInChildren<Camera>();
            Weapon = active?.FindFirst<ates>();
            Player = Controller?.Entity;
            enemies.Clear();
        }
        return Controller is not null && Camera is not null && Weapon is not null && scene is { HasEnded: false };
    }

    /// <summary>Whether the player is in play: alive, time running, the fight's controls on screen.</summary>
    public bool InPlay(GameHost host) =>
        Weapon is { IsDestroyed: false } weapon && weapon.Entity.IsShown && Can.karaktercan > 0 && host.Clock.TimeScale > 0;

    public Vector3 Eye => Camera!.Transform.Position;

    public Vector3 Forward => Camera!.Transform.Forward;

    /// <summary>Looks around: every living enemy, with the point to aim at and whether a shot can reach it.</summary>
    public void Look()
    {
        sightings.Clear();
        if (scene is null || Weapon is null) return;
        CollectEnemies(scene);
        var physics = scene.GetSystem<PhysicsWorld>();
        var eye = Eye;
        float range = Weapon.range;
        foreach (var enemy in enemies)
        {
            if (enemy.IsDestroyed || enemy.ol != 0 || enemy.health <= 0) continue;
            if (enemy.Entity.Get<BoxCollider>() is not { IsDestroyed: false } body) continue;
            var head = enemy.Kafa?.Get<BoxCollider>();
            var bodyBox = body.Bounds;
            float distance = Vector3.Distance(eye, bodyBox.Centre);
            if (head is { IsDestroyed: false } && Reaches(physics, eye, head.Bounds.Centre, range, enemy))
                sightings.Add(new Sighting(enemy, head.Bounds.Centre, distance, HalfWidth(head.Bounds), true, true));
            else if (Reaches(physics, eye, bodyBox.Centre, range, enemy))
                sightings.Add(new Sighting(enemy, bodyBox.Centre, distance, HalfWidth(bodyBox), true, false));
            else
                sightings.Add(new Sighting(enemy, head is { IsDestroyed: false } ? head.Bounds.Centre : bodyBox.Centre, distance, 0, false, false));
        }
        sightings.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
    }

    /// <summary>Whether the weapon's ray would strike <paramref name="enemy"/> heading for <paramref name="point"/>.</summary>
    private static bool Reaches(PhysicsWorld physics, Vector3 eye, Vector3 point, float range, EnemyHealth enemy)
    {
        var to = point - eye;
        float distance = to.Length();
        if (distance > range || distance < 1e-3f) return false;
        return physics.Raycast(eye, to / distance, distance + 0.5f, out var hit) && hit.Body == enemy.Entity;
    }

    /// <summary>Whether the weapon's ray along the view meets an enemy now.</summary>
    public bool CrosshairOnEnemy()
    {
        if (scene is null || Weapon is null) return false;
        return scene.GetSystem<PhysicsWorld>().Raycast(Eye, Forward, Weapon.range, out var hit)
            && hit.Body.Get<EnemyHealth>() is { ol: 0 };
    }

    /// <summary>Whether the way from the player's chest along <paramref name="direction"/> is free for <paramref name="metres"/>.</summary>
    public bool IsClear(Vector3 direction, float metres)
    {
        if (scene is null || Player is null) return false;
        var chest = Player.Transform.Position + new Vector3(0, 0.9f, 0);
        return !scene.GetSystem<PhysicsWorld>().Raycast(chest, direction, metres, out _);
    }

    private static float HalfWidth(in Aabb box) => 0.5f * MathF.Min(box.Size.X, MathF.Min(box.Size.Y, box.Size.Z));

    /// <summary>The enemies of the scene: the components are walked without a per-frame allocation.</summary>
    private void CollectEnemies(Scene s)
    {
        enemies.Clear();
        var all = s.Entities;
        for (int i = 0; i < all.Count; i++)
        {
            var e = all[i];
            if (e.Parent is not null || e.IsDestroyed) continue;
            if (!e.CompareTag(EnemyTags.Zombie) && !e.CompareTag(EnemyTags.Crab)) continue;
            if (e.Get<EnemyHealth>() is { } health) enemies.Add(health);
        }
    }
}
