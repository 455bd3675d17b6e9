using System.Numerics;
using Horde.Engine;
using Horde.Game;

namespace Horde.Desktop;

/// <summary>
/// The test bot: plays a level through the player's own devices, with the player's key bindings (Tab, the
/// left button, R, H and W A S D as they come). It captures the mouse, turns the view with mouse movement
/// toward the nearest living enemy it can see (the head where it can), holds the fire button while the
/// crosshair is on it, lets go and reloads when the magazine is empty, uses a health kit below 40 health and
/// steps back from a crowd. It reads the scene to see, as a player looks at the screen, but never writes to
/// the game. Outside play (menus, end panel, death screen, pause) it lets go of everything and frees the
/// mouse, so that a script can press the interface.
/// </summary>
public sealed class PlayBot : IInputSource
{
    public const float HealthKitBelow = 40;

    /// <summary>Closer than this the bot steps back from the nearest enemy.</summary>
    public const float BackOffDistance = 4f;

    /// <summary>This many enemies within <see cref="CrowdRadius"/> make a crowd to step back from.</summary>
    public const int CrowdSize = 3;

    public const float CrowdRadius = 7f;

    /// <summary>Turning speed in degrees per frame while aiming, and while looking for an enemy out of sight.</summary>
    private const float AimTurn = 14;
    private const float SearchTurn = 5;

    private readonly GameHost host;
    private readonly Func<Vector2>? screenSize;
    private readonly BotHands hands = new();
    private readonly BotSight sight = new();
    private EnemyHealth? target;
    private double lastKitAt = double.NegativeInfinity;
    private double triggerReleasedAt = double.NegativeInfinity;
    private bool wasEnabled;
    private bool firing;

    /// <param name="screenSize">The window's size each frame, when the bot is the game's only input.</param>
    public PlayBot(GameHost host, Func<Vector2>? screenSize = null)
    {
        this.host = host;
        this.screenSize = screenSize;
    }

    /// <summary>Whether the bot plays; switched off it lets go of everything on its next frame.</summary>
    public bool Enabled { get; set; }

    /// <summary>The bot as the game's only input (a script drives it through <see cref="Drive"/> instead).</summary>
    public void Read(InputSnapshot input)
    {
        if (screenSize is not null) input.ScreenSize = screenSize();
        input.HasFocus = true;
        Drive(input);
    }

    /// <summary>One frame of the bot's play, written into <paramref name="input"/>.</summary>
    public void Drive(InputSnapshot input)
    {
        hands.Begin(input);
        var display = Display.Of(host);
        bool level = sight.Attach(host.ActiveScene);
        bool playing = Enabled && level && sight.InPlay(host);
        if (!playing)
        {
            if (Enabled || wasEnabled) Rest(display, level);
            wasEnabled = Enabled;
            target = null;
            return;
        }
        wasEnabled = true;
        if (!display.CursorCaptured)
        {
            LetGoOfTrigger();
            hands.LetGo();
            hands.Tap(Control(ControlAction.MouseLook));
            return;
        }

        sight.Look(host.Input.ScreenSize);
        Aim();
        UseHealthKit();
        Move();
    }

    /// <summary>Lets go of the keys and the button and, in a level, frees the mouse.</summary>
    private void Rest(Display display, bool inLevel)
    {
        LetGoOfTrigger();
        hands.LetGo();
        if (inLevel && display.CursorCaptured) hands.Tap(Control(ControlAction.MouseLook));
    }

    private void Aim()
    {
        var weapon = sight.Weapon!;
        var chosen = ChooseTarget();
        target = chosen?.Enemy;

        Vector3? point = chosen?.AimPoint ?? NearestUnseen()?.AimPoint;
        float errorDegrees = float.PositiveInfinity;
        if (point is { } p)
        {
            var (yawError, pitchError) = AngleTo(p);
            errorDegrees = MathF.Sqrt(yawError * yawError + pitchError * pitchError);
            float limit = chosen is null ? SearchTurn : AimTurn;
            Turn(Math.Clamp(yawError, -limit, limit), Math.Clamp(pitchError, -limit, limit));
        }

        bool empty = weapon.mermisayisi < 1;
        bool reloading = !weapon.IsReady;
        if (empty || reloading)
        {
            // Holding the trigger would keep putting the reload back to its start.
            LetGoOfTrigger();
            if (empty && !reloading) hands.Tap(Control(ControlAction.Reload));
            return;
        }

        if (chosen is { } c)
        {
            float size = MathF.Atan2(c.Radius, MathF.Max(c.Distance, 0.1f)) * MathX.Rad2Deg;
            bool onTarget = errorDegrees < MathF.Max(size * 0.8f, 0.2f) || sight.CrosshairOnEnemy();
            if (onTarget) PullTrigger();
            else if (errorDegrees > MathF.Max(size * 3, 2)) LetGoOfTrigger();
            return;
        }

        LetGoOfTrigger();
        // A lull: top up a magazine that is running low.
        if (weapon.mermisayisi < weapon.Equipped.Magazine * 0.35f && !AnyWithin(12)) hands.Tap(Control(ControlAction.Reload));
    }

