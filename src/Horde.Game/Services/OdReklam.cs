using System.Globalization;
using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// The rewarded-video offer at the end of a game: asks the advertising service for a video when the scene starts,
/// shows it when the offer is pressed, pays 50 gold when the service reports a reward, swaps the offer for the
/// reward panel on the next frame, and asks for the next video whenever one is closed. One per scene: a second
/// one removes itself as soon as it is added.
/// </summary>
public sealed class OdReklam : Behaviour
{
    /// <summary>The payout of a watched video, whatever the service says the reward was worth.</summary>
    public const int RewardGold = 50;

    public static OdReklam? instance { get => GameSession.Current.RewardedVideo; set => GameSession.Current.RewardedVideo = value; }

    public IRewardedVideo? rewardedAd;
    public string rewardedAdID = HordeGame.Services.Links.RewardedAdUnitId;
    public Entity? OyunSonuAktif;
    public Entity? OdulVerme;
    public Entity? Odtiklama;
    public int reklamizleme;

    private bool subscribed;

    private static ILog Log => HordeGame.Services.Log;

    protected override void OnAdded()
    {
        if (instance is { IsDestroyed: false } living && living != this)
        {
            Destroy();
            return;
        }
        instance = this;
    }

    protected override void Start()
    {
        reklamizleme = 0;
        Odtiklama?.Show();
        OdulVerme?.Hide();
        rewardedAd = HordeGame.Ads.RewardedVideo;
        RequestRewardedAd();
        rewardedAd.OnAdLoaded += HandleRewardBasedVideoLoaded;
        rewardedAd.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
        rewardedAd.OnAdRewarded += HandleRewardBasedVideoRewarded;
        rewardedAd.OnAdClosed += HandleRewardBasedVideoClosed;
        subscribed = true;
    }

    protected override void Update()
    {
        if (reklamizleme != 1) return;
        OyunSonuAktif?.Hide();
        Odtiklama?.Hide();
        OdulVerme?.Show();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        if (!subscribed || rewardedAd is null) return;
        subscribed = false;
        rewardedAd.OnAdLoaded -= HandleRewardBasedVideoLoaded;
        rewardedAd.OnAdFailedToLoad -= HandleRewardBasedVideoFailedToLoad;
        rewardedAd.OnAdRewarded -= HandleRewardBasedVideoRewarded;
        rewardedAd.OnAdClosed -= HandleRewardBasedVideoClosed;
    }

    /// <summary>The offer button.</summary>
    public void ShowRewardedAd()
    {
        if (rewardedAd is not null && rewardedAd.IsLoaded()) rewardedAd.Show();
        else Log.Info("Rewarded ad not loaded");
    }

    public void RequestRewardedAd() => rewardedAd?.LoadAd(AdRequest.Empty(), rewardedAdID);

    public void HandleRewardBasedVideoLoaded(object? sender, EventArgs args) => Log.Info("Rewarded Video ad loaded successfully");

    public void HandleRewardBasedVideoFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        Log.Warn("Failed to load rewarded video ad : " + args.Message);

    /// <summary>Pays the reward into the stored balance; the panels change on the next frame, never here.</summary>
    public void HandleRewardBasedVideoRewarded(object? sender, Reward args)
    {
        Log.Info("You have been rewarded with  " + args.Amount.ToString(CultureInfo.InvariantCulture) + " " + args.Type);
        Puan.Yukle();
        Puan.para += RewardGold;
        Puan.Kaydet();
        reklamizleme = 1;
    }

    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args)
    {
        Log.Info("Rewarded video has closed");
        RequestRewardedAd();
    }
}
