/*
 * Builds the weapon shop's interface in code and keeps its tabs and page-flipping input running.
 * Build makes one tab per row of the gun table, hands the tabs to a GunPageFlipper on the panel,
 * then builds a page per gun. The page builders store the entities that change later on the page
 * object the menu returns from PageOf; that object is the link between this layout and the code
 * that shows, hides or fills the parts. Buttons carry their handler's name and are bound to the
 * menu through it. Each frame the flipper recolours the tabs, then turns input into a page step
 * unless the panel is away or a dialog is up.
 */
using Horde.Engine;
using static Horde.Game.MenuUi;
using static System.FormattableString;

namespace Horde.Game;

/// <summary>
/// The weapon shop inside the <c>Weapon</c> panel: a tab per gun, and per gun a page with its turning model,
/// stats and bars, buy, equip and upgrade controls, their dialogs and the colour section. Every page comes from a
/// row of the shop's gun table: a gun that is not upgradable (the P90) gets a page of fixed stats with its equip
/// controls alone.
/// </summary>
internal sealed class WeaponShopParts(Scene scene, Menu menu)
{
    public static readonly Color ShootGoldColour = new(0.4f, 0.85f, 1f);
    private static readonly Color CaseColour = new(0.04f, 0.04f, 0.06f, 0.95f);
    private static readonly Color TrackColour = new(0.16f, 0.16f, 0.2f, 1);
    private static readonly Color PreviewColour = new(0.45f, 0.8f, 0.4f, 0.9f);
    private static readonly Color BarColour = new(0.85f, 0.62f, 0.15f, 1);
    private static readonly Color EquippedColour = new(0.15f, 0.5f, 0.2f, 0.95f);
    private static readonly Color DimColour = new(0, 0, 0, 0.7f);
    private static readonly Color DialogColour = new(0.1f, 0.09f, 0.12f, 0.98f);

    // Page-local places of the parts every page shares.
    private const float PageX = 120, PageY = 185, PageW = 1040, PageH = 480;
    /// <summary>
    /// StatsX + StatsW is 1040, the page width, so the stats column ends at the page's right edge.
    /// Two 280-wide buttons with a gap of 10 fill its 570 exactly, which is why the second one sits
    /// at StatsX + 290.
    /// </summary>
    private const float StatsX = 470, StatsW = 570;

    /// <summary>
    /// The tabs and the flipper must see the same page numbers as the menu, so both use the row's
    /// Page and not the order of the table.
    /// </summary>
    public void Build(Entity weapon)
    {
        // Slots are filled by Page, so the table's pages must be the distinct numbers 0 to Count -
        // 1. A number outside that range throws here, and a repeated one leaves an empty slot that
        // the flipper would dereference.
        var tabButtons = new Button[ShopGuns.Table.Count];
        // Tabs are 116 wide and start 124 apart, leaving a gap of 8: page 0 starts at 560, page 1
        // at 684.
        foreach (var row in ShopGuns.Table)
            tabButtons[row.Page] = Symbol(scene, row.Controls.ShowPage, weapon, 560 + row.Page * 124, 112, 116, 56, row.Gun.Name, BackColour, 24).CallsOwnHandler(menu);
        weapon.Add(new GunPageFlipper { menu = menu, Panel = weapon, Tabs = tabButtons });

        // The upgradable guns' pages first, then the fixed ones over them.
        foreach (var gun in ShopGuns.All) BuildGunPage(weapon, gun);
        // Rows without the trait are skipped because the loop above gives the upgradable guns
        // their pages.
        foreach (var row in ShopGuns.Table)
            if (row.Has(ShopGunTraits.NotUpgradable)) BuildFixedPage(weapon, row);
    }

