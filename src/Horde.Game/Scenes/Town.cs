using System.Numerics;
using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// The town of the game scene, built from boxes, cylinders and spheres. The south street (levels 1 and 2)
/// runs into the town square (3 and 4); streets lead west to the beach (bonus levels), east to the factory
/// yard (16 to 19) and north up an avenue between the park (6 to 9) and the car park (11 to 14) to the
/// walled cemetery (endless). Everything solid here also shapes the navigation grid.
/// </summary>
internal static class Town
{
    /// <summary>The ground the navigation grid is baked over (x and z), with the town's outer wall inside it.</summary>
    public static readonly Vector3 Min = new(-112, 0, -132);
    public static readonly Vector3 Max = new(72, 0, 112);

    /// <summary>The stretch of the west edge where the sea comes in, south corner and north corner.</summary>
    private static readonly Vector3 SeaFrom = new(-112, 0, -72), SeaTo = new(-112, 0, 28);

    private static readonly float[] RowLengths = [11, 9, 13, 10, 12];
    private static readonly float[] RowHeights = [6, 8.5f, 6, 9.5f, 7];

    public static void Build(Scene scene)
    {
        var root = scene.CreateEntity("Town");
        var kit = new TownKit(scene, root);
        var p = new TownPalette();
        var props = new TownProps(kit, p);

        Sky(scene);
        Sun(scene);
        Ground(scene, root, kit, p);
        OuterWall(props, p);
        SouthStreet(kit, props, p);
        Square(kit, props, p);
        WestStreetAndBeach(kit, props, p);
        EastStreetAndYard(kit, props, p);
        AvenueParkAndCarPark(kit, props, p);
        Cemetery(kit, props, p);
    }

    private static void Sky(Scene scene)
    {
        var settings = RenderWorld.Of(scene).Settings;
        var haze = new Color(0.56f, 0.62f, 0.66f);
        settings.SkyColor = haze;
        settings.AmbientColor = new Color(0.36f, 0.37f, 0.42f);
        settings.FogEnabled = true;
        settings.FogColor = haze;
        settings.FogDensity = 0.012f;
    }

    private static void Sun(Scene scene)
    {
        // Named for the endless level's scene settings, which relight it.
        var sun = scene.CreateEntity("isik");
        sun.Transform.Rotation = MathX.LookRotation(SunDirection, Vector3.UnitY);
        sun.Add(new Light { Color = SunColour, Intensity = SunIntensity });
    }

    /// <summary>The town's sun: high to the south-west, warm. The shop's stages are lit by it too.</summary>
    public static readonly Vector3 SunDirection = new(-0.45f, -1, 0.35f);

    public static readonly Color SunColour = new(1, 0.94f, 0.84f);

    public const float SunIntensity = 1.1f;

    private static void Ground(Scene scene, Entity root, TownKit kit, TownPalette p)
    {
        // One slab under everything: shots and the player stand on it; it is below the step height, so it does not block walking.
        var slab = scene.CreateEntity("GroundSlab", root);
        slab.Transform.LocalPosition = new Vector3((Min.X + Max.X) / 2, -0.5f, (Min.Z + Max.Z) / 2);
        slab.Transform.LocalScale = new Vector3(Max.X - Min.X + 40, 1, Max.Z - Min.Z + 40);
        slab.Add(new BoxCollider());
        kit.Ground("Grass", p.Grass, Min.X, Max.X, Min.Z, Max.Z, 0);
        kit.Decor("Fields", Mesh.Plane, p.Grass, new Vector3((Min.X + Max.X) / 2, -0.02f, (Min.Z + Max.Z) / 2), new Vector3(Max.X - Min.X + 400, 1, Max.Z - Min.Z + 400));
    }

