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
    private readonly List<FarPart> farParts = [];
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

    /// <summary>
    /// Beyond this many metres of the camera the group is drawn plainer: its renderers marked
    /// <see cref="MeshRenderer.NearDetail"/> are left out and its <see cref="FarParts"/> stand in for them. 0 draws
    /// the group alike at every distance.
    /// </summary>
    public float FarDistance { get; set; }

    /// <summary>The boxes that stand in for the near detail beyond <see cref="FarDistance"/>.</summary>
    public IReadOnlyList<FarPart> FarParts => farParts;

    /// <summary>
    /// Adds a box of <paramref name="size"/> at <paramref name="centre"/> in <paramref name="anchor"/>'s space, in
    /// <paramref name="colour"/>, drawn in place of the near detail beyond <see cref="FarDistance"/>: it moves as its
    /// anchor moves (a body part of the pose, a limb's joint).
    /// </summary>
    public void AddFarPart(Entity anchor, Vector3 centre, Vector3 size, Color colour) =>
        farParts.Add(new FarPart(anchor.Transform, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre), colour));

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

/// <summary>A box drawn beyond its group's far distance: <see cref="Local"/> places it in <see cref="Anchor"/>'s space.</summary>
public readonly record struct FarPart(Transform Anchor, Matrix4x4 Local, Color Colour);
