/*
 * Creates the whole in-play display as a tree of entities under one root and wires its buttons to
 * the components that act on them. Build runs the private steps in a fixed order, because they
 * share state through the properties: a later step reads the entities and components an earlier
 * one stored. The rig supplies the camera, gun models, weapon objects and falling body, so it has
 * to be furnished first. Once Build returns, the rig reads the finished controls back to connect
 * the look input, the desktop controls and the bottom-strip layout.
 */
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
    /// <summary>
    /// These anchors are fractions of the parent with y growing downwards, so offsets from this
    /// corner are negative to move inwards: (-60, -60) is 60 to the left and 60 up.
    /// </summary>
    private static readonly Vector2 BottomRight = new(1, 1);
    private static readonly Vector2 BottomLeft = new(0, 1);
    private static readonly Vector2 TopLeft = Vector2.Zero;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// Private, so an instance comes out of Build alone, after all the steps have filled the
    /// properties.
    /// </summary>
    private PlayerHud(Entity root) => Root = root;

    public Entity Root { get; }

    private Scene Scene => Root.Scene;

    /// <summary>
    /// The null! here and below holds only until the building step that sets the property has run.
    /// A step that reads one too early gets null with no compiler warning.
    /// </summary>
    public FixedTouchField TouchField { get; private set; } = null!;

    /// <summary>
    /// The group that holds most of the controls of play. It is handed to Can as one entity, so
    /// whatever must stay independent of it, such as the health-kit button and the death screens,
    /// hangs on Root instead.
    /// </summary>
    public Entity Arkalar { get; private set; } = null!;

    public Entity AtesButon { get; private set; } = null!;

    public ates Weapon { get; private set; } = null!;

    public Label Mermi { get; private set; } = null!;

    public Entity Mermibar { get; private set; } = null!;

    public Toggle BurstToggle { get; private set; } = null!;

    public Button ReloadButton { get; private set; } = null!;

    public Button SwitchButton { get; private set; } = null!;

    public Button HealthKitButton { get; private set; } = null!;

    /// <summary>
    /// The fill of the normal bar, not its track. The endless bar has a fill of the same name, but
    /// that one is not kept here.
    /// </summary>
    public Entity Canbar { get; private set; } = null!;

    public Entity Kirmizi { get; private set; } = null!;

    public Entity Olmeekran { get; private set; } = null!;

    public Entity OlmeekranEndless { get; private set; } = null!;

    public HitMarker HitMarker { get; private set; } = null!;

    public EdgeGlow Vignette { get; private set; } = null!;

    public BiteArc BiteArc { get; private set; } = null!;

    public SoundCaptions Captions { get; private set; } = null!;

    /// <summary>The controls played with a finger or the free mouse: the look area and the buttons of play.</summary>
    public UiElement[] ScreenControls =>
    [
        TouchField.Entity.Require<UiElement>(), AtesButon.Require<UiElement>(), BurstToggle.Entity.Require<UiElement>(),
        ReloadButton.Entity.Require<UiElement>(), SwitchButton.Entity.Require<UiElement>(), HealthKitButton.Entity.Require<UiElement>(),
    ];

    /// <summary>
    /// This component and the next three sit on Root, while the weapon sits on the fire button's
    /// own entity.
    /// </summary>
    public Can Health { get; private set; } = null!;

    public Degisme Switch { get; private set; } = null!;

    public renkdegisim Paint { get; private set; } = null!;

    public cantiklama HealthKit { get; private set; } = null!;

    /// <summary>
    /// The rig's Kamera, Camera, ImpactEffect, Karakter, Levye, Models and Holders must be set
    /// before this call, since their values are read here once and handed to the components. The
    /// rig's own Hud is still null meanwhile, so no step may go through it.
    /// </summary>
    internal static PlayerHud Build(Scene scene, Entity? parent, PlayerRig rig, WeaponParts weapons)
    {
        var root = scene.CreateEntity("PlayerHud", parent);
        root.Add(new UiElement()).Stretch();
        var hud = new PlayerHud(root);
        hud.BuildTouchField();
        hud.BuildVignette();
        // Comes before the fire controls, switch, health bars and crosshair, which all create
        // their entities inside this group.
        hud.Arkalar = UiKit.Group(scene, "arkalar", root);
        hud.BuildFireControls(rig, weapons);
        hud.BuildSwitch(rig);
        hud.BuildHealthBars();
        hud.BuildCrosshair();
        hud.BuildHealthKit();
        // Has to follow the health bars and the health kit: Can is given Canbar and the health-kit
        // button's entity.
        hud.BuildOverlayAndDeathScreens(rig);
        hud.BuildDressing(rig);
        // Needs the reload, switch, health-kit and burst controls, so it can run only after the
        // steps that make them.
        hud.BuildKeyBadges();
        return hud;
    }

    private void BuildTouchField()
    {
        var area = Root.CreateChild("TouchField");
        // The look area lies behind every control of the scene, also those of the overlays built before it (the pause button).
        area.Add(new Image { Color = Color.Clear }).Element.Stretch().IsBackdrop = true;
        TouchField = area.Add(new FixedTouchField());
    }

    /// <summary>The red glow of a bite, under every control.</summary>
    private void BuildVignette()
    {
        // The glow covers the whole screen, so it must refuse pointer input or it would take the
        // drags and presses meant for the controls. Its colour starts with alpha 0, so nothing
        // shows until the alpha is raised.
        var glow = Root.CreateChild("HurtVignette");
        glow.Add(new UiElement { TakesPointerInput = false }).Stretch();
        Vignette = glow.Add(new EdgeGlow { Color = new Color(0.75f, 0.02f, 0.02f, 0), Reach = 0.32f });

        var arc = Root.CreateChild("IsirmaYonu");
        arc.Add(new UiElement { TakesPointerInput = false }).Stretch();
        // The fifteen segments all start at the centre of the screen with alpha 0, and are handed
        // over as an array for BiteArc to work with.
        var segments = new Image[15];
        for (int i = 0; i < segments.Length; i++)
            segments[i] = UiKit.Box(Scene, "Parca", arc, new UiPlace(Centre, Vector2.Zero, new(24, 24)), BiteArc.Red.WithAlpha(0), catchesPointer: false);
        BiteArc = arc.Add(new BiteArc { Segments = segments });

        // Hung on Root and not in Arkalar, so hiding that group leaves the captions alone. The box
        // is held by its bottom edge, 24 above the screen's, and the text is aligned to the
        // bottom, so a single line sits low and further lines push upwards.
        var captions = UiKit.Text(Scene, "SesAltyazi", Root, new UiPlace(new(0.5f, 1), new(0, -24), new(640, 120), new Vector2(0.5f, 1)), "",
            new TextStyle(26, CatchesPointer: false));
        captions.VerticalAlignment = VerticalAlignment.Bottom;
        Captions = Root.Add(new SoundCaptions { Text = captions });
    }

    private void BuildFireControls(PlayerRig rig, WeaponParts weapons)
    {
        // The rig looks this entity up by its name to move it in the desktop layout, and skips the
        // move when it finds none, so a rename here would go unnoticed. The box is 50 larger than
        // the fire button and its offset 25 closer to the corner, which leaves a rim of 25 around
        // the button.
        var hint = UiKit.Box(Scene, "Atesyardimyeri", Arkalar, new UiPlace(BottomRight, new(-35, -35), new(220, 220)), new Color(1, 0.85f, 0.2f, 0.35f), catchesPointer: false);
        Arkalar.Add(new AtesYardim { Atesyardimyeri = hint.Entity });

        var button = UiKit.Box(Scene, "AtesButon", Arkalar, new UiPlace(BottomRight, new(-60, -60), new(170, 170)), FireRed);
        AtesButon = button.Entity;
        var icon = UiKit.Box(Scene, "mermiresim", AtesButon, new UiPlace(TopLeft, new(18, 18), new(16, 40)), Color.White);
        Mermi = UiKit.Text(Scene, "mermi", AtesButon, new UiPlace(Centre, new(0, -8), new(150, 60)), "", new TextStyle(44));
        // The caption belongs to the button itself: the glowing hint around it goes after a few seconds, the caption stays.
        UiKit.Text(Scene, "Fire", AtesButon, new UiPlace(new(0.5f, 1), new(0, -10), new(160, 36), new Vector2(0.5f, 1)), OverlayUi.English("Fire"), new TextStyle(26));
        // The pivot is the middle of the bottom edge, so when the height changes the bar grows and
        // shrinks from its foot. It is a sibling of the fire button, not a child, and the desktop
        // layout moves it separately.
        var bar = UiKit.Box(Scene, "mermibar", Arkalar, new UiPlace(BottomRight, new(-250, -60), new(6, 40), new Vector2(0.5f, 1)), Color.White);
        Mermibar = bar.Entity;

        // Must be set before the weapon is made: the weapon's initializer calls BuildHitFeedback,
        // which passes HitMarker on and would pass null otherwise.
        HitMarker = BuildHitMarker();
        // The initializer runs in full before Add, so the component already has its references
        // when it is attached. The gun fields get the view models, not the weapon objects around
        // them; those go to Degisme in BuildSwitch.
        Weapon = AtesButon.Add(new ates
        {
            kamera = rig.Kamera.Transform,
            fpsCam = rig.Camera,
            muzzleFlash = weapons.MuzzleFlash,
            muzzleFlash2 = weapons.MuzzleFlash2,
            Flare = weapons.Flare,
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
            hitFeedback = BuildHitFeedback(),
        });
        // This and the empty hint are set up after the weapon, because both refer to the finished
        // component.
        AtesButon.Add(new ShotSound { Weapon = Weapon });
        Weapon.EmptyHint = UiKit.Text(Scene, "BosSarjor", Arkalar, UiPlace.Centred(new(0, 64), new(240, 44)), "Empty",
            new TextStyle(30, new Color(1, 0.85f, 0.3f), CatchesPointer: false)).Entity;

        var toggle = UiKit.Box(Scene, "Toggle_Changed", Arkalar, new UiPlace(BottomRight, new(-250, -130), new(80, 80)), Glass);
        // The mark lies over the toggle and must let the pointer through, or a press on its middle
        // would not reach the toggle. The pieces drawn on the other buttons do the same.
        var check = UiKit.Box(Scene, "Isaret", toggle.Entity, new UiPlace(Centre, Vector2.Zero, new(44, 44)), Gold, catchesPointer: false);
        BurstToggle = toggle.Entity.Add(new Toggle { CheckMark = check.Entity });
        // Subscribes a method of the weapon, so the weapon has to exist by now.
        BurstToggle.Changed += Weapon.Toggle_Changed;

        var reload = UiKit.Box(Scene, "MermiDoldurManuel", Arkalar, new UiPlace(BottomRight, new(-250, -230), new(80, 80)), Glass);
        // Three upright rounds at x = -18, 0 and 18; each is 10 wide, which leaves gaps of 8.
        for (int i = 0; i < 3; i++)
            UiKit.Box(Scene, "Mermi" + i, reload.Entity, new UiPlace(Centre, new(-18 + 18 * i, 0), new(10, 40)), Gold, catchesPointer: false);
        ReloadButton = reload.Entity.Add(new Button()).OnClick(nameof(ates.MermiDoldurManuel), Weapon.MermiDoldurManuel);
    }

    private HitMarker BuildHitMarker()
    {
        var holder = Arkalar.CreateChild("HitMarker");
        holder.Add(new UiElement { TakesPointerInput = false }).Place(Centre, Vector2.Zero, new(40, 40));
        // The pieces hang on this child while the component sits on the holder, so they can be
        // hidden together without hiding the component's own entity.
        var mark = holder.CreateChild("Isabet");
        mark.Add(new UiElement { TakesPointerInput = false }).Stretch();
        var corners = new Image[4];
        ReadOnlySpan<Vector2> at = [new(0, 0), new(1, 0), new(0, 1), new(1, 1)];
        for (int i = 0; i < at.Length; i++)
            corners[i] = UiKit.Box(Scene, "Kose", mark, new UiPlace(at[i], Vector2.Zero, new(9, 9)), Color.White, catchesPointer: false);
        // The ring's ticks midway along the sides, and the cross along the diagonals, clear until a shape needs them.
        var ticks = new Image[4];
        // The top and bottom ticks are 12 by 5 and the left and right ones 5 by 12, so each lies
        // along its side.
        ReadOnlySpan<(Vector2 At, Vector2 Size)> sides = [(new(0.5f, 0), new(12, 5)), (new(0.5f, 1), new(12, 5)), (new(0, 0.5f), new(5, 12)), (new(1, 0.5f), new(5, 12))];
        for (int i = 0; i < sides.Length; i++)
            ticks[i] = UiKit.Box(Scene, "Cizik", mark, new UiPlace(sides[i].At, Vector2.Zero, sides[i].Size), Color.Clear, catchesPointer: false);
        var cross = new Image[8];
        for (int i = 0; i < cross.Length; i++)
        {
            // i % 4 gives t = 0.08, 0.36, 0.64 and 0.92. The product is a float before the
            // division by 3, so nothing is truncated. The first four boxes run down the diagonal
            // from the top left, the last four up the other: i = 5 gives (0.36, 0.64). With four
            // boxes to a diagonal none falls on the centre, where the two lines would overlap.
            float t = 0.08f + 0.84f * (i % 4) / 3;
            var along = new Vector2(t, i < 4 ? t : 1 - t);
            cross[i] = UiKit.Box(Scene, "Carpi", mark, new UiPlace(along, Vector2.Zero, new(8, 8)), Color.Clear, catchesPointer: false);
        }
        return holder.Add(new HitMarker { Mark = mark, Corners = corners, Ticks = ticks, Cross = cross });
    }

    /// <summary>The hit marker's companions: the ticks and the "+1" of a kill's gold beside the crosshair.</summary>
    private HitFeedback BuildHitFeedback()
    {
        // Called from the weapon's initializer, so it may rely on HitMarker and Arkalar but not on
        // Weapon, which is still null here.
        var holder = Arkalar.CreateChild("AltinArti");
        holder.Add(new UiElement { TakesPointerInput = false }).Stretch();
        var plus = UiKit.Text(Scene, "AltinArtiYazi", holder, UiPlace.Centred(new(56, -40), new(80, 40)), "+1",
            new TextStyle(30, UiKit.GoldColour, CatchesPointer: false));
        var popup = holder.Add(new GoldGainPopup { Text = plus });
        return holder.Add(new HitFeedback { Marker = HitMarker, Popup = popup, Source = holder.Add(new AudioSource()) });
    }

    private void BuildCrosshair()
    {
        var cross = Arkalar.CreateChild("Nisangah");
        cross.Add(new UiElement { TakesPointerInput = false }).Place(Centre, Vector2.Zero, new(24, 24));
        // Each line sits at the middle of one side of the 24 by 24 box and points inwards, 8 long,
        // so the centre stays open over the target.
        foreach (var (at, size) in (ReadOnlySpan<(Vector2, Vector2)>)[(new(0.5f, 0), new(2, 8)), (new(0.5f, 1), new(2, 8)), (new(0, 0.5f), new(8, 2)), (new(1, 0.5f), new(8, 2))])
            UiKit.Box(Scene, "Cizgi", cross, new UiPlace(at, Vector2.Zero, size), Color.White.WithAlpha(0.85f), catchesPointer: false);
    }

    private void BuildSwitch(PlayerRig rig)
    {
        var button = UiKit.Box(Scene, "SilahDegistirme", Arkalar, new UiPlace(BottomRight, new(-60, -295), new(170, 80)), Glass);
        // Indexed by weapon id. The ids start at 1, so the array is one longer than the gun list
        // and index 0 stays null.
        var icons = new Entity[Guns.All.Count + 1];
        foreach (var gun in Guns.All)
        {
            // All the gun icons and the bat's lie on the same spot, so Degisme is given each one
            // separately to show the right one. The magazine moves right and lengthens with the
            // id: id 1 has it at 0.38 of the width and 21 high, id 5 at 0.7 and 33 high.
            var icon = UiKit.Box(Scene, gun.Icon, button.Entity, new UiPlace(Centre, Vector2.Zero, new(120, 22)), new Color(0.8f, 0.8f, 0.8f), catchesPointer: false);
                // A magazine under the body, placed per gun so the icons tell the guns apart.
            UiKit.Box(Scene, "Sarjor", icon.Entity, new UiPlace(new(0.3f + 0.08f * gun.Id, 1), Vector2.Zero, new(14, 18 + 3 * gun.Id), new Vector2(0.5f, 0)), new Color(0.6f, 0.6f, 0.6f), catchesPointer: false);
            icons[gun.Id] = icon.Entity;
        }
        var batIcon = UiKit.Box(Scene, "SopaResim", button.Entity, new UiPlace(Centre, Vector2.Zero, new(110, 16)), Color.FromBytes(150, 95, 50), catchesPointer: false);

        // Takes the weapon objects rather than the models. Each holds its gun's model with the
        // hands and the muzzle star, so showing or hiding one takes all of these along.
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
        // Both bars occupy the same place, so only one should show at a time; the endless one
        // starts hidden and canbarlari receives both. Each fill is as wide as its track and pivots
        // on its left edge, so a narrower fill empties towards the left.
        var normal = UiKit.Box(Scene, "canbarinormal", Arkalar, new UiPlace(TopLeft, new(16, 108), new(360, 22)), Glass, catchesPointer: false);
        var fill = UiKit.Box(Scene, "canbar", normal.Entity, new UiPlace(new(0, 0.5f), Vector2.Zero, new(360, 22), new Vector2(0, 0.5f)), new Color(0.2f, 0.85f, 0.25f), catchesPointer: false);
        Canbar = fill.Entity;
        var endless = UiKit.Box(Scene, "canbariendless", Arkalar, new UiPlace(TopLeft, new(16, 108), new(480, 22)), Glass, catchesPointer: false);
        UiKit.Box(Scene, "canbar", endless.Entity, new UiPlace(new(0, 0.5f), Vector2.Zero, new(480, 22), new Vector2(0, 0.5f)), new Color(0.2f, 0.6f, 0.95f), catchesPointer: false);
        endless.Entity.Hide();
        Root.Add(new canbarlari { canbarinormal = normal.Entity, canbariendless = endless.Entity });
    }

    private void BuildHealthKit()
    {
        // A child of Root, so hiding Arkalar does not hide it; that is why Can receives its entity
        // separately. Two crossed bars, 50 by 14 and 14 by 50, draw the plus sign.
        var button = UiKit.Box(Scene, "CanTiklama", Root, new UiPlace(BottomLeft, new(60, -60), new(110, 110)), Glass);
        UiKit.Box(Scene, "Arti", button.Entity, new UiPlace(Centre, new(0, -8), new(50, 14)), new Color(0.9f, 0.15f, 0.15f), catchesPointer: false);
        UiKit.Box(Scene, "Arti2", button.Entity, new UiPlace(Centre, new(0, -8), new(14, 50)), new Color(0.9f, 0.15f, 0.15f), catchesPointer: false);
        var count = UiKit.Text(Scene, "CanYazma", button.Entity, new UiPlace(new(0.5f, 1), new(0, -4), new(100, 30), new Vector2(0.5f, 1)), "", new TextStyle(26));
        HealthKit = Root.Add(new cantiklama { CanYazma = count, Source = button.Entity.Add(new AudioSource()) });
        HealthKitButton = button.Entity.Add(new Button()).OnClick(nameof(cantiklama.CanTiklama), HealthKit.CanTiklama);
    }

    private void BuildOverlayAndDeathScreens(PlayerRig rig)
    {
        var red = Root.CreateChild("kirmizi");
        // Covers the whole screen, so it must not take the pointer, or the buttons could not be
        // pressed through it.
        red.Add(new Image { Color = new Color(0.8f, 0, 0, 0.35f) }).Element.Stretch().TakesPointerInput = false;
        Kirmizi = red;

        Olmeekran = DeathScreen("olmeekran", out var storyPanel);
        UiKit.Text(Scene, "UpgradeWeapon", storyPanel, new UiPlace(Centre, new(0, -40), new(900, 130)), OverlayUi.English("UpgradeWeapon"),
            new TextStyle(36, UiKit.GoldColour));
        OlmeekranEndless = DeathScreen("olmeekran_endless", out var endlessPanel);
        var best = UiKit.Text(Scene, "HighScore", endlessPanel, new UiPlace(Centre, new(0, -70), new(600, 90)), "", new TextStyle(34));
        var scoreGold = GoldLine(endlessPanel, "skorgoldtext", 10);
        var bonusGold = GoldLine(endlessPanel, "bonuszmgoldtext", 50);
        var totalGold = GoldLine(endlessPanel, "totalgoldtext", 90);

        // Made after the entities it refers to and before the buttons below, whose click handlers
        // are methods of this instance.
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
        // The two screens restart through different handlers but share the one that leaves for the
        // menu. The endless buttons sit 30 lower: their top edge is at 160, clear of the total's
        // line, which ends at 108.
        AddButton(Olmeekran, nameof(Can.YenidenOyna), "playagain", new(-170, 170), Health.YenidenOyna);
        AddButton(Olmeekran, nameof(Can.MenuDonme), "Exit", new(170, 170), Health.MenuDonme);
        AddButton(OlmeekranEndless, nameof(Can.YenidenOyna_Endless), "playagain", new(-170, 200), Health.YenidenOyna_Endless);
        AddButton(OlmeekranEndless, nameof(Can.MenuDonme), "Exit", new(170, 200), Health.MenuDonme);
    }

    /// <summary>
    /// The out panel and the returned entity are the same object: callers hang the contents on the
    /// one and keep the other to show and hide. The screen is hidden at once, and the contents
    /// added later stay hidden with it.
    /// </summary>
    private Entity DeathScreen(string name, out Entity panel)
    {
        var screen = Root.CreateChild(name);
        screen.Add(new Panel { Color = new Color(0.05f, 0, 0, 0.8f) }).Element.Stretch();
        UiKit.Text(Scene, "DeadYazi", screen, new UiPlace(Centre, new(0, -200), new(800, 100)), InGameLabelTexts.Table.TextsOf("DeadYazi").ToString(), new TextStyle(64));
        screen.Hide();
        panel = screen;
        return screen;
    }

    private Label GoldLine(Entity panel, string name, float y)
    {
        UiKit.Box(Scene, "Altin", panel, new UiPlace(Centre, new(-60, y), new(26, 26)), Gold, catchesPointer: false);
        return UiKit.Text(Scene, name, panel, new UiPlace(Centre, new(20, y), new(120, 36)), "0", new TextStyle(32));
    }

    /// <summary>
    /// The handler's name becomes the button's entity name, and the caption is a key into the label
    /// table, not the text shown. Both death screens have a MenuDonme button, so look one up within
    /// its own screen.
    /// </summary>
    private void AddButton(Entity screen, string handler, string caption, Vector2 position, Action call) =>
        UiKit.Button(Scene, handler, screen, UiPlace.Centred(position, new(280, 80)), new Color(0.25f, 0.25f, 0.3f, 0.95f),
            new Caption(caption, InGameLabelTexts.Table.TextsOf(caption).ToString(), UiPlace.Centred(Vector2.Zero, new(260, 70)), new TextStyle(32)), call);

    /// <summary>The keys of the reload, switch, health-kit and burst controls, on their corners, and the first level's aiming hint.</summary>
    private void BuildKeyBadges()
    {
        var hint = UiKit.Text(Scene, "NisanYardim", Arkalar, new UiPlace(new(0.5f, 0), new(0, 150), new(760, 44), new Vector2(0.5f, 0)), MouseLookHint.DefaultText,
            new TextStyle(28, UiKit.TextColour, Wrap: false, CatchesPointer: false));
        // The component sits on Root and not on the label, because it hides the label while a pad
        // is in use and must keep updating to bring it back. The rig finds it on Root later and
        // gives it the desktop controls, which do not exist yet at this point. Until its first
        // refresh the label shows the English default text.
        Root.Add(new MouseLookHint { Text = hint });
        var badges = Root.Add(new KeyBadges());
        badges.Add(ReloadButton.Entity, ControlAction.Reload);
        badges.Add(SwitchButton.Entity, ControlAction.SwitchGun);
        badges.Add(HealthKitButton.Entity, ControlAction.HealthKit);
        badges.Add(BurstToggle.Entity, ControlAction.Burst);
    }

    private void BuildDressing(PlayerRig rig)
    {
        // The parts are looked up by name inside models that the rig has already built, so these
        // strings must match the part names given there. A part that is not found gives null, not
        // an error.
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
        // Cannot be null, since the component was added to Root just above.
        Paint = Root.Get<renkdegisim>()!;
    }
}
