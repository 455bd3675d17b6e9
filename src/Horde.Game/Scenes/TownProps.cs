using System.Numerics;
using Horde.Engine;

namespace Horde.Game;

/// <summary>The town's materials, made once per scene so that no two scenes share a colour they may change.</summary>
internal sealed class TownPalette
{
    public readonly Material Grass = new("Grass", new Color(0.30f, 0.40f, 0.24f));
    public readonly Material Asphalt = new("Asphalt", new Color(0.22f, 0.22f, 0.24f));
    public readonly Material Paving = new("Paving", new Color(0.52f, 0.50f, 0.46f));
    public readonly Material Sand = new("Sand", new Color(0.82f, 0.74f, 0.52f));
    public readonly Material Sea = new("Sea", new Color(0.16f, 0.36f, 0.48f));
    public readonly Material Concrete = new("Concrete", new Color(0.46f, 0.46f, 0.44f));
    public readonly Material GraveEarth = new("GraveEarth", new Color(0.22f, 0.20f, 0.16f));
    public readonly Material Roof = new("Roof", new Color(0.50f, 0.20f, 0.16f));
    public readonly Material DarkRoof = new("DarkRoof", new Color(0.24f, 0.22f, 0.26f));
    public readonly Material Window = new("Window", new Color(0.20f, 0.26f, 0.32f));
    public readonly Material LitWindow = new("LitWindow", new Color(0.95f, 0.82f, 0.45f));
    public readonly Material Door = new("Door", new Color(0.32f, 0.20f, 0.12f));
    public readonly Material Brick = new("Brick", new Color(0.52f, 0.28f, 0.22f));
    public readonly Material Stone = new("Stone", new Color(0.55f, 0.55f, 0.58f));
    public readonly Material Wood = new("Wood", new Color(0.45f, 0.32f, 0.20f));
    public readonly Material Metal = new("Metal", new Color(0.35f, 0.36f, 0.38f));
    public readonly Material Tyre = new("Tyre", new Color(0.08f, 0.08f, 0.08f));
    public readonly Material Glass = new("Glass", new Color(0.40f, 0.55f, 0.65f));
    public readonly Material Lamp = new("Lamp", new Color(1f, 0.92f, 0.6f));
    public readonly Material Bark = new("Bark", new Color(0.30f, 0.22f, 0.14f));
    public readonly Material Leaves = new("Leaves", new Color(0.20f, 0.42f, 0.18f));
    public readonly Material DeadWood = new("DeadWood", new Color(0.20f, 0.18f, 0.16f));
    public readonly Material Palm = new("Palm", new Color(0.30f, 0.55f, 0.22f));
    public readonly Material Water = new("Water", new Color(0.25f, 0.45f, 0.55f));
    public readonly Material Rust = new("Rust", new Color(0.50f, 0.28f, 0.16f));
    public readonly Material Burnt = new("Burnt", new Color(0.12f, 0.11f, 0.10f));
    public readonly Material Marking = new("Marking", new Color(0.85f, 0.85f, 0.80f));
    public readonly Material Kerb = new("Kerb", new Color(0.60f, 0.59f, 0.56f));
    public readonly Material Sill = new("Sill", new Color(0.78f, 0.76f, 0.70f));
    public readonly Material Trim = new("Trim", new Color(0.30f, 0.22f, 0.17f));

    /// <summary>House walls, picked in turn.</summary>
    public readonly Material[] Walls =
    [
        new("WallCream", new Color(0.80f, 0.74f, 0.62f)),
        new("WallBlue", new Color(0.55f, 0.64f, 0.72f)),
        new("WallOchre", new Color(0.78f, 0.62f, 0.36f)),
        new("WallRose", new Color(0.72f, 0.52f, 0.50f)),
        new("WallGrey", new Color(0.62f, 0.62f, 0.60f)),
        new("WallGreen", new Color(0.56f, 0.66f, 0.52f)),
    ];

