using System.Numerics;
using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// The game scene's interface: the level title <c>puansayi</c> and the counter line <c>kalanzombitext</c>,
/// the level-start banner <c>Dalga</c> and the two groups of in-level controls; returns the canvas that the
/// player's controls and the level-end and pause panels go on. Its boxes are only drawn: a press on them turns the view.
/// </summary>
internal static class HeadsUpDisplay
{
    private static readonly Color Shade = new(0.05f, 0.05f, 0.06f, 0.55f);
    private static readonly Color BannerRed = new(0.45f, 0.04f, 0.04f, 0.85f);

    public static Entity Build(Scene scene, DalgaKaydet director)
    {
        var canvas = UiKit.Group(scene, "Canvas", null);
        var ustmenuler = UiKit.Group(scene, "ustmenuler", canvas);
        var canbasmenu = UiKit.Group(scene, "canbasmenu", canvas);
        director.ustmenuler = ustmenuler;
        director.canbasmenu = canbasmenu;

        var title = UiKit.Box(scene, "puansayiBack", ustmenuler, new UiPlace(new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(520, 84)), Shade, catchesPointer: false).Entity;
        director.puansayi = Text(scene, "puansayi", title, 34);
        var counter = UiKit.Box(scene, "kalanzombiBack", ustmenuler, new UiPlace(Vector2.Zero, new Vector2(16, 14), new Vector2(360, 84)), Shade, catchesPointer: false).Entity;
        director.kalanzombitext = Text(scene, "kalanzombitext", counter, 28, TextAlignment.Left);

        BuildGoldBalance(scene, ustmenuler);

        var banner = UiKit.Box(scene, "dalga", canvas, new UiPlace(new Vector2(0.5f, 0.38f), Vector2.Zero, new Vector2(1280, 110)), BannerRed, catchesPointer: false).Entity;
        for (int i = 0; i < 3; i++) Skull(scene, banner, new Vector2((i - 1) * 160, 0));
        scene.CreateEntity("Dalga", canvas).Add(new Dalga { dalga = banner });
        canvas.Add(new HudScale());

        return canvas;
    }

    /// <summary>
    /// The gold and shoot-gold balances under the counter and the health bar, drawn as the menu's top bar draws them;
    /// the scene's balance holders write the numbers. The endless level shows its score there instead.
    /// </summary>
    private static void BuildGoldBalance(Scene scene, Entity parent)
    {
        var bar = UiKit.Box(scene, "Bakiye", parent, UiPlace.TopLeft(16, 138, 300, 40), Shade, catchesPointer: false).Entity;
        UiKit.Box(scene, "GoldCoin", bar, UiPlace.TopLeft(10, 8, 24, 24), UiKit.GoldColour, catchesPointer: false);
        var gold = UiKit.Text(scene, "HudGold", bar, UiPlace.TopLeft(42, 2, 100, 36), "0", new TextStyle(26, Alignment: TextAlignment.Left, Wrap: false, CatchesPointer: false));
        UiKit.Box(scene, "ShootCoin", bar, UiPlace.TopLeft(156, 8, 24, 24), OverlayUi.ShootGoldColour, catchesPointer: false);
        var shoot = UiKit.Text(scene, "HudShootGold", bar, UiPlace.TopLeft(188, 2, 100, 36), "0", new TextStyle(26, Alignment: TextAlignment.Left, Wrap: false, CatchesPointer: false));
        bar.Add(new StoryGoldBalance { Gold = gold, ShootGold = shoot });
    }

    /// <summary>A label filling <paramref name="box"/>, named as the director knows it.</summary>
    private static Label Text(Scene scene, string name, Entity box, float size, TextAlignment alignment = TextAlignment.Center) =>
        UiKit.Write(UiKit.Group(scene, name, box, 10), "", new TextStyle(size, Alignment: alignment, Wrap: false));

    /// <summary>A small skull of flat blocks for the banner.</summary>
    private static void Skull(Scene scene, Entity banner, Vector2 at)
    {
        var bone = new Color(0.92f, 0.9f, 0.82f);
        var hollow = new Color(0.1f, 0.02f, 0.02f);
        UiKit.Box(scene, "Skull", banner, UiPlace.Centred(at + new Vector2(0, -8), new Vector2(64, 54)), bone, catchesPointer: false);
        UiKit.Box(scene, "Jaw", banner, UiPlace.Centred(at + new Vector2(0, 26), new Vector2(40, 18)), bone, catchesPointer: false);
        UiKit.Box(scene, "EyeLeft", banner, UiPlace.Centred(at + new Vector2(-14, -8), new Vector2(16, 16)), hollow, catchesPointer: false);
        UiKit.Box(scene, "EyeRight", banner, UiPlace.Centred(at + new Vector2(14, -8), new Vector2(16, 16)), hollow, catchesPointer: false);
    }
}

