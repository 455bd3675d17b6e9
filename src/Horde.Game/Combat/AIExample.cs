using System.Numerics;
using Horde.Engine;

namespace Horde.Game;

public enum WanderType
{
    Random = 0,
    Waypoint = 1,
}

/// <summary>
/// A wanderer's brain: until it notices the player it roams, to random walkable points near it or round a loop
/// of waypoints, looking for the player in its view cone; once it has noticed the player (by sight, or told by
/// <see cref="PlayerExample"/> of a shot or a touch) it chases for good. The animator's "Aware" follows it.
/// </summary>
public sealed class AIExample : Behaviour
{
    public const string AwareParameter = "Aware";
    public const string PlayerTag = "Player";
    public const string WaypointWarning = "Please assign more than 1 waypoint to the AI: ";

    /// <summary>Within this distance of its waypoint or wander point the enemy takes the next one.</summary>
    public const float ArrivalDistance = 2;

    public FirstPersonController? fpsc;
    public WanderType wanderType = WanderType.Random;
    public float wanderSpeed = 4;
    public float chaseSpeed = 7;
    public float fov = 120;
    public float viewDistance = 10;
    public float wanderRadius = 7;
    public Entity[] waypoints = [];

    private bool isAware;
    private Vector3 wanderPoint;
    private NavAgent? agent;
    private int waypointIndex;
    private Animator? animator;
    private string waypointWarning = "";

    public bool IsAware => isAware;

    public Vector3 WanderPoint => wanderPoint;

    public int WaypointIndex => waypointIndex;

    protected override void Start()
    {
        agent = Entity.Get<NavAgent>();
        animator = Entity.GetInChildren<Animator>();
        waypointWarning = WaypointWarning + Entity.Name;
        wanderPoint = Transform.Position;
        wanderPoint = RandomWanderPoint();
    }

    protected override void Update()
    {
        if (!isAware)
        {
            SearchForPlayer();
            Wander();
            animator?.SetBool(AwareParameter, false);
            if (agent is not null) agent.Speed = wanderSpeed;
        }
        else
        {
            if (fpsc is not null) agent?.SetDestination(fpsc.Transform.Position);
            animator?.SetBool(AwareParameter, true);
            if (agent is not null) agent.Speed = chaseSpeed;
        }
    }

    public void OnAware() => isAware = true;

    /// <summary>Sees the player inside the view cone, within the view distance, with nothing in between.</summary>
    public void SearchForPlayer()
    {
        if (fpsc is null) return;
        var player = fpsc.Transform.Position;
        var local = Transform.InverseTransformPoint(player);
        if (AngleDegrees(Vector3.UnitZ, local) >= fov * 0.5f) return;
        if (Vector3.Distance(player, Transform.Position) >= viewDistance) return;
        // The player's perception sphere is its body here, so the line meets triggers too.
        if (!Scene.GetSystem<PhysicsWorld>().Linecast(Transform.Position, player, Layers.All, out var hit, hitTriggers: true)) return;
        if (hit.Body.CompareTag(PlayerTag)) OnAware();
    }

    public void Wander()
    {
        if (agent is null) return;
        if (wanderType == WanderType.Waypoint)
        {
            if (waypoints.Length < 2)
            {
                Log.Warn(waypointWarning);
                return;
            }
            var waypoint = waypoints[waypointIndex].Transform.Position;
            if (Vector3.Distance(Transform.Position, waypoint) < ArrivalDistance) waypointIndex = (waypointIndex + 1) % waypoints.Length;
            else agent.SetDestination(waypoint);
            return;
        }
        if (Vector3.Distance(Transform.Position, wanderPoint) < ArrivalDistance) wanderPoint = RandomWanderPoint();
        else agent.SetDestination(wanderPoint);
    }

    /// <summary>
    /// A walkable point near a random point within <see cref="wanderRadius"/>, at the enemy's own height. With no
    /// walkable point that near, the enemy keeps the wander point it had.
    /// </summary>
    public Vector3 RandomWanderPoint()
    {
        var position = Transform.Position;
        var around = Random.InsideUnitSphere() * wanderRadius + position;
        if (!Scene.GetSystem<NavigationSystem>().SamplePosition(around, wanderRadius, out var nearest)) return wanderPoint;
        return new Vector3(nearest.X, position.Y, nearest.Z);
    }

    private static ILog Log => HordeGame.Services.Log;

    private static float AngleDegrees(Vector3 a, Vector3 b)
    {
        float lengths = a.Length() * b.Length();
        if (lengths < 1e-12f) return 0;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / lengths, -1, 1)) * MathX.Rad2Deg;
    }
}
