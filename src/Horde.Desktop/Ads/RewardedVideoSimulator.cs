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
    private (int Number, string? Failure)? heldAnswer;

    private enum State { Empty, Loading, Loaded, Showing }

    public RewardedVideoSimulator(RewardedVideoSettings settings) => this.settings = settings;

    public event EventHandler<EventArgs>? OnAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public event EventHandler<Reward>? OnAdRewarded;

    public event EventHandler<EventArgs>? OnAdClosed;

    public IRewardedVideo RewardedVideo => this;

    /// <summary>
    /// How the network's answer to a load reaches the game: at once from the timer's thread (a live run), kept until a
    /// frame takes it (a recorded run, which notes the frame), or never from a timer, only as a replay gives it.
    /// </summary>
    public VideoAnswers Answers { get; set; }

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
            loadTimer = null;
            heldAnswer = null;
            if (Answers == VideoAnswers.Replayed) return;
            loadTimer = new Timer(_ => Answer(number, failure), null, TimeSpan.FromSeconds(settings.LoadSeconds), Timeout.InfiniteTimeSpan);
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

    /// <summary>A recorded run's frame takes the answer that arrived since the last frame: true loaded, false failed, null none.</summary>
    public bool? TakeAnswer()
    {
        (int Number, string? Failure) answer;
        lock (gate)
        {
            if (heldAnswer is not { } held) return null;
            heldAnswer = null;
            answer = held;
        }
        FinishLoading(answer.Number, answer.Failure);
        return answer.Failure is null;
    }

    /// <summary>A replayed run gives the load under way the answer its recording took at this frame.</summary>
    public void GiveAnswer(bool loaded)
    {
        int number;
        lock (gate) number = loadNumber;
        FinishLoading(number, loaded ? null : "the recorded run's video failed to load");
    }

    // Runs on a timer thread, like a network's answer.
    private void Answer(int number, string? failure)
    {
        if (Answers == VideoAnswers.Live)
        {
            FinishLoading(number, failure);
            return;
        }
        lock (gate)
            if (number == loadNumber && state == State.Loading) heldAnswer = (number, failure);
    }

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

/// <summary>How <see cref="RewardedVideoSimulator"/> delivers a load's answer.</summary>
public enum VideoAnswers
{
    /// <summary>At once, on the timer's thread.</summary>
    Live,

    /// <summary>Kept until a frame takes it (<see cref="RewardedVideoSimulator.TakeAnswer"/>).</summary>
    Held,

    /// <summary>No timer: only <see cref="RewardedVideoSimulator.GiveAnswer"/> answers.</summary>
    Replayed,
}
