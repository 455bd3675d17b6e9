using Horde.Engine;

namespace Horde.Game;

/// <summary>Chooses the health bar on start: the normal one in every level the game plays.</summary>
public sealed class canbarlari : Behaviour
{
    public Entity? canbarinormal;
    public Entity? canbariendless;

    protected override void Start()
    {
        LevelTransform.Yukleltrans();
        if (LevelTransform.ltrans <= 99)
        {
            canbarinormal?.Show();
            canbariendless?.Hide();
        }
    }
}
