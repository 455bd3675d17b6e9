using System.Numerics;
using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// Places the town's pieces: solid boxes that block the player, the enemies and the navigation bake,
/// and decoration that only shows. Sizes are in metres; heights start at the ground (y = 0).
/// </summary>
internal sealed class TownKit(Scene scene, Entity root)
{
    /// <summary>A solid box standing on the ground, <paramref name="size"/> wide, high and deep, around (x, z).</summary>
    public Entity Solid(string name, Material material, float x, float z, Vector3 size, float yawDegrees = 0, float lift = 0)
    {
        var e = Piece(name, Mesh.Box, material, new Vector3(x, lift + size.Y / 2, z), size, yawDegrees);
        e.Add(new BoxCollider());
        return e;
    }

    /// <summary>A solid box spanning the ground rectangle [x0, x1] × [z0, z1].</summary>
    public Entity SolidSpan(string name, Material material, float x0, float x1, float z0, float z1, float height) =>
        Solid(name, material, (x0 + x1) / 2, (z0 + z1) / 2, new Vector3(x1 - x0, height, z1 - z0));

    /// <summary>A piece that only shows, centred at <paramref name="centre"/>; <paramref name="tilt"/> turns it after the yaw.</summary>
    public Entity Decor(string name, Mesh mesh, Material material, Vector3 centre, Vector3 size, float yawDegrees = 0, Quaternion? tilt = null)
    {
        var e = Piece(name, mesh, material, centre, size, yawDegrees);
        if (tilt is { } t) e.Transform.LocalRotation = t * e.Transform.LocalRotation;
        return e;
    }

    /// <summary>
    /// Small detail that only shows (sills, lintels, eaves, kerbs, plinths): drawn within <see cref="DetailDistance"/>
    /// metres only, where it reads; farther off the fog and the distance leave it a pixel or two.
    /// </summary>
    public Entity Detail(string name, Mesh mesh, Material material, Vector3 centre, Vector3 size, float yawDegrees = 0, Quaternion? tilt = null)
    {
        var e = Decor(name, mesh, material, centre, size, yawDegrees, tilt);
        e.Require<MeshRenderer>().DrawDistance = DetailDistance;
        return e;
    }

    /// <summary>How far the town's small detail is drawn, in metres.</summary>
    public const float DetailDistance = 60;

    /// <summary>
    /// A flat patch of ground over [x0, x1] × [z0, z1], drawn a hair above the ground below it, in square
    /// tiles of at most <see cref="GroundTile"/> metres, two triangles each, so that each tile stays in one area of the town.
    /// </summary>
    public void Ground(string name, Material material, float x0, float x1, float z0, float z1, float layer)
    {
        int nx = Math.Max(1, (int)MathF.Ceiling((x1 - x0) / GroundTile));
        int nz = Math.Max(1, (int)MathF.Ceiling((z1 - z0) / GroundTile));
        float w = (x1 - x0) / nx, d = (z1 - z0) / nz;
        for (int i = 0; i < nx; i++)
        for (int k = 0; k < nz; k++)
            Decor(name, Mesh.Quad, material, new Vector3(x0 + (i + 0.5f) * w, layer, z0 + (k + 0.5f) * d), new Vector3(w, 1, d));
    }

    /// <summary>The longest edge of one ground tile, in metres.</summary>
    public const float GroundTile = 32;

    /// <summary>The longest wall section, in metres.</summary>
    public const float WallSection = 8;

    /// <summary>
    /// A roof: a triangular prism 1 wide (x), 1 long (z) and 1 high, standing on its base at the origin,
    /// its ridge along z.
    /// </summary>
    public static readonly Mesh Prism = BuildPrism();

    private static Mesh BuildPrism()
    {
        Vector3 a = new(-0.5f, 0, -0.5f), b = new(0.5f, 0, -0.5f), c = new(0, 1, -0.5f);
        Vector3 d = new(-0.5f, 0, 0.5f), e = new(0.5f, 0, 0.5f), f = new(0, 1, 0.5f);
        Vector3[][] faces = [[a, c, b], [d, e, f], [a, d, f, c], [b, c, f, e], [a, b, e, d]];
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();
        foreach (var face in faces)
        {
            var normal = Vector3.Normalize(Vector3.Cross(face[1] - face[0], face[2] - face[0]));
            ushort first = (ushort)positions.Count;
            foreach (var corner in face)
            {
                positions.Add(corner);
                normals.Add(normal);
            }
            for (int k = 1; k + 1 < face.Length; k++) indices.AddRange([first, (ushort)(first + k), (ushort)(first + k + 1)]);
        }
        return new Mesh("Prism", [.. positions], [.. normals], [.. indices]);
    }

    /// <summary>
    /// A headstone's rounded top: the upper half of a disc 1 wide (x) and 1 thick (z), its flat side on the origin,
    /// in <see cref="ArchSegments"/> facets: half the triangles of a whole cylinder, of which the lower half would hide
    /// inside the stone.
    /// </summary>
    public static readonly Mesh Arch = BuildArch();

    public const int ArchSegments = 7;

    private static Mesh BuildArch()
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();
        Vector3 Rim(int i, float z) => new(0.5f * MathF.Cos(MathF.PI * i / ArchSegments), 0.5f * MathF.Sin(MathF.PI * i / ArchSegments), z);
        // The curved side, a quad per facet with its corners' normals pointing out of the disc.
        for (int i = 0; i < ArchSegments; i++)
        {
            ushort first = (ushort)positions.Count;
            Vector3 a = Rim(i, -0.5f), b = Rim(i + 1, -0.5f), c = Rim(i + 1, 0.5f), d = Rim(i, 0.5f);
            var normal = Vector3.Normalize(new Vector3((a.X + b.X) / 2, (a.Y + b.Y) / 2, 0));
            positions.AddRange([a, d, c, b]);
            normals.AddRange([normal, normal, normal, normal]);
            indices.AddRange([first, (ushort)(first + 1), (ushort)(first + 2), first, (ushort)(first + 2), (ushort)(first + 3)]);
        }
        // The two flat faces, fans from the middle of the flat edge.
        foreach (float z in (ReadOnlySpan<float>)[-0.5f, 0.5f])
        {
            ushort centre = (ushort)positions.Count;
            var normal = new Vector3(0, 0, MathF.Sign(z));
            positions.Add(new Vector3(0, 0, z));
            normals.Add(normal);
            for (int i = 0; i <= ArchSegments; i++)
            {
                positions.Add(Rim(i, z));
                normals.Add(normal);
            }
            for (int i = 0; i < ArchSegments; i++)
            {
                ushort p = (ushort)(centre + 1 + i), q = (ushort)(centre + 2 + i);
                if (z < 0) indices.AddRange([centre, q, p]);
                else indices.AddRange([centre, p, q]);
            }
        }
        return new Mesh("Arch", [.. positions], [.. normals], [.. indices]);
    }

    private Entity Piece(string name, Mesh mesh, Material material, Vector3 centre, Vector3 size, float yawDegrees)
    {
        var e = scene.CreateEntity(name, root);
        e.Transform.LocalPosition = centre;
        e.Transform.LocalScale = size;
        if (yawDegrees != 0) e.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathX.Deg2Rad);
        // The town never moves: its pieces are merged by area and drawn a whole area at a time.
        e.Add(new MeshRenderer { Mesh = mesh, SharedMaterial = material, Static = true });
        return e;
    }
}