    /// <summary>Headstones: grey granite, weathered sandstone and dark slate, picked by place.</summary>
    public readonly Material[] Headstones =
    [
        new("Granite", new Color(0.55f, 0.55f, 0.58f)),
        new("Sandstone", new Color(0.62f, 0.57f, 0.47f)),
        new("Slate", new Color(0.36f, 0.38f, 0.42f)),
    ];

    public readonly Material Moss = new("Moss", new Color(0.20f, 0.26f, 0.15f));

    /// <summary>Car paints, picked in turn.</summary>
    public readonly Material[] Paints =
    [
        new("PaintRed", new Color(0.62f, 0.12f, 0.10f)),
        new("PaintBlue", new Color(0.16f, 0.26f, 0.55f)),
        new("PaintWhite", new Color(0.85f, 0.85f, 0.82f)),
        new("PaintGreen", new Color(0.22f, 0.40f, 0.26f)),
        new("PaintYellow", new Color(0.85f, 0.68f, 0.15f)),
    ];
}

/// <summary>Which side of a house faces its street.</summary>
internal enum Facing { East, West, North, South }

/// <summary>The town's furniture, each a few boxes: houses, cars, lamps, trees, fences, graves.</summary>
internal sealed class TownProps(TownKit kit, TownPalette p)
{
    private int wallTurn, paintTurn;

    /// <summary>A house filling [x0, x1] × [z0, z1]: solid walls, a pitched roof, a door and windows on its street side.</summary>
    public void House(float x0, float x1, float z0, float z1, float height, Facing facing, bool lit = false)
    {
        var wall = p.Walls[wallTurn++ % p.Walls.Length];
        float cx = (x0 + x1) / 2, cz = (z0 + z1) / 2, w = x1 - x0, d = z1 - z0;
        kit.SolidSpan("House", wall, x0, x1, z0, z1, height);

        // The ridge runs along the street, so the roof slopes toward it.
        bool ridgeAlongZ = facing is Facing.East or Facing.West;
        float span = ridgeAlongZ ? w : d, length = ridgeAlongZ ? d : w;
        float rise = span / 2 * MathF.Tan(MathF.PI / 6);
        kit.Decor("Roof", TownKit.Prism, p.Roof, new Vector3(cx, height, cz), new Vector3(span + 0.5f, rise, length + 0.5f), ridgeAlongZ ? 0 : 90);
        RoofEdges(new Vector3(cx, height, cz), span + 0.5f, rise, length + 0.5f, ridgeAlongZ);

        // Door and windows sit a hair in front of the street wall.
        var (normal, along) = facing switch
        {
            Facing.East => (Vector3.UnitX, Vector3.UnitZ),
            Facing.West => (-Vector3.UnitX, Vector3.UnitZ),
            Facing.North => (Vector3.UnitZ, Vector3.UnitX),
            _ => (-Vector3.UnitZ, Vector3.UnitX),
        };
        float half = (ridgeAlongZ ? w : d) / 2 + 0.03f;
        var front = new Vector3(cx, 0, cz) + normal * half;
        var flat = normal.X != 0 ? new Vector3(0.06f, 1, 1) : new Vector3(1, 1, 0.06f);
        float width = ridgeAlongZ ? d : w;
        kit.Decor("Door", Mesh.Box, p.Door, front + new Vector3(0, 1.05f, 0), flat * new Vector3(1.1f, 2.1f, 1.1f));
        // The door's frame overhead and a stone step at its foot.
        kit.Detail("DoorFrame", Mesh.Box, p.Trim, front + normal * 0.04f + new Vector3(0, 2.17f, 0), Across(normal, 1.4f, 0.16f, 0.14f));
        kit.Detail("DoorStep", Mesh.Box, p.Kerb, front + normal * 0.25f + new Vector3(0, 0.07f, 0), Across(normal, 1.6f, 0.14f, 0.5f));
        int floors = Math.Max(1, (int)(height / 3));
        int columns = Math.Max(1, (int)(width / 3.2f));
        for (int f = 0; f < floors; f++)
        for (int c = 0; c < columns; c++)
        {
            float u = (c + 0.5f) / columns - 0.5f;
            if (f == 0 && MathF.Abs(u * width) < 1.2f) continue;
            var at = front + along * (u * width) + new Vector3(0, 1.7f + f * 3, 0);
            kit.Decor("Window", Mesh.Box, lit && (c + f) % 3 == 0 ? p.LitWindow : p.Window, at, flat * new Vector3(1.1f, 1.2f, 1.1f));
            // A sill jutting out under it and a lintel over it, so the window sits in the wall.
            kit.Detail("WindowSill", Mesh.Box, p.Sill, at + normal * 0.07f - new Vector3(0, 0.64f, 0), Across(normal, 1.35f, 0.08f, 0.2f));
            kit.Detail("WindowLintel", Mesh.Box, p.Sill, at + normal * 0.03f + new Vector3(0, 0.65f, 0), Across(normal, 1.3f, 0.1f, 0.1f));
        }
    }