    private static void OuterWall(TownProps props, TownPalette p)
    {
        props.Wall(Min.X, Max.X, Min.Z, Min.Z + 1, 4, p.Concrete);
        props.Wall(Min.X, Max.X, Max.Z - 1, Max.Z, 4, p.Concrete);
        // On the west the sea closes the town: the wall stops short of the beach so the water runs to the horizon.
        props.Wall(Min.X, Min.X + 1, Min.Z, SeaFrom.Z, 4, p.Concrete);
        props.Wall(Min.X, Min.X + 1, SeaTo.Z, Max.Z, 4, p.Concrete);
        props.Wall(Max.X - 1, Max.X, Min.Z, Max.Z, 4, p.Concrete);
    }

    /// <summary>Levels 1 and 2: a long street of row houses, closed at its south end by a barricade.</summary>
    private static void SouthStreet(TownKit kit, TownProps props, TownPalette p)
    {
        kit.Ground("SouthStreet", p.Asphalt, -17.4f, -6.2f, -126, -36, 0.01f);
        for (float z = -122; z < -38; z += 6) kit.Ground("Marking", p.Marking, -12.0f, -11.6f, z, z + 2.5f, 0.02f);
        props.RowAlongZ(-29, -17.4f, -124, -37, Facing.East, RowLengths, RowHeights);
        props.RowAlongZ(-6.2f, 5, -124, -37, Facing.West, RowLengths.AsSpan(1), RowHeights.AsSpan(2));

        props.Kerb(-17.55f, -124.5f, -17.55f, -37);
        props.Kerb(-6.05f, -124.5f, -6.05f, -37);
        props.Wall(-29, 5, -126, -124.5f, 2.4f, p.Concrete);
        props.Car(-10.5f, -119, 70, burnt: true);
        props.Car(-15.4f, -112, 5, burnt: true);
        props.Crate(-7.5f, -116, new Vector3(1.2f, 1.2f, 1.2f), p.Wood, 20);

        props.Car(-8.0f, -92, 180, burnt: true);
        props.Car(-15.6f, -84, 0);
        props.Car(-8.0f, -62, 180);
        props.Car(-15.6f, -54, 0);
        props.Car(-8.0f, -44, 180);
        for (float z = -118; z < -38; z += 16)
        {
            props.Lamp(-17.0f, z);
            props.Lamp(-6.6f, z + 8);
        }
    }

    /// <summary>Levels 3 and 4: a paved square where four streets meet, with a fountain, benches and trees.</summary>
    private static void Square(TownKit kit, TownProps props, TownPalette p)
    {
        kit.Ground("Square", p.Paving, -42, 19, -37, -7, 0.012f);
        props.House(-42, -29, -48, -37, 7, Facing.North, lit: true);
        props.House(5, 19, -48, -37, 9, Facing.North);
        props.House(-52, -42, -48, -27.6f, 8, Facing.East);
        props.House(-52, -42, -16.4f, 1, 10, Facing.East, lit: true);
        props.House(19, 25, -48, -27.6f, 7, Facing.West);
        props.House(19, 27, -16.4f, 1, 9, Facing.West, lit: true);
        props.RowAlongX(-42, -17.4f, -7, 1, Facing.South, RowLengths, RowHeights);
        props.RowAlongX(-6.2f, 19, -7, 1, Facing.South, RowLengths.AsSpan(2), RowHeights.AsSpan(1));

        // The fountain stands off the middle of the square, so the crossing stays open.
        kit.Solid("FountainBasin", p.Stone, -28, -22, new Vector3(5, 0.7f, 5));
        kit.Decor("FountainWater", Mesh.Box, p.Water, new Vector3(-28, 0.72f, -22), new Vector3(4.4f, 0.05f, 4.4f));
        kit.Solid("FountainColumn", p.Stone, -28, -22, new Vector3(0.8f, 2.4f, 0.8f));
        kit.Decor("FountainBowl", Mesh.Cylinder, p.Stone, new Vector3(-28, 2.4f, -22), new Vector3(2, 0.3f, 2));

        kit.Solid("Kiosk", p.Walls[2], 8, -31, new Vector3(3, 2.6f, 2.4f));
        kit.Decor("KioskRoof", Mesh.Box, p.Roof, new Vector3(8, 2.75f, -31), new Vector3(3.6f, 0.3f, 3f));
        props.Bench(-1, -11, 0);
        props.Bench(-24, -11, 0);
        props.Bench(-36, -31, 90);
        props.Tree(-38, -10, 0.9f);
        props.Tree(14, -10, 0.9f);
        props.Tree(14, -34, 0.9f);
        props.Lamp(-20, -30);
        props.Lamp(-3, -14);
        props.Lamp(-3, -30);
        props.Lamp(-20, -14);
        props.Car(-34, -14, 90);
    }

