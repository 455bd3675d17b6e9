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
