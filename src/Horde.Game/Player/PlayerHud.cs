using System.Numerics;
using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// The player's heads-up display: the touch-look area, the fire button carrying the weapon, the ammunition
/// and reload bar, burst, reload, switch and health-kit controls, the health bar, the crosshair with its hit
/// marker, the red overlay and both death screens. Buttons carry the names of the handlers they call.
/// </summary>
public sealed class PlayerHud
{
    private static readonly Color Glass = new(0.1f, 0.1f, 0.12f, 0.45f);
    private static readonly Color FireRed = new(0.75f, 0.12f, 0.1f, 0.7f);
    private static readonly Color Gold = new(1, 0.8f, 0.2f);
    private static readonly Vector2 BottomRight = new(1, 1);
    private static readonly Vector2 BottomLeft = new(0, 1);
    private static readonly Vector2 TopLeft = Vector2.Zero;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private PlayerHud(Entity root) => Root = root;

    public Entity Root { get; }

    public FixedTouchField TouchField { get; private set; } = null!;

    public Entity Arkalar { get; private set; } = null!;

    public Entity AtesButon { get; private set; } = null!;

    public ates Weapon { get; private set; } = null!;

    public Label Mermi { get; private set; } = null!;

    public Entity Mermibar { get; private set; } = null!;

    public Toggle BurstToggle { get; private set; } = null!;

    public Button ReloadButton { get; private set; } = null!;

    public Button SwitchButton { get; private set; } = null!;

    public Button HealthKitButton { get; private set; } = null!;

    public Entity Canbar { get; private set; } = null!;

    public Entity Kirmizi { get; private set; } = null!;

    public Entity Olmeekran { get; private set; } = null!;

    public Entity OlmeekranEndless { get; private set; } = null!;

    public HitMarker HitMarker { get; private set; } = null!;

    /// <summary>The controls played with a finger or the free mouse: the look area and the buttons of play.</summary>
    public UiElement[] ScreenControls =>
    [
        TouchField.Entity.Require<UiElement>(), AtesButon.Require<UiElement>(), BurstToggle.Entity.Require<UiElement>(),
        ReloadButton.Entity.Require<UiElement>(), SwitchButton.Entity.Require<UiElement>(), HealthKitButton.Entity.Require<UiElement>(),
    ];

    public Can Health { get; private set; } = null!;

    public Degisme Switch { get; private set; } = null!;

    public renkdegisim Paint { get; private set; } = null!;

    public cantiklama HealthKit { get; private set; } = null!;

    internal static PlayerHud Build(Scene scene, Entity? parent, PlayerRig rig, WeaponParts weapons)
    {
        var root = scene.CreateEntity("PlayerHud", parent);
        root.Add(new UiElement()).Stretch();
        var hud = new PlayerHud(root);
        hud.BuildTouchField();
        hud.Arkalar = Group(root, "arkalar");
        hud.BuildFireControls(rig, weapons);
        hud.BuildSwitch(rig);
        hud.BuildHealthBars();
        hud.BuildCrosshair();
        hud.BuildHealthKit();
        hud.BuildOverlayAndDeathScreens(rig);
        hud.BuildDressing(rig);
        return hud;
    }

    private void BuildTouchField()
    {
        var area = Root.CreateChild("TouchField");
        area.Add(new Image { Color = Color.Clear }).Element.Stretch();
        TouchField = area.Add(new FixedTouchField());
    }

