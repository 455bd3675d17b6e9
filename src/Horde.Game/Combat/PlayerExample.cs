using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// What the wanderers can hear and feel of the player: every press of the primary pointer counts as a shot that
/// alerts each wanderer within <see cref="soundIntensity"/>, and a wanderer that walks into the player's perception
/// sphere (larger while running) is alerted too.
/// </summary>
/// <remarks>
/// On the desktop the gun is also fired by a key, the captured mouse or the pad's trigger, with no press of the
/// primary pointer on the screen: each round fired so is heard as a shot as well, except on a frame whose pointer press
/// was already heard. Without that, a pad player could shoot wanderers from behind unheard. <see cref="shootSound"/>
/// stays empty (the gun plays its own shot), so nothing is heard twice.
/// </remarks>
public sealed class PlayerExample : Behaviour, ITriggerEnterHandler
{
    /// <summary>A wanderer's own sensing body carries this tag; the perception sphere answers to it.</summary>
    public const string ZombieTag = "Zombie";

    public AudioClip? shootSound;
    public float soundIntensity = 5;
    public float walkEnemyPerceptionRadius = 1;
    public float sprintEnemyPerceptionRadius = 1.5f;
    public int zombieLayer = Layers.Mask(GameLayers.Enemies);

    /// <summary>The player's gun, whose rounds fired from the desktop's devices are heard.</summary>
    public ates? Gun;

    /// <summary>The desktop's devices, which hold the gun's trigger without a press on the screen.</summary>
    public DesktopControls? Devices;

    private AudioSource? audioSource;
    private FirstPersonController? fpsc;
    private SphereCollider? sphereCollider;
    private readonly List<Collider> heard = [];

    protected override void Start()
    {
        audioSource = Entity.Get<AudioSource>();
        fpsc = Entity.Get<FirstPersonController>();
        sphereCollider = Entity.Get<SphereCollider>();
        if (Gun is not null) Gun.ShotFired += HearDeviceShot;
    }

    protected override void OnDestroy()
    {
        if (Gun is not null) Gun.ShotFired -= HearDeviceShot;
    }

    private void HearDeviceShot()
    {
        if (Devices is { HoldsTrigger: true } && !Input.PrimaryPointerDown) Fire();
    }

    protected override void Update()
    {
        if (Input.PrimaryPointerDown) Fire();
        if (sphereCollider is null) return;
        float radius = fpsc is { IsRunning: true } ? sprintEnemyPerceptionRadius : walkEnemyPerceptionRadius;
        if (sphereCollider.Radius != radius) sphereCollider.Radius = radius;
    }

    public void Fire()
    {
        if (shootSound is not null) audioSource?.PlayOneShot(shootSound);
        Scene.GetSystem<PhysicsWorld>().OverlapSphere(Transform.Position, soundIntensity, zombieLayer, heard);
        foreach (var collider in heard) collider.Body.Get<AIExample>()?.OnAware();
        heard.Clear();
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.Entity.CompareTag(ZombieTag) && other.Body.Get<AIExample>() is { } brain) brain.OnAware();
    }
}

/// <summary>The physics layers the game gives meaning to.</summary>
public static class GameLayers
{
    /// <summary>Every enemy's colliders: what the player's shots are heard on.</summary>
    public const int Enemies = 8;
}
