using System.Numerics;
using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// A standing fight for measuring the game scene: holds the director's own spawning, keeps
/// <see cref="Count"/> enemies on walkable cells around the player (a killed one is replaced at once
/// somewhere else), keeps the player alive with the trigger held, and turns the view slowly so the
/// whole town passes through it; or, with <see cref="InView"/>, holds the view still and places the crowd in
/// front of it, all of it in sight as it comes on, one that comes nearer than the nearest place going back to a new
/// place farther off. Used by the benchmarks, never in play.
/// </summary>
public sealed class CrowdDrill : Behaviour
{
    /// <summary>Where a new enemy may stand: this far from the player, at least and at most.</summary>
    public const float NearestPlace = 8, FarthestPlace = 60;

    /// <summary>How fast the view turns, in degrees per second.</summary>
    public const float TurnSpeed = 12;

    /// <summary>Half the angle, about the view's heading, within which the in-view crowd is placed: inside the picture's width at any field of view of 60° or more.</summary>
    public const float InViewHalfAngle = 40;

    private static readonly string[] Mix = ["Zombikopya", "Zombikopya3", "yengeczombi", "Zombikopya10", "Zombikopya5", "Zombikopya9"];

    private readonly List<EnemyHealth> crowd = [];
    private readonly List<Template> templates = [];
    private DalgaKaydet? director;
    private Entity? player;
    private FirstPersonController? controller;
    private ates? weapon;
    private NavGrid? grid;
    private Rng rng = new(29);
    private int nextTemplate;
    private bool firing;

    /// <summary>Enemies kept alive around the player.</summary>
    public int Count { get; set; }

    /// <summary>Whether the player holds the trigger (kills, blood and replacements every few frames).</summary>
    public bool Fire { get; set; } = true;

    /// <summary>Whether the view holds still and every enemy is placed in front of it, instead of all round a turning view.</summary>
    public bool InView { get; set; }

    /// <summary>Enemies placed since the drill began, replacements and those sent back included.</summary>
    public int Placed { get; private set; }

    public int Alive => crowd.Count;

    protected override void Start()
    {
        director = Scene.FindFirst<DalgaKaydet>() ?? throw new InvalidOperationException("The crowd drill runs in the game scene.");
        player = director.Oyuncu;
        controller = player?.Get<FirstPersonController>();
        weapon = Scene.FindFirst<ates>();
        grid = Scene.GetSystem<NavigationSystem>().Grid;
        foreach (var name in Mix)
            if (director.Templates.TryGetValue(name, out var t)) templates.Add(t);
        if (templates.Count == 0) templates.AddRange(director.Templates.Values);
        // The crowd and the first replacements are made now: a spawn takes a kept body, and a body that has gone
        // comes back to them, so the fight that is measured builds no enemy.
        Scene.Reserve([.. templates.Where(static t => t.Recycles)], Count / templates.Count + SpareAhead);
    }

    /// <summary>Bodies of each enemy made beyond the crowd's share, for the replacements before the first bodies go.</summary>
    private const int SpareAhead = 6;

    protected override void Update()
    {
        if (director is null || player is null || grid is null) return;
        director.zombicikma = float.MaxValue;
        Can.karaktercan = 100;
        if (controller is not null && !InView) controller.ExtraLook.X += TurnSpeed * Clock.DeltaTime / controller.MouseLook.DegreesPerPixel;
        if (Fire && !firing && weapon is not null)
        {
            weapon.OnPointerDown(new PointerEvent(0, Input.ScreenSize / 2));
            firing = true;
        }

        var eye = player.Transform.Position;
        for (int i = crowd.Count - 1; i >= 0; i--)
        {
            var enemy = crowd[i];
            if (enemy.IsDestroyed || enemy.ol != 0) crowd.RemoveAt(i);
            else if (InView && Vector3.DistanceSquared(enemy.Transform.Position, eye) < NearestPlace * NearestPlace)
            {
                // The horde in view stays spread out before the view, as a standing crowd would: one that has come
                // within the nearest place starts again farther off. It is sent back rather than made anew: the fight's
                // own spawning makes a few enemies a second, and a new one every frame would weigh building enemies,
                // not drawing and moving a crowd.
                enemy.Entity.Require<NavAgent>().Warp(FreePlace());
                Placed++;
            }
        }
        while (crowd.Count < Count && templates.Count > 0) Place();
    }

    private void Place()
    {
        var template = templates[nextTemplate++ % templates.Count];
        var enemy = Scene.Instantiate(template, FreePlace(), Quaternion.Identity);
        crowd.Add(enemy.Require<EnemyHealth>());
        Placed++;
    }

    /// <summary>A walkable cell at a random place round the player, or before the view in the in-view drill.</summary>
    private Vector3 FreePlace()
    {
        var around = player!.Transform.Position;
        var at = around;
        float heading = 0, spread = MathF.PI;
        if (InView && Scene.TryGetSystem<RenderWorld>()?.MainCamera is { } camera)
        {
            var forward = camera.Transform.Forward;
            heading = MathF.Atan2(forward.Z, forward.X);
            spread = InViewHalfAngle * MathX.Deg2Rad;
        }
        for (int attempt = 0; attempt < 64; attempt++)
        {
            float angle = heading + rng.Range(-spread, spread), distance = rng.Range(NearestPlace, FarthestPlace);
            var candidate = around + new Vector3(MathF.Cos(angle) * distance, 0, MathF.Sin(angle) * distance);
            if (!grid!.IsWalkable(candidate)) continue;
            at = grid.CellCentre(grid.CellOf(candidate), TownPoints.Height);
            break;
        }
        return at;
    }
}