    private void BuildFireControls(PlayerRig rig, WeaponParts weapons)
    {
        var hint = Box(Arkalar, "Atesyardimyeri", BottomRight, new(-35, -35), new(220, 220), new Color(1, 0.85f, 0.2f, 0.35f));
        hint.Element.TakesPointerInput = false;
        Text(hint.Entity, "Fire", InGameLabelTexts.Table.TextsOf("Fire").ToString(), 30, TopLeft, Vector2.Zero, new(220, 40), new Vector2(0, 1));
        Arkalar.Add(new AtesYardim { Atesyardimyeri = hint.Entity });

        var button = Box(Arkalar, "AtesButon", BottomRight, new(-60, -60), new(170, 170), FireRed);
        AtesButon = button.Entity;
        var icon = Box(AtesButon, "mermiresim", TopLeft, new(18, 18), new(16, 40), Color.White);
        Mermi = Text(AtesButon, "mermi", "", 44, Centre, Vector2.Zero, new(150, 60));
        var bar = Box(Arkalar, "mermibar", BottomRight, new(-250, -60), new(6, 40), Color.White, new Vector2(0.5f, 1));
        Mermibar = bar.Entity;

        HitMarker = BuildHitMarker();
        Weapon = AtesButon.Add(new ates
        {
            kamera = rig.Kamera.Transform,
            fpsCam = rig.Camera,
            muzzleFlash = weapons.MuzzleFlash,
            muzzleFlash2 = weapons.MuzzleFlash2,
            impactEffect = rig.ImpactEffect,
            mermi = Mermi,
            mermiresim = icon,
            audioSource = AtesButon.Add(new AudioSource()),
            silahtepmesi = weapons.Recoil,
            sopa = weapons.Swing,
            AtesButon = AtesButon,
            mermibar = Mermibar,
            ak47 = rig.Models[Guns.AkmId],
            m4a1 = rig.Models[Guns.M4a1Id],
            p90 = rig.Models[Guns.P90Id],
            shotgun = rig.Models[Guns.ShotgunId],
            gatling = rig.Models[Guns.GatlingId],
            hitMarker = HitMarker,
        });
        AtesButon.Add(new ShotSound { Weapon = Weapon });

        var toggle = Box(Arkalar, "Toggle_Changed", BottomRight, new(-250, -130), new(80, 80), Glass);
        var check = Box(toggle.Entity, "Isaret", Centre, Vector2.Zero, new(44, 44), Gold);
        check.Element.TakesPointerInput = false;
        BurstToggle = toggle.Entity.Add(new Toggle { CheckMark = check.Entity });
        BurstToggle.Changed += Weapon.Toggle_Changed;

        var reload = Box(Arkalar, "MermiDoldurManuel", BottomRight, new(-250, -230), new(80, 80), Glass);
        for (int i = 0; i < 3; i++)
            Box(reload.Entity, "Mermi" + i, Centre, new(-18 + 18 * i, 0), new(10, 40), Gold).Element.TakesPointerInput = false;
        ReloadButton = reload.Entity.Add(new Button()).OnClick(nameof(ates.MermiDoldurManuel), Weapon.MermiDoldurManuel);
    }

    private HitMarker BuildHitMarker()
    {
        var holder = Arkalar.CreateChild("HitMarker");
        holder.Add(new UiElement { TakesPointerInput = false }).Place(Centre, Vector2.Zero, new(40, 40));
        var mark = holder.CreateChild("Isabet");
        mark.Add(new UiElement { TakesPointerInput = false }).Stretch();
        foreach (var corner in (ReadOnlySpan<Vector2>)[new(0, 0), new(1, 0), new(0, 1), new(1, 1)])
            Box(mark, "Kose", corner, Vector2.Zero, new(9, 9), Color.White).Element.TakesPointerInput = false;
        return holder.Add(new HitMarker { Mark = mark });
    }

    private void BuildCrosshair()
    {
        var cross = Arkalar.CreateChild("Nisangah");
        cross.Add(new UiElement { TakesPointerInput = false }).Place(Centre, Vector2.Zero, new(24, 24));
        foreach (var (at, size) in (ReadOnlySpan<(Vector2, Vector2)>)[(new(0.5f, 0), new(2, 8)), (new(0.5f, 1), new(2, 8)), (new(0, 0.5f), new(8, 2)), (new(1, 0.5f), new(8, 2))])
            Box(cross, "Cizgi", at, Vector2.Zero, size, Color.White.WithAlpha(0.85f)).Element.TakesPointerInput = false;
    }

