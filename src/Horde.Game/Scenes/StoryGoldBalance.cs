using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// The story levels' gold line: it hands its two labels to the scene's balance holders, which write the balances
/// only when they change; the endless level hides it.
/// </summary>
public sealed class StoryGoldBalance : Behaviour
{
    public Label? Gold;
    public Label? ShootGold;

    protected override void Start()
    {
        // The director, which starts first, has loaded the level number.
        if (LevelTransform.ltrans == LevelTable.EndlessLevel)
        {
            Entity.Hide();
            return;
        }
        if (Scene.FindFirst<Puan>() is { } gold) gold.puansayi = Gold;
        if (Scene.FindFirst<ShootPuan>() is { } shoot) shoot.shoottext = ShootGold;
    }
}
