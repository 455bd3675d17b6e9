using Horde.Engine;

namespace Horde.Game;

// The sound holder mutes and unmutes its own two sources every frame from the sound choice.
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
        if (audio is not null) audio.Mute = muted;
        if (audio2 is not null) audio2.Mute = muted;
    }
}
