using Horde.Engine;

namespace Horde.Desktop;

/// <summary>
/// Registers the game's scenes on the host and names the scene to open first. The game layer replaces
/// <see cref="Default"/> with its own when its scenes exist.
/// </summary>
public delegate string GameSetup(GameHost host, LaunchOptions options);

public static class GameBootstrap
{
    /// <summary>The scenes this build shows: the showcase of the engine until the game's scenes arrive.</summary>
    public static GameSetup Default { get; } = HordeSetup.Setup;
}
