using System.Numerics;
using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// One box or cylinder of a view model, in metres in the gun's own space (+Z along the barrel, origin at the
/// grip). Parts share a group; each group becomes a child object of the model, so the colour shop's parts
/// (the body, the magazine) can be painted on their own.
/// </summary>
public readonly record struct ModelPart(string Group, Vector3 Position, Vector3 Size, Color Colour, float TiltDegrees = 0, bool Barrel = false);

/// <summary>The view models of the five guns and the bat, built from boxes and cylinders.</summary>
public static class GunModels
{
    /// <summary>
    /// The colours must stay above the tables: static fields are initialised from top to bottom, so
    /// a table placed before them would copy default colours instead of these.
    /// </summary>
    private static readonly Color Steel = new(0.18f, 0.18f, 0.2f);
    private static readonly Color Black = new(0.08f, 0.08f, 0.09f);
    private static readonly Color Wood = new(0.45f, 0.26f, 0.12f);
    private static readonly Color Olive = new(0.22f, 0.25f, 0.18f);
    private static readonly Color Brass = new(0.75f, 0.6f, 0.25f);
    private static readonly Color Smoke = new(0.35f, 0.35f, 0.32f);
    private static readonly Color Glove = new(0.16f, 0.14f, 0.12f);
    private static readonly Color Sleeve = new(0.2f, 0.24f, 0.2f);

    // Each gun is built from its parts: the body and the magazine (and the M4A1's upper, the shotgun's pump) under the
    // names the colour shop paints; the barrel, the grip, the stock and the sights under names of their own, so that
    // a colour paints exactly the listed parts and the rest keep their own colours.
    private static readonly ModelPart[] Akm =
    [
        new("Ak47", new(0, 0, 0.05f), new(0.06f, 0.08f, 0.32f), Steel),
        new("Ak47", new(0, 0, 0.28f), new(0.066f, 0.06f, 0.16f), Wood),
        new("Ak47", new(0, 0.048f, 0.30f), new(0.02f, 0.02f, 0.22f), Steel, Barrel: true),
        // The curved magazine: segments turning forward as they go down.
        new("Ak47mermiyeri", new(0, -0.07f, 0.10f), new(0.034f, 0.07f, 0.065f), Steel, -8),
        new("Ak47mermiyeri", new(0, -0.128f, 0.118f), new(0.034f, 0.065f, 0.065f), Steel, -22),
        new("Ak47mermiyeri", new(0, -0.178f, 0.15f), new(0.034f, 0.06f, 0.065f), Steel, -38),
        new("Ak47namlu", new(0, 0.015f, 0.40f), new(0.024f, 0.024f, 0.36f), Black, Barrel: true),
        new("Ak47namlu", new(0, 0.015f, 0.585f), new(0.032f, 0.032f, 0.03f), Black, Barrel: true),
        new("Ak47kabza", new(0, -0.08f, -0.04f), new(0.04f, 0.1f, 0.05f), Wood, 15),
        new("Ak47dipcik", new(0, -0.02f, -0.22f), new(0.05f, 0.09f, 0.24f), Wood, 6),
        new("Ak47nisangah", new(0, 0.055f, 0.56f), new(0.01f, 0.04f, 0.012f), Black),
        new("Ak47nisangah", new(0, 0.05f, 0.14f), new(0.03f, 0.018f, 0.03f), Black),
    ];

    private static readonly ModelPart[] M4a1 =
    [
        new("m4a1", new(0, 0, 0.05f), new(0.055f, 0.07f, 0.28f), Black),
        new("m4a1", new(0, 0.01f, 0.27f), new(0.062f, 0.062f, 0.2f), Steel),
        new("m4a1mermiyeri", new(0, -0.1f, 0.1f), new(0.03f, 0.13f, 0.06f), Steel, -8),
        new("m4a1ust", new(0, 0.05f, 0.1f), new(0.05f, 0.03f, 0.3f), Black),
        new("m4a1namlu", new(0, 0.01f, 0.40f), new(0.022f, 0.022f, 0.36f), Black, Barrel: true),
        new("m4a1namlu", new(0, 0.01f, 0.585f), new(0.03f, 0.03f, 0.035f), Black, Barrel: true),
        new("m4a1kabza", new(0, -0.075f, -0.03f), new(0.036f, 0.09f, 0.045f), Black, 15),
        new("m4a1dipcik", new(0, -0.01f, -0.2f), new(0.05f, 0.075f, 0.2f), Black),
        new("m4a1nisangah", new(0, 0.085f, 0.34f), new(0.012f, 0.045f, 0.014f), Black),
        new("m4a1nisangah", new(0, 0.08f, 0.0f), new(0.03f, 0.03f, 0.04f), Black),
    ];

