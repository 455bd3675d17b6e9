using System.Numerics;

namespace Horde.Engine;

/// <summary>
/// The scene's walkable grid and its agents. Agents heading for the same cell share one distance field,
/// grown only as far as they need and rebuilt when that cell changes, so a crowd chasing the player costs
/// one search, not one per agent. Agents push apart through a spatial hash and never step onto a blocked cell.
/// </summary>
public sealed class NavigationSystem : SceneSystem, ICrewJob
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
    // How much of a push a neighbour leaves to the one it touches: all of it while it holds still, else half; as the
    // frame began, and as its own step leaves it (what those after it in the list meet).
    private float[] pushShares = new float[64];
    private float[] nextShares = new float[64];
    // Each agent's step, worked out in the passes of Step.
    private StepKind[] kinds = new StepKind[64];
    private Vector3[] headings = new Vector3[64];
    private float[] strides = new float[64];
    private float[] straights = new float[64];
    private float[] remainings = new float[64];
    private bool[] checks = new bool[64];
    private int[] cells = new int[64];
    private float[] turnCosines = new float[64];
    private float[] angularSpeeds = new float[64];
    private Quaternion[] rotationsBefore = new Quaternion[64];
    private Vector3[] destinations = new Vector3[64];
    private DistanceField?[] followed = new DistanceField?[64];
    private bool[] wantedFollowed = new bool[64];
    private bool[] atGoal = new bool[64];
    private Vector3[] velocities = new Vector3[64];
    private Vector3[] targets = new Vector3[64];
    private Quaternion[] rotations = new Quaternion[64];
    private bool[] turns = new bool[64];
    private float stepDt;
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

    /// <summary>Distance fields made so far for the baked grid, in use or spare.</summary>
    public int FieldsMade => fields.Count + spareFields.Count;

    /// <summary>
    /// Makes distance fields for the baked grid until <paramref name="count"/> exist (a field is 8 bytes a cell): as
    /// many as a crowd chasing a running player holds at once, goals it has not yet reached and new ones growing, so
    /// that play itself makes none.
    /// </summary>
    public void MakeFieldsAhead(int count)
    {
        if (Grid is not { } grid) throw new InvalidOperationException("Bake the grid before making its fields.");
        fields.EnsureCapacity(count * 2);
        spareFields.EnsureCapacity(count * 2);
        unusedGoals.EnsureCapacity(count * 2);
        while (FieldsMade < count) spareFields.Push(new DistanceField(grid));
    }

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
        if (agents.Count >= ParallelFrom) Scene.Workers.Rouse();
        FillHash();
        // Three passes. First, in list order, what depends on order: arrival, the goals and the fields grown for them
        // (the cells a frame may settle are shared out in that order). Then each agent's way, its push from the
        // crowd and its turn, from the frame's starting places only, so agents can be worked out on any thread.
        // Last, in list order again, the moves themselves.
        int budget = SettleBudgetPerFrame;
        stepDt = dt;
        for (int i = 0; i < agents.Count; i++) Prepare(agents[i], i, dt, ref budget);
        int count = agents.Count;
        Scene.Workers.Run(this, count >= ParallelFrom ? (count + AgentsPerPart - 1) / AgentsPerPart : 1);
        for (int i = 0; i < count; i++)
        {
            var kind = kinds[i];
            if (kind <= StepKind.Wait) continue;
            var a = agents[i];
            if (kind >= StepKind.Field) a.RemainingDistance = remainings[i];
            if (kind == StepKind.FieldWait)
            {
                a.Velocity = Vector3.Zero;
                continue;
            }
            a.Velocity = velocities[i];
            if (targets[i] != positions[i]) a.Transform.Position = targets[i];
            if (turns[i]) a.Transform.Rotation = rotations[i];
        }
        ReleaseUnusedFields();
    }

    /// <summary>Agents worked out together on one thread.</summary>
    private const int AgentsPerPart = 64;

    /// <summary>A crowd smaller than this is worked out on the world's thread alone.</summary>
    private const int ParallelFrom = 256;

    void ICrewJob.RunPart(int part)
    {
        int from = part * AgentsPerPart, to = Math.Min(agents.Count, from + AgentsPerPart);
        if (agents.Count < ParallelFrom) (from, to) = (0, agents.Count);
        for (int i = from; i < to; i++)
            if (kinds[i] > StepKind.Wait) Walk(i, stepDt);
    }

    private enum StepKind : byte
    {
        /// <summary>Hidden, stopped or without a destination: stands still.</summary>
        Still,
        /// <summary>No way yet (or none): waits where it is.</summary>
        Wait,
        /// <summary>Within its stopping distance: only the crowd moves it.</summary>
        Arrived,
        /// <summary>Walks along <see cref="headings"/>, worked out already.</summary>
        Heading,
        /// <summary>Walks down its distance field from <see cref="cells"/>.</summary>
        Field,
        /// <summary>Found no way down its field this frame: waits.</summary>
        FieldWait,
    }

    /// <summary>The first pass for one agent: everything that depends on the agents before it in the list.</summary>
    private void Prepare(NavAgent a, int index, float dt, ref int budget)
    {
        var position = positions[index];
        var kind = StepKind.Wait;
        if (!a.Entity.IsShown || a.IsStopped || !a.HasDestination)
        {
            a.Velocity = Vector3.Zero;
            kind = StepKind.Still;
        }
        else
        {
            var destination = a.Destination;
            var toDestination = new Vector3(destination.X - position.X, 0, destination.Z - position.Z);
            float straight = toDestination.Length();
            a.HasPath = true;
            var grid = Grid;
            checks[index] = true;
            headings[index] = Vector3.Zero;
            strides[index] = 0;
            straights[index] = straight;
            if (straight <= MathF.Max(a.StoppingDistance, ArrivalEpsilon))
            {
                a.HasArrived = true;
                a.RemainingDistance = straight;
                kind = StepKind.Arrived;
            }
            else
            {
                a.HasArrived = false;
                if (grid is null)
                {
                    headings[index] = toDestination / straight;
                    a.RemainingDistance = straight;
                    checks[index] = false;
                    kind = StepKind.Heading;
                }
                else
                {
                    kind = Plan(grid, a, index, position, ref budget);
                    if (kind == StepKind.Wait)
                    {
                        a.Velocity = Vector3.Zero;
                        a.RemainingDistance = a.HasPath ? straight : float.PositiveInfinity;
                    }
                    else if (kind == StepKind.Heading) a.RemainingDistance = straight;
                }
                // Walk no farther than the stopping point.
                strides[index] = MathF.Min(a.Speed * dt, MathF.Max(0, straight - a.StoppingDistance));
            }
            if (kind > StepKind.Wait)
            {
                // What the second pass needs of the agent, copied here: it then reads none of the agents' objects,
                // which the thread applying the moves would have to fetch back from the helpers' cores.
                turnCosines[index] = TurnCosine(a.AngularSpeed, dt);
                angularSpeeds[index] = a.AngularSpeed;
                rotationsBefore[index] = a.Transform.Rotation;
                destinations[index] = destination;
                if (kind == StepKind.Field)
                {
                    followed[index] = a.Following;
                    wantedFollowed[index] = a.Following == a.Wanted;
                    atGoal[index] = cells[index] == a.GoalCell;
                }
            }
        }
        kinds[index] = kind;
        // Those after it in the list meet it as it is now (arrived or not).
        nextShares[index] = PushShare(a);
    }

    /// <summary>
    /// The second pass for one agent: its way on, its push from the crowd, the cells it crosses and its turn. It reads
    /// the agents and writes only this system's arrays (the thread that applies the moves would otherwise fetch every
    /// agent written on another core).
    /// </summary>
    private void Walk(int index, float dt)
    {
        var position = positions[index];
        var heading = headings[index];
        if (kinds[index] == StepKind.Field)
        {
            var grid = Grid!;
            var field = followed[index]!;
            var destination = destinations[index];
            int cell = cells[index];
            int d = field.Distance(cell);
            float remaining = d * grid.CellSize / DistanceField.StraightCost;
            if (wantedFollowed[index] && (atGoal[index] || (d <= DirectRange && grid.ClearLine(position, destination))))
            {
                heading = Flat(destination - position);
                remaining = straights[index];
            }
            else
            {
                int next = Downhill(grid, field, cell);
                heading = Flat((next < 0 ? destination : grid.CellCentre(next, position.Y)) - position);
            }
            remainings[index] = remaining;
            if (heading == Vector3.Zero)
            {
                // Nowhere to go from here this frame: it waits.
                kinds[index] = StepKind.FieldWait;
                return;
            }
        }

        // Crowding neighbours push even an agent that has arrived.
        var move = Separation(index, position, heading * strides[index]);
        var target = position + move;
        // Every cell crossed must be open, so a long step (a slow frame, a fast agent) cannot skip a wall.
        if (checks[index] && Grid is { } g && !g.ClearLine(position, target))
        {
            var alongX = position + new Vector3(move.X, 0, 0);
            var alongZ = position + new Vector3(0, 0, move.Z);
            target = g.ClearLine(position, alongX) ? alongX : g.ClearLine(position, alongZ) ? alongZ : position;
        }
        velocities[index] = (target - position) / dt;
        targets[index] = target;
        turns[index] = Turn(rotationsBefore[index], heading, angularSpeeds[index] * dt, turnCosines[index], out rotations[index]);
    }

    /// <summary>Chooses how the agent walks on; its goal and the field it follows are brought up to date here, in list order.</summary>
    private StepKind Plan(NavGrid grid, NavAgent a, int index, Vector3 position, ref int budget)
    {
        UpdateGoal(grid, a);
        if (a.GoalCell < 0 || a.Wanted is null)
        {
            a.HasPath = false;
            return StepKind.Wait;
        }
        int cell = grid.CellOf(position);
        if (cell < 0 || !grid.IsWalkable(cell))
        {
            // Pushed or placed onto a blocked cell: step back onto the nearest open one.
            var (cx, cz) = Clamp(grid, position);
            int open = grid.NearestWalkableCell(cx, cz, 8);
            if (open < 0) return StepKind.Wait;
            var heading = Flat(grid.CellCentre(open, position.Y) - position);
            checks[index] = false;
            headings[index] = heading;
            return heading != Vector3.Zero ? StepKind.Heading : StepKind.Wait;
        }

        var wanted = a.Wanted;
        if (!grid.Connected(cell, wanted.Goal))
        {
            a.HasPath = false;
            return StepKind.Wait;
        }
        if (wanted.SettleUntil(cell, ref budget)) SetSlot(ref a.Following, wanted);
        else if (wanted.IsComplete)
        {
            a.HasPath = false;
            return StepKind.Wait;
        }
        var field = a.Following;
        if (field is null || !field.IsSettled(cell)) return StepKind.Wait;
        // The rest reads the field only where it is settled already: cells nearer the goal than a settled cell are
        // settled before it, so later growth this frame cannot change which way is downhill from here.
        cells[index] = cell;
        return StepKind.Field;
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

    /// <summary>The cosine of half a frame's turn: a goal within it is reached this frame (the common case: walking on as before).</summary>
    private float TurnCosine(float angularSpeed, float dt)
    {
        if (angularSpeed != turnSpeed || dt != turnDt)
        {
            turnSpeed = angularSpeed;
            turnDt = dt;
            float maxStep = angularSpeed * dt;
            turnCosine = maxStep >= 360 ? -1 : MathF.Cos(maxStep * 0.5f * MathX.Deg2Rad);
        }
        return turnCosine;
    }

    /// <summary>The rotation toward <paramref name="heading"/> after this frame's turn; false when the rotation is left alone.</summary>
    private static bool Turn(Quaternion current, Vector3 heading, float maxStep, float cosine, out Quaternion rotation)
    {
        rotation = default;
        if (maxStep <= 0 || heading == Vector3.Zero) return false;
        var goal = MathX.LookRotation(heading, Vector3.UnitY);
        float dot = MathF.Min(1, MathF.Abs(Quaternion.Dot(current, goal)));
        if (dot >= cosine)
        {
            rotation = goal;
            return true;
        }
        float angle = 2 * MathF.Acos(dot) * MathX.Rad2Deg;
        rotation = angle <= maxStep ? goal : Quaternion.Slerp(current, goal, maxStep / angle);
        return true;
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
            nextShares = new float[n * 2];
            nextInBucket = new int[n * 2];
            kinds = new StepKind[n * 2];
            headings = new Vector3[n * 2];
            strides = new float[n * 2];
            straights = new float[n * 2];
            remainings = new float[n * 2];
            checks = new bool[n * 2];
            cells = new int[n * 2];
            turnCosines = new float[n * 2];
            angularSpeeds = new float[n * 2];
            rotationsBefore = new Quaternion[n * 2];
            destinations = new Vector3[n * 2];
            followed = new DistanceField?[n * 2];
            wantedFollowed = new bool[n * 2];
            atGoal = new bool[n * 2];
            velocities = new Vector3[n * 2];
            targets = new Vector3[n * 2];
            rotations = new Quaternion[n * 2];
            turns = new bool[n * 2];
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
    private Vector3 Separation(int index, Vector3 position, Vector3 move)
    {
        var push = Vector3.Zero;
        float radius = radii[index];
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
                push += dir * ((reach - d) * (j < index ? nextShares[j] : pushShares[j]));
                float into = -Vector3.Dot(move, dir);
                if (into > 0) move += dir * into;
            }
        }
        float limit = radius;
        float len = push.Length();
        return move + (len > limit ? push * (limit / len) : push);
    }
}
