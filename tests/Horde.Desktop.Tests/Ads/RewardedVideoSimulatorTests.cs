/*
 * Drives the simulated rewarded video from load to close on a headless host. The fixture puts
 * VideoPlayback between the test's devices and the host, and GameThreadAdService between the
 * simulator and the game, then records each event with the thread it was heard on. A load is
 * answered on a timer's thread but heard only when a frame is stepped, so tests wait on the wall
 * clock for the answer and step frames for its delivery. A video is then shown, stepped and closed
 * by a click on its close button. The last test needs no fixture: it reads the settings from a
 * file and environment variables.
 */
using System.Numerics;
using Horde.Engine;
using Horde.Game;

namespace Horde.Desktop.Tests.Ads;

/// <summary>The local rewarded-video service and its playback on a headless host, with the game's own thread hand-over in front.</summary>
public class RewardedVideoSimulatorTests
{
    private const float Frame = 1f / 60;

    /// <summary>A scene with one button under the video, devices that the test moves, and the simulator between them and the game.</summary>
    private sealed class Fixture : IInputSource, IDisposable
    {
        public readonly GameHost Host = new(seed: 1, log: new MemoryLog());
        public readonly RewardedVideoSimulator Videos;
        public readonly IRewardedVideo Game;
        public readonly List<string> Events = [];
        public readonly List<int> Threads = [];
        /// <summary>
        /// Invoked at each Read, so an assigned delegate goes on acting until it is replaced; null
        /// means that no device reports anything.
        /// </summary>
        public Action<InputSnapshot>? Devices;
        public int UnderneathClicks;

        public Fixture(RewardedVideoSettings? settings = null, string appId = "app")
        {
            // The first setting is the load time in seconds, the second the message to fail with,
            // or null for a load that succeeds.
            Videos = new RewardedVideoSimulator(settings ?? new RewardedVideoSettings(0.01, null));
            // The playback takes this fixture as its source, so whatever Devices sets passes
            // through it first and can be withheld from the game while a video shows.
            Host.InputSource = new VideoPlayback(this, Videos, Host);
            var ads = new GameThreadAdService(Videos, Host);
            ads.Initialize(appId);
            Game = ads.RewardedVideo;
            // The handlers hang on the game's side of the hand-over, not on Videos, so Threads
            // tells where the game itself hears an event.
            Game.OnAdLoaded += (_, _) => Record("loaded");
            Game.OnAdFailedToLoad += (_, e) => Record("failed: " + e.Message);
            Game.OnAdRewarded += (_, r) => Record($"rewarded {r.Amount} {r.Type}");
            Game.OnAdClosed += (_, _) => Record("closed");
            Host.Scenes.Register("level", 0, s =>
            {
                var button = s.CreateEntity("Underneath");
                // Stretched so that a click at (640, 400) lands on it when no video lies above;
                // UnderneathClicks then shows whether a click got through.
                button.Add(new UiElement()).Stretch();
                button.Add(new Image());
                button.Add(new Button()).OnClick("Underneath", () => UnderneathClicks++);
                return [];
            });
            Host.Scenes.LoadNow("level");
        }

        public Scene Scene => Host.ActiveScene!;

        public void Read(InputSnapshot input) => Devices?.Invoke(input);

        /// <summary>Stops the simulator's load timer, so that no answer arrives after the test.</summary>
        public void Dispose() => Videos.Dispose();

        public void Step(int frames = 1) => Host.Run(frames, Frame);

        /// <summary>Steps until the simulator's timer has answered and the game heard it.</summary>
        public void Load()
        {
            Game.LoadAd(AdRequest.Empty(), "unit");
            var until = DateTime.UtcNow.AddSeconds(5);
            // Any event ends the wait, a failure too, so Events must be empty on entry or the new
            // load is not waited for. After five seconds the method returns quietly and the
            // caller's assertions fail.
            while (Events.Count == 0 && DateTime.UtcNow < until)
            {
                Thread.Sleep(5);
                Step();
            }
        }

