using Horde.Engine;

namespace Horde.Game;

/// <summary>The health-kit button: uses a kit on a hurt player and shows how many kits are left ("x3").</summary>
public sealed class cantiklama : Behaviour
{
    public Label? CanYazma;

    public AudioSource? Source;

    protected override void Start()
    {
        canbaskayit.Yuklecank();
        ShowKits();
    }

    public void CanTiklama()
    {
        if (canbaskayit.cank >= 1 && Can.karaktercan < Can.FullHealth)
        {
            canbaskayit.cank -= 1;
            Can.karaktercan += Can.FullHealth;
            canbaskayit.Kaydetcank();
            Source?.PlayOneShot(SoundBank.Clip(SoundBank.KitUsed), 0.8f);
        }
        ShowKits();
    }

    private void ShowKits()
    {
        if (CanYazma is not null) CanYazma.Text = "x" + NumberFormat.Default(canbaskayit.cank);
    }
}
