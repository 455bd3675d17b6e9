using System.Numerics;
using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// Builds the player in a scene: the body with the controller, the head and the camera holder
/// <c>kamera</c> with the camera, the five gun view models and the bat inside the switch's weapon
/// objects, the recoil, the muzzle flashes, the impact effect, the shot sound and the heads-up controls.
/// </summary>
public sealed class PlayerRig
{
    public const string PlayerTag = "Player";
    public const float EyeHeight = 1.6f;

    private PlayerRig(Entity oyuncu) => Oyuncu = oyuncu;

    public Entity Oyuncu { get; }

    /// <summary>The body that falls at death ("karakterolme").</summary>
    public Entity Karakter { get; private set; } = null!;

    /// <summary>The head: pitches with the view.</summary>
    public Entity Head { get; private set; } = null!;

    /// <summary>The camera holder that the shot shake moves.</summary>
    public Entity Kamera { get; private set; } = null!;

    public Camera Camera { get; private set; } = null!;

    public FirstPersonController Controller { get; private set; } = null!;

    public MyScript Look { get; private set; } = null!;

    /// <summary>The weapon object of each gun (<c>Degisme</c>'s), by weapon id 1 to 5 (index 0 unused).</summary>
    public Entity[] Holders { get; } = new Entity[Guns.All.Count + 1];

    /// <summary>The view model of each gun (<c>ates</c>'s), by weapon id 1 to 5 (index 0 unused).</summary>
    public Entity[] Models { get; } = new Entity[Guns.All.Count + 1];

    public Entity Levye { get; private set; } = null!;

    /// <summary>The walk bob and look lag of the held gun.</summary>
    public ViewModelSway Sway { get; private set; } = null!;

    public Template ImpactEffect { get; private set; } = null!;

    public PlayerHud Hud { get; private set; } = null!;

    /// <summary>The vignette, kick and sounds of a bite.</summary>
    public HurtFeedback Hurt { get; private set; } = null!;

    public ates Weapon => Hud.Weapon;

    public Can Health => Hud.Health;

    /// <summary>
    /// Builds the rig on <paramref name="oyuncu"/> (tagged "Player"; its position is the feet) and the heads-up
    /// display under <paramref name="hudParent"/> (or at the top of the scene).
    /// </summary>
    public static PlayerRig Build(Scene scene, Entity oyuncu, Entity? hudParent = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(oyuncu);
        var rig = new PlayerRig(oyuncu);
        rig.BuildBody();
        var weapons = rig.BuildWeapons();
        rig.ImpactEffect = Effects.Impact();
        // The interface first: its touch field measures a drag before the controller turns by it.
        rig.Hud = PlayerHud.Build(scene, hudParent, rig, weapons);
        rig.AddControllers();
        rig.Hurt = oyuncu.Add(new HurtFeedback
        {
            Vignette = rig.Hud.Vignette,
            Arc = rig.Hud.BiteArc,
            Kamera = rig.Kamera.Transform,
            View = rig.Camera.Transform,
            Source = oyuncu.Add(new AudioSource()),
        });
        return rig;
    }

    private void BuildBody()
    {
        Oyuncu.Tag = PlayerTag;
        if (Oyuncu.Get<CharacterMover>() is null)
            Oyuncu.Add(new CharacterMover { Radius = 0.4f, Height = 1.8f, Centre = new Vector3(0, 0.9f, 0) });

        Karakter = Oyuncu.CreateChild("karakter");
        Karakter.Add(new Animation()).Add(PlayerClips.Death());
        Head = Karakter.CreateChild("Bas");
        Head.Transform.LocalPosition = new Vector3(0, EyeHeight, 0);
        // The holder rests at x = 0, y = 0 in the head: the shake sets x and y outright.
        Kamera = Head.CreateChild("kamera");
        var view = Kamera.CreateChild("FpsCam");
        Camera = view.Add(new Camera { FieldOfView = GameOptions.Of(Oyuncu.Scene.Host).FieldOfView.Value, NearClip = 0.03f, IsMain = true });
        view.Add(new FieldOfViewOption { Camera = Camera });
    }

    /// <summary>The view-model rig: recoil object, the switch's weapon objects with the models inside, the bat and the flashes.</summary>
    private WeaponParts BuildWeapons()
    {
        var hands = Kamera.CreateChild("Silahlar");
        hands.Transform.LocalPosition = new Vector3(0.17f, -0.16f, 0.52f);
        // Turned a little so the gun's side shows.
        hands.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -6 * MathX.Deg2Rad);
        Sway = hands.Add(new ViewModelSway());
        var recoil = hands.CreateChild("silahtepmesi");
        var recoilAnimation = recoil.Add(new Animation());
        foreach (var family in Enum.GetValues<GunFamily>()) recoilAnimation.Add(PlayerClips.Recoil(family));

        var flares = new Entity?[Guns.All.Count + 1];
        foreach (var gun in Guns.All)
        {
            var holder = recoil.CreateChild(gun.Holder);
            var model = holder.CreateChild(gun.Model);
            GunModels.Build(model, GunModels.For(gun));
            GunModels.Build(model, GunModels.HandParts);
            flares[gun.Id] = MuzzleFlare.Build(model, gun);
            Holders[gun.Id] = holder;
            Models[gun.Id] = model;
        }
        var flare = recoil.Add(new MuzzleFlare { Flares = flares });

