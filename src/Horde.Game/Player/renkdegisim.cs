using Horde.Engine;

namespace Horde.Game;

/// <summary>Paints the guns on start in the colours bought and chosen in the colour shop.</summary>
public sealed class renkdegisim : Behaviour
{
    public Entity? Ak47;
    public Entity? Ak47mermiyeri;
    public Entity? m4a1;
    public Entity? m4a1mermiyeri;
    public Entity? m4a1ust;
    public Entity? shootgun;
    public Entity? shootmermi;
    public Entity? gatling;
    public Entity? gatlingmermi;

    protected override void Start()
    {
        akmrenks.Yuklerenk();
        m4a1renk.Yuklerenk();
        shootgunrenk.Yuklerenk();
        gatlingrenk.Yuklerenk();
        foreach (var gun in Guns.All)
        {
            if (gun.Colour is not { } colour || GunColours.Tint(colour) is not { } tint) continue;
            foreach (var part in Parts(gun)) Paint(part, tint);
        }
    }

    /// <summary>This component's parts of a gun, in the order the gun table names them.</summary>
    public Entity?[] Parts(Gun gun) => gun.Id switch
    {
        Guns.AkmId => [Ak47, Ak47mermiyeri],
        Guns.M4a1Id => [m4a1, m4a1mermiyeri, m4a1ust],
        Guns.ShotgunId => [shootgun, shootmermi],
        Guns.GatlingId => [gatling, gatlingmermi],
        _ => [],
    };

    /// <summary>Sets the colour of every renderer of a part; each renderer gets its own material copy.</summary>
    private static void Paint(Entity? part, Color tint)
    {
        if (part is null) return;
        if (part.Get<MeshRenderer>() is { } renderer) renderer.Color = tint;
        foreach (var child in part.Children) Paint(child, tint);
    }
}
