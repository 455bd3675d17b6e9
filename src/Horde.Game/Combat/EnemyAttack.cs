using System.Collections;
using System.Numerics;
using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// Chases the player over the navigation grid, stops and bites when close enough, faces the player and bleeds.
/// Damage goes into the player's health, paced by one cooldown shared by every enemy.
/// Zombies carry <see cref="saldir"/> (animator states), crabs <see cref="yengecsaldir"/> (simple animations).
/// </summary>
public abstract class EnemyAttack : Behaviour
{
    public NavAgent? nav;
    public Entity? karakter;
    public Entity? hedef;
    /// <summary>Closer than this the enemy stops and bites; each template sets its own.</summary>
    public float mesafe2;
    public Entity? KanCikma;
    public float t;

    private EnemyHealth? own;
    private AIExample? brain;
    private BloodSequence? blood;

    protected abstract string AttackState { get; }

    protected abstract string ChaseState { get; }

    protected abstract string DeadState { get; }

    protected override void Start()
    {
        nav = Entity.Get<NavAgent>();
        t = 0;
        KanCikma?.Hide();
        own = Entity.Get<EnemyHealth>();
        brain = Entity.Get<AIExample>();
        blood ??= new BloodSequence(this);
    }

    // A kept enemy's bleeding is made with it, not at its first start in the fight.
    protected override void OnKept() => blood ??= new BloodSequence(this);

    protected override void OnReuse()
    {
        nav = null;
        t = 0;
        own = null;
        brain = null;
        blood?.Idle();
    }

    protected override void Update()
    {
        if (hedef is null || own is null) return;
        if (!ShouldAct()) return;
        float h = own.health;
        // A wanderer that has not noticed the player neither chases nor bites; it still falls when killed.
        if (brain is { IsAware: false, IsDestroyed: false })
        {
            if (h <= 0) PlayState(DeadState);
            return;
        }
        float d = Vector3.Distance(Transform.Position, hedef.Transform.Position);
        if (d < mesafe2)
        {
            if (Can.saldirmasure <= 0 && h > 0)
            {
                bool wasAlive = Can.karaktercan > 0;
                Can.karaktercan -= 10;
                Can.saldirmasure = 1;
                if (wasAlive) hedef.Get<HurtFeedback>()?.Bitten(Transform.Position);
            }
            nav?.Stop();
            if (h > 0)
            {
                if (t == 0) StartCoroutine(Kan());
                YuzeBakma();
                PlayState(AttackState);
            }
            else
            {
                PlayState(DeadState);
            }
        }
        if (d > mesafe2)
        {
            nav?.Resume();
            PlayState(h > 0 ? ChaseState : DeadState);
            nav?.SetDestination(hedef.Transform.Position);
        }
    }

    /// <summary>Whether the enemy acts at all this frame.</summary>
    protected virtual bool ShouldAct() => true;

    protected abstract void PlayState(string state);

    /// <summary>
    /// The blood effect, shown for half a second; a second one cannot start while it shows. The sequence is kept
    /// and started again on the next bite, so biting allocates nothing.
    /// </summary>
    public IEnumerator Kan()
    {
        // A sequence still under way (one started but not yet run, or one still waiting) is never taken over.
        if (blood is null || !blood.IsIdle) blood = new BloodSequence(this);
        blood.Begin();
        return blood;
    }

    /// <summary>Show the blood, wait half a second, hide it: <see cref="Kan"/> written out so that it can run again.</summary>
    private sealed class BloodSequence(EnemyAttack attack) : IEnumerator
    {
        private readonly WaitSeconds bloodTime = new(0.5f);
        private int step = -1;

        public bool IsIdle => step < 0;

        public object? Current { get; private set; }

        public void Begin() => step = 0;

        /// <summary>Not under way, as a new one: a body kept for a new enemy may have gone mid-bite.</summary>
        public void Idle()
        {
            step = -1;
            Current = null;
        }

        public bool MoveNext()
        {
            switch (step)
            {
                case 0:
                    attack.t = 1;
                    attack.KanCikma?.Show();
                    Current = bloodTime;
                    step = 1;
                    return true;
                case 1:
                    attack.KanCikma?.Hide();
                    attack.t = 0;
                    Current = null;
                    step = -1;
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => step = 0;
    }

    /// <summary>Turns the model smoothly toward the player about the vertical axis.</summary>
    public void YuzeBakma()
    {
        if (karakter is null || hedef is null) return;
        var direction = hedef.Transform.Position - karakter.Transform.Position;
        direction.Y = 0;
        if (direction.LengthSquared() < 1e-8f) return;
        var look = MathX.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
        karakter.Transform.Rotation = Quaternion.Slerp(karakter.Transform.Rotation, look, 5 * Clock.DeltaTime);
    }
}

/// <summary>A zombie's attack: animator states "Attack", "Walk" and "Dead" on its model.</summary>
public sealed class saldir : EnemyAttack
{
    public Animator? animator;

    protected override string AttackState => "Attack";

    protected override string ChaseState => "Walk";

    protected override string DeadState => "Dead";

    protected override void Start()
    {
        base.Start();
        LevelTransform.Yukleltrans();
        animator = karakter?.Get<Animator>();
    }

    protected override void OnReuse()
    {
        base.OnReuse();
        animator = null;
    }

    // Zombies stand idle on any level past the endless one.
    protected override bool ShouldAct() => LevelTransform.ltrans <= LevelTable.EndlessLevel;

    protected override void PlayState(string state)
    {
        if (animator is not null && !animator.IsInState(state)) animator.Play(state);
    }
}

/// <summary>A crab's attack: simple animations "attack1", "walk" and "deadend" on the crab itself.</summary>
public sealed class yengecsaldir : EnemyAttack
{
    private Animation? animation;

    protected override string AttackState => "attack1";

    protected override string ChaseState => "walk";

    protected override string DeadState => "deadend";

    protected override void Start()
    {
        base.Start();
        animation = Entity.Get<Animation>();
    }

    protected override void OnReuse()
    {
        base.OnReuse();
        animation = null;
    }

    protected override void PlayState(string state)
    {
        if (animation is not null && !animation.IsPlayingClip(state) && animation.CurrentClip != state) animation.Play(state);
    }
}
