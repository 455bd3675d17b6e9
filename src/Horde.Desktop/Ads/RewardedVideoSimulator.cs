using Horde.Game;

namespace Horde.Desktop;

/// <summary>
/// The desktop's rewarded videos: there is no ad network here, so this stands in for one. A load answers after
/// <see cref="RewardedVideoSettings.LoadSeconds"/> on a timer thread, as a network's callback would (or fails with the
/// configured message); a shown video is played over the game by <see cref="VideoPlayback"/>, which reports when it
/// has run to its end and when the player closes it.
/// </summary>
public sealed class RewardedVideoSimulator : IRewardedVideo, IAdService, IDisposable
{
    /// <summary>What a finished video reports as its reward: deliberately not the game's own payout.</summary>
    public const string RewardType = "coins";
    public const double RewardAmount = 10;

    private readonly Lock gate = new();
    private readonly RewardedVideoSettings settings;
    private Timer? loadTimer;
    private State state;
    private string appId = "";
    private int loadNumber;

    private enum State { Empty, Loading, Loaded, Showing }

    public RewardedVideoSimulator(RewardedVideoSettings settings) => this.settings = settings;

    public event EventHandler<EventArgs>? OnAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public event EventHandler<Reward>? OnAdRewarded;

    public event EventHandler<EventArgs>? OnAdClosed;

    public IRewardedVideo RewardedVideo => this;

    /// <summary>Whether a video is on the screen now (from <see cref="Show"/> until the player closes it).</summary>
    public bool IsShowing
    {
        get { lock (gate) return state == State.Showing; }
    }

    /// <summary>Whether the video on the screen has run to its end and paid.</summary>
    public bool HasRewarded { get; private set; }

    public void Initialize(string appId)
    {
        lock (gate) this.appId = appId ?? "";
    }

    public void LoadAd(AdRequest request, string adUnitId)
    {
        string? failure;
        int number;
        lock (gate)
        {
            if (state is State.Loading or State.Showing) return;
            state = State.Loading;
            number = ++loadNumber;
            failure = appId.Length == 0 ? "the advertising service was started without an app identifier (Links:AdAppId)"
                : string.IsNullOrWhiteSpace(adUnitId) ? "no rewarded-video ad unit identifier is set (Links:RewardedAdUnitId)"
                : settings.FailToLoad;
            loadTimer?.Dispose();
            loadTimer = new Timer(_ => FinishLoading(number, failure), null, TimeSpan.FromSeconds(settings.LoadSeconds), Timeout.InfiniteTimeSpan);
        }
    }

    public bool IsLoaded()
    {
        lock (gate) return state == State.Loaded;
    }

    public void Show()
    {
        lock (gate)
        {
            if (state != State.Loaded) return;
            state = State.Showing;
        }
        HasRewarded = false;
    }

    /// <summary>The video on the screen has played to its end: the reward is reported once, the video stays until closed.</summary>
    public void Finish()
    {
        if (!IsShowing || HasRewarded) return;
        HasRewarded = true;
        OnAdRewarded?.Invoke(this, new Reward(RewardType, RewardAmount));
    }

    /// <summary>The player closed the video, at its end or before it.</summary>
    public void Close()
    {
        lock (gate)
        {
            if (state != State.Showing) return;
            state = State.Empty;
        }
        OnAdClosed?.Invoke(this, EventArgs.Empty);
    }

    // Runs on a timer thread, like a network's answer.
    private void FinishLoading(int number, string? failure)
    {
        lock (gate)
        {
            if (number != loadNumber || state != State.Loading) return;
            state = failure is null ? State.Loaded : State.Empty;
        }
        if (failure is null) OnAdLoaded?.Invoke(this, EventArgs.Empty);
        else OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(failure));
    }

    public void Dispose()
    {
        lock (gate)
        {
            loadTimer?.Dispose();
            loadTimer = null;
            loadNumber++;
        }
    }
}