    /// <summary>
    /// Lays out the controls in their first state, not the player's: texts are blank, and the
    /// badge, equip, equipped, max and dialog parts are hidden. The menu's page object keeps the
    /// references needed to bring them up to date.
    /// </summary>
    private void BuildGunPage(Entity weapon, ShopGun gun)
    {
        var names = gun.Names;
        var handlers = gun.Handlers;
        var page = menu.PageOf(gun);
        var root = page.Page = Element(scene, names.Page, weapon, PageX, PageY, PageW, PageH);

        // Passing the gun's owned value lets the model stage tell a locked gun from an owned one;
        // the fixed pages pass none.
        ModelCase(root, gun.Gun, gun.Owned);
        // Light enough that the locked gun's silhouette shows through.
        page.Lock = Padlock(root, names.Lock, 0, 0, 440, 290, new Color(0, 0, 0, 0.2f));
        page.EquippedBadge = Badge(root, names.EquippedBadge, gun.EquippedCaption);

        Text(scene, $"{gun.Gun.Model}Name", root, StatsX, 0, StatsW, 56, gun.Gun.Name, 40, TextAlignment.Left);
        page.PowerText = Text(scene, names.PowerText, root, StatsX, 64, StatsW, 40, "", 28, TextAlignment.Left);
        (page.PreviewPowerBar, page.PowerBar) = Bars(root, names.PreviewPowerBar, names.PowerBar, 108);
        page.ReloadText = Text(scene, names.ReloadText, root, StatsX, 140, StatsW, 40, "", 28, TextAlignment.Left);
        (page.PreviewReloadBar, page.ReloadBar) = Bars(root, names.PreviewReloadBar, names.ReloadBar, 184);

        // Buy, equip and equipped occupy the same rectangle, so just one of them should be shown
        // at a time. Each is a plain holder with the real button inside, so hiding the holder
        // takes the button and its prices away together.
        var buy = page.BuyButton = Element(scene, names.BuyButton, root, StatsX, 230, 280, 80);
        PriceButton(buy, handlers.OpenBuy, 0, 0, 280, 80, gun.GoldPrice, UiKit.GoldColour, gun.ShootGoldPrice);
        var equip = page.EquipButton = Element(scene, names.EquipButton, root, StatsX, 230, 280, 80);
        Button(scene, handlers.Equip, equip, 0, 0, 280, 80, gun.EquipCaption, "Equip").CallsOwnHandler(menu);
        equip.Hide();
        var equipped = page.EquippedButton = Element(scene, names.EquippedButton, root, StatsX, 230, 280, 80);
        Button(scene, handlers.Unequip, equipped, 0, 0, 280, 80, gun.DisarmCaption, "Disarm", BackColour).CallsOwnHandler(menu);
        equipped.Hide();

        // The upgrade button and the MAX box also share one rectangle and stand in for each other;
        // the upgrade button is the one shown at first.
        var normal = page.NormalUpgrade = Element(scene, names.NormalUpgrade, root, StatsX + 290, 230, 280, 80);
        Button(scene, handlers.OpenUpgrade, normal, 0, 0, 280, 80, gun.UpgradeCaption, "Upgrade", new Color(0.2f, 0.35f, 0.55f, 0.95f)).CallsOwnHandler(menu);
        var max = page.MaxUpgrade = Box(scene, names.MaxUpgrade, root, StatsX + 290, 230, 280, 80, new Color(0.5f, 0.4f, 0.1f, 0.95f));
        Text(scene, $"{names.MaxUpgrade}Text", max, 0, 0, 280, 80, "MAX", 34);
        max.Hide();

        // The dialogs come after the colour section and the buttons so that their covers lie over
        // those controls. Building a control after them would put it on top of an open dialog.
        BuildColourSection(root, gun, page);
        page.BuyDialog = BuyDialog(root, gun);
        page.UpgradeDialog = UpgradeDialog(root, gun, page);
        page.UnlockDialog = UnlockDialog(root, gun);
    }

