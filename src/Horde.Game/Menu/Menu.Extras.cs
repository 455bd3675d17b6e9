namespace Horde.Game;

// The main menu's other buttons: health kits, the equip warning, the links and the exit.
public sealed partial class Menu
{
    public const int HealthKitPrice = 100;

    public void CanStnAlma()
    {
        if (Puan.para < HealthKitPrice) return;
        Puan.para -= HealthKitPrice;
        Puan.Kaydet();
        canbaskayit.cank += 1;
        canbaskayit.Kaydetcank();
        SlideSound?.PlayOneShot(SoundBank.Clip(SoundBank.KitBought), 0.8f);
    }

    public void UyariOKTiklama() => uyari?.Hide();

    /// <summary>Quits; the host flushes the store as it closes.</summary>
    public void ExitCikisB() => Host.Quit();

    /// <summary>Opens the privacy policy's page; without a page to open, the game's own short statement.</summary>
    public void PvPolicy()
    {
        if (!HordeGame.Services.Opener.Open(HordeGame.Services.Links.PrivacyPolicyUrl, "privacy policy")) PrivacyStatement?.Show();
    }

    public void ClosePrivacyStatement() => PrivacyStatement?.Hide();

    public void InstaTiklama() => HordeGame.Services.Opener.Open(HordeGame.Services.Links.SocialMediaUrl, "social media");
}