        Levye = recoil.CreateChild("Levye");
        var bat = Levye.CreateChild("sopa");
        bat.Transform.LocalPosition = new Vector3(0.05f, 0.02f, 0.05f);
        bat.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.6f);
        var swing = bat.Add(new Animation()).Add(PlayerClips.Swing());
        GunModels.Build(bat, GunModels.BatParts);

        var muzzle = recoil.CreateChild("Namlu");
        muzzle.Transform.LocalPosition = new Vector3(0, 0.015f, 0.62f);
        var flash = muzzle.CreateChild("muzzleFlash").Add(Effects.MuzzleFlash());
        var flash2 = muzzle.CreateChild("muzzleFlash2").Add(Effects.MuzzleSmoke());
        return new WeaponParts(recoilAnimation, swing, flash, flash2, flare);
    }

    /// <summary>The look and the devices feed the controller before it moves, all in the same frame.</summary>
    private void AddControllers()
    {
        var controller = new FirstPersonController { Head = Head.Transform };
        Look = Oyuncu.Add(new MyScript { TouchField = Hud.TouchField });
        var controls = Oyuncu.Add(new DesktopControls
        {
            Controller = controller,
            Weapon = Hud.Weapon,
            ReloadButton = Hud.ReloadButton,
            SwitchButton = Hud.SwitchButton,
            HealthKitButton = Hud.HealthKitButton,
            BurstToggle = Hud.BurstToggle,
            ScreenControls = Hud.ScreenControls,
        });
        if (Hud.Root.TryGet<MouseLookHint>(out var hint)) hint.Controls = controls;
        AddDesktopLayout(controls);
        Controller = Oyuncu.Add(controller);
        Sway.Controller = controller;
        AddSenses(controls);
        Oyuncu.Add(new Footsteps { Controller = controller, Source = Oyuncu.Add(new AudioSource()) });
    }

    /// <summary>The strip along the bottom edge that the touch buttons give way to with the mouse captured or a pad.</summary>
    private void AddDesktopLayout(DesktopControls controls)
    {
        var layout = controls.Layout = Hud.Root.Add(new DesktopHudLayout { Controls = controls });
        float h = DesktopHudLayout.StripHeight;
        if (Hud.Arkalar.Find("Atesyardimyeri") is { } glow) layout.Move(glow, -260, new Vector2(220, h + 12));
        // The fire button is a wide box: the rounds on its left, its caption on its right.
        layout.Move(Hud.AtesButon, -260, new Vector2(200, h));
        layout.MoveWithin(Hud.Mermi.Entity, new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(96, 56));
        if (Hud.AtesButon.Find("Fire") is { } caption) layout.MoveWithin(caption, new Vector2(1, 0.5f), new Vector2(-6, 0), new Vector2(76, 36));
        layout.Move(Hud.Mermibar, -145, new Vector2(6, 40));
        layout.Move(Hud.ReloadButton.Entity, -95, new Vector2(80, h));
        layout.Move(Hud.SwitchButton.Entity, 15, new Vector2(120, h));
        layout.Move(Hud.HealthKitButton.Entity, 125, new Vector2(80, h));
        layout.Move(Hud.BurstToggle.Entity, 228, new Vector2(64, h));
    }

    /// <summary>What wanderers perceive of the player: its perception sphere (also its body for their line of sight) and its shots.</summary>
    private void AddSenses(DesktopControls controls)
    {
        var senses = new PlayerExample { Gun = Hud.Weapon, Devices = controls };
        Oyuncu.Add(new AudioSource());
        Oyuncu.Add(new SphereCollider { IsTrigger = true, Centre = new Vector3(0, 0.9f, 0), Radius = senses.walkEnemyPerceptionRadius });
        Oyuncu.Add(senses);
    }
}

/// <summary>What the weapon needs from the view-model rig.</summary>
public sealed record WeaponParts(Animation Recoil, Animation Swing, ParticleEmitter MuzzleFlash, ParticleEmitter MuzzleFlash2, MuzzleFlare Flare);

/// <summary>The player's particle effects.</summary>
public static class Effects
{
    public static ParticleEmitter MuzzleFlash() => new(48)
    {
        Burst = 10,
        Lifetime = 0.06f,
        Speed = 3,
        Spread = 30,
        StartSize = 0.07f,
        EndSize = 0.01f,
        StartColor = new Color(1, 0.85f, 0.35f),
        EndColor = new Color(1, 0.4f, 0.05f, 0),
    };

    public static ParticleEmitter MuzzleSmoke() => new(48)
    {
        Burst = 5,
        Lifetime = 0.25f,
        Speed = 0.6f,
        Spread = 40,
        StartSize = 0.04f,
        EndSize = 0.12f,
        StartColor = new Color(0.7f, 0.7f, 0.7f, 0.5f),
        EndColor = new Color(0.5f, 0.5f, 0.5f, 0),
    };

    /// <summary>
    /// A spray of blood from the hit point along the surface normal, gone half a second later; a spray that has gone
    /// is kept for a later hit.
    /// </summary>
    public static Template Impact() => new("impactEffect", static root =>
    {
        root.Add(new ParticleEmitter(32)
        {
            PlayOnAwake = true,
            Burst = 14,
            Lifetime = 0.35f,
            Speed = 2.5f,
            Spread = 50,
            Gravity = new Vector3(0, -9.8f, 0),
            StartSize = 0.07f,
            EndSize = 0.02f,
            StartColor = new Color(0.6f, 0.02f, 0.02f),
            EndColor = new Color(0.3f, 0, 0, 0),
        });
        root.Add(new KanKodu());
    }) { Recycles = true };
}
