using System.Numerics;
using Horde.Engine;

namespace Horde.Game;

/// <summary>The game scene's level-end panel and rating panel, as built and handed to the director.</summary>
public sealed record LevelEndPanels(Entity OyunSonu, Entity Vote)
{
    /// <summary>
    /// Builds the end panel <c>OyunSonu</c> (earned gold, shoot gold, the OK and next-level buttons) and the rating
    /// panel <c>vote</c> over it, under <paramref name="parent"/>, and gives the director its panels, labels and handlers.
    /// Both panels start hidden: the director shows them when the level is cleared.
    /// </summary>
    public static LevelEndPanels Build(Scene scene, Entity? parent, DalgaKaydet director)
    {
        var end = OverlayUi.Box(scene, "OyunSonu", parent, Vector2.Zero, new Vector2(640, 420));
        OverlayUi.Text(scene, "Earned", end, new Vector2(0, -160), new Vector2(560, 60), OverlayUi.English("Earned"), 40);
        OverlayUi.Box(scene, "GoldIcon", end, new Vector2(-70, -80), new Vector2(44, 44), UiKit.GoldColour);
        director.GoldYazdirma = OverlayUi.Text(scene, "GoldYazdirma", end, new Vector2(60, -80), new Vector2(200, 56), "0", 36, UiKit.GoldColour);
        OverlayUi.Box(scene, "ShootGoldIcon", end, new Vector2(-70, -10), new Vector2(44, 44), OverlayUi.ShootGoldColour);
        director.ShotParaYazdirma = OverlayUi.Text(scene, "ShotParaYazdirma", end, new Vector2(60, -10), new Vector2(200, 56), "0", 36);
        var ok = OverlayUi.Button(scene, nameof(DalgaKaydet.OkTiklama), director.OkTiklama, end, new Vector2(-150, 130), new Vector2(220, 80), "OkText", "OK");
        DesktopWord.Follow(ok.Entity, "OkText", "OK");
        var next = OverlayUi.Button(scene, nameof(DalgaKaydet.NextLevelTiklama), director.NextLevelTiklama, end, new Vector2(130, 130), new Vector2(300, 80),
            "NextLevelYazdirma", "", fontSize: 28);
        director.NextLevelYazdirma = next.Entity.Find("NextLevelYazdirma")!.Require<Label>();

        var vote = OverlayUi.Box(scene, "vote", parent, Vector2.Zero, new Vector2(560, 300), new Color(0.1f, 0.1f, 0.16f, 0.97f));
        OverlayUi.Text(scene, "voteyazi", vote, new Vector2(0, -50), new Vector2(480, 110), OverlayUi.English("voteyazi"), 32);
        OverlayUi.Button(scene, nameof(DalgaKaydet.VoteUsTiklama), director.VoteUsTiklama, vote, new Vector2(0, 80), new Vector2(300, 76), "gotovote", OverlayUi.English("gotovote"));
        OverlayUi.Button(scene, nameof(DalgaKaydet.VoteKapat), director.VoteKapat, vote, new Vector2(245, -115), new Vector2(56, 56), "VoteKapatText", "X",
            OverlayUi.QuietButtonColour);

        end.Hide();
        vote.Hide();
        director.OyunSonu = end;
        director.vote = vote;
        return new LevelEndPanels(end, vote);
    }
}
