using System.Numerics;
using Horde.Engine;

namespace Horde.Game;

/// <summary>One wanderer of the endless level: its look, where it stands at the start, how it roams and its waypoint loop.</summary>
internal sealed record WandererSpot(string Name, string Template, float X, float Z, WanderType Type, params Vector2[] Waypoints)
{
    /// <summary>How fast it roams while unaware (the brain's own default unless the spot says otherwise).</summary>
    public float? WanderSpeed { get; init; }
}

/// <summary>
/// The zombies already roaming the cemetery when an endless run starts. They carry the enemies' health and attack
/// like any other, and the wandering brain: until one notices the player it keeps to its rounds and does not bite.
/// </summary>
internal static class Wanderers
{
    public const string SenseName = "Algi";

    public static readonly WandererSpot[] Spots =
    [
        // Up and down the wide lane across the middle of the graves, in front of the player.
        new("Gezgin1", "Zombikopya3", -34, 82.5f, WanderType.Waypoint, new(-34, 82.5f), new(14, 82.5f)),
        // Along the inside of the south wall, behind the player.
        new("Gezgin2", "Zombikopya6", 16, 64, WanderType.Waypoint, new(16, 64), new(-38, 64)),
        // Round the graves east of the chapel.
        new("Gezgin3", "Zombikopya10", 8, 90, WanderType.Waypoint, new(8, 90), new(16, 100), new(-2, 100)),
        new("Gezgin4", "Zombikopya", 10, 75.5f, WanderType.Random),
        new("Gezgin5", "Zombikopya2", -30, 92, WanderType.Random),
        // A slow shambler at the player's left shoulder, shuffling off west between the graves: it hears the first shot.
        new("Gezgin6", "Zombikopya9", -15.5f, 76, WanderType.Waypoint, new(-30, 76), new(-15.5f, 76)) { WanderSpeed = 1 },
    ];

    /// <summary>Puts the wanderers in the scene when the level to play is the endless one.</summary>
    public static List<AIExample> Place(Scene scene, IReadOnlyDictionary<string, Template> templates, FirstPersonController player)
    {
        var brains = new List<AIExample>();
        DalgaKaydetme.Yuklelevelbas();
        if (DalgaKaydetme.levelbas != LevelTable.EndlessLevel) return brains;
        var route = scene.CreateEntity("Waypoints");
        foreach (var spot in Spots)
        {
            var enemy = scene.Instantiate(templates[spot.Template], new Vector3(spot.X, TownPoints.Height, spot.Z), Quaternion.Identity);
            enemy.Name = spot.Name;
            var waypoints = new Entity[spot.Waypoints.Length];
            for (int i = 0; i < waypoints.Length; i++)
            {
                waypoints[i] = scene.CreateEntity($"{spot.Name}Nokta{i + 1}", route);
                waypoints[i].Transform.Position = new Vector3(spot.Waypoints[i].X, TownPoints.Height, spot.Waypoints[i].Y);
            }
            var brain = Equip(enemy, player, spot.Type, waypoints);
            if (spot.WanderSpeed is { } speed) brain.wanderSpeed = speed;
            brains.Add(brain);
        }
        return brains;
    }

    /// <summary>
    /// Gives an enemy the wandering brain: the brain itself, a shuffle for its unaware rounds, and a sensing body tagged
    /// "Zombie" just inside its own, which the player's perception sphere answers to (the root keeps the tag shots look for).
    /// </summary>
    public static AIExample Equip(Entity enemy, FirstPersonController player, WanderType type, Entity[] waypoints)
    {
        var animator = enemy.Find(EnemyTemplates.Model)?.Get<Animator>();
        animator?.AddState("Wander", EnemyClips.ZombieWander)
            .AddTransition("Walk", "Wander", AIExample.AwareParameter, false)
            .AddTransition("Wander", "Walk", AIExample.AwareParameter, true);

        var body = enemy.Require<BoxCollider>();
        var sense = enemy.CreateChild(SenseName);
        sense.Tag = PlayerExample.ZombieTag;
        sense.Layer = GameLayers.Enemies;
        sense.Add(new BoxCollider { Centre = body.Centre, Size = body.Size * 0.9f });
        sense.Add(new SenseGoesWithTheBody());

        return enemy.Add(new AIExample { fpsc = player, wanderType = type, waypoints = waypoints });
    }
}

/// <summary>Removes a wanderer's sensing body once its rigid body is gone (it has died), so the corpse neither blocks nor is felt.</summary>
public sealed class SenseGoesWithTheBody : Behaviour
{
    protected override void Update()
    {
        if (Entity.GetInParents<RigidBody>() is not null) return;
        Entity.Get<BoxCollider>()?.Destroy();
        Destroy();
    }
}
