using Horde.Engine;

namespace Horde.Game;

/// <summary>How a gun sounds: each family gets its own synthesised shot.</summary>
public enum GunFamily { Rifle, Smg, Shotgun, Gatling }

/// <summary>
/// One gun of the weapon id table: its model and switch-object names, magazine, damage and reload
/// sources, the colour value that tints it and the parts painted with it.
/// </summary>
public sealed class Gun
{
    internal Gun(int id, string name, string model, string holder, string icon, float magazine,
        Func<float> damage, Func<float> reload, Func<float>? colour, string[] paintedParts, GunFamily family)
    {
        Id = id;
        Name = name;
        Model = model;
        Holder = holder;
        Icon = icon;
        Magazine = magazine;
        damageSource = damage;
        reloadSource = reload;
        colourSource = colour;
        PaintedParts = paintedParts;
        Family = family;
    }

    private readonly Func<float> damageSource;
    private readonly Func<float> reloadSource;
    private readonly Func<float>? colourSource;

    /// <summary>The weapon id, <c>secme.silah</c>.</summary>
    public int Id { get; }

    public string Name { get; }

    /// <summary>The name of the gun's model object (a field of <c>ates</c>).</summary>
    public string Model { get; }

    /// <summary>The name of the weapon object that <c>Degisme</c> shows while this gun is in hand.</summary>
    public string Holder { get; }

    /// <summary>The name of the gun's icon on the switch button.</summary>
    public string Icon { get; }

    public float Magazine { get; }

    public GunFamily Family { get; }

    /// <summary>Parts of the model that take the colour chosen in the colour shop (none for the P90).</summary>
    public IReadOnlyList<string> PaintedParts { get; }

    public float Damage => damageSource();

    /// <summary>Head damage: every gun hits the head 35 harder than the body.</summary>
    public float HeadDamage => damageSource() + HeadBonus;

    /// <summary>The reload countdown's start value.</summary>
    public float Reload => reloadSource();

    /// <summary>The colour id chosen for this gun, or null for a gun without a colour choice.</summary>
    public float? Colour => colourSource?.Invoke();

    public bool IsColourable => colourSource is not null;

    internal const float HeadBonus = 35;

    public override string ToString() => Name;
}

/// <summary>The weapon id table: ids 1 to 5 (0 means no gun equipped).</summary>
public static class Guns
{
    public const int None = 0;
    public const int AkmId = 1;
    public const int M4a1Id = 2;
    public const int P90Id = 3;
    public const int ShotgunId = 4;
    public const int GatlingId = 5;

    public static readonly Gun Akm = new(AkmId, "AK-47", "ak47", "Ak47", "Ak47resim", 35,
        static () => akmkayit.guc, static () => akmreload.reload, static () => akmrenks.renk, ["Ak47", "Ak47mermiyeri"], GunFamily.Rifle);

    public static readonly Gun M4a1 = new(M4a1Id, "M4A1", "m4a1", "M4A1", "M4A1resim", 40,
        static () => m4a1kayit.guc, static () => m4a1reload.reload, static () => m4a1renk.renk, ["m4a1", "m4a1mermiyeri", "m4a1ust"], GunFamily.Rifle);

    /// <summary>The free gun: fixed body damage 20 (head 55) and reload 5.</summary>
    public static readonly Gun P90 = new(P90Id, "P90", "p90", "P90", "P90Resim", 30,
        static () => 20, static () => 5, null, [], GunFamily.Smg);

    public static readonly Gun Shotgun = new(ShotgunId, "Shotgun", "shotgun", "ShootGun", "ShootGunResim", 45,
        static () => shootgunkayit.shguc, static () => shootgunreload.shreload, static () => shootgunrenk.renk, ["shootgun", "shootmermi"], GunFamily.Shotgun);

    public static readonly Gun Gatling = new(GatlingId, "Gatling", "gatling", "GatlingSilah", "GatlingResim", 50,
        static () => gatlingkayit.gucg, static () => gatlinreload.reloadg, static () => gatlingrenk.renk, ["gatling", "gatlingmermi"], GunFamily.Gatling);

    /// <summary>The five guns in id order.</summary>
    public static IReadOnlyList<Gun> All { get; } = [Akm, M4a1, P90, Shotgun, Gatling];

    /// <summary>The gun of a weapon id, or null for 0 and anything that is not an id of the table.</summary>
    public static Gun? ById(float id)
    {
        for (int i = 0; i < All.Count; i++)
            if (All[i].Id == id) return All[i];
        return null;
    }
}

/// <summary>Colour ids of the colour shop and the tint each one paints.</summary>
public static class GunColours
{
    /// <summary>The tint of a colour id: 2 red, 3 yellow, 4 blue, 5 green; null (keep the model's own colours) for anything else.</summary>
    public static Color? Tint(float colourId) => colourId switch
    {
        2 => new Color(1, 0, 0, 1),
        3 => new Color(1, 0.92156863f, 0.015686275f, 1),
        4 => new Color(0, 0, 1, 1),
        5 => new Color(0, 1, 0, 1),
        _ => null,
    };
}
