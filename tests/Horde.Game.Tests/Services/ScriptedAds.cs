using Horde.Engine;

namespace Horde.Game.Tests.Services;

/// <summary>An advertising backend that answers only when the test says so, on whatever thread the test calls from.</summary>
internal sealed class ScriptedAds : IAdService, IRewardedVideo
{
    /// <summary>
    /// Volatile because a test may complete a load on one thread while the game reads the flag on
    /// another.
    /// </summary>
    private volatile bool loaded;

    public List<string> Loads { get; } = [];

    public List<string> Initialized { get; } = [];

    public int Shows { get; private set; }

    public IRewardedVideo RewardedVideo => this;

    public event EventHandler<EventArgs>? OnAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public event EventHandler<Reward>? OnAdRewarded;

    public event EventHandler<EventArgs>? OnAdClosed;

    public void Initialize(string appId) => Initialized.Add(appId);

    /// <summary>
    /// Records the request and leaves it open until the test calls CompleteLoad or FailLoad.
    /// </summary>
    public void LoadAd(AdRequest request, string adUnitId)
    {
        Assert.Empty(request.Keywords);
        Loads.Add(adUnitId);
    }

    public bool IsLoaded() => loaded;

    /// <summary>
    /// Uses up the loaded video, so IsLoaded is false until the next CompleteLoad. Shows also
    /// counts a call made with nothing loaded, which lets a test catch it.
    /// </summary>
    public void Show()
    {
        Shows++;
        loaded = false;
    }

    public void CompleteLoad()
    {
        // Set before the event, so a handler that asks IsLoaded gets true.
        loaded = true;
        OnAdLoaded?.Invoke(this, EventArgs.Empty);
    }

    public void FailLoad(string message) => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(message));

    /// <summary>
    /// Needs no earlier Show, so a test can go straight to the payment.
    /// </summary>
    public void Reward(double amount, string type = "coins") => OnAdRewarded?.Invoke(this, new Reward(type, amount));

    public void Close() => OnAdClosed?.Invoke(this, EventArgs.Empty);
}

/// <summary>The real game scene on a headless host with <see cref="ScriptedAds"/> behind it.</summary>
internal sealed class AdScene
{
    public const float Frame = 1f / 60;
    public const string AppId = "app-test";
    public const string UnitId = "unit-test";

    private AdScene(ScriptedAds ads, MemoryLog log, GameHost host, Scene scene)
    {
        Ads = ads;
        Log = log;
        Host = host;
        Scene = scene;
    }

    public ScriptedAds Ads { get; }

    public MemoryLog Log { get; }

    public GameHost Host { get; }

    public Scene Scene { get; private set; }

    /// <summary>
    /// Looked up on each use, because Reload replaces the scene and the offer in it.
    /// </summary>
    public OdReklam Offer => Scene.FindFirst<OdReklam>()!;

    /// <summary>
    /// The missing first letter lets the case-sensitive search match both "Rewarded" and
    /// "rewarded".
    /// </summary>
    public IEnumerable<string> AdMessages => Log.Messages.Where(m => m.Contains("ewarded", StringComparison.Ordinal) || m.Contains("video", StringComparison.Ordinal));

    public static AdScene Level(int level, Action? arrange = null, ScriptedAds? ads = null)
    {
        GameSession.Begin();
        ads ??= new ScriptedAds();
        var log = new MemoryLog();
        var host = new GameHost(seed: 7, log: log);
        var links = LinkSettings.Empty with { AdAppId = AppId, RewardedAdUnitId = UnitId };
        HordeGame.Install(host, GameServices.Headless(log, ads: ads, links: links));
        arrange?.Invoke();
        var scene = HordeGame.StartAtLevel(host, level);
        var run = new AdScene(ads, log, host, scene);
        run.Step();
        return run;
    }

    /// <summary>Leaves the death screen for the menu and starts the same level again from there.</summary>
    public void Reload()
    {
        Click(nameof(Can.MenuDonme));
        Assert.Equal(HordeGame.MenuSceneName, Host.ActiveScene!.Name);
        HordeGame.PrepareLevel(DalgaKaydetme.levelbas);
        Scene = Host.Scenes.LoadNow(HordeGame.GameSceneName);
        Step();
    }

    /// <summary>Loads the game scene again straight from the running one (the old scene still exists while the new one builds).</summary>
    public void LoadGameSceneAgain()
    {
        Scene = Host.Scenes.LoadNow(HordeGame.GameSceneName);
        Step();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Step(Frame);
    }

    /// <summary>
    /// Rounds up, so a part of a frame counts as a whole one: 0.01 seconds runs one frame.
    /// </summary>
    public void Seconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Runs the player's health out and waits for the death screen.</summary>
    public void Die()
    {
        Can.karaktercan = 0;
        Seconds(Can.DeathScreenDelay + 0.3f);
    }

    public bool Shown(string name) => Scene.FindAll(name).Any(e => e.IsShown);

    /// <summary>Clicks the named object with the mouse at its centre, failing when it is hidden, off screen or covered.</summary>
    public void Click(string name)
    {
        var ui = UiSystem.Of(Scene);
        // Positions must be current before the hit test below.
        ui.Layout(Host.Input.ScreenSize);
        var target = Scene.FindAll(name).Single(e => e.IsShown);
        var element = target.Require<UiElement>();
        Assert.True(ui.IsLaidOut(element) && element.IsOnScreen, $"{name} is not on screen");
        var centre = element.ScreenRect.Center;
        // The topmost hit may be a child of the target, such as its caption, and that still
        // counts.
        var hit = ui.HitTest(centre)?.Entity;
        Assert.True(hit is not null && (hit == target || hit.IsDescendantOf(target)), $"{name} is covered by {hit}");
        Host.Input.MovePointer(centre);
        // Press and release fall in separate frames, so a click moves the game on by two frames
        // and also delivers waiting ad events.
        Host.Input.SetMouseButton(MouseButton.Left, true);
        Step();
        Host.Input.SetMouseButton(MouseButton.Left, false);
        Step();
    }
}
