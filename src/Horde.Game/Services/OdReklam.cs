using System.Globalization;
using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// The rewarded-video offer at the end of a game: asks the advertising service for a video when the scene starts,
/// shows it when the offer is pressed, pays 50 gold when the service reports a reward, swaps the offer for the
/// reward panel on the next frame, and asks for the next video whenever one is closed. One per scene: a second
/// one in the same scene removes itself as soon as it is added, while the one of a scene being replaced gives way
/// to the new scene's. A press with no video loaded says so on screen for a moment as well as in the log.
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

    /// <summary>"No video available right now", shown for <see cref="NoVideoSeconds"/> after a press with no video loaded.</summary>
    public Label? NoVideoText;

    public const float NoVideoSeconds = 2.5f;

    public static readonly LocalizedText NoVideo = new(
        "No video available right now",
        "Şu anda izlenecek video yok",
        "Nenhum vídeo disponível no momento",
        "No hay ningún vídeo disponible ahora mismo",
        "Gerade ist kein Video verfügbar",
        "Сейчас нет доступных видео",
        "अभी कोई वीडियो उपलब्ध नहीं है");

    private bool subscribed;
    private float noVideoLeft;

    private static ILog Log => HordeGame.Services.Log;

    protected override void OnAdded()
    {
        // Only a living offer of this very scene is a duplicate: the one of a scene on its way out (a game scene
        // loaded straight from a game scene) ends with that scene.
        if (instance is { IsDestroyed: false } living && living != this && ReferenceEquals(living.Scene, Scene))
        {
            Destroy();
            return;
        }
        instance = this;
    }

    protected override void Start()
    {
        reklamizleme = 0;
        NoVideoText?.Entity.Hide();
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
        if (noVideoLeft > 0 && (noVideoLeft -= Clock.UnscaledDeltaTime) <= 0) NoVideoText?.Entity.Hide();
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
        else
        {
            Log.Info("Rewarded ad not loaded");
            ShowNoVideo();
        }
    }

    private void ShowNoVideo()
    {
        if (NoVideoText is null) return;
        float dil = PersistentValues.Language.Cell(GameSession.Of(Host)).Value;
        NoVideoText.Text = NoVideo.TryGet(dil, out string text) ? text : NoVideo[Language.English];
        NoVideoText.Entity.Show();
        noVideoLeft = NoVideoSeconds;
    }

    public void RequestRewardedAd() => rewardedAd?.LoadAd(AdRequest.Empty(), rewardedAdID);

    public void HandleRewardBasedVideoLoaded(object? sender, EventArgs args) => Log.Info("Rewarded Video ad loaded successfully");

    public void HandleRewardBasedVideoFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        Log.Warn("Failed to load rewarded video ad : " + args.Message);

    /// <summary>Pays the reward into the stored balance; the panels change on the next frame, never here.</summary>
    public void HandleRewardBasedVideoRewarded(object? sender, Reward args)
    {
        Log.Info("You have been rewarded with  " + args.Amount.ToString(CultureInfo.InvariantCulture) + " " + args.Type);
        // The line above is the service's word; what the player got is always the same.
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Paid {RewardGold} gold for the video (whatever amount the service reported)."));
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
