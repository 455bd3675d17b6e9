using Horde.Engine;

namespace Horde.Game;

// The sound holder follows the sound choice every frame: it mutes and unmutes its own two sources and the
// whole scene's audio bus, so that music, guns, hits, enemies and coins all fall silent together. The bus
// mute sits above each source's own mute, which the director keeps for its music rule.
public sealed partial class SesKaydet
{
    public AudioSource? audio;

    public AudioSource? audio2;

    protected override void Start()
    {
        if (ses <= 1)
        {
            ses = 1;
            Kaydetses();
        }
        base.Start();
    }

    protected override void Update()
    {
        if (ses <= 1) SetMuted(false);
        else if (ses == 2) SetMuted(true);
        base.Update();
    }

    private void SetMuted(bool muted)
    {
        AudioBus.Of(Host).Muted = muted;
        if (audio is not null) audio.Mute = muted;
        if (audio2 is not null) audio2.Mute = muted;
    }
}
