using System.Numerics;

namespace Horde.Engine;

/// <summary>
/// Walks its entity over the scene's walkable grid toward a destination, at <see cref="Speed"/>, keeping
/// clear of walls and of other agents. Moved by the scene's <see cref="NavigationSystem"/> at the movement step.
/// </summary>
public sealed class NavAgent : Component
{
    private float speed = 3.5f;
    private Vector3 destination;

    internal NavigationSystem? System;
    internal int Index = -1;
    internal int GoalCell = -1;
    internal int DestinationCell = int.MinValue;
    internal DistanceField? Wanted;
    internal DistanceField? Following;

    /// <summary>Metres per second.</summary>
    public float Speed
    {
        get => speed;
        set => speed = value >= 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The speed must be a finite number of 0 or more.");
    }

    /// <summary>How far from other agents' centres this one keeps its own, and how close to walls it may be.</summary>
    public float Radius { get; set; } = 0.4f;

    /// <summary>The agent stops once it is this close to the destination.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Degrees per second the entity turns toward where it walks; 0 leaves the rotation alone.</summary>
    public float AngularSpeed { get; set; } = 360;

    /// <summary>A stopped agent keeps its destination but does not move until resumed.</summary>
    public bool IsStopped { get; set; }

    public bool HasDestination { get; private set; }

    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    /// <summary>Metres per second the agent actually moved on the last step.</summary>
    public Vector3 Velocity { get; internal set; }

    /// <summary>Walking distance left to the destination, as of the last step (infinite when there is no way there).</summary>
    public float RemainingDistance { get; internal set; } = float.PositiveInfinity;

    /// <summary>Whether the agent is within <see cref="StoppingDistance"/> of its destination.</summary>
    public bool HasArrived { get; internal set; }

    /// <summary>False when the destination cannot be reached from where the agent stands.</summary>
    public bool HasPath { get; internal set; } = true;

    public void SetDestination(Vector3 point)
    {
        if (!float.IsFinite(point.X + point.Y + point.Z)) throw new ArgumentOutOfRangeException(nameof(point), point, "The destination must be a finite point.");
        destination = point;
        HasDestination = true;
    }

    public void Stop() => IsStopped = true;

    public void Resume() => IsStopped = false;

    public void ClearDestination()
    {
        HasDestination = false;
        HasArrived = false;
        Velocity = Vector3.Zero;
    }

    /// <summary>Moves the agent at once, without walking.</summary>
    public void Warp(Vector3 position) => Transform.Position = position;

    protected internal override void OnAdded() => Scene.GetSystem<NavigationSystem>().Register(this);

    private (float Speed, float Radius, float Stopping, float Angular, bool Stopped) built;

    protected internal override void OnKept() => built = (speed, Radius, StoppingDistance, AngularSpeed, IsStopped);

    protected internal override void OnReuse()
    {
        (speed, Radius, StoppingDistance, AngularSpeed, IsStopped) = built;
        destination = default;
        HasDestination = false;
        Velocity = Vector3.Zero;
        RemainingDistance = float.PositiveInfinity;
        HasArrived = false;
        HasPath = true;
        GoalCell = -1;
        DestinationCell = int.MinValue;
        Wanted = null;
        Following = null;
    }

    protected internal override void OnRemoved() => System?.Unregister(this);
}
