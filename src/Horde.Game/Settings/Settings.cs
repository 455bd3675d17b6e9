using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// The settings panel: the sound switch and the three graphics buttons. From its start on it owns the
/// sound choice and writes it every frame.
/// </summary>
public sealed class Settings : Behaviour
{
    /// <summary>The sound switch as the panel shows it (true: on).</summary>
    public bool sesackapa;

    /// <summary>The sound-on indicator.</summary>
    public Entity? sesArka;

    /// <summary>Selection marks of Low, Medium and High.</summary>
    public Entity? arka1, arka2, arka3;

    protected override void Start()
    {
        SesKaydet.Yukleses();
        AyarKaydet.Yukleayarkaydetme();
        if (SesKaydet.ses <= 1)
        {
            sesackapa = true;
            sesArka?.Show();
        }
        else if (SesKaydet.ses == 2)
        {
            sesackapa = false;
            sesArka?.Hide();
        }
        if (QualityChoice.TryGet(AyarKaydet.ayarkaydetme, out int choice)) Apply(choice);
    }

    protected override void Update()
    {
        SesKaydet.ses = sesackapa ? 1 : 2;
        SesKaydet.Kaydetses();
        sesArka?.SetShown(sesackapa);
    }

    public void sesTikla1() => sesackapa = !sesackapa;

    public void Low() => Choose(QualityChoice.Low);

    public void Medium() => Choose(QualityChoice.Medium);

    public void High() => Choose(QualityChoice.High);

    private void Choose(int choice)
    {
        Apply(choice);
        AyarKaydet.ayarkaydetme = choice;
        AyarKaydet.Kaydetayarkaydetme();
    }

    private void Apply(int choice)
    {
        arka1?.SetShown(choice == QualityChoice.Low);
        arka2?.SetShown(choice == QualityChoice.Medium);
        arka3?.SetShown(choice == QualityChoice.High);
        Host.QualityLevel = QualityChoice.EngineLevel(choice);
    }
}
