using System.Numerics;

namespace Horde.Engine;

/// <summary>
/// The scene's colliders and the queries on them: ray and line casts, sphere overlaps, and trigger-enter
/// callbacks delivered at the movement step. Fixed geometry sits in a grid built once; colliders under a
/// rigid body, triggers and anything that has moved sit in a hash that is refiled, collider by collider,
/// as their transforms report moves.
/// </summary>
public sealed class PhysicsWorld : SceneSystem
{
    private readonly List<Collider> statics = [];
    private readonly List<Collider> dynamics = [];
    private readonly List<Collider> triggers = [];
    // The query lists start with room for a crowd round the player, so that a horde pressing in does not grow them.
    private const int CrowdRoom = 256;
    private readonly List<Collider> candidates = new(CrowdRoom);
    private readonly List<Collider> overlapping = new(CrowdRoom);
    private readonly List<Collider> moved = new(CrowdRoom * 4);
    private readonly MovingColliderHash hash = new();
    private readonly List<(Collider Trigger, Collider Other)> entered = new(CrowdRoom);
    private readonly ColliderGrid grid = new();
    private bool gridDirty;
    // Fixed colliders added since the grid was built; one that gains a body before then costs no rebuild.
    private int unfiledStatics;
    private int stamp;

    public override FramePhase Phase => FramePhase.Movement;

    /// <summary>After agents and the character have moved, so triggers see where they ended up.</summary>
    public override int Order => 100;

