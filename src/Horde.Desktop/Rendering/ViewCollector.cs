using System.Numerics;
using Horde.Engine;
using EngineMesh = Horde.Engine.Mesh;

namespace Horde.Desktop;

/// <summary>
/// Gathers what may move and is in view into one batch per mesh: the renderers kept when their bounding sphere may
/// be in view (the far plane included), a group's parts only when the group's own sphere may be, and none of its
/// small parts beyond their distance from the group. With a crowd, the groups at the scene's root are shared out
/// among <see cref="WorkShares"/>: each such group is a hierarchy of its own, so working out its parts' places
/// touches nothing another share touches.
/// </summary>
internal sealed class ViewCollector(WorkShares? shares = null, int sharedFrom = ViewCollector.SharedFromGroups)
{
    /// <summary>Below this many groups, handing out shares costs more than it saves.</summary>
    public const int SharedFromGroups = 96;

    private readonly (BatchSet World, BatchSet ViewModel)[] shareSets = Enumerable.Range(0, shares?.Count ?? 0).Select(_ => (new BatchSet(), new BatchSet())).ToArray();
    private Action<int>? collectShare;
    private IReadOnlyList<RenderGroup> sharedGroups = [];
    private Frustum sharedFrustum;
    private int sharedMask;
    private Vector3 sharedEye;
    private int[] rootOrder = [];
    private float[] rootDistances = [];
    private Vector3[] centres = [];
    private int rootCount;

    public BatchSet World { get; } = new();

    public BatchSet ViewModel { get; } = new();

    public void Collect(RenderWorld world, in Frustum frustum, int cullingMask, Vector3 eye)
    {
        World.Clear();
        ViewModel.Clear();
        var groups = world.Groups;
        SortRootGroups(groups, eye);
        if (shares is not null && rootCount >= sharedFrom) CollectRootGroupsInShares(groups, frustum, cullingMask, eye);
        else
        {
            for (int k = 0; k < rootCount; k++) CollectGroup(groups[rootOrder[k]], centres[rootOrder[k]], frustum, cullingMask, eye, World, ViewModel);
        }
        for (int g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            if (group.Entity.Parent is not null) CollectGroup(group, group.WorldCentre, frustum, cullingMask, eye, World, ViewModel);
        }
        var loose = world.LooseRenderers;
        for (int i = 0; i < loose.Count; i++) Consider(loose[i], frustum, cullingMask, eye, World, ViewModel);
    }

    /// <summary>
    /// The groups at the scene's root, nearest first: gathered in that order, a crowd pressing round the camera is drawn
    /// front to back and hides those behind it from the depth test before they are shaded. Sorting a thousand groups costs
    /// a twentieth of what sorting their fourteen thousand boxes did.
    /// </summary>
    private void SortRootGroups(IReadOnlyList<RenderGroup> groups, Vector3 eye)
    {
        if (rootOrder.Length < groups.Count)
        {
            // Doubled, not fitted: a crowd that grows by one enemy at a time would make them anew each time.
            int size = Math.Max(groups.Count, rootOrder.Length * 2);
            rootOrder = new int[size];
            rootDistances = new float[size];
            centres = new Vector3[size];
        }
        rootCount = 0;
        for (int g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            if (group.Entity.Parent is not null) continue;
            // Kept for the gathering, which culls and grades the group by the same centre.
            centres[g] = group.WorldCentre;
            rootDistances[rootCount] = Vector3.DistanceSquared(centres[g], eye);
            rootOrder[rootCount++] = g;
        }
        Array.Sort(rootDistances, rootOrder, 0, rootCount);
    }

    private void CollectRootGroupsInShares(IReadOnlyList<RenderGroup> groups, in Frustum frustum, int cullingMask, Vector3 eye)
    {
        sharedGroups = groups;
        sharedFrustum = frustum;
        sharedMask = cullingMask;
        sharedEye = eye;
        shares!.Run(collectShare ??= CollectShare);
        sharedGroups = [];
        // Share by share, each a run of the nearest-first order: appended in turn, the batches keep that order.
        foreach (var (world, viewModel) in shareSets)
        {
            World.Append(world);
            ViewModel.Append(viewModel);
        }
    }

    private void CollectShare(int share)
    {
        var (world, viewModel) = shareSets[share];
        world.Clear();
        viewModel.Clear();
        int count = rootCount, shareCount = shareSets.Length;
        int from = (int)((long)count * share / shareCount), to = (int)((long)count * (share + 1) / shareCount);
        for (int k = from; k < to; k++) CollectGroup(sharedGroups[rootOrder[k]], centres[rootOrder[k]], sharedFrustum, sharedMask, sharedEye, world, viewModel);
    }

