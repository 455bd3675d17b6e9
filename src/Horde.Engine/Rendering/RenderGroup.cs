using System.Numerics;

namespace Horde.Engine;

/// <summary>
/// Has the renderers at and under its entity culled as one: an enemy of a crowd that is out of view costs one
/// sphere test, and its parts are not even looked at. The sphere (a centre in the entity's space, a radius in
/// metres) must hold every part in every pose. A renderer belongs to the nearest group at or above it when
/// either is added; add the group before the parts, or the group gathers the parts already under it.
/// </summary>
public sealed class RenderGroup : Component
{
    private readonly List<MeshRenderer> members = [];
    private float radius = 1;

    public Vector3 Centre { get; set; }

    public float Radius
    {
        get => radius;
        set => radius = value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The radius must be a finite number above 0.");
    }

    /// <summary>The sphere's centre in the world.</summary>
    public Vector3 WorldCentre => Transform.TransformPoint(Centre);

    public IReadOnlyList<MeshRenderer> Renderers => members;

    internal void Join(MeshRenderer r)
    {
        r.Group = this;
        members.Add(r);
    }

    internal void Leave(MeshRenderer r)
    {
        members.Remove(r);
        r.Group = null;
    }

    /// <summary>The nearest group at or above <paramref name="entity"/>.</summary>
    internal static RenderGroup? Above(Entity entity)
    {
        for (var e = entity; e is not null; e = e.Parent)
            if (e.Get<RenderGroup>() is { } group) return group;
        return null;
    }

    protected internal override void OnAdded() => RenderWorld.Of(Scene).Add(this);

    protected internal override void OnRemoved() => RenderWorld.Remove(Scene, this);
}
