using System.Numerics;
using Horde.Engine;
using Horde.Game;

namespace Horde.Desktop;

/// <summary>An enemy as the bot sees it: where to aim, how far it is, and how big the part aimed at looks.</summary>
internal readonly record struct Sighting(EnemyHealth Enemy, Vector3 AimPoint, float Distance, float Radius, bool Visible, bool Head);

/// <summary>
/// What the test bot can see of a level, read without changing anything, with a player's eyes: an enemy is seen
/// when it is on the screen (inside the camera's view) and the weapon's own shot ray towards it meets that enemy
/// before any wall, car or house; the head is preferred. Enemies out of sight are still listed, unseen, so that the
/// bot can turn towards the nearest.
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

    /// <summary>
    /// Looks around on a screen of <paramref name="screen"/> pixels: every living enemy, with the point to aim at and
    /// whether the player could see it there and hit it.
    /// </summary>
    public void Look(Vector2 screen)
    {
        sightings.Clear();
        if (scene is null || Weapon is null) return;
        CollectEnemies(scene);
        var eye = Eye;
        foreach (var enemy in enemies)
        {
            if (enemy.IsDestroyed || enemy.ol != 0 || enemy.health <= 0) continue;
            if (enemy.Entity.Get<BoxCollider>() is not { IsDestroyed: false } body) continue;
            var head = enemy.Kafa?.Get<BoxCollider>();
            var bodyBox = body.Bounds;
            float distance = Vector3.Distance(eye, bodyBox.Centre);
            if (head is { IsDestroyed: false } && Sees(head.Bounds.Centre, enemy, screen))
                sightings.Add(new Sighting(enemy, head.Bounds.Centre, distance, HalfWidth(head.Bounds), true, true));
            else if (Sees(bodyBox.Centre, enemy, screen))
                sightings.Add(new Sighting(enemy, bodyBox.Centre, distance, HalfWidth(bodyBox), true, false));
            else
                sightings.Add(new Sighting(enemy, head is { IsDestroyed: false } ? head.Bounds.Centre : bodyBox.Centre, distance, 0, false, false));
        }
        sightings.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
    }

    /// <summary>Whether <paramref name="point"/> of <paramref name="enemy"/> is on the screen and the shot's ray towards it strikes that enemy first.</summary>
    private bool Sees(Vector3 point, EnemyHealth enemy, Vector2 screen)
    {
        if (!OnScreen(point, screen)) return false;
        var to = point - Eye;
        float distance = to.Length();
        return distance >= 1e-3f && Weapon!.CastShot(to / distance, out var hit) && hit.Body == enemy.Entity;
    }

    /// <summary>Whether the camera shows <paramref name="point"/> inside a screen of <paramref name="screen"/> pixels.</summary>
    public bool OnScreen(Vector3 point, Vector2 screen) =>
        Camera!.WorldToScreen(point, screen) is { } p && p.X >= 0 && p.X <= screen.X && p.Y >= 0 && p.Y <= screen.Y;

    /// <summary>Whether the shot's ray along the view meets a living enemy now.</summary>
    public bool CrosshairOnEnemy() =>
        Weapon is not null && Weapon.CastShot(Forward, out var hit) && hit.Body.Get<EnemyHealth>() is { ol: 0 };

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