    private static void CollectGroup(RenderGroup group, Vector3 centre, in Frustum frustum, int cullingMask, Vector3 eye, BatchSet world, BatchSet viewModel)
    {
        if (!group.Entity.IsShown) return;
        if (!frustum.MaySee(centre, group.Radius)) return;
        float distanceSquared = Vector3.DistanceSquared(centre, eye);
        bool far = group.FarDistance > 0 && distanceSquared > group.FarDistance * group.FarDistance;
        var members = group.Renderers;
        for (int i = 0; i < members.Count; i++)
        {
            var r = members[i];
            if (r.DrawDistance > 0 && distanceSquared > r.DrawDistance * r.DrawDistance) continue;
            if (far && r.NearDetail) continue;
            Consider(r, frustum, cullingMask, eye, world, viewModel);
        }
        if (far && Layers.Contains(cullingMask, group.Entity.Layer)) AddFarParts(group, world);
    }

    /// <summary>A far group's stand-in boxes, each placed by its anchor; culled with the group.</summary>
    private static void AddFarParts(RenderGroup group, BatchSet world)
    {
        var parts = group.FarParts;
        if (parts.Count == 0) return;
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (!part.Anchor.Entity.IsShown) continue;
            var m = part.Local * part.Anchor.WorldMatrix;
            var (_, radius) = StaticScenery.Bounds(EngineMesh.Box, m);
            var c = part.Colour;
            m.M14 = c.R;
            m.M24 = c.G;
            m.M34 = c.B;
            m.M44 = c.A;
            world.For(EngineMesh.Box, FogsFlat(EngineMesh.Box, radius)).Add(m);
        }
    }

    private static void Consider(MeshRenderer r, in Frustum frustum, int cullingMask, Vector3 eye, BatchSet world, BatchSet viewModel)
    {
        if (!r.Visible || !r.Entity.IsShown || !Layers.Contains(cullingMask, r.Entity.Layer)) return;
        var m = r.Transform.WorldMatrix;
        var (centre, radius) = StaticScenery.Bounds(r.Mesh, m);
        if (!r.ViewModel && !frustum.MaySee(centre, radius)) return;
        float distanceSquared = Vector3.DistanceSquared(centre, eye);
        if (r.DrawDistance > 0 && distanceSquared > r.DrawDistance * r.DrawDistance) return;
        var c = r.Color;
        m.M14 = c.R;
        m.M24 = c.G;
        m.M34 = c.B;
        m.M44 = c.A;
        var mesh = r.MeshAt(distanceSquared);
        (r.ViewModel ? viewModel : world).For(mesh, FogsFlat(mesh, radius)).Add(m);
    }

    /// <summary>A box small enough to be fogged face by face (see <see cref="Shaders.FlatFogRadius"/>).</summary>
    internal static bool FogsFlat(EngineMesh mesh, float radius) => mesh == EngineMesh.Box && radius <= Shaders.FlatFogRadius;
}

/// <summary>
/// The instances of one mesh, each matrix carrying its colour in the fourth column; for boxes, either those fogged
/// face by face or the others.
/// </summary>
internal sealed class Batch(EngineMesh mesh, bool flatFog)
{
    public readonly EngineMesh Mesh = mesh;
    public readonly bool FlatFog = flatFog;
    public Matrix4x4[] Instances = new Matrix4x4[64];
    public int Count;

    public void Add(in Matrix4x4 m)
    {
        if (Count == Instances.Length) Grow(Count + 1);
        Instances[Count++] = m;
    }

    public void Append(Batch other)
    {
        if (other.Count == 0) return;
        if (Count + other.Count > Instances.Length) Grow(Count + other.Count);
        Array.Copy(other.Instances, 0, Instances, Count, other.Count);
        Count += other.Count;
    }

    private void Grow(int atLeast)
    {
        int size = Math.Max(atLeast, Instances.Length * 2);
        Array.Resize(ref Instances, size);
    }

}

/// <summary>One batch per mesh, kept from frame to frame so that collecting allocates nothing.</summary>
internal sealed class BatchSet
{
    private readonly Dictionary<(int Mesh, bool FlatFog), Batch> byMesh = [];

    public List<Batch> Batches { get; } = [];

    public int InstanceCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < Batches.Count; i++) n += Batches[i].Count;
            return n;
        }
    }

    public void Clear()
    {
        for (int i = 0; i < Batches.Count; i++) Batches[i].Count = 0;
    }


    public void Append(BatchSet other)
    {
        for (int i = 0; i < other.Batches.Count; i++) For(other.Batches[i].Mesh, other.Batches[i].FlatFog).Append(other.Batches[i]);
    }

    public Batch For(EngineMesh mesh, bool flatFog = false)
    {
        if (byMesh.TryGetValue((mesh.Id, flatFog), out var b)) return b;
        b = new Batch(mesh, flatFog);
        byMesh.Add((mesh.Id, flatFog), b);
        Batches.Add(b);
        return b;
    }
}
