using System.Numerics;
using Horde.Engine;

namespace Horde.Game;

/// <summary>One named point of the town: where a level's player starts or its enemies come out, and which way it faces.</summary>
internal readonly record struct TownPoint(string Name, float X, float Z, float YawDegrees)
{
    /// <summary>Player start points: the player's position is its feet, so these stand on the ground.</summary>
    public bool IsStart => Name.EndsWith("_karakterpos", StringComparison.Ordinal);
}

/// <summary>
/// The player start points and the spawn points, by the director's field names. Every point stands one
/// metre above the street, like the player's and the enemies' root. Start points face their level's enemies.
/// </summary>
internal static class TownPoints
{
    public const float Height = 1;

    /// <summary>The street of levels 1 and 2: its spawn points are moved along x = −11.8 before every spawn.</summary>
    public const float GroupAStreetX = -11.8f;
    public const float GroupAFromZ = -109f;
    public const float GroupAToZ = -94.93f;

    public static readonly TownPoint[] All =
    [
        // South street (levels 1, 2): the player looks down the street toward the barricade.
        new("level1_karakterpos", GroupAStreetX, -72, 180),
        new("Zombitransform", GroupAStreetX, -100, 0),
        new("Zombitransform2", GroupAStreetX, -104, 0),

        // Town square (levels 3, 4): enemies come in from the four streets that meet there.
        new("level3_karakterpos", -11.8f, -22, 0),
        new("Zombitransformendless1", -68, -22, 90),
        new("Zombitransformendless2", 36, -22, -90),
        new("Zombitransformendless3", -11.8f, 14, 180),
        new("Zombitransformendless4", -11.8f, -56, 0),

        // Beach (bonus levels): zombies from the huts up the beach, crabs out of the surf.
        new("bonus5_karakterpos", -84, -22, -70),
        new("bonuslevelzombitransform", -94, 8, 150),
        new("bonuslevelzombitransform2", -98, -30, 60),

        // Park (levels 6 to 9).
        new("level6_karakterpos", -36, 27, -90),
        new("Zombitransform3", -58, 47, 120),
        new("Zombitransform4", -58, 7, 60),

        // Car park (levels 11 to 14).
        new("level11_karakterpos", 16, 27, 90),
        new("Zombitransform5", 44, 48, -120),
        new("Zombitransform6", 44, 6, -60),

        // Factory yard (levels 16 to 19).
        new("level16_karakterpos", 36, -40, 180),
        new("Zombitransform7", 63, -74, -45),
        new("Zombitransform8", 30, -74, 45),

        // Cemetery (endless): enemies rise in its four corners.
        new("level22endless_karakterpos", -11.8f, 74, 0),
        new("sonsuzmodzm1", -38, 104, 135),
        new("sonsuzmodzm2", 16, 104, -135),
        new("sonsuzmodzm3", -38, 64, 45),
        new("sonsuzmodzm4", 16, 64, -45),
    ];

    public static Vector3 Position(in TownPoint p) => new(p.X, p.IsStart ? 0 : Height, p.Z);

    /// <summary>Creates the points as empty objects under <paramref name="parent"/> and files them by name.</summary>
    public static void Place(Scene scene, Entity parent, IDictionary<string, Entity> byName)
    {
        foreach (var p in All)
        {
            var e = scene.CreateEntity(p.Name, parent);
            e.Transform.Position = Position(p);
            e.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, p.YawDegrees * MathX.Deg2Rad);
            byName[p.Name] = e;
        }
    }
}
