/*
 * Lays out one row per entry of MissionTable and hands each row's progress label and claim-button
 * image to the menu under the mission's table index, so table order and those slots must stay in
 * step.
 */
using Horde.Engine;
using static Horde.Game.MenuUi;

namespace Horde.Game;

/// <summary>The thirteen mission rows of the <c>Missions</c> panel in two columns: description, progress and a claim button showing the reward.</summary>
internal sealed class MissionsParts(Scene scene, Menu menu)
{
    private const int RowsPerColumn = 7;

    public void Build(Entity missions)
    {
        Text(scene, "missions", missions, 140, 110, 500, 60, "Missions", 40, TextAlignment.Left);
        for (int i = 0; i < MissionTable.Count; i++)
        {
            var mission = MissionTable.All[i];
            // Integer division picks the column and the remainder the row: i = 8 gives column 1,
            // row 1, so x = 660 and y = 248.
            float x = 130 + i / RowsPerColumn * 530, y = 180 + i % RowsPerColumn * 68;
            var row = Box(scene, $"gorev{mission.Number}Satir", missions, x, y, 500, 60, new Color(0.12f, 0.12f, 0.16f, 0.9f), catchesPointer: false);
            Text(scene, mission.Description, row, 12, 4, 250, 52, "", 22, TextAlignment.Left);
            menu.gorevyazi[i] = Text(scene, mission.Label, row, 268, 2, 120, 56, "", 19);
            var claim = Symbol(scene, mission.ClaimHandler, row, 396, 6, 98, 48, "", Menu.UnclaimableColour).CallsOwnHandler(menu);
            menu.MissionClaimFaces[i] = claim.Entity.Get<Image>();
            // The coin covers part of the button, so it lets presses through to it.
            Box(scene, "Coin", claim.Entity, 8, 14, 20, 20, UiKit.GoldColour, catchesPointer: false);
            Text(scene, "Reward", claim.Entity, 32, 0, 64, 48, mission.Reward.ToString(System.Globalization.CultureInfo.InvariantCulture), 22, TextAlignment.Left);
        }
    }
}
