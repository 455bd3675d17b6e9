namespace Horde.Engine;

/// <summary>
/// Draws a mesh with a material at its entity's transform. Setting <see cref="Color"/> gives this renderer
/// its own copy of the material first, so renderers that shared the material keep their colour.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material sharedMaterial = DefaultMaterial;
    private bool ownsMaterial;

    /// <summary>The group this renderer is culled with, if any.</summary>
    internal RenderGroup? Group;

    public static Material DefaultMaterial { get; } = new("Default", Color.White);

    public Mesh Mesh { get; set; } = Mesh.Box;

    /// <summary>The material as assigned; changing it changes every renderer that uses it.</summary>
    public Material SharedMaterial
    {
        get => sharedMaterial;
        set
        {
            sharedMaterial = value;
            ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material, copied from the shared one on first use.</summary>
    public Material Material
    {
        get
        {
            if (!ownsMaterial)
            {
                sharedMaterial = sharedMaterial.Copy();
                ownsMaterial = true;
            }
            return sharedMaterial;
        }
    }

    /// <summary>The main colour; writing it never changes another renderer.</summary>
    public Color Color
    {
        get => sharedMaterial.Color;
        set
        {
            if (!ownsMaterial && sharedMaterial.Color == value) return;
            Material.Color = value;
        }
    }

    /// <summary>
    /// A plainer stand-in for <see cref="Mesh"/> (a sphere of fewer facets), drawn beyond <see cref="FarDistance"/>
    /// metres of the camera, where the difference is a pixel or two; none keeps <see cref="Mesh"/> at every distance.
    /// </summary>
    public Mesh? FarMesh { get; set; }

    public float FarDistance { get; set; }

    /// <summary>The mesh to draw at <paramref name="distanceSquared"/> (square metres) from the camera.</summary>
    public Mesh MeshAt(float distanceSquared) => FarMesh is { } far && distanceSquared > FarDistance * FarDistance ? far : Mesh;

    /// <summary>A hidden renderer keeps its place but is not drawn.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>A small detail (an eye, a sleeve) is not drawn farther than this many metres from the camera; 0 draws it at any distance.</summary>
    public float DrawDistance { get; set; }

    /// <summary>
    /// Drawn only while its <see cref="RenderGroup"/> is nearer than the group's far distance; beyond it the
    /// group's far parts stand in for it (a figure's many small boxes as a few plain ones).
    /// </summary>
    public bool NearDetail { get; set; }

    /// <summary>
    /// Fixed scenery: once the scene is built, its transform, mesh, colour and visibility never change, so the
    /// host may merge it with its neighbours into one mesh uploaded once. Set it before the renderer is added.
    /// </summary>
    public bool Static { get; init; }

    /// <summary>
    /// Part of the first-person view (the held gun, the bat, the hands): drawn after the world in a depth range of
    /// its own, so nothing in the world ever passes through it.
    /// </summary>
    public bool ViewModel { get; set; }

    protected internal override void OnAdded() => RenderWorld.Of(Scene).Add(this);

    private (Mesh Mesh, Material Material, bool Owns, bool Visible) built;

    protected internal override void OnKept() => built = (Mesh, sharedMaterial, ownsMaterial, Visible);

    protected internal override void OnReuse() => (Mesh, sharedMaterial, ownsMaterial, Visible) = built;

    protected internal override void OnRemoved() => RenderWorld.Remove(Scene, this);
}
