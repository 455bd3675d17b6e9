using System.Numerics;
using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// The game scene's interface: the level title <c>puansayi</c> and the counter line <c>kalanzombitext</c>,
/// the level-start banner <c>Dalga</c> and the two groups of in-level controls; returns the canvas that the
/// player's controls and the level-end and pause panels go on.
/// </summary>
internal static class HeadsUpDisplay
{
    private static readonly Color Shade = new(0.05f, 0.05f, 0.06f, 0.55f);
    private static readonly Color BannerRed = new(0.45f, 0.04f, 0.04f, 0.85f);

    public static Entity Build(Scene scene, DalgaKaydet director)
    {
        var canvas = scene.CreateEntity("Canvas");
        canvas.Add(new UiElement()).Stretch();

        var ustmenuler = Element(scene, "ustmenuler", canvas);
        ustmenuler.Require<UiElement>().Stretch();
        var canbasmenu = Element(scene, "canbasmenu", canvas);
        canbasmenu.Require<UiElement>().Stretch();
        director.ustmenuler = ustmenuler;
        director.canbasmenu = canbasmenu;

        var title = Element(scene, "puansayiBack", ustmenuler, new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(520, 84), Shade);
        director.puansayi = Text(scene, "puansayi", title, 34);
        var counter = Element(scene, "kalanzombiBack", ustmenuler, new Vector2(0, 0), new Vector2(16, 14), new Vector2(360, 84), Shade);
        director.kalanzombitext = Text(scene, "kalanzombitext", counter, 28, TextAlignment.Left);

        var banner = Element(scene, "dalga", canvas, new Vector2(0.5f, 0.38f), Vector2.Zero, new Vector2(1280, 110), BannerRed);
        for (int i = 0; i < 3; i++) Skull(scene, banner, new Vector2((i - 1) * 160, 0));
        scene.CreateEntity("Dalga", canvas).Add(new Dalga { dalga = banner });

        return canvas;
    }

    private static Entity Element(Scene scene, string name, Entity parent, Vector2? anchor = null, Vector2? position = null, Vector2? size = null, Color? color = null)
    {
        var e = scene.CreateEntity(name, parent);
        var element = e.Add(new UiElement());
        element.Place(anchor ?? new Vector2(0.5f, 0.5f), position ?? Vector2.Zero, size ?? new Vector2(100, 100));
        if (color is { } c) e.Add(new Image { Color = c });
        return e;
    }

    /// <summary>A label filling <paramref name="box"/>, named as the director knows it.</summary>
    private static Label Text(Scene scene, string name, Entity box, float size, TextAlignment alignment = TextAlignment.Center)
    {
        var e = scene.CreateEntity(name, box);
        e.Add(new UiElement()).Stretch(10);
        return e.Add(new Label { FontSize = size, Alignment = alignment, Wrap = false });
    }

    /// <summary>A small skull of flat blocks for the banner.</summary>
    private static void Skull(Scene scene, Entity banner, Vector2 at)
    {
        var bone = new Color(0.92f, 0.9f, 0.82f);
        var hollow = new Color(0.1f, 0.02f, 0.02f);
        Element(scene, "Skull", banner, new Vector2(0.5f, 0.5f), at + new Vector2(0, -8), new Vector2(64, 54), bone);
        Element(scene, "Jaw", banner, new Vector2(0.5f, 0.5f), at + new Vector2(0, 26), new Vector2(40, 18), bone);
        Element(scene, "EyeLeft", banner, new Vector2(0.5f, 0.5f), at + new Vector2(-14, -8), new Vector2(16, 16), hollow);
        Element(scene, "EyeRight", banner, new Vector2(0.5f, 0.5f), at + new Vector2(14, -8), new Vector2(16, 16), hollow);
    }
}