    /// <summary>
    /// Builds a large sample on the left, a row of swatch buttons beside it, and the lock with its
    /// unlock button. The swatches are built before the lock so that the lock covers them.
    /// </summary>
    private void BuildColourSection(Entity root, ShopGun gun, GunPage page)
    {
        var colours = gun.Colours;
        var section = Box(scene, $"{colours.SamplePrefix}Colours", root, 0, 300, 440, 170, CaseColour);
        // The samples are stacked in the same place, one per colour value, and choosing a colour
        // means showing a different one. Only the untinted sample starts visible.
        for (int value = GunColourChoices.NoTint; value <= GunColourChoices.Last; value++)
        {
            var sample = Box(scene, colours.Sample(value), section, 14, 14, 100, 100, new Color(0.3f, 0.3f, 0.32f), catchesPointer: false);
            Box(scene, $"{colours.Sample(value)}Chip", sample, 8, 8, 84, 84, SwatchColour(value), catchesPointer: false);
            sample.SetShown(value == GunColourChoices.NoTint);
            page.Samples[value] = sample;
        }
        // The locked value has no sample of its own and shares the untinted entity. Code that
        // switches samples must hide the old ones before showing the chosen one, since hiding
        // under either value hides both.
        page.Samples[GunColourChoices.Locked] = page.Samples[GunColourChoices.NoTint];

        for (int value = GunColourChoices.NoTint; value <= GunColourChoices.Last; value++)
        {
            string handler = colours.ChoiceHandler(value);
            // Swatches are 52 wide and 60 apart, counted from value 1: value 1 starts at 130,
            // value 2 at 190. The untinted choice is marked with a dash because its grey swatch
            // stands for no tint.
            Symbol(scene, handler, section, 130 + (value - 1) * 60, 34, 52, 52, value == GunColourChoices.NoTint ? "–" : "", SwatchColour(value), 30).CallsOwnHandler(menu);
        }

        // This lock takes the pointer, so the swatches under it can't be pressed while it is
        // shown. It ends at y 112, above the unlock button at 118, which therefore stays within
        // reach.
        page.ColourLock = Padlock(section, colours.Lock, 124, 8, 310, 104, new Color(0.03f, 0.03f, 0.05f, 0.94f), catchesPointer: true);
        var unlock = page.UnlockButton = Element(scene, colours.UnlockButton, section, 140, 118, 280, 46);
        var open = Symbol(scene, colours.OpenHandler, unlock, 0, 0, 280, 46, "", UiKit.ButtonColour).CallsOwnHandler(menu);
        Palette(open.Entity, 12, 11);
        // The button quotes the gold price alone; the dialog it opens offers both currencies.
        Price(open.Entity, 136, 0, 140, 46, GunColourChoices.UnlockGoldPrice, UiKit.GoldColour, 24);
    }

    /// <summary>
    /// Offers the same gun for either currency, with a separate handler for each. The returned
    /// cover is hidden, and the caller stores it on the page, where the flipper also looks for it.
    /// </summary>
    private Entity BuyDialog(Entity root, ShopGun gun)
    {
        var (dialog, inner) = Dialog(root, gun.Names.BuyDialog, gun.Handlers.CloseBuy, gun.Gun.Name);
        PriceButton(inner, gun.Handlers.BuyWithGold, 40, 120, 200, 100, gun.GoldPrice, UiKit.GoldColour);
        PriceButton(inner, gun.Handlers.BuyWithShootGold, 260, 120, 200, 100, gun.ShootGoldPrice, ShootGoldColour);
        return dialog;
    }

    /// <summary>
    /// Takes the page as well, unlike the other two dialogs, because its power and reload lines are
    /// blank here and must be reachable to be written for the current upgrade.
    /// </summary>
    private Entity UpgradeDialog(Entity root, ShopGun gun, GunPage page)
    {
        var (dialog, inner) = Dialog(root, gun.Names.UpgradeDialog, gun.Handlers.CloseUpgrade, gun.Gun.Name);
        page.UpgradePowerText = Text(scene, gun.Names.UpgradePowerText, inner, 40, 80, 420, 48, "", 30);
        page.UpgradeReloadText = Text(scene, gun.Names.UpgradeReloadText, inner, 40, 130, 420, 48, "", 30);
        Price(inner, 150, 186, 200, 44, gun.UpgradePrice, UiKit.GoldColour, 28);
        Button(scene, gun.Handlers.Upgrade, inner, 110, 244, 280, 80, gun.UpgradeCaption, "Upgrade", new Color(0.2f, 0.35f, 0.55f, 0.95f)).CallsOwnHandler(menu);
        return dialog;
    }