/// <summary>
/// Grows the heads-up display by the interface scale the options give (<see cref="GameOptions.HudScale"/>): each part
/// from the corner or edge it keeps to (the counter, the gold, the health bar from the top left, the pause button from
/// the top right, the strip from the bottom edge, the crosshair and the empty-magazine hint from the centre). The title
/// keeps to the middle of the top while it fits there and moves into the room between the counter and the pause
/// button when it does not; the aiming hint goes under the gold. The panels over play (pause, level end, death
/// screens) fill the window at any scale and are left as they are. At a scale of 1 nothing moves.
/// </summary>
public sealed class HudScale : Behaviour
{
    // The top row at scale 1, in reference pixels: the counter's right edge, the pause button's reach in from the right
    // edge (its key badge pokes out 6 further), the title's width and its gap from the top, the room between parts.
    private const float CounterRight = 16 + 360, PauseReach = 50 + 36 + 6, TitleWidth = 520, TitleTop = 14, Room = 6;
    private const float HintTop = 150, UnderGold = 138 + 40 + 4;
    private static readonly Vector2 TopRight = new(Canvas.DefaultReferenceSize.X / 2, -Canvas.DefaultReferenceSize.Y / 2);

    /// <summary>The parts that grow from a point of their own: by name, and the point that stays where it is, as an offset from their anchor.</summary>
    private static readonly (string Name, bool FromTopRight)[] Grown =
    [
        ("kalanzombiBack", false), ("Bakiye", false), ("canbarinormal", false), ("canbariendless", false), ("BosSarjor", false),
        ("Nisangah", false), (nameof(durdurmaoyun.DurdurmaMenu), true),
    ];

    private readonly List<(UiElement Element, Vector2 Position, Vector2 Fixed)> parts = [];
    private UiElement? title;
    private UiElement? hint;
    private DesktopHudLayout? layout;
    private float applied = 1;

    /// <summary>The scale the display is drawn at now.</summary>
    public float Scale => applied;

    protected override void Start()
    {
        foreach (var (name, fromTopRight) in Grown)
            foreach (var e in Scene.FindAll(name))
                if (e.Get<UiElement>() is { } element) parts.Add((element, element.AnchoredPosition, fromTopRight ? TopRight : Vector2.Zero));
        title = Scene.Find("puansayiBack")?.Get<UiElement>();
        hint = Scene.Find("NisanYardim")?.Get<UiElement>();
        layout = Scene.FindFirst<DesktopHudLayout>();
    }

    protected override void Update()
    {
        float scale = GameOptions.Of(Host).HudScale(UiSystem.Of(Scene).Canvas.Scale);
        if (scale == applied) return;
        applied = scale;
        foreach (var (element, position, anchor) in parts)
        {
            element.AnchoredPosition = anchor + (position - anchor) * scale;
            element.Transform.LocalScale = new Vector3(scale, scale, 1);
        }
        if (title is not null) PlaceTitle(title, scale);
        if (hint is not null)
        {
            hint.AnchoredPosition = new Vector2(0, scale > 1 ? UnderGold * scale : HintTop);
            hint.Transform.LocalScale = new Vector3(scale, scale, 1);
        }
        if (layout is not null)
        {
            layout.Scale = scale;
            layout.Apply();
        }
    }

    /// <summary>The title in the middle of the top while it fits between the counter and the pause button, else in the room between them.</summary>
    private static void PlaceTitle(UiElement title, float scale)
    {
        float half = Canvas.DefaultReferenceSize.X / 2;
        float left = (CounterRight + Room) * scale, right = 2 * half - (PauseReach + Room) * scale;
        float width = MathF.Min(TitleWidth * scale, right - left);
        float centre = half - width / 2 >= left && half + width / 2 <= right ? half : left + width / 2;
        title.Size = new Vector2(width / scale, title.Size.Y);
        title.AnchoredPosition = new Vector2(centre - half, TitleTop * scale);
        title.Transform.LocalScale = new Vector3(scale, scale, 1);
    }
}

