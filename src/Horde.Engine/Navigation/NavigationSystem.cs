using System.Numerics;

namespace Horde.Engine;

/// <summary>
/// The scene's walkable grid and its agents. Agents heading for the same cell share one distance field,
/// grown only as far as they need and rebuilt when that cell changes, so a crowd chasing the player costs
/// one search, not one per agent. Agents push apart through a spatial hash and never step onto a blocked cell.
/// </summary>
public sealed class NavigationSystem : SceneSystem
{
    /// <summary>Within this many fifth-cells of walking distance an agent with a clear line walks straight at its destination.</summary>
    private const int DirectRange = DistanceField.StraightCost * 12;
    private const float ArrivalEpsilon = 0.05f;

    private readonly List<NavAgent> agents = [];
    private readonly Dictionary<int, DistanceField> fields = [];
    private readonly Stack<DistanceField> spareFields = new();
    private readonly List<int> unusedGoals = [];
    private readonly List<Collider> obstacles = [];
    private Vector3[] positions = new Vector3[64];
    private float[] radii = new float[64];
    // How much of a push a neighbour leaves to the one it touches: all of it while it holds still, else half.
    private float[] pushShares = new float[64];
    private int[] nextInBucket = new int[64];
    private float turnSpeed = float.NaN, turnDt = float.NaN, turnCosine;
    private int[] bucketHeads = new int[128];
    private float hashCell = 1;

    public override FramePhase Phase => FramePhase.Movement;

    public NavGrid? Grid { get; private set; }

    /// <summary>Cells a frame may settle in distance fields; a crowd far from a new goal catches up over the next frames.</summary>
    public int SettleBudgetPerFrame { get; set; } = 20_000;

    /// <summary>
    /// A destination within this many metres (and in clear sight) of a goal that already has a field uses that field,
    /// so a target on the move costs one new field per this much of its way, not one per cell it crosses
    /// (twice as far while the nearest field is still growing).
    /// </summary>
    public float FieldShareDistance { get; set; } = 2;

    /// <summary>How far (metres) a destination on a blocked spot is moved to the nearest walkable cell.</summary>
    public float DestinationSnapDistance { get; set; } = 4;

    public IReadOnlyList<NavAgent> Agents => agents;

    /// <summary>Distance fields in use (one per distinct destination cell).</summary>
    public int ActiveFieldCount => fields.Count;