    /// <summary>
    /// Sells the tints of one gun, not the gun itself, so its prices come from the shared colour
    /// constants and are the same for each gun.
    /// </summary>
    private Entity UnlockDialog(Entity root, ShopGun gun)
    {
        var colours = gun.Colours;
        var (dialog, inner) = Dialog(root, colours.UnlockDialog, colours.CloseHandler, gun.Gun.Name);
        Palette(inner, 190, 76);
        PriceButton(inner, colours.UnlockWithGold, 40, 150, 200, 100, GunColourChoices.UnlockGoldPrice, UiKit.GoldColour);
        PriceButton(inner, colours.UnlockWithShootGold, 260, 150, 200, 100, GunColourChoices.UnlockShootGoldPrice, ShootGoldColour);
        return dialog;
    }

    /// <summary>
    /// The page of a gun whose stats never change: its model, its damage, reload time and magazine as fixed
    /// captions (the language table translates them) and bars, and its equip and equipped buttons; no price, lock,
    /// upgrade or colours.
    /// </summary>
    private void BuildFixedPage(Entity weapon, ShopRow row)
    {
        var names = row.Controls;
        var page = menu.PageOf(row);
        var gun = row.Gun;
        var root = page.Page = Element(scene, names.Page, weapon, PageX, PageY, PageW, PageH);
        ModelCase(root, gun);
        page.EquippedBadge = Badge(root, names.EquippedBadge, row.EquippedCaption);
        Text(scene, $"{gun.Model}Name", root, StatsX, 0, StatsW, 56, gun.Name, 40, TextAlignment.Left);
        Text(scene, row.Caption + "power", root, StatsX, 64, StatsW, 40, Invariant($"{gun.Damage} Power"), 28, TextAlignment.Left);
        // Damage is drawn against a full scale of 100, and reload time below against 10.
        FixedBar(root, row.Caption, 108, gun.Damage / 100);
        Text(scene, row.Caption + "reload", root, StatsX, 140, StatsW, 40, Invariant($"{gun.Reload} Reload Time"), 28, TextAlignment.Left);
        FixedBar(root, row.Caption, 184, gun.Reload / 10);
        Text(scene, row.Caption + "bullet", root, StatsX, 216, StatsW, 40, Invariant($"{gun.Magazine} Bullet"), 28, TextAlignment.Left);

        // Unlike on an upgradable page, the equip button starts visible, as there is no buy button
        // to occupy its place.
        var equip = page.EquipButton = Element(scene, names.EquipButton, root, StatsX, 270, 280, 80);
        Button(scene, names.Equip, equip, 0, 0, 280, 80, row.EquipCaption, "Equip").CallsOwnHandler(menu);
        var equipped = page.EquippedButton = Element(scene, names.EquippedButton, root, StatsX, 270, 280, 80);
        Button(scene, names.Unequip, equipped, 0, 0, 280, 80, row.DisarmCaption, "Disarm", BackColour).CallsOwnHandler(menu);
        equipped.Hide();
    }

    /// <summary>The dark case with the gun's model turning in it.</summary>
    private void ModelCase(Entity root, Gun gun, PersistentValue<float>? owned = null)
    {
        var frame = Box(scene, $"{gun.Model}Case", root, 0, 0, 440, 290, CaseColour, catchesPointer: false);
        var view = Element(scene, $"{gun.Model}View", frame, 4, 4, 432, 282);
        // Element offers no pointer setting, so it is switched off by hand here to match the frame
        // around it.
        view.Require<UiElement>().TakesPointerInput = false;
        view.Add(new ModelView { Camera = ShopModelStage.Build(scene, gun, owned), Background = new Color(0.09f, 0.09f, 0.12f, 1) });
    }