    private static readonly ModelPart[] P90 =
    [
        new("p90govde", new(0, 0, 0.08f), new(0.07f, 0.1f, 0.46f), Olive),
        new("p90govde", new(0, -0.06f, 0.16f), new(0.05f, 0.06f, 0.1f), Olive, 10),
        new("p90govde", new(0, -0.05f, -0.1f), new(0.05f, 0.04f, 0.1f), Olive),
        new("p90mermi", new(0, 0.066f, 0.08f), new(0.058f, 0.028f, 0.34f), Smoke),
        new("p90namlu", new(0, 0.01f, 0.34f), new(0.025f, 0.025f, 0.08f), Black, Barrel: true),
        new("p90nisangah", new(0, 0.095f, 0.12f), new(0.03f, 0.03f, 0.06f), Black),
    ];

    private static readonly ModelPart[] Shotgun =
    [
        new("shootgun", new(0, 0, 0), new(0.06f, 0.08f, 0.22f), Steel),
        new("shootmermi", new(0, -0.02f, 0.3f), new(0.05f, 0.045f, 0.16f), Wood),
        new("shootmermi", new(0, -0.012f, 0.44f), new(0.026f, 0.026f, 0.3f), Steel, Barrel: true),
        new("shootnamlu", new(0, 0.025f, 0.36f), new(0.032f, 0.032f, 0.52f), Black, Barrel: true),
        new("shootkabza", new(0, -0.075f, -0.06f), new(0.04f, 0.09f, 0.05f), Wood, 15),
        new("shootdipcik", new(0, -0.03f, -0.22f), new(0.05f, 0.09f, 0.25f), Wood, 6),
        new("shootnisangah", new(0, 0.046f, 0.6f), new(0.012f, 0.012f, 0.012f), Brass),
    ];

    /// <summary>
    /// Filled by a method because the ring of barrels is computed; the method reads the colour
    /// fields, which are already set at this point.
    /// </summary>
    private static readonly ModelPart[] Gatling = GatlingParts();

    /// <summary>
    /// The glove and sleeve are rows of the bat's own group, so this table brings its own hand and
    /// does not depend on Hands.
    /// </summary>
    private static readonly ModelPart[] Bat =
    [
        new("sopa", new(0, 0, 0.0f), new(0.035f, 0.035f, 0.22f), Black, Barrel: true),
        new("sopa", new(0, 0, 0.3f), new(0.06f, 0.06f, 0.42f), Wood, Barrel: true),
        new("sopa", new(0, 0, -0.11f), new(0.05f, 0.05f, 0.02f), Black, Barrel: true),
        new("sopa", new(0, 0, -0.04f), new(0.07f, 0.065f, 0.09f), Glove),
        new("sopa", new(0.01f, -0.03f, -0.19f), new(0.085f, 0.085f, 0.22f), Sleeve, 20),
    ];

    // The right hand on the grip with its sleeve running back out of view, the left under the fore-end.
    private static readonly ModelPart[] Hands =
    [
        new("Eller", new(0.005f, -0.085f, -0.05f), new(0.07f, 0.06f, 0.09f), Glove, 15),
        new("Eller", new(0.02f, -0.13f, -0.2f), new(0.085f, 0.085f, 0.24f), Sleeve, 25),
        new("Eller", new(-0.01f, -0.055f, 0.27f), new(0.075f, 0.05f, 0.1f), Glove, -5),
    ];

    public static IReadOnlyList<ModelPart> HandParts => Hands;