        public void ClickAt(Vector2 at)
        {
            // Press and release are given to separate frames, so that the host sees the button go
            // down and then up. Both replace whatever the test had put in Devices, such as a held
            // key.
            Devices = i => { i.MovePointer(at); i.SetMouseButton(MouseButton.Left, true); };
            Step();
            Devices = i => i.SetMouseButton(MouseButton.Left, false);
            Step();
            Devices = null;
        }

        /// <summary>
        /// Looked up at each read, because the video's entities leave the scene when it closes; use
        /// it only while a video is showing.
        /// </summary>
        public Vector2 CloseButton => Scene.Find(VideoScreen.CloseName)!.Require<UiElement>().ScreenRect.Center;

        private void Record(string e)
        {
            Events.Add(e);
            Threads.Add(Environment.CurrentManagedThreadId);
        }
    }

    [Fact]
    public void A_load_answers_from_a_timer_thread_and_the_game_hears_it_on_its_own_thread_at_a_frame()
    {
        using var f = new Fixture(new RewardedVideoSettings(0.01, null));
        f.Game.LoadAd(AdRequest.Empty(), "unit");
        // The timer's thread answers in its own time; a busy machine may take a while to run it.
        var until = DateTime.UtcNow.AddSeconds(5);
        while (!f.Game.IsLoaded() && DateTime.UtcNow < until) Thread.Sleep(5);
        Assert.True(f.Game.IsLoaded());
        // No frame has been stepped since the load, so the video is ready while its event still
        // waits for the next frame.
        Assert.Empty(f.Events);

        f.Step();
        Assert.Equal(["loaded"], f.Events);
        Assert.Equal([Environment.CurrentManagedThreadId], f.Threads);
    }

    /// <summary>
    /// The first row has both identifiers, so only the given message can fail the load. The others
    /// give no message and blank one identifier each; the single space shows that white space
    /// counts as missing.
    /// </summary>
    [Theory]
    [InlineData("no videos for you", "app", "unit", "failed: no videos for you")]
    [InlineData(null, "", "unit", "failed: the advertising service was started without an app identifier (Links:AdAppId)")]
    [InlineData(null, "app", " ", "failed: no rewarded-video ad unit identifier is set (Links:RewardedAdUnitId)")]
    public void A_load_fails_with_a_message_when_told_to_or_when_an_identifier_is_missing(string? failWith, string appId, string unit, string expected)
    {
        using var f = new Fixture(new RewardedVideoSettings(0, failWith), appId);
        f.Game.LoadAd(AdRequest.Empty(), unit);
        var until = DateTime.UtcNow.AddSeconds(5);
        while (f.Events.Count == 0 && DateTime.UtcNow < until) { Thread.Sleep(5); f.Step(); }

        Assert.Equal([expected], f.Events);
        Assert.False(f.Game.IsLoaded());
        // Show after a failed load must do nothing, not open an empty video.
        f.Game.Show();
        Assert.False(f.Videos.IsShowing);
    }

    [Fact]
    public void A_slow_load_is_not_ready_before_its_time()
    {
        using var f = new Fixture(new RewardedVideoSettings(30, null));
        f.Game.LoadAd(AdRequest.Empty(), "unit");
        Thread.Sleep(100);
        // Ten frames would deliver an answer had the timer given one; only about 0.1 s of the 30
        // has passed.
        f.Step(10);
        Assert.False(f.Game.IsLoaded());
        Assert.Empty(f.Events);
    }

