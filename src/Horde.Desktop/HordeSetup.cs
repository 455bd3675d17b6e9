using Horde.Engine;
using Horde.Game;

namespace Horde.Desktop;

/// <summary>Puts the game's scenes on the desktop host: the menu, or a level straight away with --level.</summary>
public static class HordeSetup
{
    public static string Setup(GameHost host, LaunchOptions options)
    {
        var store = FilePrefsStore.Open(host.Log, options.DataDir);
        store.Attach(host);
        PrefsStore.Current = store;
        HordeGame.Install(host, GameServices.Headless(host.Log));
        if (options.Level is { } level)
        {
            HordeGame.PrepareLevel(level);
            return HordeGame.GameSceneName;
        }
        return HordeGame.MenuSceneName;
    }
}