    /// <summary>A track with the preview bar under the stat's own bar; both scale from their left end.</summary>
    private (Entity Preview, Entity Bar) Bars(Entity root, string previewName, string barName, float y)
    {
        // The opaque stat bar is built after the preview and covers it, so the preview shows only
        // where it is longer. With the bar at 0.5 and the preview at 0.6 of the width, 57 of the
        // 570 pixels stand out.
        var track = Box(scene, $"{barName}Track", root, StatsX, y, StatsW, 20, TrackColour, catchesPointer: false);
        var preview = Box(scene, previewName, track, 0, 0, StatsW, 20, PreviewColour, catchesPointer: false);
        var bar = Box(scene, barName, track, 0, 0, StatsW, 20, BarColour, catchesPointer: false);
        return (preview, bar);
    }

    /// <summary>
    /// The bar's width is set once as a share of the track, for example 285 pixels for 0.5. Nothing
    /// limits the share here, so callers must keep it between 0 and 1.
    /// </summary>
    private void FixedBar(Entity root, string prefix, float y, float share)
    {
        // The height goes into the names because a fixed page calls this twice with one prefix; it
        // keeps the power and reload bars apart.
        var track = Box(scene, $"{prefix}Track{y}", root, StatsX, y, StatsW, 20, TrackColour, catchesPointer: false);
        Box(scene, $"{prefix}Bar{y}", track, 0, 0, StatsW * share, 20, BarColour, catchesPointer: false);
    }

    private Entity Badge(Entity root, string name, string caption)
    {
        var badge = Box(scene, name, root, 10, 10, 190, 44, EquippedColour, catchesPointer: false);
        Text(scene, caption, badge, 6, 2, 178, 40, "Equipped", 24);
        badge.Hide();
        return badge;
    }

    /// <summary>A dimmed cover with a padlock in the middle.</summary>
    private Entity Padlock(Entity parent, string name, float x, float y, float w, float h, Color dim, bool catchesPointer = false)
    {
        var cover = Box(scene, name, parent, x, y, w, h, dim, catchesPointer);
        // Parts are placed around the cover's centre. On a 440 by 290 cover that is (220, 145):
        // the body spans x 194 to 246 from y 139, and overlaps the shackle's lower end by 2
        // pixels.
        float cx = w / 2, cy = h / 2;
        Box(scene, $"{name}Shackle", cover, cx - 16, cy - 34, 32, 30, new Color(0.75f, 0.75f, 0.78f), catchesPointer: false);
        // The hole is a box in the cover's own colour made opaque; with the cover's alpha the
        // shackle would show through it.
        Box(scene, $"{name}ShackleHole", cover, cx - 8, cy - 26, 16, 22, dim.WithAlpha(1), catchesPointer: false);
        Box(scene, $"{name}Body", cover, cx - 26, cy - 6, 52, 40, new Color(0.85f, 0.7f, 0.2f), catchesPointer: false);
        return cover;
    }

    /// <summary>A modal dialog over the page: a dim cover that takes every press, a box with a title and a close button.</summary>
    private (Entity Dialog, Entity Inner) Dialog(Entity root, string name, string closeHandler, string title)
    {
        // The cover spans the page but not the tabs above it, and it stops presses only, not keys
        // or the wheel. That is why the flipper checks for open dialogs itself.
        var dialog = Box(scene, name, root, 0, 0, PageW, PageH, DimColour);
        var inner = Box(scene, $"{name}Box", dialog, 270, 50, 500, 360, DialogColour);
        Text(scene, $"{name}Title", inner, 20, 10, 380, 60, title, 36, TextAlignment.Left);
        Symbol(scene, closeHandler, inner, 420, 10, 64, 56, "X", BackColour).CallsOwnHandler(menu);
        dialog.Hide();
        return (dialog, inner);
    }

    /// <summary>A button showing a price with its coin, and optionally a second price in shoot gold.</summary>
    private void PriceButton(Entity parent, string handler, float x, float y, float w, float h, int price, Color coin, int? shootPrice = null)
    {
        var button = Symbol(scene, handler, parent, x, y, w, h, "", UiKit.ButtonColour).CallsOwnHandler(menu);
        // Two prices split the button in half with margins of 10: at a width of 280, the first
        // takes x 10 to 140 and the second 140 to 270. The smaller text size makes them fit.
        if (shootPrice is { } second)
        {
            Price(button.Entity, 10, 0, w / 2 - 10, h, price, coin, 26);
            Price(button.Entity, w / 2, 0, w / 2 - 10, h, second, ShootGoldColour, 26);
        }
        else Price(button.Entity, 10, 0, w - 20, h, price, coin, 32);
    }