    /// <summary>How many colliders the world holds (all kinds).</summary>
    public int Count => statics.Count + dynamics.Count;

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit) =>
        Raycast(origin, direction, maxDistance, Layers.All, out hit);

    /// <summary>
    /// The first collider along the ray within <paramref name="maxDistance"/> on a layer in <paramref name="layerMask"/>.
    /// Triggers are passed by unless <paramref name="hitTriggers"/>; a collider the ray starts inside is not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool hitTriggers = false)
    {
        hit = default;
        float lengthSquared = direction.LengthSquared();
        if (!(maxDistance > 0) || !(lengthSquared > 1e-12f) || !float.IsFinite(lengthSquared) || !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        var dir = direction / MathF.Sqrt(lengthSquared);
        Prepare();
        int query = ++stamp;
        var q = new RayQuery(origin, dir, maxDistance, layerMask, hitTriggers, query);

        foreach (var c in grid.Oversize) q.Test(c);
        foreach (var c in hash.Large) q.Test(c);
        Walk(ref q, grid);
        Walk(ref q, hash);

        if (q.Collider is null) return false;
        hit = new RaycastHit
        {
            Point = origin + dir * q.Best,
            Normal = q.Normal,
            Distance = q.Best,
            Collider = q.Collider,
            Body = q.Collider.Body,
        };
        return true;
    }

    /// <summary>The first collider between two points (see <see cref="Raycast(Vector3, Vector3, float, int, out RaycastHit, bool)"/>).</summary>
    public bool Linecast(Vector3 from, Vector3 to, int layerMask, out RaycastHit hit, bool hitTriggers = false)
    {
        var d = to - from;
        float length = d.Length();
        if (!(length > 1e-6f))
        {
            hit = default;
            return false;
        }
        return Raycast(from, d / length, length, layerMask, out hit, hitTriggers);
    }

    public bool Linecast(Vector3 from, Vector3 to, out RaycastHit hit) => Linecast(from, to, Layers.All, out hit);

    /// <summary>Fills <paramref name="results"/> (cleared first) with every shown collider on the mask that touches the sphere.</summary>
    public int OverlapSphere(Vector3 centre, float radius, int layerMask, List<Collider> results, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!(radius >= 0) || !float.IsFinite(radius)) return 0;
        GatherCandidates(Aabb.Around(centre, new Vector3(radius)), candidates);
        foreach (var c in candidates)
        {
            if (!Layers.Contains(layerMask, c.Entity.Layer) || (c.IsTrigger && !includeTriggers)) continue;
            if (c.OverlapsSphere(centre, radius)) results.Add(c);
        }
        return results.Count;
    }

    /// <summary>Every shown collider whose bounds touch <paramref name="box"/>, each once (cleared first).</summary>
    internal void GatherCandidates(in Aabb box, List<Collider> results)
    {
        results.Clear();
        Prepare();
        int query = ++stamp;
        foreach (var c in grid.Oversize) Consider(c, box, query, results);
        foreach (var c in hash.Large) Consider(c, box, query, results);
        if (grid.Overlaps(box))
        {
            grid.CellRange(box, out int x0, out int z0, out int x1, out int z1);
            for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                foreach (var c in grid.Cell(x, z))
                    Consider(c, box, query, results);
        }
        if (hash.CellRange(box, out int hx0, out int hz0, out int hx1, out int hz1))
        {
            for (int z = hz0; z <= hz1; z++)
            for (int x = hx0; x <= hx1; x++)
                foreach (var c in hash.Cell(x, z))
                    Consider(c, box, query, results);
        }
    }

    /// <summary>Every shown, solid collider that no rigid body owns: what navigation bakes around.</summary>
    internal void GatherStaticSolids(List<Collider> results)
    {
        results.Clear();
        foreach (var c in statics)
            if (c.IsActive && !c.IsTrigger) results.Add(c);
        foreach (var c in dynamics)
            if (c.IsActive && !c.IsTrigger && c.IsStatic) results.Add(c);
    }

    private static void Consider(Collider c, in Aabb box, int query, List<Collider> results)
    {
        if (c.QueryStamp == query) return;
        c.QueryStamp = query;
        if (c.IsActive && c.Bounds.Overlaps(box)) results.Add(c);
    }

    /// <summary>Tests the ray against the colliders of each cell it crosses, nearest cell first, until a hit is nearer than the next cell.</summary>
    private static void Walk<TGrid>(ref RayQuery q, TGrid grid) where TGrid : ICellGrid
    {
        if (grid.CountX == 0 || grid.CountZ == 0) return;
        var o = q.Origin;
        var d = q.Direction;
        float t0 = 0, t1 = q.Best;
        float maxX = grid.MinX + grid.CountX * grid.CellSize, maxZ = grid.MinZ + grid.CountZ * grid.CellSize;
        if (!Clip(o.X, d.X, grid.MinX, maxX, ref t0, ref t1) || !Clip(o.Z, d.Z, grid.MinZ, maxZ, ref t0, ref t1)) return;
        float cs = grid.CellSize;
        var start = o + d * t0;
        int x = Math.Clamp((int)MathF.Floor((start.X - grid.MinX) / cs), 0, grid.CountX - 1);
        int z = Math.Clamp((int)MathF.Floor((start.Z - grid.MinZ) / cs), 0, grid.CountZ - 1);
        int stepX = d.X > 0 ? 1 : d.X < 0 ? -1 : 0;
        int stepZ = d.Z > 0 ? 1 : d.Z < 0 ? -1 : 0;
        float nextX = stepX > 0 ? (grid.MinX + (x + 1) * cs - o.X) / d.X : stepX < 0 ? (grid.MinX + x * cs - o.X) / d.X : float.PositiveInfinity;
        float nextZ = stepZ > 0 ? (grid.MinZ + (z + 1) * cs - o.Z) / d.Z : stepZ < 0 ? (grid.MinZ + z * cs - o.Z) / d.Z : float.PositiveInfinity;
        float deltaX = stepX != 0 ? cs / MathF.Abs(d.X) : float.PositiveInfinity;
        float deltaZ = stepZ != 0 ? cs / MathF.Abs(d.Z) : float.PositiveInfinity;
        while (true)
        {
            foreach (var c in grid.Cell(x, z)) q.Test(c);
            float exit = MathF.Min(nextX, nextZ);
            if (q.Best <= exit || exit > t1) return;
            if (nextX < nextZ)
            {
                x += stepX;
                nextX += deltaX;
                if ((uint)x >= (uint)grid.CountX) return;
            }
            else
            {
                z += stepZ;
                nextZ += deltaZ;
                if ((uint)z >= (uint)grid.CountZ) return;
            }
        }
    }

    /// <summary>Narrows [t0, t1] to where the ray is between two planes of one axis.</summary>
    private static bool Clip(float origin, float dir, float min, float max, ref float t0, ref float t1)
    {
        if (MathF.Abs(dir) < 1e-12f) return origin >= min && origin <= max;
        float a = (min - origin) / dir, b = (max - origin) / dir;
        if (a > b) (a, b) = (b, a);
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }

    private struct RayQuery(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool hitTriggers, int stamp)
    {
        public readonly Vector3 Origin = origin;
        public readonly Vector3 Direction = direction;
        public float Best = maxDistance;
        public Vector3 Normal;
        public Collider? Collider;

        public readonly bool Accepts(Collider c) =>
            c.QueryStamp != stamp && (hitTriggers || !c.IsTrigger) && Layers.Contains(mask, c.Entity.Layer) && c.IsActive;

        public void Test(Collider c)
        {
            if (!Accepts(c)) return;
            c.QueryStamp = stamp;
            if (c.IntersectRay(Origin, Direction, Best, out float t, out var n) && (t < Best || Collider is null))
            {
                Best = t;
                Normal = n;
                Collider = c;
            }
        }
    }

    protected internal override void Step(float dt) => DeliverTriggerEnters();

    /// <summary>What moved and animated this frame is filed now, not in the next frame's first query.</summary>
    protected internal override void Settle() => Prepare();

    /// <summary>Brings both broad phases up to date before a query.</summary>
    private void Prepare()
    {
        if (gridDirty || unfiledStatics > 0)
        {
            gridDirty = false;
            unfiledStatics = 0;
            grid.Rebuild(statics);
            foreach (var c in statics) c.InGrid = true;
        }
        if (moved.Count == 0) return;
        foreach (var c in moved)
        {
            c.Queued = false;
            if (c.DynamicIndex >= 0) hash.Refile(c);
        }
        moved.Clear();
    }

    /// <summary>Told by the collider when its transform (or an ancestor's) moved.</summary>
    internal void ColliderMoved(Collider c)
    {
        if (c.IsDestroyed || c.World != this) return;
        if (c.DynamicIndex >= 0) Queue(c);
        // Fixed geometry placed before the grid is next built is simply filed where it ends up.
        else if (c.StaticIndex >= 0 && c.InGrid)
        {
            RemoveStatic(c);
            AddDynamic(c);
        }
    }

    private void Queue(Collider c)
    {
        if (c.Queued) return;
        c.Queued = true;
        moved.Add(c);
    }

    private void DeliverTriggerEnters()
    {
        entered.Clear();
        foreach (var trigger in triggers)
        {
            var inside = trigger.Inside!;
            overlapping.Clear();
            if (trigger.IsActive)
            {
                var body = trigger.Body;
                GatherCandidates(trigger.Bounds, candidates);
                foreach (var other in candidates)
                {
                    if (other == trigger || other.IsTrigger || other.Body == body) continue;
                    if (trigger.Overlaps(other)) overlapping.Add(other);
                }
            }
            foreach (var other in overlapping)
                if (!inside.Contains(other)) entered.Add((trigger, other));
            inside.Clear();
            inside.AddRange(overlapping);
        }
        // Handlers may destroy either side; an ended collider hears nothing more.
        foreach (var (trigger, other) in entered)
        {
            if (trigger.IsDestroyed || other.IsDestroyed) continue;
            Notify(trigger.Entity, other);
            if (!other.IsDestroyed && !trigger.IsDestroyed) Notify(other.Entity, trigger);
        }
    }

    private static void Notify(Entity entity, Collider other)
    {
        if (entity.IsDestroyed) return;
        var components = entity.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ITriggerEnterHandler handler && components[i] is { IsDestroyed: false } && components[i] is not Behaviour { Enabled: false })
                handler.OnTriggerEnter(other);
    }

    internal void Add(Collider c)
    {
        c.World = this;
        c.ListenTo(c.Transform);
        if (c.IsTrigger || !c.IsStatic) AddDynamic(c);
        else AddStatic(c);
        if (c.IsTrigger)
        {
            c.Inside ??= new List<Collider>(CrowdRoom);
            c.TriggerIndex = triggers.Count;
            triggers.Add(c);
        }
    }

    internal void Remove(Collider c)
    {
        if (c.World != this) return;
        if (c.StaticIndex >= 0) RemoveStatic(c);
        if (c.DynamicIndex >= 0)
        {
            RemoveAt(dynamics, c, c.DynamicIndex, static (x, i) => x.DynamicIndex = i);
            hash.Unfile(c);
        }
        if (c.TriggerIndex >= 0)
        {
            RemoveAt(triggers, c, c.TriggerIndex, static (x, i) => x.TriggerIndex = i);
            c.Inside?.Clear();
        }
        foreach (var t in triggers) t.Inside!.Remove(c);
        c.StopListening(c.Transform);
        c.World = null;
    }

    internal void Reclassify(Collider c)
    {
        if (c.World != this) return;
        Remove(c);
        Add(c);
    }

    /// <summary>A rigid body came onto <paramref name="entity"/>: its colliders and its children's will move.</summary>
    internal void BodyAdded(Entity entity)
    {
        var components = entity.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider { IsDestroyed: false, StaticIndex: >= 0 } c)
            {
                RemoveStatic(c);
                AddDynamic(c);
            }
        var children = entity.Children;
        for (int i = 0; i < children.Count; i++) BodyAdded(children[i]);
    }

    internal void ShapeChanged(Collider c)
    {
        if (c.StaticIndex >= 0) gridDirty |= c.InGrid;
        else if (c.DynamicIndex >= 0) Queue(c);
    }

    private void AddStatic(Collider c)
    {
        c.StaticIndex = statics.Count;
        statics.Add(c);
        c.InGrid = false;
        unfiledStatics++;
    }

    /// <summary>
    /// The grid keeps its entry until the next rebuild: queries skip destroyed and hidden colliders, and one
    /// that now counts as moving is found through the hash as well (each collider is tested once per query).
    /// </summary>
    private void RemoveStatic(Collider c)
    {
        RemoveAt(statics, c, c.StaticIndex, static (x, i) => x.StaticIndex = i);
        if (!c.InGrid) unfiledStatics--;
        c.InGrid = false;
    }

    private void AddDynamic(Collider c)
    {
        c.DynamicIndex = dynamics.Count;
        dynamics.Add(c);
        Queue(c);
    }

    private static void RemoveAt(List<Collider> list, Collider c, int index, Action<Collider, int> setIndex)
    {
        int last = list.Count - 1;
        var moved = list[last];
        list[index] = moved;
        setIndex(moved, index);
        list.RemoveAt(last);
        setIndex(c, -1);
    }

    protected internal override void Shutdown()
    {
        foreach (var c in dynamics) c.Filed = c.FiledLarge = c.Queued = false;
        statics.Clear();
        dynamics.Clear();
        triggers.Clear();
        moved.Clear();
        hash.Clear();
        unfiledStatics = 0;
        grid.Rebuild(statics);
    }
}