    /// <summary>The bonus levels: a street west to a sandy beach between low fences and a sea wall, palms and huts.</summary>
    private static void WestStreetAndBeach(TownKit kit, TownProps props, TownPalette p)
    {
        kit.Ground("WestStreet", p.Asphalt, -80, -42, -27.6f, -16.4f, 0.01f);
        props.Kerb(-80, -16.25f, -52, -16.25f);
        props.Kerb(-80, -27.75f, -52, -27.75f);
        props.RowAlongX(-80, -52, -16.4f, -6, Facing.South, RowLengths.AsSpan(1), RowHeights);
        props.RowAlongX(-80, -52, -38, -27.6f, Facing.North, RowLengths, RowHeights.AsSpan(3));
        props.Car(-58, -26, 90);
        props.Car(-75, -18, 270);
        props.Lamp(-62, -17);
        props.Lamp(-72, -27);

        kit.Ground("Sand", p.Sand, -100, -80, -60, 16, 0.01f);
        kit.Ground("Sea", p.Sea, Min.X - 100, -100, SeaFrom.Z - 40, SeaTo.Z + 40, 0.03f);
        kit.Decor("OpenSea", Mesh.Plane, p.Sea, new Vector3(Min.X - 300, 0.03f, 0), new Vector3(400, 1, 800));
        props.Wall(-101, -100, -60, 16, 0.8f, p.Stone);
        props.Fence(-100, -60, -52, -60);
        props.Fence(-100, 16, -62, 16);
        props.Fence(-80, -60, -80, -38);
        props.Fence(-80, -6, -80, 16);

        kit.Solid("BeachHut", p.Walls[1], -85, 12.5f, new Vector3(5, 2.8f, 4));
        kit.Decor("BeachHutRoof", Mesh.Box, p.Roof, new Vector3(-85, 3.0f, 12.5f), new Vector3(5.6f, 0.3f, 4.6f));
        kit.Solid("BeachHut", p.Walls[3], -86, -52, new Vector3(4, 2.8f, 4));
        kit.Decor("BeachHutRoof", Mesh.Box, p.Roof, new Vector3(-86, 3.0f, -52), new Vector3(4.6f, 0.3f, 4.6f));
        kit.Solid("LifeguardTower", p.Wood, -92, -12, new Vector3(2, 3.4f, 2));
        kit.Decor("LifeguardRoof", Mesh.Box, p.Paints[0], new Vector3(-92, 3.6f, -12), new Vector3(2.6f, 0.3f, 2.6f));
        props.Palm(-95, -2);
        props.Palm(-83, 3);
        props.Palm(-90, -40);
        props.Palm(-84, -34);
        props.Palm(-96, -50);
        for (int i = 0; i < 4; i++)
        {
            float z = -46 + i * 9;
            kit.Decor("Parasol", Mesh.Cylinder, p.Paints[i % p.Paints.Length], new Vector3(-88 + (i % 2) * 4, 2.2f, z), new Vector3(2.6f, 0.15f, 2.6f));
            kit.Decor("ParasolPole", Mesh.Cylinder, p.Metal, new Vector3(-88 + (i % 2) * 4, 1.1f, z), new Vector3(0.08f, 2.2f, 0.08f));
        }
    }