    /// <summary>The enemy to shoot: the one already aimed at while it stays in sight, unless another is much closer.</summary>
    private Sighting? ChooseTarget()
    {
        Sighting? nearest = null, current = null;
        foreach (var s in sight.Enemies)
        {
            if (!s.Visible) continue;
            nearest ??= s;
            if (s.Enemy == target) current = s;
        }
        if (current is { } keep && nearest is { } near && near.Distance > keep.Distance * 0.6f) return keep;
        return nearest;
    }

    private Sighting? NearestUnseen()
    {
        foreach (var s in sight.Enemies) return s;
        return null;
    }

    private bool AnyWithin(float metres)
    {
        foreach (var s in sight.Enemies)
            if (s.Distance < metres) return true;
        return false;
    }

    /// <summary>Yaw and pitch in degrees from the view to <paramref name="point"/> (right and down positive).</summary>
    private (float Yaw, float Pitch) AngleTo(Vector3 point)
    {
        var f = sight.Forward;
        var to = point - sight.Eye;
        float yawNow = MathF.Atan2(f.X, f.Z) * MathX.Rad2Deg;
        float pitchNow = MathF.Asin(Math.Clamp(-f.Y, -1, 1)) * MathX.Rad2Deg;
        float yawWant = MathF.Atan2(to.X, to.Z) * MathX.Rad2Deg;
        float pitchWant = MathF.Atan2(-to.Y, new Vector2(to.X, to.Z).Length()) * MathX.Rad2Deg;
        float yaw = yawWant - yawNow;
        if (yaw > 180) yaw -= 360;
        if (yaw < -180) yaw += 360;
        return (yaw, pitchWant - pitchNow);
    }

    /// <summary>Moves the mouse by as many pixels as the look turns for the wanted degrees.</summary>
    private void Turn(float yawDegrees, float pitchDegrees)
    {
        float degreesPerPixel = sight.Controller!.MouseLook.DegreesPerPixel * DesktopControls.SensitivityScale;
        if (!(degreesPerPixel > 0)) return;
        if (GameOptions.Of(host).InvertY.IsOn) pitchDegrees = -pitchDegrees;
        hands.Move(new Vector2(yawDegrees, pitchDegrees) / degreesPerPixel);
    }

    private void PullTrigger()
    {
        // A fresh press fires at once: never sooner than the gun's own cadence after letting go.
        if (firing || host.Clock.Time - triggerReleasedAt < ates.FireInterval) return;
        firing = true;
        hands.Hold(Control(ControlAction.Fire), true);
    }

    private void LetGoOfTrigger()
    {
        if (!firing) return;
        firing = false;
        hands.Hold(Control(ControlAction.Fire), false);
        triggerReleasedAt = host.Clock.Time;
    }

    private void UseHealthKit()
    {
        if (Can.karaktercan >= HealthKitBelow || canbaskayit.cank < 1 || host.Clock.Time - lastKitAt < 1) return;
        if (hands.Tap(Control(ControlAction.HealthKit))) lastKitAt = host.Clock.Time;
    }

    /// <summary>Steps away from an enemy that comes too close or from a crowd, around walls when the way back is shut.</summary>
    private void Move()
    {
        var player = sight.Player!.Transform.Position;
        var away = Vector3.Zero;
        int crowd = 0;
        bool close = false;
        foreach (var s in sight.Enemies)
        {
            var from = player - s.Enemy.Transform.Position;
            from.Y = 0;
            float d = from.Length();
            if (d > CrowdRadius || d < 1e-3f) continue;
            crowd++;
            close |= d < BackOffDistance;
            away += from / (d * d);
        }

        var wish = Vector2.Zero;
        if ((close || crowd >= CrowdSize) && away.LengthSquared() > 1e-8f)
        {
            var direction = Vector3.Normalize(away);
            var side = Vector3.Normalize(new Vector3(direction.Z, 0, -direction.X));
            foreach (var tryWay in (ReadOnlySpan<Vector3>)[direction, Vector3.Normalize(direction + side), Vector3.Normalize(direction - side), side, -side])
            {
                if (!sight.IsClear(tryWay, 1.5f)) continue;
                wish = ToLocal(tryWay);
                break;
            }
        }
        hands.Hold(Control(ControlAction.MoveRight), wish.X > 0.38f);
        hands.Hold(Control(ControlAction.MoveLeft), wish.X < -0.38f);
        hands.Hold(Control(ControlAction.MoveForward), wish.Y > 0.38f);
        hands.Hold(Control(ControlAction.MoveBack), wish.Y < -0.38f);
    }

    /// <summary>The input bound to <paramref name="action"/> that a player at the keyboard uses: a key or mouse button where one is bound.</summary>
    private InputCode Control(ControlAction action)
    {
        var bindings = Bindings.Of(host);
        var first = bindings.Get(action, 0);
        if (first.Device is InputDevice.Key or InputDevice.Mouse) return first;
        var second = bindings.Get(action, 1);
        return second.Device is InputDevice.Key or InputDevice.Mouse ? second : first;
    }

    /// <summary>A world direction as the player's move keys see it: x to the right, y forward.</summary>
    private Vector2 ToLocal(Vector3 direction)
    {
        var body = sight.Player!.Transform;
        var forward = body.Forward with { Y = 0 };
        var right = body.Right with { Y = 0 };
        return new Vector2(Vector3.Dot(direction, Vector3.Normalize(right)), Vector3.Dot(direction, Vector3.Normalize(forward)));
    }
}
