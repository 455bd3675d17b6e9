using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// The player's weapon, on the fire button: shows the equipped gun, fires it every 0.12 s while the
/// button is held (or swings the bat), counts the magazine, runs the reload countdown with its bar,
/// and owns the Gatling's burst mode.
/// </summary>
public sealed partial class ates : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const float FireInterval = 0.12f;
    public const float ReserveAtStart = 9999;

    /// <summary>The reserve must hold at least this much for an empty magazine to start a reload by itself.</summary>
    public const float ReserveForAutoReload = 20;

    /// <summary>A manual reload runs only with fewer bullets than this, whatever the gun.</summary>
    public const float ManualReloadBelow = 50;

    public Transform? kamera;
    public float toplammermisayisi;
    public float mermisayisi;
    public float sopadamage = 19;
    public float sopadamagekafa = 50;
    public float damage = 19;
    public float damagekafa = 50;
    public float range = 100;
    public float range2 = 3.5f;
    public Camera? fpsCam;
    public ParticleEmitter? muzzleFlash;

    /// <summary>The flash of light at the muzzle of the gun in hand.</summary>
    public MuzzleFlare? Flare;
    public ParticleEmitter? muzzleFlash2;
    public Template? impactEffect;
    public Label? mermi;
    public float reloadtime = 5;
    public Image? mermiresim;
    public AudioSource? audioSource;
    public AudioClip? silah;
    public Animation? silahtepmesi;
    public Animation? sopa;
    public Entity? AtesButon;
    public Entity? mermibar;
    public Entity? ak47;
    public Entity? m4a1;
    public Entity? p90;
    public Entity? shotgun;
    public Entity? gatling;
    public bool tarama;

    /// <summary>The marker, tick, flinch and gold popup of a shot or swing that damages an enemy.</summary>
    public HitFeedback? hitFeedback;

    private readonly NumberText ammoText = new();
    private Action? atesleme;
    private Coroutine? trigger;

    /// <summary>The equipped gun; with no valid weapon id the free P90's numbers stand in and no model is shown.</summary>
    public Gun Equipped => Guns.ById(secme.silah) ?? Guns.P90;

    /// <summary>No reload countdown is running.</summary>
    public bool IsReady => reloadtime >= Equipped.Reload;

    /// <summary>Whether the repeating trigger pull is running (the fire button is held).</summary>
    public bool IsFiring => trigger is { IsRunning: true };

    /// <summary>Blood sprays made when the level starts: a Gatling burst's head and body hits have about ten out at once.</summary>
    public const int SpraysAhead = 12;

    protected override void Start()
    {
        atesleme ??= Atesleme;
        if (impactEffect is { Recycles: true }) Scene.Reserve([impactEffect], SpraysAhead);
        mermibar?.Hide();
        tarama = false;
        AtesButon?.Show();

        akmkayit.Yukleguc();
        secme.Yuklesilah();

        sopadamage = 19;
        sopadamagekafa = 51;

        var gun = Equipped;
        damage = gun.Damage;
        damagekafa = gun.HeadDamage;
        mermisayisi = gun.Magazine;
        reloadtime = gun.Reload;
        ShowAmmo();

        if (mermiresim is not null) mermiresim.Color = Color.White;
        toplammermisayisi = ReserveAtStart;
        if (audioSource is not null) audioSource.Volume = 0.3f;

        ShowEquippedModel();
        EmptyHint?.Hide();
    }

    protected override void Update()
    {
        float dt = Clock.DeltaTime;
        var gun = Equipped;
        float reloadValue = gun.Reload;

        if (Can.karaktercan <= 0) StopTrigger();
        if (DalgaKaydet.zombioldurme < 1) StopTrigger();

        if (mermisayisi > gun.Magazine)
        {
            mermisayisi = gun.Magazine;
            ShowAmmo();
        }

        if (reloadtime >= reloadValue) AtesButon?.Show();

        if (tarama && gun.Id == Guns.GatlingId) StartCoroutine(TaramaliAtes());

        if (reloadtime <= 0) tarama = false;

        ShowEquippedModel();

        if (reloadtime <= 0)
        {
            PlayHandling(SoundBank.ReloadIn);
            mermibar?.Hide();
            SetBarColour(Color.White);
            if (mermiresim is not null) mermiresim.Color = Color.White;
            reloadtime = reloadValue;
            toplammermisayisi -= gun.Magazine;
            mermisayisi += gun.Magazine;
            ShowAmmo();
        }

        if (mermisayisi <= 0 && toplammermisayisi >= ReserveForAutoReload && reloadtime >= 0) reloadtime -= dt;

        if (reloadtime > 0 && reloadtime < reloadValue)
        {
            reloadtime -= dt;
            mermibar?.Show();
        }

        UpdateHandling(Clock.DeltaTime, reloadtime > 0 && reloadtime < reloadValue);
    }

    /// <summary>Fire button pressed: starts the repeating trigger, or, during a reload, stops it.</summary>
    public void OnPointerDown(PointerEvent e)
    {
        // A hidden fire button (the player has died) cannot be pressed.
        if (!Entity.IsShown) return;
        if (!Degisme.Silahdegisimi && mermisayisi < 1 && Can.karaktercan >= 1) DryFire();
        if (IsReady)
        {
            StopTrigger();
            Atesleme();
            trigger = InvokeRepeating(atesleme ??= Atesleme, FireInterval, FireInterval);
        }
        else
        {
            StopTrigger();
        }
    }

    public void OnPointerUp(PointerEvent e)
    {
        ShowAmmo();
        StopTrigger();
    }

    /// <summary>The burst-mode toggle flips the burst flag whichever way it was switched.</summary>
    public void Toggle_Changed(bool newValue) => tarama = !tarama;

    /// <summary>The manual reload control: one press starts a full reload countdown.</summary>
    public void MermiDoldurManuel()
    {
        float dt = Clock.DeltaTime;
        if (mermisayisi < ManualReloadBelow) reloadtime -= dt;
        if (reloadtime > 0 && reloadtime < Equipped.Reload)
        {
            reloadtime -= dt;
            SetBarColour(Color.Red);
            if (mermibar is not null) mermibar.Transform.LocalScale = new System.Numerics.Vector3(3.1f, reloadtime / 5, 1);
        }
    }

    protected override void OnDestroy() => StopTrigger();

    protected override void OnShownChanged(bool shown)
    {
        // Hiding the fire button lets go of it.
        if (!shown) StopTrigger();
    }

    private void StopTrigger()
    {
        trigger?.Stop();
        trigger = null;
    }

    private void ShowAmmo() => ammoText.Show(mermi, mermisayisi);

    private void SetBarColour(Color colour)
    {
        if (mermibar?.Get<Image>() is { } bar) bar.Color = colour;
    }

    private void ShowEquippedModel()
    {
        int id = (int)secme.silah == secme.silah ? (int)secme.silah : Guns.None;
        ak47?.SetShown(id == Guns.AkmId);
        m4a1?.SetShown(id == Guns.M4a1Id);
        p90?.SetShown(id == Guns.P90Id);
        shotgun?.SetShown(id == Guns.ShotgunId);
        gatling?.SetShown(id == Guns.GatlingId);
    }
}
