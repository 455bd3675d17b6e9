using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// The objects every gun's page in the weapon shop has, as the scene builder placed them: the page, its equip and
/// equipped buttons and badge, and for a gun that is sold its buy button and lock.
/// </summary>
public class ShopPage(ShopRow row)
{
    public ShopRow Row { get; } = row;

    public Entity? Page, EquipButton, EquippedButton, EquippedBadge, BuyButton, Lock;
}

/// <summary>The objects of one upgradable gun's page in the weapon shop and its colour section, as the scene builder placed them.</summary>
public sealed class GunPage(ShopGun gun) : ShopPage(gun)
{
    public ShopGun Gun { get; } = gun;

    public Entity? BuyDialog, UpgradeDialog;
    public Entity? PowerBar, ReloadBar, PreviewPowerBar, PreviewReloadBar;
    public Entity? MaxUpgrade, NormalUpgrade;
    public Label? PowerText, ReloadText, UpgradePowerText, UpgradeReloadText;

    /// <summary>The gun's stats after one more upgrade, as the preview bars show them.</summary>
    public float ArtacakPowerYazdirma, ArtacakReloadYazdirma;

    // The colour section.
    public Entity? ColourLock, UnlockButton, UnlockDialog;

    /// <summary>The samples by colour value: 1 untinted, 2 red, 3 yellow, 4 blue, 5 green (0 shows the untinted one).</summary>
    public readonly Entity?[] Samples = new Entity?[GunColourChoices.Last + 1];

    internal readonly StatText PowerWords = new(oneDecimal: false);
    internal readonly StatText ReloadWords = new(oneDecimal: true);
    internal readonly StatText PowerPreview = new(oneDecimal: false);
    internal readonly StatText ReloadPreview = new(oneDecimal: true);
}