    /// <summary>Levels 16 to 19: a walled concrete yard behind a gate, with a warehouse, containers and crates.</summary>
    private static void EastStreetAndYard(TownKit kit, TownProps props, TownPalette p)
    {
        kit.Ground("EastStreet", p.Asphalt, 19, 71, -29.5f, -16.4f, 0.01f);
        props.Kerb(27, -16.25f, 71, -16.25f);
        props.RowAlongX(27, 71, -16.4f, -6, Facing.South, RowLengths.AsSpan(2), RowHeights.AsSpan(1));
        props.Lamp(44, -17);
        props.Lamp(58, -29);

        kit.Ground("Yard", p.Concrete, 26, 71, -79, -29.5f, 0.01f);
        props.Wall(25, 31, -30.5f, -29.5f, 3.2f);
        props.Wall(39, 71, -30.5f, -29.5f, 3.2f);
        props.Wall(25, 26, -79, -29.5f, 3.2f);
        props.Wall(25, 71, -80, -79, 3.2f);
        kit.Decor("GatePost", Mesh.Box, p.Metal, new Vector3(31, 2, -30), new Vector3(0.5f, 4, 0.5f));
        kit.Decor("GatePost", Mesh.Box, p.Metal, new Vector3(39, 2, -30), new Vector3(0.5f, 4, 0.5f));
        kit.Decor("GateSign", Mesh.Box, p.Rust, new Vector3(35, 4.2f, -30), new Vector3(8.5f, 0.8f, 0.2f));

        props.House(52, 68, -50, -33, 8, Facing.West);
        props.Crate(46, -58, new Vector3(2.4f, 2.6f, 6.1f), p.Rust);
        props.Crate(56, -66, new Vector3(2.4f, 2.6f, 6.1f), p.Paints[1], 90);
        props.Crate(38, -62, new Vector3(2.4f, 2.6f, 6.1f), p.Paints[3], 15);
        props.Crate(62, -52, new Vector3(1.4f, 1.4f, 1.4f), p.Wood);
        props.Crate(30, -50, new Vector3(1.4f, 1.4f, 1.4f), p.Wood, 30);
        props.Crate(30, -52, new Vector3(1.2f, 1.0f, 1.2f), p.Wood);
        for (int i = 0; i < 4; i++)
            kit.Solid("Barrel", p.Rust, 42 + i * 1.1f, -72, new Vector3(0.9f, 1.2f, 0.9f)).Require<MeshRenderer>().Mesh = Mesh.Cylinder;
        props.Car(48, -40, 120);
    }

