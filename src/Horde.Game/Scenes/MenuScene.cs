using Horde.Engine;

namespace Horde.Game;

/// <summary>The menu scene, built in code.</summary>
public static class MenuScene
{
    public static IEnumerable<float> Build(Scene scene)
    {
        var holders = scene.CreateEntity("Holders");
        AllHolders.AddTo(holders);
        yield return 1;
    }
}