    [Fact]
    public void A_video_watched_to_the_end_reports_its_reward_once_then_closed_when_closed_and_the_game_got_no_input_meanwhile()
    {
        using var f = new Fixture();
        var bus = AudioBus.Of(f.Host);
        f.Load();
        f.Game.Show();
        f.Devices = i => { i.SetKey(Key.W, true); i.MovePointer(new Vector2(300, 300)); };
        f.Step();

        var screen = f.Scene.Find(VideoScreen.RootName)!;
        Assert.True(screen.IsShown);
        // Compares roots, so any part of the video under the point will do; what matters is that
        // the button below is not hit.
        Assert.Same(screen.Require<UiElement>(), UiSystem.Of(f.Scene).HitTest(new Vector2(640, 400))?.Entity.Root.Require<UiElement>());
        Assert.Equal(VideoPlayback.DuckedVolume, bus.Duck);
        Assert.False(f.Host.Input.IsHeld(Key.W));
        Assert.Equal(Vector2.Zero, f.Host.Input.MouseDelta);

        f.ClickAt(new Vector2(640, 400));
        Assert.Equal(0, f.UnderneathClicks);
        // The cast drops a part of a frame, and two more frames make up for that and for float
        // rounding, so the video reaches its end.
        f.Step((int)(VideoPlayback.VideoSeconds / Frame) + 2);
        Assert.Equal(["loaded", $"rewarded {RewardedVideoSimulator.RewardAmount} coins"], f.Events);
        // The reward comes at the end of the video, but the screen stays up until the player
        // closes it.
        Assert.True(f.Videos.IsShowing);

        f.ClickAt(f.CloseButton);
        f.Step();
        Assert.Equal(["loaded", $"rewarded {RewardedVideoSimulator.RewardAmount} coins", "closed"], f.Events);
        Assert.Null(f.Scene.Find(VideoScreen.RootName));
        Assert.Equal(1, bus.Duck);
        Assert.False(f.Game.IsLoaded());

        // The same click as before now counts, which proves that the video, not a wrong position,
        // had stopped the first one.
        f.ClickAt(new Vector2(640, 400));
        Assert.Equal(1, f.UnderneathClicks);
    }

    [Fact]
    public void A_video_closed_before_its_end_reports_closed_only_and_runs_on_while_the_game_time_stands_still()
    {
        using var f = new Fixture();
        f.Load();
        f.Host.Clock.TimeScale = 0;
        f.Game.Show();
        f.Step(70);
        // 70 frames are about 1.17 s; with TimeScale at 0 the countdown could not have moved if it
        // followed game time.
        Assert.Equal("4", f.Scene.Find(VideoScreen.CountdownName)!.Require<Label>().Text);

        f.ClickAt(f.CloseButton);
        f.Step();
        Assert.Equal(["loaded", "closed"], f.Events);
        Assert.False(f.Videos.IsShowing);
    }

    [Fact]
    public void The_settings_come_from_the_file_and_the_environment_overrides_them()
    {
        var dir = Directory.CreateTempSubdirectory("horde-ads-").FullName;
        var path = Path.Combine(dir, "horde.settings.json");
        File.WriteAllText(path, """{ "RewardedVideo": { "LoadSeconds": 2.5, "FailToLoad": "" } }""");
        var log = new MemoryLog();
        // No variable set here has this prefix, so the file alone decides; its empty FailToLoad is
        // read as null, meaning no failure.
        Assert.Equal(new RewardedVideoSettings(2.5, null), RewardedVideoSettings.Read(path, log, "HORDE_ADS_TEST_NONE_"));

        Environment.SetEnvironmentVariable("HORDE_ADS_TEST_RewardedVideo__FailToLoad", "offline");
        Environment.SetEnvironmentVariable("HORDE_ADS_TEST_RewardedVideo__LoadSeconds", "soon");
        try
        {
            var settings = RewardedVideoSettings.Read(path, log, "HORDE_ADS_TEST_");
            // The unreadable "soon" gives the default load time, not the file's 2.5, and the log
            // names the bad value.
            Assert.Equal(new RewardedVideoSettings(RewardedVideoSettings.DefaultLoadSeconds, "offline"), settings);
            Assert.Contains(log.Messages, m => m.Contains("\"soon\"", StringComparison.Ordinal));
        }
        finally
        {
            // Environment variables belong to the whole process, so they are removed even when an
            // assertion fails.
            Environment.SetEnvironmentVariable("HORDE_ADS_TEST_RewardedVideo__FailToLoad", null);
            Environment.SetEnvironmentVariable("HORDE_ADS_TEST_RewardedVideo__LoadSeconds", null);
        }

        File.WriteAllText(path, "{ broken");
        Assert.Equal(RewardedVideoSettings.Default, RewardedVideoSettings.Read(path, log, "HORDE_ADS_TEST_NONE_"));
    }
}