    private void BuildSwitch(PlayerRig rig)
    {
        var button = Box(Arkalar, "SilahDegistirme", BottomRight, new(-60, -295), new(170, 80), Glass);
        var icons = new Entity[Guns.All.Count + 1];
        foreach (var gun in Guns.All)
        {
            var icon = Box(button.Entity, gun.Icon, Centre, Vector2.Zero, new(120, 22), new Color(0.8f, 0.8f, 0.8f));
            icon.Element.TakesPointerInput = false;
            // A magazine under the body, placed per gun so the icons tell the guns apart.
            Box(icon.Entity, "Sarjor", new(0.3f + 0.08f * gun.Id, 1), Vector2.Zero, new(14, 18 + 3 * gun.Id), new Color(0.6f, 0.6f, 0.6f), new Vector2(0.5f, 0)).Element.TakesPointerInput = false;
            icons[gun.Id] = icon.Entity;
        }
        var batIcon = Box(button.Entity, "SopaResim", Centre, Vector2.Zero, new(110, 16), Color.FromBytes(150, 95, 50));
        batIcon.Element.TakesPointerInput = false;

        Switch = Root.Add(new Degisme
        {
            Ak47 = rig.Holders[Guns.AkmId],
            M4A1 = rig.Holders[Guns.M4a1Id],
            P90 = rig.Holders[Guns.P90Id],
            ShootGun = rig.Holders[Guns.ShotgunId],
            GatlingSilah = rig.Holders[Guns.GatlingId],
            Levye = rig.Levye,
            Ak47resim = icons[Guns.AkmId],
            M4A1resim = icons[Guns.M4a1Id],
            P90Resim = icons[Guns.P90Id],
            ShootGunResim = icons[Guns.ShotgunId],
            GatlingResim = icons[Guns.GatlingId],
            SopaResim = batIcon.Entity,
        });
        SwitchButton = button.Entity.Add(new Button()).OnClick(nameof(Degisme.SilahDegistirme), Switch.SilahDegistirme);
    }

    private void BuildHealthBars()
    {
        var normal = Box(Arkalar, "canbarinormal", TopLeft, new(16, 108), new(360, 22), Glass);
        var fill = Box(normal.Entity, "canbar", new(0, 0.5f), Vector2.Zero, new(360, 22), new Color(0.2f, 0.85f, 0.25f), new Vector2(0, 0.5f));
        Canbar = fill.Entity;
        var endless = Box(Arkalar, "canbariendless", TopLeft, new(16, 108), new(480, 22), Glass);
        Box(endless.Entity, "canbar", new(0, 0.5f), Vector2.Zero, new(480, 22), new Color(0.2f, 0.6f, 0.95f), new Vector2(0, 0.5f));
        endless.Entity.Hide();
        Root.Add(new canbarlari { canbarinormal = normal.Entity, canbariendless = endless.Entity });
    }

    private void BuildHealthKit()
    {
        var button = Box(Root, "CanTiklama", BottomLeft, new(60, -60), new(110, 110), Glass);
        Box(button.Entity, "Arti", Centre, new(0, -8), new(50, 14), new Color(0.9f, 0.15f, 0.15f)).Element.TakesPointerInput = false;
        Box(button.Entity, "Arti2", Centre, new(0, -8), new(14, 50), new Color(0.9f, 0.15f, 0.15f)).Element.TakesPointerInput = false;
        var count = Text(button.Entity, "CanYazma", "", 26, new(0.5f, 1), new(0, -4), new(100, 30), new Vector2(0.5f, 1));
        HealthKit = Root.Add(new cantiklama { CanYazma = count });
        HealthKitButton = button.Entity.Add(new Button()).OnClick(nameof(cantiklama.CanTiklama), HealthKit.CanTiklama);
    }