    /// <summary>A box <paramref name="width"/> along a wall facing <paramref name="normal"/>, <paramref name="depth"/> out of it.</summary>
    private static Vector3 Across(Vector3 normal, float width, float height, float depth) =>
        normal.X != 0 ? new Vector3(depth, height, width) : new Vector3(width, height, depth);

    /// <summary>Boards along a roof's eaves and a cap along its ridge, so the roof has edges and not a bare wedge.</summary>
    private void RoofEdges(Vector3 baseCentre, float span, float rise, float length, bool ridgeAlongZ)
    {
        var across = ridgeAlongZ ? Vector3.UnitX : Vector3.UnitZ;
        Vector3 Along(float thickness, float height) => ridgeAlongZ ? new Vector3(thickness, height, length + 0.1f) : new Vector3(length + 0.1f, height, thickness);
        for (int side = -1; side <= 1; side += 2)
            kit.Detail("Eaves", Mesh.Box, p.Trim, baseCentre + across * (side * span / 2) + new Vector3(0, -0.06f, 0), Along(0.12f, 0.24f));
        kit.Detail("Ridge", Mesh.Box, p.DarkRoof, baseCentre + new Vector3(0, rise, 0), Along(0.3f, 0.16f));
    }

    /// <summary>A kerb of kerbstones along a street's edge from <paramref name="from"/> to <paramref name="to"/> (along x or z).</summary>
    public void Kerb(float x0, float z0, float x1, float z1)
    {
        bool alongX = MathF.Abs(x1 - x0) >= MathF.Abs(z1 - z0);
        float length = alongX ? MathF.Abs(x1 - x0) : MathF.Abs(z1 - z0);
        int sections = Math.Max(1, (int)MathF.Ceiling(length / KerbSection));
        for (int i = 0; i < sections; i++)
        {
            float u = (i + 0.5f) / sections;
            var size = alongX ? new Vector3(length / sections, 0.14f, 0.3f) : new Vector3(0.3f, 0.14f, length / sections);
            kit.Detail("Kerb", Mesh.Box, p.Kerb, new Vector3(MathX.Lerp(x0, x1, u), 0.07f, MathX.Lerp(z0, z1, u)), size);
        }
    }

    /// <summary>The longest kerb section, in metres: each stays within one area of the town's scenery.</summary>
    private const float KerbSection = 12;

    /// <summary>Houses side by side along z from <paramref name="z0"/> to <paramref name="z1"/>, between x0 and x1.</summary>
    public void RowAlongZ(float x0, float x1, float z0, float z1, Facing facing, ReadOnlySpan<float> lengths, ReadOnlySpan<float> heights)
    {
        float z = z0;
        for (int i = 0; z < z1 - 0.5f; i++)
        {
            float next = MathF.Min(z1, z + lengths[i % lengths.Length]);
            House(x0, x1, z, next, heights[i % heights.Length], facing, lit: i % 2 == 0);
            z = next;
        }
    }