    /// <summary>Levels 6 to 9 in the park west of the avenue, 11 to 14 in the car park east of it.</summary>
    private static void AvenueParkAndCarPark(TownKit kit, TownProps props, TownPalette p)
    {
        kit.Ground("Avenue", p.Asphalt, -17.4f, -6.2f, -7, 60, 0.01f);
        props.Kerb(-17.55f, 1, -17.55f, 52);
        props.Kerb(-6.05f, 1, -6.05f, 52);
        kit.Ground("RingRoad", p.Asphalt, -62, 48, 52, 60, 0.011f);
        for (float z = 4; z < 56; z += 12)
        {
            props.Lamp(-17.0f, z);
            props.Lamp(-6.6f, z + 6);
        }

        // Park: fenced on the west, open to the avenue, paths between trees and a pond.
        props.Fence(-62, 2, -62, 52);
        props.Fence(-62, 52, -24, 52);
        kit.Ground("ParkPath", p.Paving, -60, -17.4f, 25.5f, 28.5f, 0.012f);
        kit.Ground("ParkPath", p.Paving, -46, -43, 2, 52, 0.013f);
        kit.Solid("PondRim", p.Stone, -30, 42, new Vector3(9, 0.5f, 6));
        kit.Decor("Pond", Mesh.Box, p.Water, new Vector3(-30, 0.52f, 42), new Vector3(8.2f, 0.05f, 5.2f));
        ReadOnlySpan<Vector2> trees =
        [
            new(-56, 20), new(-50, 34), new(-52, 14), new(-40, 46), new(-24, 12), new(-28, 20),
            new(-36, 8), new(-54, 40), new(-22, 34), new(-48, 4), new(-38, 36), new(-20, 48),
        ];
        for (int i = 0; i < trees.Length; i++) props.Tree(trees[i].X, trees[i].Y, 0.9f + (i % 3) * 0.15f);
        props.Bench(-40, 24, 0);
        props.Bench(-26, 30, 180);
        props.Bench(-49, 17, 90);
        props.Lamp(-44, 30);
        props.Lamp(-30, 24);

        // Car park: painted bays, rows of cars, a booth, a wall on the east.
        kit.Ground("CarPark", p.Concrete, -6.2f, 48, 2, 52, 0.012f);
        props.Wall(48, 50, 2, 60, 2.6f);
        props.Fence(-2, 52, 48, 52, p.Metal);
        ReadOnlySpan<float> rows = [12, 19, 36, 43];
        for (int r = 0; r < rows.Length; r++)
        for (int i = 0; i < 12; i++)
        {
            float x = 1 + i * 3.1f;
            kit.Ground("Bay", p.Marking, x + 1.45f, x + 1.6f, rows[r] - 2.5f, rows[r] + 2.5f, 0.02f);
            if ((i * 7 + r * 3) % 5 == 0) continue;
            props.Car(x, rows[r], r % 2 == 0 ? 0 : 180, burnt: (i + r) % 9 == 4);
        }
        kit.Solid("Booth", p.Walls[4], -3, 4.5f, new Vector3(2.2f, 2.6f, 2.2f));
        props.Lamp(8, 27);
        props.Lamp(30, 27);
    }

    /// <summary>The endless level: a walled cemetery of graves and dead trees, a chapel at its head.</summary>
    private static void Cemetery(TownKit kit, TownProps props, TownPalette p)
    {
        kit.Ground("Cemetery", p.GraveEarth, -42, 20, 60, 108, 0.012f);
        kit.Ground("CemeteryPath", p.Paving, -14.3f, -9.3f, 60, 98, 0.014f);
        props.Wall(-43, -17.4f, 60, 61, 2.6f, p.Stone);
        props.Wall(-6.2f, 21, 60, 61, 2.6f, p.Stone);
        props.Wall(-43, -42, 60, 109, 2.6f, p.Stone);
        props.Wall(20, 21, 60, 109, 2.6f, p.Stone);
        props.Wall(-43, 21, 108, 109, 2.6f, p.Stone);
        kit.Decor("GateArch", Mesh.Box, p.Metal, new Vector3(-11.8f, 3.4f, 60.5f), new Vector3(11.6f, 0.4f, 0.4f));

        for (int row = 0; row < 6; row++)
        {
            float z = row < 3 ? 68 + row * 5 : 87 + (row - 3) * 5;
            for (float x = -37; x <= 17; x += 3.6f)
                if (MathF.Abs(x + 11.8f) > 3.2f) props.Grave(x, z, cross: ((int)(x * 10) + row) % 3 == 0);
        }
        kit.Solid("Chapel", p.Stone, -11.8f, 102, new Vector3(10, 7, 8));
        kit.Decor("ChapelRoof", Mesh.Box, p.DarkRoof, new Vector3(-11.8f, 7.2f, 102), new Vector3(11, 0.5f, 9));
        kit.Decor("ChapelTower", Mesh.Box, p.Stone, new Vector3(-11.8f, 10, 104), new Vector3(2.4f, 6, 2.4f));
        kit.Decor("ChapelDoor", Mesh.Box, p.Door, new Vector3(-11.8f, 1.4f, 97.95f), new Vector3(2, 2.8f, 0.1f));
        props.DeadTree(-30, 84);
        props.DeadTree(8, 84);
        props.DeadTree(-36, 96);
        props.DeadTree(14, 72);
        props.DeadTree(-24, 104);
    }
}
