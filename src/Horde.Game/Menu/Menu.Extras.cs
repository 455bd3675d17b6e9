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
    }

    public void UyariOKTiklama() => uyari?.Hide();

    /// <summary>Quits; the host flushes the store as it closes.</summary>
    public void ExitCikisB() => Host.Quit();

    public void PvPolicy() => HordeGame.Services.Opener.Open(HordeGame.Services.Links.PrivacyPolicyUrl, "privacy policy");

    public void InstaTiklama() => HordeGame.Services.Opener.Open(HordeGame.Services.Links.SocialMediaUrl, "social media");
}
