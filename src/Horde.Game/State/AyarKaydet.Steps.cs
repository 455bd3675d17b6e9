namespace Horde.Game;

// The quality holder applies the choice held before it loads: the loaded one takes effect when the
// settings panel starts or a quality button is pressed.
public sealed partial class AyarKaydet
{
    protected override void Start()
    {
        if (QualityChoice.TryGet(ayarkaydetme, out int choice)) Host.QualityLevel = QualityChoice.EngineLevel(choice);
        base.Start();
    }
}
