using System.Numerics;
using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// The rewarded-video offer under the end-of-game screens: the offer card <c>OyunSonuAktif</c> with the offer
/// button <c>Odtiklama</c> (caption <c>watchvideo</c>), and the reward panel <c>OdulVerme</c> (caption
/// <c>goldreward</c>) that takes its place once a video has paid. One copy serves the level-end panel and both
/// death screens: it sits on top of them, below their own buttons, and shows while any of them shows.
/// </summary>
public sealed record VideoOfferPanels(Entity Group, Entity OyunSonuAktif, Entity Odtiklama, Entity OdulVerme, OdReklam Offer)
{
    /// <summary>Centre of the offer below the middle of the screen, under every end screen's own buttons.</summary>
    private static readonly Vector2 Place = new(0, 302);
    private static readonly Vector2 Size = new(620, 84);
    private static readonly Color OfferColour = new(0.12f, 0.36f, 0.16f, 0.95f);

    /// <summary>Builds the offer on <paramref name="canvas"/>; call it after the end screens so that it draws over them.</summary>
    public static VideoOfferPanels Build(Scene scene, Entity canvas, params Entity[] endScreens)
    {
        var group = OverlayUi.Group(scene, "ReklamTeklifi", canvas);
        var card = OverlayUi.Box(scene, nameof(OdReklam.OyunSonuAktif), group, Place, Size);
        var reward = OverlayUi.Box(scene, nameof(OdReklam.OdulVerme), group, Place, Size);
        OverlayUi.Box(scene, "GoldIcon", reward, new Vector2(-270, 0), new Vector2(40, 40), UiKit.GoldColour);
        OverlayUi.Text(scene, "goldreward", reward, new Vector2(24, 0), new Vector2(520, 70), OverlayUi.English("goldreward"), 32, UiKit.GoldColour);

        // The component lives on an object that stays shown, so it starts with the scene and asks for the first video at once.
        var offer = scene.CreateEntity(nameof(OdReklam), canvas).Add(new OdReklam());
        var button = OverlayUi.Button(scene, nameof(OdReklam.Odtiklama), offer.ShowRewardedAd, card, Vector2.Zero, Size - new Vector2(20, 16),
            "watchvideo", OverlayUi.English("watchvideo"), OfferColour, fontSize: 30);
        OverlayUi.Box(scene, "PlayIcon", button.Entity, new Vector2(-265, 0), new Vector2(30, 30), UiKit.GoldColour).Require<UiElement>().TakesPointerInput = false;
        // Above the card, where a press that finds no video says so.
        offer.NoVideoText = OverlayUi.Text(scene, nameof(OdReklam.NoVideoText), group, Place - new Vector2(0, 70), new Vector2(620, 44),
            OdReklam.NoVideo[Language.English], 28, UiKit.GoldColour);
        offer.NoVideoText.Entity.Hide();
        offer.OyunSonuAktif = card;
        offer.Odtiklama = button.Entity;
        offer.OdulVerme = reward;

        reward.Hide();
        group.Hide();
        canvas.Add(new EndOfGameOffer { Offer = group, EndScreens = endScreens });
        return new VideoOfferPanels(group, card, button.Entity, reward, offer);
    }
}

/// <summary>Shows the video offer while any end-of-game screen is up, and only then.</summary>
public sealed class EndOfGameOffer : Behaviour
{
    public Entity? Offer;
    public Entity[] EndScreens = [];

    protected override void Update()
    {
        if (Offer is null) return;
        bool any = false;
        foreach (var screen in EndScreens)
            if (screen.IsShown) { any = true; break; }
        Offer.SetShown(any);
    }
}
