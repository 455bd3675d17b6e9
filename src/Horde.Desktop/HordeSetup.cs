using Horde.Engine;
using Horde.Game;

namespace Horde.Desktop;

/// <summary>Puts the game's scenes on the desktop host: the menu, or a level straight away with --level.</summary>
public static class HordeSetup
{
    /// <summary>Frames per second the window asks for until the game's settings choose their own.</summary>
    public const int DefaultFrameRate = 60;

    public static string Setup(GameHost host, LaunchOptions options)
    {
        host.TargetFrameRate = DefaultFrameRate;
        HordeGame.Install(host, GameServices.Headless(host.Log));
        if (options.Level is { } level)
        {
            if (level <= LevelTable.EndlessLevel)
            {
                HordeGame.PrepareLevel(level);
                return HordeGame.GameSceneName;
            }
            host.Log.Error($"--level {level}: the levels run from 1 to {LevelTable.EndlessLevel}; opening the menu instead.");
        }
        return HordeGame.MenuSceneName;
    }
}