    /// <summary>
    /// The last arm takes every id not named above it, not just GatlingId, so a new gun without an
    /// arm of its own would appear as the gatling. The shared table is returned, not a copy.
    /// </summary>
    public static IReadOnlyList<ModelPart> For(Gun gun) => gun.Id switch
    {
        Guns.AkmId => Akm,
        Guns.M4a1Id => M4a1,
        Guns.P90Id => P90,
        Guns.ShotgunId => Shotgun,
        _ => Gatling,
    };

    public static IReadOnlyList<ModelPart> BatParts => Bat;

    /// <summary>Where the shot leaves a gun: the tip of its barrel, in the gun's own space.</summary>
    public static Vector3 MuzzleOf(Gun gun) => gun.Id switch
    {
        Guns.AkmId => new(0, 0.015f, 0.61f),
        Guns.M4a1Id => new(0, 0.01f, 0.61f),
        Guns.P90Id => new(0, 0.01f, 0.39f),
        Guns.ShotgunId => new(0, 0.025f, 0.63f),
        _ => new(0, 0, 0.68f),
    };

    /// <summary>
    /// Builds the parts under <paramref name="model"/>, one child per group, each part with its own renderer, drawn as
    /// the first-person view model (over the world).
    /// </summary>
    public static void Build(Entity model, IReadOnlyList<ModelPart> parts)
    {
        // Pieces are only added, never cleared, so building the same table twice under one model
        // doubles them.
        foreach (var part in parts)
        {
            // The first row of a group creates its child and later rows find it again by name. The
            // group's own transform is left alone, so row positions keep counting from the gun's
            // origin.
            var group = model.Find(part.Group) ?? model.CreateChild(part.Group);
            // The count is read before the new child exists, so the pieces of a fresh group are
            // numbered from 0: Ak47-0, Ak47-1 and so on.
            var piece = group.CreateChild(part.Group + "-" + group.Children.Count);
            piece.Transform.LocalPosition = part.Position;
            // A positive tilt swings the lower end of a part back towards the stock, a negative
            // one swings it forward, which is how -8, -22 and -38 curve the AK magazine.
            var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, part.TiltDegrees * MathX.Deg2Rad);
            if (part.Barrel)
            {
                // Cylinders stand along Y: lay them along the barrel.
                piece.Transform.LocalRotation = tilt * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
                // Scale applies before rotation, so the length, Size.Z, has to go on the
                // cylinder's Y axis. The AK barrel of 0.024 by 0.024 by 0.36 gets the scale
                // (0.024, 0.36, 0.024).
                piece.Transform.LocalScale = new Vector3(part.Size.X, part.Size.Z, part.Size.Y);
            }
            else
            {
                piece.Transform.LocalRotation = tilt;
                piece.Transform.LocalScale = part.Size;
            }
            piece.Add(new MeshRenderer { Mesh = part.Barrel ? Mesh.Cylinder : Mesh.Box, ViewModel = true }).Color = part.Colour;
        }
    }

    private static ModelPart[] GatlingParts()
    {
        var parts = new List<ModelPart>
        {
            new("gatling", new(0, 0, 0.02f), new(0.11f, 0.11f, 0.18f), Steel),
            new("gatling", new(0, 0, 0.2f), new(0.11f, 0.11f, 0.03f), Black, Barrel: true),
            new("gatling", new(0, 0, 0.55f), new(0.12f, 0.12f, 0.03f), Black, Barrel: true),
            new("gatlingmermi", new(0.085f, -0.06f, 0), new(0.06f, 0.1f, 0.12f), Olive),
            new("gatlingmermi", new(0.05f, -0.02f, 0.05f), new(0.035f, 0.02f, 0.08f), Brass),
            new("gatlingkabza", new(0, 0.075f, -0.01f), new(0.025f, 0.04f, 0.12f), Black),
            new("gatlingkabza", new(0, -0.08f, -0.05f), new(0.04f, 0.09f, 0.05f), Black, 15),
        };
        const int barrels = 6;
        for (int i = 0; i < barrels; i++)
        {
            float a = i * MathF.Tau / barrels;
            parts.Add(new("gatlingnamlu", new(MathF.Cos(a) * 0.04f, MathF.Sin(a) * 0.04f, 0.42f), new(0.02f, 0.02f, 0.5f), Black, Barrel: true));
        }
        return [.. parts];
    }
}
