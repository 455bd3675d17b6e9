using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// Switches between the equipped gun and the bat, and keeps the matching weapon object and switch-button
/// icon shown. The gun models of <see cref="ates"/> sit inside these weapon objects, so no gun shows while
/// the bat is in hand.
/// </summary>
public sealed class Degisme : Behaviour
{
    /// <summary>True while the bat is in hand.</summary>
    public static bool Silahdegisimi { get => GameSession.Current.Player.BatInHand; set => GameSession.Current.Player.BatInHand = value; }

    public Entity? Ak47;
    public Entity? M4A1;
    public Entity? P90;
    public Entity? ShootGun;
    public Entity? GatlingSilah;
    public Entity? Levye;
    public Entity? Ak47resim;
    public Entity? M4A1resim;
    public Entity? P90Resim;
    public Entity? ShootGunResim;
    public Entity? GatlingResim;
    public Entity? SopaResim;

    protected override void Start()
    {
        Silahdegisimi = false;
        Ak47resim?.Show();
        SopaResim?.Hide();
    }

    /// <summary>The weapon-switch button: gun to bat or back; the weapon reads it at its next trigger pull.</summary>
    public void SilahDegistirme() => Silahdegisimi = !Silahdegisimi;

    protected override void Update()
    {
        int inHand = Silahdegisimi ? Guns.None : GunInHand();
        Set(Ak47, Ak47resim, inHand == Guns.AkmId);
        Set(M4A1, M4A1resim, inHand == Guns.M4a1Id);
        Set(P90, P90Resim, inHand == Guns.P90Id);
        Set(ShootGun, ShootGunResim, inHand == Guns.ShotgunId);
        Set(GatlingSilah, GatlingResim, inHand == Guns.GatlingId);
        bool bat = inHand == Guns.None;
        Levye?.SetShown(bat);
        SopaResim?.SetShown(bat);
    }

    private static int GunInHand() => Guns.ById(secme.silah)?.Id ?? Guns.None;

    private static void Set(Entity? weapon, Entity? icon, bool shown)
    {
        weapon?.SetShown(shown);
        icon?.SetShown(shown);
    }
}
