using Horde.Engine;
using Horde.Game;

namespace Horde.Desktop;

/// <summary>
/// Puts the game on the desktop host: the preferences file in the data folder, the browser and link settings,
/// the local rewarded-video service (which plays its videos between the devices and the game), the two scenes,
/// and the first of them — the menu, or a level straight away with --level. The demo keeps its progress in
/// memory only (starting from the data folder's save when it is given one).
/// </summary>
public static class HordeSetup
{
    public static string Setup(GameHost host, LaunchOptions options)
    {
        // The menu's frame-rate component asks for the same; a level started from the command line skips the menu.
        host.TargetFrameRate = 120;
        PrefsStore store;
        if (RunTapes.ReplayStore(options, out var replay) is { } replayed)
        {
            // A replay starts from the preferences its run found and never writes to a data folder.
            store = replayed;
        }
        else if (options.Demo)
        {
            // The demo never writes a data folder: it plays on a fresh install of its own, or from a copy in memory
            // of the save in the folder it is given, which stays as it was.
            store = options.DataDir is { } dir ? MemoryPrefsStore.StartingFrom(dir, host.Log) : new MemoryPrefsStore();
        }
        else
        {
            var file = FilePrefsStore.Open(host.Log, options.DataDir);
            file.Attach(host);
            store = file;
        }
        var startPrefs = store.Snapshot();
        var videos = new RewardedVideoSimulator(RewardedVideoSettings.ReadBesideExecutable(host.Log));
        RunTapes.Attach(host, options, replay, store, startPrefs, videos);
        host.InputSource = new VideoPlayback(host.InputSource, videos, host);
        host.Quitting += videos.Dispose;
        var services = new GameServices(host.Log, new SystemBrowser(), LinkSettingsFile.ReadBesideExecutable(host.Log, store.Notices), videos);
        var session = HordeGame.Install(host, services, new GameSession(services, store));
        session.Options.Load();
        session.Devices.Last = PlayDevice.KeyboardMouse;
        session.Options.ApplyDisplay(Display.Of(host));
        _ = Task.Run(() => MakeSounds(host.Log));
        if (options.Level is { } level)
        {
            HordeGame.PrepareLevel(level);
            return HordeGame.GameSceneName;
        }
        return HordeGame.MenuSceneName;
    }

    /// <summary>The synthesised sounds, made while the menu shows rather than in the frames that first play them.</summary>
    private static void MakeSounds(ILog log)
    {
        try
        {
            SoundBank.MakeAll();
            GunSounds.MakeAll();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Each sound is made again, in play, the first time it is asked for; that will show the same fault.
            log.Warn($"The game's sounds could not be made ahead of play ({e.Message}).");
        }
    }
}
