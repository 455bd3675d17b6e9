using System.Collections;
using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// An enemy's health: set from the level on start, lowered by the player's hits, and on the fatal hit the
/// death sequence that pays the kill and counts it. Zombies carry <see cref="Target"/>, crabs <see cref="yengectarget"/>.
/// </summary>
public abstract class EnemyHealth : Behaviour
{
    public float health = EnemyHealthTable.Default;
    public Entity? Kafa;
    public float ol;
    public Entity? parakazananim;

    private readonly DeathSequence death;
    private NavAgent? nav;
    private bool counted;

    protected EnemyHealth() => death = new DeathSequence(this);

    protected abstract bool IsCrab { get; }

    protected override void Start()
    {
        if (IsCrab) yengectoplamkesme.Yukleyngc();
        else zombitoplamkesme.Yuklezm();
        LevelTransform.Yukleltrans();
        parakazananim?.Hide();
        ol = 0;
        health = EnemyHealthTable.StartingHealth(LevelTransform.ltrans, DalgaKaydet.endlesssaniye);
        nav = Entity.Get<NavAgent>();
        Scene.GetSystem<EnemyCensus>().Arrived();
        counted = true;
    }

    protected override void OnDestroy() => LeaveCensus();

    protected override void OnReuse()
    {
        health = EnemyHealthTable.Default;
        ol = 0;
        nav = null;
        counted = false;
        death.Reset();
    }

    private void LeaveCensus()
    {
        if (!counted) return;
        counted = false;
        Scene.GetSystem<EnemyCensus>().Left();
    }

    protected override void Update()
    {
        if (ol == 1 && nav is not null)
        {
            nav.Speed = 0;
            nav.Stop();
        }
    }

    public void TakeDamage(float amount)
    {
        health -= amount;
        if (health <= 0 && ol == 0)
        {
            StartCoroutine(Example());
            ol = 1;
        }
    }

    /// <summary>The death sequence: everything up to the wait happens in the frame of the fatal hit.</summary>
    public IEnumerator Example() => death.Restart();

    /// <summary>The part of the death in the frame of the fatal hit; returns the wait before the body goes.</summary>
    private WaitSeconds Fall(bool endless)
    {
        if (nav is not null) nav.Speed = 0;
        if (!endless) DalgaKaydet.kalanzombi -= 1;
        LayDown();
        Cry();
        if (IsCrab)
        {
            if (!endless) DalgaKaydet.zombioldurme += 1;
            yengectoplamkesme.yngc += 1;
            yengectoplamkesme.Kaydetyngc();
        }
        else
        {
            DalgaKaydet.zombioldurme += 1;
            zombitoplamkesme.zm += 1;
            zombitoplamkesme.Kaydetzm();
        }
        if (endless) DalgaKaydet.currentscore += 100;
        return IsCrab && !endless ? CrabBodyWait : BodyWait;
    }

    /// <summary>The end of the death, once the body has lain its time: it goes, and endless pays its bonus gold.</summary>
    private void Vanish(bool endless)
    {
        parakazananim?.Hide();
        Scene.Destroy(Entity);
        if (endless) Can.bonuszmgold += 1;
    }

    private static readonly WaitSeconds BodyWait = new(3f);
    private static readonly WaitSeconds CrabBodyWait = new(1.5f);

    /// <summary>
    /// The death sequence as a timed sequence, made with its enemy, so that the fatal hit allocates nothing: the
    /// fall and its counters up to the wait, then the body's end. Whether the level is endless is read once, at the
    /// fall, and holds for the end as well.
    /// </summary>
    private sealed class DeathSequence(EnemyHealth enemy) : IEnumerator
    {
        private int step;
        private bool endless;

        public object? Current { get; private set; }

        public DeathSequence Restart()
        {
            Reset();
            return this;
        }

        public bool MoveNext()
        {
            switch (step)
            {
                case 0:
                    step = 1;
                    endless = LevelTransform.ltrans == LevelTable.EndlessLevel;
                    Current = enemy.Fall(endless);
                    return true;
                case 1:
                    step = 2;
                    Current = null;
                    enemy.Vanish(endless);
                    return false;
                default:
                    return false;
            }
        }

        public void Reset()
        {
            step = 0;
            endless = false;
            Current = null;
        }
    }

    /// <summary>The death's sound from where the enemy falls: a zombie's groan cut short, a crab's crunch.</summary>
    private void Cry()
    {
        var source = Entity.Get<AudioSource>() ?? Entity.Add(new AudioSource());
        Spatial.PlayAt(source, Scene, SoundBank.Clip(IsCrab ? SoundBank.CrabDeath : SoundBank.ZombieDeath), 0.9f, Transform.Position);
    }

    private void LayDown()
    {
        nav?.Stop();
        ol = 1;
        LeaveCensus();
        parakazananim?.Show();
        // The body can no longer be hit or block anything.
        Entity.Get<BoxCollider>()?.Destroy();
        Entity.Get<RigidBody>()?.Destroy();
        Kafa?.Get<BoxCollider>()?.Destroy();
        Puan.para += 1;
        Puan.Kaydet();
    }
}

/// <summary>A zombie's health.</summary>
public sealed class Target : EnemyHealth
{
    protected override bool IsCrab => false;
}

/// <summary>A crab's health.</summary>
public sealed class yengectarget : EnemyHealth
{
    protected override bool IsCrab => true;
}
