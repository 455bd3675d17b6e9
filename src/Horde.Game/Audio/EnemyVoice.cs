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

    private Rng? rng;
    private float wait;
    private EnemyHealth? health;
    private AudioSource? source;

    protected override void Start()
    {
        int seed = GameSession.Of(Host).NextVoiceSeed();
        if (rng is null) rng = new Rng(seed);
        else rng.Reseed(seed);
        wait = rng.Range(0.5f, MaxGap);
        health = Entity.Get<EnemyHealth>();
        source = Entity.Get<AudioSource>() ?? Entity.Add(new AudioSource());
    }

    // A kept enemy's random source is made with it and seeded anew at each start.
    protected override void OnKept() => rng ??= new Rng(0);

    protected override void OnReuse() => (wait, health, source) = (0, null, null);

    protected override void Update()
    {
        if (health is { ol: not 0 } || Clips.Length == 0) return;
        wait -= Clock.DeltaTime;
        if (wait > 0) return;
        wait = rng!.Range(MinGap, MaxGap);
        Speak(Clips[rng.Range(0, Clips.Length)]);
    }

    /// <summary>Plays <paramref name="clip"/> from where the enemy stands, as the main camera hears it.</summary>
    public void Speak(AudioClip clip)
    {
        if (source is not null) Spatial.PlayAt(source, Scene, clip, Loudness, Transform.Position);
    }
}
