using Horde.Engine;

namespace Horde.Game;

/// <summary>The game scene, built in code: the town, the enemy templates and the heads-up display.</summary>
public static class GameScene
{
    public static IEnumerable<float> Build(Scene scene)
    {
        var holders = scene.CreateEntity("Holders");
        AllHolders.AddTo(holders);
        yield return 1;
    }
}
