using Horde.Engine;

namespace Horde.Game;

/// <summary>Something a zombie wears on top of its shirt and trousers.</summary>
internal enum Clothing { None, Cap, HardHat, Coat, Hood, Apron }

/// <summary>
/// One zombie variant: its build (height and breadth against an adult of 1.8 m), its colours, what it wears,
/// how fast its agent walks and how close it must be to bite.
/// </summary>
internal sealed record ZombieLook(
    string Name,
    float Height,
    float Breadth,
    Color Skin,
    Color Shirt,
    Color Trousers,
    Clothing Clothing,
    Color ClothingColor,
    float Speed,
    float AttackDistance);

/// <summary>The eight zombie variants by their template names, and the crab.</summary>
internal static class EnemyLooks
{
    public static readonly ZombieLook[] Zombies =
    [
        new("Zombikopya", 1.0f, 1.0f, new(0.45f, 0.58f, 0.38f), new(0.42f, 0.30f, 0.22f), new(0.20f, 0.26f, 0.42f), Clothing.None, default, 1.9f, 1.5f),
        new("Zombikopya2", 1.1f, 0.85f, new(0.58f, 0.60f, 0.56f), new(0.80f, 0.78f, 0.72f), new(0.22f, 0.22f, 0.24f), Clothing.None, default, 2.3f, 1.55f),
        new("Zombikopya3", 0.95f, 1.35f, new(0.66f, 0.62f, 0.50f), new(0.62f, 0.14f, 0.12f), new(0.30f, 0.28f, 0.22f), Clothing.Apron, new(0.85f, 0.85f, 0.82f), 1.4f, 1.65f),
        new("Zombikopya4", 1.05f, 1.05f, new(0.50f, 0.56f, 0.44f), new(0.14f, 0.18f, 0.34f), new(0.10f, 0.12f, 0.22f), Clothing.Cap, new(0.10f, 0.12f, 0.25f), 2.1f, 1.55f),
        new("Zombikopya5", 1.0f, 1.1f, new(0.52f, 0.50f, 0.40f), new(0.90f, 0.45f, 0.10f), new(0.25f, 0.30f, 0.40f), Clothing.HardHat, new(0.95f, 0.80f, 0.10f), 1.9f, 1.55f),
        new("Zombikopya6", 1.05f, 0.95f, new(0.60f, 0.64f, 0.60f), new(0.35f, 0.55f, 0.55f), new(0.35f, 0.55f, 0.55f), Clothing.Coat, new(0.90f, 0.90f, 0.88f), 2.2f, 1.55f),
        new("Zombikopya9", 0.7f, 0.9f, new(0.55f, 0.62f, 0.45f), new(0.75f, 0.70f, 0.20f), new(0.30f, 0.40f, 0.60f), Clothing.Hood, new(0.30f, 0.55f, 0.35f), 2.7f, 1.3f),
        new("Zombikopya10", 1.25f, 1.3f, new(0.38f, 0.44f, 0.34f), new(0.18f, 0.16f, 0.15f), new(0.25f, 0.20f, 0.16f), Clothing.None, default, 1.6f, 1.9f),
    ];

    public const string Crab = "yengeczombi";
    public const float CrabSpeed = 2.4f;
    public const float CrabAttackDistance = 1.5f;
    public static readonly Color CrabShell = new(0.78f, 0.28f, 0.16f);
    public static readonly Color CrabBelly = new(0.92f, 0.70f, 0.52f);
    public static readonly Color CrabEye = new(0.08f, 0.08f, 0.08f);

    /// <summary>
    /// A zombie's small detail (hands, an open jaw, a torn hem and a rip in the shirt) is drawn only this near:
    /// further off it is a pixel or two, in a crowd of thousands of parts.
    /// </summary>
    public const float DetailDistance = 8;

    /// <summary>Hands and the jaw are the skin a shade darker; a torn hem is the shirt darker still, soiled.</summary>
    public static Color HandOf(ZombieLook look) => Shade(look.Skin, 0.82f);

    public static Color JawOf(ZombieLook look) => Shade(look.Skin, 0.62f);

    public static Color TornOf(ZombieLook look) => new(look.Shirt.R * 0.55f + 0.06f, look.Shirt.G * 0.5f + 0.02f, look.Shirt.B * 0.5f + 0.02f);

    public static readonly Color Mouth = new(0.16f, 0.05f, 0.05f);

    private static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k);

    public static readonly Color Eye = new(0.85f, 0.10f, 0.08f);
    public static readonly Color Blood = new(0.55f, 0.02f, 0.02f);
    public static readonly Color Gold = new(1.0f, 0.80f, 0.15f);
}
