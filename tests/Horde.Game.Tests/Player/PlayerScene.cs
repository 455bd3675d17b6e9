using System.Numerics;
using Horde.Engine;

namespace Horde.Game.Tests.Player;

/// <summary>
/// A real host running a small scene: the player rig at the origin looking along +Z, and enemies built
/// from boxes (a body with a rigid body and a box collider, and a head "Kafa" with its own collider).
/// </summary>
internal sealed class PlayerScene
{
    public const float Frame = 1f / 60;
    public const string MenuScene = "menu";

    private readonly List<Action<Scene>> extras = [];

    private PlayerScene() { }

    public GameHost Host { get; } = new(seed: 3, log: new MemoryLog());

    public Scene Scene { get; private set; } = null!;

    public PlayerRig Rig { get; private set; } = null!;

    public ates Weapon => Rig.Weapon;

    public PlayerHud Hud => Rig.Hud;

    public InputSnapshot Input => Host.Input;

    /// <summary>
    /// Resets the process, stores the equipped gun and the level (7: enemies start with 100 health), lets
    /// <paramref name="prepare"/> store more, and starts the scene with one frame run.
    /// </summary>
    public static PlayerScene Start(int gun = Guns.AkmId, float level = 7, Action? prepare = null, Action<PlayerScene, Scene>? build = null)
    {
        GameSession.Begin();
        secme.silah = gun;
        secme.Kaydetsilah();
        LevelTransform.ltrans = level;
        LevelTransform.Kaydetltrans();
        prepare?.Invoke();
        var fixture = new PlayerScene();
        GameSession.ForNewHost().RunOn(fixture.Host);
        fixture.Host.Scenes.Register(MenuScene, 0, static _ => []);
        fixture.Host.Scenes.Register("player", 1, scene =>
        {
            fixture.Scene = scene;
            var ground = scene.CreateEntity("Zemin");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.Add(new BoxCollider { Size = new Vector3(200, 1, 200) });
            var oyuncu = scene.CreateEntity("Oyuncu");
            fixture.Rig = PlayerRig.Build(scene, oyuncu);
            build?.Invoke(fixture, scene);
            return [];
        });
        fixture.Host.Scenes.LoadNow("player");
        fixture.Step();
        return fixture;
    }

    public void Step(int frames = 1) => Host.Run(frames, Frame);

    public void RunFor(float seconds) => Host.RunFor(seconds, Frame);

    /// <summary>Runs frames until <paramref name="done"/> holds; returns the scaled seconds it took, or null after <paramref name="limit"/>.</summary>
    public float? SecondsUntil(Func<bool> done, float limit = 20)
    {
        double start = Host.Clock.Time;
        while (Host.Clock.Time - start < limit)
        {
            Step();
            if (done()) return (float)(Host.Clock.Time - start);
        }
        return null;
    }

    /// <summary>A zombie (tags "zm" and "kafa") or crab ("yengeczm", "yengeckafa") standing at <paramref name="feet"/>.</summary>
    public static EnemyHealth Enemy(Scene scene, Vector3 feet, bool crab = false)
    {
        var body = scene.CreateEntity(crab ? "Yengec" : "Zombi");
        body.Tag = crab ? EnemyTags.Crab : EnemyTags.Zombie;
        body.Transform.Position = feet;
        body.Add(new BoxCollider { Centre = new Vector3(0, 0.75f, 0), Size = new Vector3(0.8f, 1.5f, 0.5f) });
        body.Add(new RigidBody());
        var head = body.CreateChild("Kafa");
        head.Tag = crab ? EnemyTags.CrabHead : EnemyTags.ZombieHead;
        head.Transform.LocalPosition = new Vector3(0, 1.7f, 0);
        head.Add(new BoxCollider { Size = new Vector3(0.4f, 0.4f, 0.4f) });
        EnemyHealth health = crab ? body.Add(new yengectarget()) : body.Add(new Target());
        health.Kafa = head;
        return health;
    }

    /// <summary>Turns the view so that the camera looks at <paramref name="point"/>, and runs a frame to apply it.</summary>
    public void AimAt(Vector3 point)
    {
        var eye = Rig.Oyuncu.Transform.Position + new Vector3(0, PlayerRig.EyeHeight, 0);
        var d = point - eye;
        Rig.Controller.MouseLook.Yaw = MathF.Atan2(d.X, d.Z) * MathX.Rad2Deg;
        Rig.Controller.MouseLook.Pitch = -MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * MathX.Rad2Deg;
        Step();
    }

    public static Vector3 HeadOf(EnemyHealth enemy) => enemy.Kafa!.Transform.Position;

    public static Vector3 ChestOf(EnemyHealth enemy) => enemy.Entity.Transform.Position + new Vector3(0, 0.9f, 0);

    /// <summary>Where an element sits on the window, after the last layout.</summary>
    public static Vector2 CentreOf(Entity element)
    {
        var r = element.Require<UiElement>().ScreenRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    /// <summary>Puts the mouse on the fire button and presses the left button; the frame delivers the press.</summary>
    public void HoldFire()
    {
        Input.MousePosition = CentreOf(Hud.AtesButon);
        Input.SetMouseButton(MouseButton.Left, true);
        Step();
    }

    public void ReleaseFire()
    {
        Input.SetMouseButton(MouseButton.Left, false);
        Step();
    }

    /// <summary>A press and release of the fire button within one frame: exactly one trigger pull.</summary>
    public void TapFire()
    {
        Input.MousePosition = CentreOf(Hud.AtesButon);
        Input.SetMouseButton(MouseButton.Left, true);
        Input.SetMouseButton(MouseButton.Left, false);
        Step();
    }

    /// <summary>Clicks an on-screen control with the mouse.</summary>
    public void Click(Entity control)
    {
        Input.MousePosition = CentreOf(control);
        Input.SetMouseButton(MouseButton.Left, true);
        Input.SetMouseButton(MouseButton.Left, false);
        Step();
    }

    public int ImpactEffects => Scene.FindAll("impactEffect").Count;
}