    private void BuildOverlayAndDeathScreens(PlayerRig rig)
    {
        var red = Root.CreateChild("kirmizi");
        red.Add(new Image { Color = new Color(0.8f, 0, 0, 0.35f) }).Element.Stretch().TakesPointerInput = false;
        Kirmizi = red;

        Olmeekran = DeathScreen("olmeekran", out _);
        OlmeekranEndless = DeathScreen("olmeekran_endless", out var endlessPanel);
        var best = Text(endlessPanel, "HighScore", "", 34, Centre, new(0, -70), new(600, 90));
        var scoreGold = GoldLine(endlessPanel, "skorgoldtext", 10);
        var bonusGold = GoldLine(endlessPanel, "bonuszmgoldtext", 50);
        var totalGold = GoldLine(endlessPanel, "totalgoldtext", 90);

        Health = Root.Add(new Can
        {
            HighScore = best,
            skorgoldtext = scoreGold,
            bonuszmgoldtext = bonusGold,
            totalgoldtext = totalGold,
            arkalar = Arkalar,
            canbuton = HealthKitButton.Entity,
            kirmizi = Kirmizi,
            karakter = rig.Karakter,
            canbar = Canbar,
            olmeekran = Olmeekran,
            olmeekran_endless = OlmeekranEndless,
        });
        AddButton(Olmeekran, nameof(Can.YenidenOyna), "playagain", new(-170, 170), Health.YenidenOyna);
        AddButton(Olmeekran, nameof(Can.MenuDonme), "Exit", new(170, 170), Health.MenuDonme);
        AddButton(OlmeekranEndless, nameof(Can.YenidenOyna_Endless), "playagain", new(-170, 200), Health.YenidenOyna_Endless);
        AddButton(OlmeekranEndless, nameof(Can.MenuDonme), "Exit", new(170, 200), Health.MenuDonme);
    }

    private Entity DeathScreen(string name, out Entity panel)
    {
        var screen = Root.CreateChild(name);
        screen.Add(new Panel { Color = new Color(0.05f, 0, 0, 0.8f) }).Element.Stretch();
        Text(screen, "DeadYazi", InGameLabelTexts.Table.TextsOf("DeadYazi").ToString(), 64, Centre, new(0, -200), new(800, 100));
        screen.Hide();
        panel = screen;
        return screen;
    }

    private static Label GoldLine(Entity panel, string name, float y)
    {
        Box(panel, "Altin", Centre, new(-60, y), new(26, 26), Gold).Element.TakesPointerInput = false;
        return Text(panel, name, "0", 32, Centre, new(20, y), new(120, 36));
    }

    private static void AddButton(Entity screen, string handler, string caption, Vector2 position, Action call)
    {
        var button = Box(screen, handler, Centre, position, new(280, 80), new Color(0.25f, 0.25f, 0.3f, 0.95f));
        Text(button.Entity, caption, InGameLabelTexts.Table.TextsOf(caption).ToString(), 32, Centre, Vector2.Zero, new(260, 70));
        button.Entity.Add(new Button()).OnClick(handler, call);
    }

    private void BuildDressing(PlayerRig rig)
    {
        var models = rig.Models;
        Root.Add(new renkdegisim
        {
            Ak47 = models[Guns.AkmId].Find("Ak47"),
            Ak47mermiyeri = models[Guns.AkmId].Find("Ak47mermiyeri"),
            m4a1 = models[Guns.M4a1Id].Find("m4a1"),
            m4a1mermiyeri = models[Guns.M4a1Id].Find("m4a1mermiyeri"),
            m4a1ust = models[Guns.M4a1Id].Find("m4a1ust"),
            shootgun = models[Guns.ShotgunId].Find("shootgun"),
            shootmermi = models[Guns.ShotgunId].Find("shootmermi"),
            gatling = models[Guns.GatlingId].Find("gatling"),
            gatlingmermi = models[Guns.GatlingId].Find("gatlingmermi"),
        });
        Paint = Root.Get<renkdegisim>()!;
    }

    private static Entity Group(Entity parent, string name)
    {
        var group = parent.CreateChild(name);
        group.Add(new UiElement()).Stretch();
        return group;
    }

    private static Image Box(Entity parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color colour, Vector2? pivot = null)
    {
        var e = parent.CreateChild(name);
        var image = e.Add(new Image { Color = colour });
        image.Element.Place(anchor, position, size, pivot);
        return image;
    }

    private static Label Text(Entity parent, string name, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var e = parent.CreateChild(name);
        var label = e.Add(new Label { Text = text, FontSize = fontSize });
        label.Element.Place(anchor, position, size, pivot);
        return label;
    }
}
