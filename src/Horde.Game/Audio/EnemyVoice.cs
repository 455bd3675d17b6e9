using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// A zombie's groan or a crab's clicking, now and then while it lives: louder the nearer it is to the player's ears
/// and heard from its side. It draws its pauses from a random source of its own, so a seeded game plays the same.
/// </summary>
public sealed class EnemyVoice : Behaviour
{
    public AudioClip[] Clips = [];
    public float MinGap = 4;
    public float MaxGap = 9;
    public float Loudness = 0.7f;

    private Rng rng = null!;
    private float wait;
    private EnemyHealth? health;
    private AudioSource? source;

    protected override void Start()
    {
        rng = new Rng(GameSession.Of(Host).NextVoiceSeed());
        wait = rng.Range(0.5f, MaxGap);
        health = Entity.Get<EnemyHealth>();
        source = Entity.Get<AudioSource>() ?? Entity.Add(new AudioSource());
    }

    protected override void Update()
    {
        if (health is { ol: not 0 } || Clips.Length == 0) return;
        wait -= Clock.DeltaTime;
        if (wait > 0) return;
        wait = rng.Range(MinGap, MaxGap);
        Speak(Clips[rng.Range(0, Clips.Length)]);
    }

    /// <summary>Plays <paramref name="clip"/> from where the enemy stands, as the main camera hears it.</summary>
    public void Speak(AudioClip clip)
    {
        if (source is not null) Spatial.PlayAt(source, Scene, clip, Loudness, Transform.Position);
    }
}
