using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// The advertising service the game reaches for rewarded videos. It is started with the game's advertising
/// identifier whenever a scene starts and owns one process-wide rewarded-video object.
/// </summary>
public interface IAdService
{
    void Initialize(string appId);

    IRewardedVideo RewardedVideo { get; }
}

/// <summary>
/// A rewarded video: loaded for an ad unit, shown full screen, and reporting what happened through four events.
/// A backend may raise its events on any thread; the game only ever sees them through <see cref="GameThreadAdService"/>.
/// </summary>
public interface IRewardedVideo
{
    event EventHandler<EventArgs>? OnAdLoaded;

    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    event EventHandler<Reward>? OnAdRewarded;

    event EventHandler<EventArgs>? OnAdClosed;

    void LoadAd(AdRequest request, string adUnitId);

    bool IsLoaded();

    void Show();
}

/// <summary>What a load asks the service for; the game asks for nothing in particular (no targeting).</summary>
public sealed class AdRequest
{
    private AdRequest(IReadOnlyList<string> keywords) => Keywords = keywords;

    public IReadOnlyList<string> Keywords { get; }

    public static AdRequest Empty() => new([]);
}

public sealed class AdFailedToLoadEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}

/// <summary>What the service says the player earned. The game pays its own fixed reward whatever this says.</summary>
public sealed class Reward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;

    public double Amount { get; } = amount;
}

/// <summary>No advertising at all (headless runs): nothing ever loads, and nothing is reported.</summary>
public sealed class NoAdService : IAdService
{
    public IRewardedVideo RewardedVideo { get; } = new NeverLoads();

    public void Initialize(string appId) { }

    private sealed class NeverLoads : IRewardedVideo
    {
        public event EventHandler<EventArgs>? OnAdLoaded { add { } remove { } }

        public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad { add { } remove { } }

        public event EventHandler<Reward>? OnAdRewarded { add { } remove { } }

        public event EventHandler<EventArgs>? OnAdClosed { add { } remove { } }

        public void LoadAd(AdRequest request, string adUnitId) { }

        public bool IsLoaded() => false;

        public void Show() { }
    }
}

/// <summary>
/// Puts an advertising backend on the game thread: whatever thread the backend reports on, its events are handed
/// to the host and raised at the start of the next frame, so the game's handlers never run beside a frame.
/// </summary>
public sealed class GameThreadAdService : IAdService
{
    private readonly IAdService backend;
    private readonly Video video;

    public GameThreadAdService(IAdService backend, GameHost host)
    {
        this.backend = backend;
        video = new Video(backend.RewardedVideo, host);
    }

    public IRewardedVideo RewardedVideo => video;

    public void Initialize(string appId) => backend.Initialize(appId);

    private sealed class Video : IRewardedVideo
    {
        private readonly IRewardedVideo inner;

        public Video(IRewardedVideo inner, GameHost host)
        {
            this.inner = inner;
            inner.OnAdLoaded += (_, e) => host.Post(() => OnAdLoaded?.Invoke(this, e));
            inner.OnAdFailedToLoad += (_, e) => host.Post(() => OnAdFailedToLoad?.Invoke(this, e));
            inner.OnAdRewarded += (_, e) => host.Post(() => OnAdRewarded?.Invoke(this, e));
            inner.OnAdClosed += (_, e) => host.Post(() => OnAdClosed?.Invoke(this, e));
        }

        public event EventHandler<EventArgs>? OnAdLoaded;

        public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

        public event EventHandler<Reward>? OnAdRewarded;

        public event EventHandler<EventArgs>? OnAdClosed;

        public void LoadAd(AdRequest request, string adUnitId) => inner.LoadAd(request, adUnitId);

        public bool IsLoaded() => inner.IsLoaded();

        public void Show() => inner.Show();
    }
}