    /// <summary>
    /// The coin takes x + 6 to x + 30 and the text starts at x + 36, so the width must be well over
    /// 36. The names repeat within a two-price button, so a lookup by name can't tell its two
    /// prices apart.
    /// </summary>
    private void Price(Entity parent, float x, float y, float w, float h, int price, Color coin, float size)
    {
        Box(scene, "Coin", parent, x + 6, y + h / 2 - 12, 24, 24, coin, catchesPointer: false);
        Text(scene, "Price", parent, x + 36, y, w - 36, h, price.ToString(System.Globalization.CultureInfo.InvariantCulture), size, TextAlignment.Left);
    }

    /// <summary>Four small squares in the four tints.</summary>
    private void Palette(Entity parent, float x, float y)
    {
        // Starts at 2 because value 1 is the untinted choice. Four chips of 24, set 30 apart, span
        // 114 pixels.
        for (int value = 2; value <= GunColourChoices.Last; value++)
            Box(scene, "PaletteChip", parent, x + (value - 2) * 30, y, 24, 24, SwatchColour(value), catchesPointer: false);
    }

    /// <summary>
    /// Values for which Tint gives null, such as the untinted choice, fall back to a neutral grey.
    /// </summary>
    private static Color SwatchColour(int value) => GunColours.Tint(value) ?? new Color(0.55f, 0.55f, 0.58f);
}

/// <summary>
/// While the weapon shop is open: the arrow keys, the mouse wheel and the gamepad's shoulder buttons flip its pages,
/// and the tab of the page shown stands out.
/// </summary>
public sealed class GunPageFlipper : Behaviour
{
    public Menu? menu;
    public Entity? Panel;
    /// <summary>
    /// Indexed by page number, since the position is compared with the menu's current page.
    /// </summary>
    public Button[] Tabs = [];

    private static readonly Color Current = new(0.55f, 0.12f, 0.1f, 0.95f);
    private static readonly Color Other = new(0.2f, 0.2f, 0.24f, 0.92f);

    protected override void Update()
    {
        // Also covers IsOpen, which uses both fields without checking them again.
        if (menu is null || Panel is null) return;
        // Runs before the open check so that the highlight stays right while a dialog is up or the
        // panel is away.
        for (int i = 0; i < Tabs.Length; i++)
            if (Tabs[i].Entity.Get<Image>() is { } image) image.Color = i == menu.gorunecekyer ? Current : Other;
        if (!IsOpen()) return;
        int by = 0;
        // Input gives at most one step per frame, however far the wheel turned, and forward wins
        // if both directions arrive together. Scrolling down, a negative wheel value, goes
        // forward.
        if (Input.WasPressed(Key.Right) || Input.WasPressed(GamepadButton.RightBumper) || Input.Wheel < 0) by = 1;
        else if (Input.WasPressed(Key.Left) || Input.WasPressed(GamepadButton.LeftBumper) || Input.Wheel > 0) by = -1;
        // Passes only the direction, 1 or -1; what happens beyond the first or last page is up to
        // the menu.
        if (by != 0) menu.FlipGunPage(by);
    }

    /// <summary>The panel stands in its place (not slid away) and no dialog of the shop is up.</summary>
    private bool IsOpen()
    {
        // A tolerance of 1 unit counts the panel as in place even if its slide ends slightly off
        // zero.
        if (MathF.Abs(Panel!.Transform.LocalPosition.X) > 1) return false;
        if (menu!.uyari is { IsShown: true }) return false;
        // A null dialog doesn't match the pattern, so pages built without dialogs, such as the
        // fixed ones, never block flipping.
        foreach (var page in menu.GunPages)
            if (page.BuyDialog is { IsShown: true } || page.UpgradeDialog is { IsShown: true } || page.UnlockDialog is { IsShown: true }) return false;
        return true;
    }
}