    /// <summary>Bakes the walkable grid from the scene's solid colliders that no rigid body owns.</summary>
    public NavGrid Bake(NavBakeSettings settings)
    {
        Scene.GetSystem<PhysicsWorld>().GatherStaticSolids(obstacles);
        var grid = NavGrid.Bake(settings, obstacles);
        obstacles.Clear();
        foreach (var a in agents) ForgetFields(a);
        fields.Clear();
        spareFields.Clear();
        Grid = grid;
        return grid;
    }

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/> of <paramref name="point"/>; false if none (or nothing is baked).</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 nearest)
    {
        if (Grid is { } grid) return grid.SamplePosition(point, maxDistance, out nearest);
        nearest = default;
        return false;
    }

    internal void Register(NavAgent agent)
    {
        agent.System = this;
        agent.Index = agents.Count;
        agents.Add(agent);
    }

    internal void Unregister(NavAgent agent)
    {
        if (agent.System != this) return;
        ForgetFields(agent);
        int last = agents.Count - 1;
        var moved = agents[last];
        agents[agent.Index] = moved;
        moved.Index = agent.Index;
        agents.RemoveAt(last);
        agent.Index = -1;
        agent.System = null;
    }

    protected internal override void Step(float dt)
    {
        if (dt <= 0)
        {
            // Frozen time: everyone stands still where they are.
            foreach (var a in agents) a.Velocity = Vector3.Zero;
            return;
        }
        if (agents.Count == 0) return;
        FillHash();
        int budget = SettleBudgetPerFrame;
        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            StepAgent(a, i, dt, ref budget);
            // Those after it in the list meet it as it is now (arrived or not).
            pushShares[i] = PushShare(a);
        }
        ReleaseUnusedFields();
    }

    private void StepAgent(NavAgent a, int index, float dt, ref int budget)
    {
        var position = positions[index];
        if (!a.Entity.IsShown || a.IsStopped || !a.HasDestination)
        {
            a.Velocity = Vector3.Zero;
            return;
        }
        var destination = a.Destination;
        var toDestination = new Vector3(destination.X - position.X, 0, destination.Z - position.Z);
        float straight = toDestination.Length();
        a.HasPath = true;
        Vector3 heading = Vector3.Zero;
        float stride = 0;
        bool checkCells = true;
        var grid = Grid;
        if (straight <= MathF.Max(a.StoppingDistance, ArrivalEpsilon))
        {
            a.HasArrived = true;
            a.RemainingDistance = straight;
        }
        else
        {
            a.HasArrived = false;
            float remaining;
            if (grid is null)
            {
                heading = toDestination / straight;
                remaining = straight;
                checkCells = false;
            }
            else if (!Plan(grid, a, position, straight, ref budget, out heading, out remaining, out checkCells))
            {
                a.Velocity = Vector3.Zero;
                a.RemainingDistance = a.HasPath ? remaining : float.PositiveInfinity;
                return;
            }
            a.RemainingDistance = remaining;
            // Walk no farther than the stopping point.
            stride = MathF.Min(a.Speed * dt, MathF.Max(0, straight - a.StoppingDistance));
        }

        // Crowding neighbours push even an agent that has arrived.
        var move = Separation(a, index, position, heading * stride);
        var target = position + move;
        // Every cell crossed must be open, so a long step (a slow frame, a fast agent) cannot skip a wall.
        if (checkCells && grid is not null && !grid.ClearLine(position, target))
        {
            var alongX = position + new Vector3(move.X, 0, 0);
            var alongZ = position + new Vector3(0, 0, move.Z);
            target = grid.ClearLine(position, alongX) ? alongX : grid.ClearLine(position, alongZ) ? alongZ : position;
        }
        a.Velocity = (target - position) / dt;
        if (target != position) a.Transform.Position = target;
        Turn(a, heading, dt);
    }

    /// <summary>Chooses which way to walk; false when the agent must wait (no way there yet, or none at all).</summary>
    private bool Plan(NavGrid grid, NavAgent a, Vector3 position, float straight, ref int budget, out Vector3 heading, out float remaining, out bool checkCells)
    {
        heading = default;
        remaining = straight;
        checkCells = true;
        UpdateGoal(grid, a);
        if (a.GoalCell < 0 || a.Wanted is null)
        {
            a.HasPath = false;
            return false;
        }
        int cell = grid.CellOf(position);
        if (cell < 0 || !grid.IsWalkable(cell))
        {
            // Pushed or placed onto a blocked cell: step back onto the nearest open one.
            var (cx, cz) = Clamp(grid, position);
            int open = grid.NearestWalkableCell(cx, cz, 8);
            if (open < 0) return false;
            heading = Flat(grid.CellCentre(open, position.Y) - position);
            checkCells = false;
            return heading != Vector3.Zero;
        }

        var wanted = a.Wanted;
        if (!grid.Connected(cell, wanted.Goal))
        {
            a.HasPath = false;
            return false;
        }
        if (wanted.SettleUntil(cell, ref budget)) SetSlot(ref a.Following, wanted);
        else if (wanted.IsComplete)
        {
            a.HasPath = false;
            return false;
        }
        var field = a.Following;
        if (field is null || !field.IsSettled(cell)) return false;

        int d = field.Distance(cell);
        remaining = d * grid.CellSize / DistanceField.StraightCost;
        if (field == wanted && (cell == a.GoalCell || (d <= DirectRange && grid.ClearLine(position, a.Destination))))
        {
            heading = Flat(a.Destination - position);
            remaining = straight;
            return heading != Vector3.Zero;
        }
        int next = Downhill(grid, field, cell);
        if (next < 0)
        {
            heading = Flat(a.Destination - position);
            return heading != Vector3.Zero;
        }
        heading = Flat(grid.CellCentre(next, position.Y) - position);
        return heading != Vector3.Zero;
    }

    /// <summary>The settled neighbour closest to the goal, or −1 at the goal.</summary>
    private static int Downhill(NavGrid grid, DistanceField field, int cell)
    {
        var offsets = grid.StepOffsets;
        int bits = grid.Moves[cell];
        int best = -1, bestD = field.Distance(cell);
        for (int k = 0; bits != 0; k++, bits >>= 1)
        {
            if ((bits & 1) == 0) continue;
            int n = cell + offsets[k];
            if (!field.IsSettled(n)) continue;
            int d = field.Distance(n);
            if (d < bestD) { bestD = d; best = n; }
        }
        return best;
    }

    private void UpdateGoal(NavGrid grid, NavAgent a)
    {
        var (x, z) = Clamp(grid, a.Destination);
        int cell = z * grid.Width + x;
        if (cell == a.DestinationCell && a.Wanted is not null) return;
        a.DestinationCell = cell;
        int reach = (int)MathF.Ceiling(DestinationSnapDistance / grid.CellSize);
        a.GoalCell = grid.NearestWalkableCell(x, z, reach);
        SetSlot(ref a.Wanted, a.GoalCell >= 0 ? FieldFor(grid, a.GoalCell) : null);
        if (a.Wanted is not null) a.GoalCell = a.Wanted.Goal;
    }

    /// <summary>A field whose goal is near enough to <paramref name="goal"/> and in clear sight of it, else a new one.</summary>
    private DistanceField FieldFor(NavGrid grid, int goal)
    {
        if (fields.TryGetValue(goal, out var exact)) return exact;
        int share = (int)(FieldShareDistance / grid.CellSize);
        int gx = goal % grid.Width, gz = goal / grid.Width;
        DistanceField? best = null;
        int bestD = int.MaxValue;
        foreach (var (other, field) in fields)
        {
            int dx = Math.Abs(other % grid.Width - gx), dz = Math.Abs(other / grid.Width - gz);
            // A field still growing is shared twice as far: starting another would only slow both down.
            int limit = field.IsComplete ? share : share * 2;
            if (dx > limit || dz > limit || dx * dx + dz * dz >= bestD) continue;
            if (!grid.ClearLine(grid.CellCentre(goal, grid.Floor), grid.CellCentre(other, grid.Floor))) continue;
            best = field;
            bestD = dx * dx + dz * dz;
        }
        return best ?? Acquire(grid, goal);
    }

    private static (int X, int Z) Clamp(NavGrid grid, Vector3 p) => (
        Math.Clamp((int)MathF.Floor((p.X - grid.Origin.X) / grid.CellSize), 0, grid.Width - 1),
        Math.Clamp((int)MathF.Floor((p.Z - grid.Origin.Z) / grid.CellSize), 0, grid.Depth - 1));

    private DistanceField Acquire(NavGrid grid, int goal)
    {
        if (fields.TryGetValue(goal, out var field)) return field;
        field = spareFields.Count > 0 ? spareFields.Pop() : new DistanceField(grid);
        field.Reset(goal);
        fields.Add(goal, field);
        return field;
    }

    private static void SetSlot(ref DistanceField? slot, DistanceField? field)
    {
        if (slot == field) return;
        if (slot is not null) slot.References--;
        slot = field;
        if (field is not null) field.References++;
    }

    private static void ForgetFields(NavAgent a)
    {
        SetSlot(ref a.Wanted, null);
        SetSlot(ref a.Following, null);
        a.DestinationCell = int.MinValue;
        a.GoalCell = -1;
    }

    private void ReleaseUnusedFields()
    {
        unusedGoals.Clear();
        foreach (var (goal, field) in fields)
            if (field.References <= 0) unusedGoals.Add(goal);
        foreach (int goal in unusedGoals)
        {
            spareFields.Push(fields[goal]);
            fields.Remove(goal);
        }
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        float len = v.Length();
        return len > 1e-6f ? v / len : Vector3.Zero;
    }

    private void Turn(NavAgent a, Vector3 heading, float dt)
    {
        if (a.AngularSpeed <= 0 || heading == Vector3.Zero) return;
        var current = a.Transform.Rotation;
        var goal = MathX.LookRotation(heading, Vector3.UnitY);
        float dot = MathF.Min(1, MathF.Abs(Quaternion.Dot(current, goal)));
        float maxStep = a.AngularSpeed * dt;
        // Within this frame's turn of the goal (the common case: walking on as before) no angle need be worked out.
        if (a.AngularSpeed != turnSpeed || dt != turnDt)
        {
            turnSpeed = a.AngularSpeed;
            turnDt = dt;
            turnCosine = maxStep >= 360 ? -1 : MathF.Cos(maxStep * 0.5f * MathX.Deg2Rad);
        }
        if (dot >= turnCosine)
        {
            a.Transform.Rotation = goal;
            return;
        }
        float angle = 2 * MathF.Acos(dot) * MathX.Rad2Deg;
        a.Transform.Rotation = angle <= maxStep ? goal : Quaternion.Slerp(current, goal, maxStep / angle);
    }

    // --- Crowd separation: agents hashed into cells one push-range wide, neighbours found in the 3 x 3 block around.

    private void FillHash()
    {
        int n = agents.Count;
        if (positions.Length < n)
        {
            positions = new Vector3[n * 2];
            radii = new float[n * 2];
            pushShares = new float[n * 2];
            nextInBucket = new int[n * 2];
        }
        int tableSize = bucketHeads.Length;
        if (tableSize < n * 2)
        {
            tableSize = (int)BitOperations.RoundUpToPowerOf2((uint)(n * 2));
            bucketHeads = new int[tableSize];
        }
        Array.Fill(bucketHeads, -1);
        float widest = 0.1f;
        for (int i = 0; i < n; i++)
        {
            var a = agents[i];
            positions[i] = a.Transform.Position;
            radii[i] = a.Radius;
            pushShares[i] = PushShare(a);
            widest = MathF.Max(widest, a.Radius);
        }
        hashCell = widest * 2;
        for (int i = 0; i < n; i++)
        {
            if (!agents[i].Entity.IsShown) { nextInBucket[i] = -2; continue; }
            int b = Bucket(HashX(positions[i].X), HashX(positions[i].Z));
            nextInBucket[i] = bucketHeads[b];
            bucketHeads[b] = i;
        }
    }

    /// <summary>A moving neighbour takes half the correction; one that holds still leaves it all to the other.</summary>
    private static float PushShare(NavAgent a) => a.IsStopped || !a.HasDestination || a.HasArrived ? 1f : 0.5f;

    private int HashX(float v) => (int)MathF.Floor(v / hashCell);

    private int Bucket(int x, int z) => (int)(((uint)x * 73856093u ^ (uint)z * 19349663u) & (uint)(bucketHeads.Length - 1));

    /// <summary>The walk <paramref name="move"/> with the part that presses into touching neighbours taken out, plus a push apart.</summary>
    private Vector3 Separation(NavAgent a, int index, Vector3 position, Vector3 move)
    {
        var push = Vector3.Zero;
        float radius = a.Radius;
        int hx = HashX(position.X), hz = HashX(position.Z);
        for (int dz = -1; dz <= 1; dz++)
        for (int dx = -1; dx <= 1; dx++)
        {
            for (int j = bucketHeads[Bucket(hx + dx, hz + dz)]; j >= 0; j = nextInBucket[j])
            {
                if (j == index) continue;
                var away = new Vector3(position.X - positions[j].X, 0, position.Z - positions[j].Z);
                float reach = radius + radii[j];
                float d2 = away.LengthSquared();
                if (d2 >= reach * reach) continue;
                float d = MathF.Sqrt(d2);
                // Agents on the same spot part along a direction fixed by their order.
                var dir = d > 1e-4f ? away / d : (index < j ? Vector3.UnitX : -Vector3.UnitX);
                push += dir * ((reach - d) * pushShares[j]);
                float into = -Vector3.Dot(move, dir);
                if (into > 0) move += dir * into;
            }
        }
        float limit = a.Radius;
        float len = push.Length();
        return move + (len > limit ? push * (limit / len) : push);
    }
}
