using Horde.Engine;

namespace Horde.Desktop;

/// <summary>Registers scenes on the host and names the scene to open first.</summary>
public delegate string GameSetup(GameHost host, LaunchOptions options);

public static class GameBootstrap
{
    /// <summary>The game itself, or the engine's showcase scene when the command line asks for it.</summary>
    public static GameSetup For(LaunchOptions options) => options.Showcase ? ShowcaseScene.Register : HordeSetup.Setup;
}