    /// <summary>Houses side by side along x from <paramref name="x0"/> to <paramref name="x1"/>, between z0 and z1.</summary>
    public void RowAlongX(float x0, float x1, float z0, float z1, Facing facing, ReadOnlySpan<float> lengths, ReadOnlySpan<float> heights)
    {
        float x = x0;
        for (int i = 0; x < x1 - 0.5f; i++)
        {
            float next = MathF.Min(x1, x + lengths[i % lengths.Length]);
            House(x, next, z0, z1, heights[i % heights.Length], facing, lit: i % 2 == 1);
            x = next;
        }
    }

    /// <summary>A parked car; <paramref name="yawDegrees"/> 0 points it along +z.</summary>
    public void Car(float x, float z, float yawDegrees, bool burnt = false)
    {
        var paint = burnt ? p.Burnt : p.Paints[paintTurn++ % p.Paints.Length];
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathX.Deg2Rad);
        var centre = new Vector3(x, 0, z);
        kit.Solid("Car", paint, x, z, new Vector3(1.8f, 0.9f, 4.2f), yawDegrees, lift: 0.3f);
        kit.Decor("CarCabin", Mesh.Box, burnt ? p.Burnt : p.Glass, centre + Vector3.Transform(new Vector3(0, 1.45f, -0.2f), rot), new Vector3(1.6f, 0.6f, 2.2f), yawDegrees);
        for (int i = 0; i < 4; i++)
        {
            var local = new Vector3(i % 2 == 0 ? -0.85f : 0.85f, 0.33f, i < 2 ? 1.3f : -1.3f);
            var wheel = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
            kit.Decor("Wheel", Mesh.Cylinder, p.Tyre, centre + Vector3.Transform(local, rot), new Vector3(0.66f, 0.25f, 0.66f), tilt: rot * wheel);
        }
    }

    /// <summary>A street lamp: a thin solid pole and a glowing head.</summary>
    public void Lamp(float x, float z)
    {
        kit.Solid("LampPole", p.Metal, x, z, new Vector3(0.18f, 4.2f, 0.18f));
        kit.Decor("LampHead", Mesh.Box, p.Lamp, new Vector3(x, 4.3f, z), new Vector3(0.5f, 0.25f, 0.5f));
        // A shade over the glass and a collar where it meets the pole.
        kit.Detail("LampShade", Mesh.Cylinder, p.Metal, new Vector3(x, 4.48f, z), new Vector3(0.78f, 0.12f, 0.78f));
        kit.Detail("LampCollar", Mesh.Cylinder, p.Metal, new Vector3(x, 4.1f, z), new Vector3(0.3f, 0.16f, 0.3f));
    }

    public void Tree(float x, float z, float size = 1)
    {
        kit.Solid("Trunk", p.Bark, x, z, new Vector3(0.45f, 2.6f * size, 0.45f));
        kit.Decor("Crown", Mesh.Sphere, p.Leaves, new Vector3(x, 3.4f * size, z), new Vector3(3.2f, 2.8f, 3.2f) * size);
        kit.Decor("Crown", Mesh.Sphere, p.Leaves, new Vector3(x + 0.6f * size, 4.3f * size, z - 0.3f * size), new Vector3(2f, 1.8f, 2f) * size);
    }

    /// <summary>A bare tree with crooked branches (the cemetery).</summary>
    public void DeadTree(float x, float z)
    {
        kit.Solid("DeadTrunk", p.DeadWood, x, z, new Vector3(0.4f, 3.6f, 0.4f));
        for (int i = 0; i < 3; i++)
        {
            float yaw = i * 120 + 30;
            var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathX.Deg2Rad) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.8f);
            var dir = Vector3.Transform(Vector3.UnitY, tilt);
            kit.Decor("Branch", Mesh.Cylinder, p.DeadWood, new Vector3(x, 2.8f + i * 0.4f, z) + dir * 0.7f, new Vector3(0.14f, 1.6f, 0.14f), tilt: tilt);
        }
    }

    public void Palm(float x, float z)
    {
        kit.Solid("PalmTrunk", p.Bark, x, z, new Vector3(0.35f, 5f, 0.35f));
        for (int i = 0; i < 5; i++)
        {
            var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 72 * MathX.Deg2Rad) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.2f);
            kit.Decor("Frond", Mesh.Box, p.Palm, new Vector3(x, 5f, z) + Vector3.Transform(new Vector3(0, 1.1f, 0), tilt), new Vector3(0.5f, 2.4f, 0.08f), tilt: tilt);
        }
    }

    /// <summary>A fence from (x0, z0) to (x1, z1) along one axis: one solid rail and posts every 2.5 m.</summary>
    public void Fence(float x0, float z0, float x1, float z1, Material? material = null)
    {
        var m = material ?? p.Wood;
        bool alongX = MathF.Abs(x1 - x0) >= MathF.Abs(z1 - z0);
        float length = alongX ? MathF.Abs(x1 - x0) : MathF.Abs(z1 - z0);
        var size = alongX ? new Vector3(length, 0.5f, 0.08f) : new Vector3(0.08f, 0.5f, length);
        kit.Solid("Fence", m, (x0 + x1) / 2, (z0 + z1) / 2, size, lift: 0.5f);
        int posts = Math.Max(1, (int)(length / 2.5f));
        for (int i = 0; i <= posts; i++)
        {
            float u = (float)i / posts;
            kit.Decor("FencePost", Mesh.Box, m, new Vector3(MathX.Lerp(x0, x1, u), 0.6f, MathX.Lerp(z0, z1, u)), new Vector3(0.14f, 1.2f, 0.14f));
        }
    }

    /// <summary>A wall filling the rectangle [x0, x1] × [z0, z1], in sections of at most <see cref="TownKit.WallSection"/> metres.</summary>
    public void Wall(float x0, float x1, float z0, float z1, float height, Material? material = null)
    {
        var m = material ?? p.Brick;
        bool alongX = x1 - x0 >= z1 - z0;
        float length = alongX ? x1 - x0 : z1 - z0;
        int sections = Math.Max(1, (int)MathF.Ceiling(length / TownKit.WallSection));
        float step = length / sections;
        for (int i = 0; i < sections; i++)
        {
            if (alongX) kit.SolidSpan("Wall", m, x0 + i * step, x0 + (i + 1) * step, z0, z1, height);
            else kit.SolidSpan("Wall", m, x0, x1, z0 + i * step, z0 + (i + 1) * step, height);
        }
    }

    public void Grave(float x, float z, bool cross)
    {
        // A headstone with a rounded top on a plinth, above its mound.
        int turn = (int)MathF.Abs(x * 7 + z * 3);
        var stone = p.Headstones[turn % p.Headstones.Length];
        kit.Solid("Gravestone", stone, x, z, new Vector3(0.9f, 0.8f, 0.22f));
        kit.Decor("GravestoneTop", TownKit.Arch, stone, new Vector3(x, 0.8f, z), new Vector3(0.9f, 0.9f, 0.22f));
        kit.Detail("GravePlinth", Mesh.Box, p.Concrete, new Vector3(x, 0.08f, z), new Vector3(1.1f, 0.16f, 0.4f));
        kit.Decor("GraveMound", Mesh.Box, turn % 4 == 1 ? p.Moss : p.GraveEarth, new Vector3(x, 0.1f, z - 1.1f), new Vector3(0.9f, 0.2f, 1.8f));
        if (cross) kit.Decor("Cross", Mesh.Box, stone, new Vector3(x, 1.45f, z), new Vector3(0.6f, 0.14f, 0.14f));
    }

    public void Bench(float x, float z, float yawDegrees)
    {
        kit.Solid("Bench", p.Wood, x, z, new Vector3(1.8f, 0.5f, 0.5f), yawDegrees);
    }

    /// <summary>A shipping container or a stack of crates (the factory yard).</summary>
    public void Crate(float x, float z, Vector3 size, Material material, float yawDegrees = 0) => kit.Solid("Crate", material, x, z, size, yawDegrees);
}
