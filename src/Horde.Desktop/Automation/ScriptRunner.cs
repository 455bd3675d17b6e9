using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Horde.Engine;
using Horde.Game;

namespace Horde.Desktop;

/// <summary>
/// Plays a script as the host's only input: at the start of each frame it runs the next steps, pressing
/// and releasing the mouse and keys through the frame's input snapshot exactly as a player's devices
/// would. Checks run between frames; the first one that fails ends the run with exit code 1. The test bot
/// plays along when a step (or the command line) switches it on.
/// </summary>
public sealed class ScriptRunner : IInputSource
{
    private readonly Script script;
    private readonly GameHost host;
    private readonly Func<Vector2>? screenSize;
    private readonly Action<ScreenshotStep>? screenshot;
    private int next;
    private int waitFrames;
    private double waitUntil = double.NegativeInfinity;
    private bool releaseMouse;
    private Key releaseKey;
    private double releaseKeyAt;
    private readonly TextWriter? report;
    private MeasureFrameRateStep? measuring;
    private int measuredFrames;
    private long measureStart;
    private WaitForStep? waitFor;
    private int capturedFrames;
    private double waitForUntil;
    private readonly IInputSource? devices;
    private bool useDevices;
    private Func<bool>? until;
    private ScriptStep? untilStep;
    private double untilDeadline;
    private string untilFailure = "";
    private int tabPresses;
    private GamepadButton? releasePad;
    private (string Name, Vector2 Focus, int Tries) padAim;

    /// <param name="screenSize">The window's size each frame (null: keep the snapshot's).</param>
    /// <param name="screenshot">Takes the step's screenshot at the end of the frame (null: headless, screenshot steps fail).</param>
    /// <param name="report">Where measured figures are printed (null: nowhere).</param>
    /// <param name="bot">The bot to drive (one that outlives this script); null: a bot of its own, switched off.</param>
    /// <param name="devices">The player's own devices, which play while a <c>devices on</c> step has them on (null: none).</param>
    public ScriptRunner(Script script, GameHost host, Func<Vector2>? screenSize = null, Action<ScreenshotStep>? screenshot = null, TextWriter? report = null, PlayBot? bot = null,
        IInputSource? devices = null)
    {
        this.devices = devices;
        this.report = report;
        this.script = script;
        this.host = host;
        this.screenSize = screenSize;
        this.screenshot = screenshot;
        Bot = bot ?? new PlayBot(host);
    }

    /// <summary>The test bot, which plays after the script's steps on every frame while it is switched on.</summary>
    public PlayBot Bot { get; }

    public bool IsFinished { get; private set; }

    /// <summary>Why the run failed, naming the script line; null while it has not.</summary>
    public string? Failure { get; private set; }

    /// <summary>0 for a script that ran to its end, 1 for a failed step.</summary>
    public int ExitCode => Failure is null ? 0 : 1;

    public void Read(InputSnapshot input)
    {
        if (useDevices && devices is not null) devices.Read(input);
        else
        {
            if (screenSize is not null) input.ScreenSize = screenSize();
            input.HasFocus = true;
        }
        RunSteps(input);
        Bot.Drive(input);
    }

    private void RunSteps(InputSnapshot input)
    {
        if (IsFinished) return;
        if (releaseMouse)
        {
            releaseMouse = false;
            input.SetMouseButton(MouseButton.Left, false);
            return;
        }
        if (releasePad is { } pad)
        {
            input.SetGamepadButton(pad, false);
            releasePad = null;
            return;
        }
        if (releaseKey != Key.None)
        {
            if (host.Clock.UnscaledTime < releaseKeyAt) return;
            input.SetKey(releaseKey, false);
            releaseKey = Key.None;
            return;
        }
        if (measuring is not null && !Measure()) return;
        if (waitFrames > 0 && --waitFrames > 0) return;
        if (host.Clock.UnscaledTime < waitUntil) return;
        waitUntil = double.NegativeInfinity;
        if (waitFor is not null && !WaitedFor(waitFor, input)) return;
        if (until is not null && !WaitedUntil()) return;

        while (next < script.Steps.Count)
        {
            var step = script.Steps[next++];
            if (!Run(step, input)) return;
            if (IsFinished) return;
        }
        IsFinished = true;
    }

    /// <summary>Runs one step; false when it used up this frame (input was sent or a wait began).</summary>
    private bool Run(ScriptStep step, InputSnapshot input)
    {
        switch (step)
        {
            case WaitFramesStep w:
                waitFrames = w.Frames;
                return w.Frames == 0;
            case WaitSecondsStep w:
                waitUntil = host.Clock.UnscaledTime + w.Seconds;
                return w.Seconds <= 0;
            case WaitForStep w:
                waitFor = w;
                waitForUntil = host.Clock.UnscaledTime + w.Seconds;
                return WaitedFor(w, input);
            case WaitForTurnStep t:
                if (Look() is not { } look)
                {
                    Fail(t, "no player is looking around in this scene");
                    return true;
                }
                float startYaw = look.Yaw, startPitch = look.Pitch;
                return Until(t, () => MathF.Max(MathF.Abs(look.Yaw - startYaw), MathF.Abs(look.Pitch - startPitch)) >= t.Degrees,
                    $"the view did not turn by {t.Degrees.ToString(CultureInfo.InvariantCulture)} degrees within {t.Seconds.ToString(CultureInfo.InvariantCulture)} s");
            case WaitForChangeStep c:
                if (host.ActiveScene?.Find(c.Name)?.Get<Label>() is not { } label)
                {
                    Fail(c, $"no label named '{c.Name}'");
                    return true;
                }
                string was = label.Text;
                return Until(c, () => label.Text != was, $"'{c.Name}' still read \"{was}\" after {c.Seconds.ToString(CultureInfo.InvariantCulture)} s");
            case TabToStep t:
                if (host.ActiveScene?.FindFirst<MenuFocus>()?.Focused?.Entity.Name == t.Name)
                {
                    tabPresses = 0;
                    return true;
                }
                if (++tabPresses > t.Presses)
                {
                    tabPresses = 0;
                    Fail(t, $"the focus did not come to '{t.Name}' in {t.Presses.ToString(CultureInfo.InvariantCulture)} presses of Tab");
                    return true;
                }
                input.SetKey(Key.Tab, true);
                releaseKey = Key.Tab;
                releaseKeyAt = host.Clock.UnscaledTime;
                next--;
                return false;
            case PadStep p:
                Pad(input, p.Button);
                return false;
            case PadToStep t:
                return PadTo(t, input);
            case DevicesStep d:
                if (d.On && devices is null) Fail(d, "this run has no devices of the player's to hand over to");
                useDevices = d.On;
                return true;
            case AutoplayStep a:
                Bot.Enabled = a.On;
                return true;
            case PointerStep p:
                if (p.Action != PointerAction.Release && Display.Of(host).CursorCaptured)
                {
                    WaitForFreeMouse(p);
                    return false;
                }
                capturedFrames = 0;
                Point(p, input);
                return false;
            case KeyStep k:
                input.SetKey(k.Key, true);
                releaseKey = k.Key;
                releaseKeyAt = host.Clock.UnscaledTime + k.HoldSeconds;
                return false;
            case MoveMouseStep m:
                input.MovePointer(input.MousePosition + new Vector2(m.Dx, m.Dy));
                return false;
            case PlaceAheadStep p:
                PlaceAhead(p);
                return true;
            case KillStep k:
                Kill(k);
                return true;
            case ScreenshotStep s:
                if (screenshot is null) Fail(step, "screenshots need the window");
                else screenshot(s);
                // The picture is taken when this frame is drawn: the steps after it wait for the next frame.
                return false;
            case MapStep m:
                WriteMap(m, input);
                return true;
            case LabelsStep l:
                WriteLabels(l, input);
                return true;
            case ExpectTextStep t:
                ExpectText(t, input);
                return true;
            case ExpectShownStep s:
                ExpectShown(s, input);
                return true;
            case MeasureFrameRateStep r:
                measuring = r;
                measuredFrames = 0;
                measureStart = Stopwatch.GetTimestamp();
                return false;
            case ExpectSilentStep s:
                ExpectSilent(s);
                return true;
            default:
                Fail(step, "this step cannot run here");
                return true;
        }
    }

    /// <summary>Holds a pad button down for this frame; the next frame lets it go.</summary>
    private void Pad(InputSnapshot input, GamepadButton button)
    {
        input.GamepadConnected = true;
        input.SetGamepadButton(button, true);
        releasePad = button;
    }

    /// <summary>
    /// One press of the D-pad on the way to the named button: along the axis on which it lies further off, or, when
    /// the last press did not move the focus, along the other axis. True when the focus is already there.
    /// </summary>
    private bool PadTo(PadToStep t, InputSnapshot input)
    {
        var scene = host.ActiveScene;
        var focus = scene?.FindFirst<MenuFocus>();
        var focused = focus?.Focused?.Entity;
        if (focused?.Name == t.Name && focus!.RingShown)
        {
            tabPresses = 0;
            return true;
        }
        if (++tabPresses > t.Presses)
        {
            tabPresses = 0;
            Fail(t, $"the focus did not come to '{t.Name}' in {t.Presses.ToString(CultureInfo.InvariantCulture)} presses of the D-pad");
            return true;
        }
        next--;
        var target = scene is null ? null : ObjectFinder.Find(scene, UiSystem.Of(scene), t.Name, ObjectFinder.Purpose.Click, out _);
        if (focused is null || !(focus?.RingShown ?? false) || target is null)
        {
            // The first press shows the ring on the panel's main button.
            Pad(input, GamepadButton.DpadDown);
            return false;
        }
        var from = focused.Require<UiElement>().ScreenRect.Center;
        var way = ObjectFinder.Centre(target) - from;
        bool stuck = padAim.Name == t.Name && padAim.Focus == from;
        padAim.Tries = stuck ? padAim.Tries + 1 : 0;
        padAim = (t.Name, from, padAim.Tries);
        bool across = MathF.Abs(way.X) > MathF.Abs(way.Y);
        if (padAim.Tries % 2 == 1) across = !across;
        var button = across ? way.X > 0 ? GamepadButton.DpadRight : GamepadButton.DpadLeft : way.Y > 0 ? GamepadButton.DpadDown : GamepadButton.DpadUp;
        Pad(input, button);
        return false;
    }

    /// <summary>
    /// A captured mouse looks around and presses nothing on the interface. The bot frees it a frame after play
    /// stops, so the step waits a few frames for that before it fails.
    /// </summary>
    private void WaitForFreeMouse(PointerStep p)
    {
        const int Patience = 10;
        if (++capturedFrames > Patience)
        {
            capturedFrames = 0;
            Fail(p, "the mouse is captured for looking around and presses nothing on the interface (press Tab or Escape first)");
            return;
        }
        next--;
    }

    private void Point(PointerStep p, InputSnapshot input)
    {
        if (!TryScene(p, input, out var scene, out var ui)) return;
        var purpose = p.Action == PointerAction.Release ? ObjectFinder.Purpose.Point : ObjectFinder.Purpose.Click;
        var target = ObjectFinder.Find(scene, ui, p.Name, purpose, out string error);
        if (p.Action == PointerAction.Release && input.IsHeld(MouseButton.Left) && target is null)
        {
            // A finger lifts wherever it is, even when the control it pressed has been hidden meanwhile
            // (the fire button during a reload): the release goes to the element that took the press.
            input.SetMouseButton(MouseButton.Left, false);
            return;
        }
        if (target is null || target.Get<UiElement>() is null)
        {
            Fail(p, target is null ? error : $"'{p.Name}' is not on the interface");
            return;
        }
        input.MovePointer(ObjectFinder.Centre(target));
        input.SetMouseButton(MouseButton.Left, p.Action != PointerAction.Release);
        releaseMouse = p.Action == PointerAction.Click;
    }

    private void PlaceAhead(PlaceAheadStep p)
    {
        if (Nearest(p, p.Name) is not var (nearest, camera)) return;
        var eye = camera.Transform.Position;
        var ahead = camera.Transform.Forward with { Y = 0 };
        ahead = ahead.LengthSquared() > 1e-8f ? Vector3.Normalize(ahead) : Vector3.UnitZ;
        var right = Vector3.Cross(Vector3.UnitY, ahead);
        var at = new Vector3(eye.X, nearest.Transform.Position.Y, eye.Z) + ahead * p.Metres + right * p.Right;
        nearest.Transform.Position = at;
        var back = new Vector3(eye.X, at.Y, eye.Z) - at;
        nearest.Transform.Rotation = MathX.LookRotation(back.LengthSquared() > 1e-8f ? Vector3.Normalize(back) : -ahead, Vector3.UnitY);
    }

    private void Kill(KillStep k)
    {
        if (Nearest(k, k.Name) is not var (nearest, _)) return;
        if (nearest.Get<EnemyHealth>() is not { } health) Fail(k, $"'{k.Name}' is not an enemy");
        else health.TakeDamage(health.health + 1);
    }

    /// <summary>The shown object of <paramref name="name"/> nearest the main camera, and the camera; null (and the run failed) without either.</summary>
    private (Entity Nearest, Camera Camera)? Nearest(ScriptStep step, string name)
    {
        var scene = host.ActiveScene;
        var camera = scene?.TryGetSystem<RenderWorld>()?.MainCamera;
        if (scene is null || camera is null)
        {
            Fail(step, "no scene with a camera is loaded");
            return null;
        }
        var eye = camera.Transform.Position;
        Entity? nearest = null;
        foreach (var e in scene.FindAll(name))
            if (e.IsShown && (nearest is null || Vector3.DistanceSquared(e.Transform.Position, eye) < Vector3.DistanceSquared(nearest.Transform.Position, eye)))
                nearest = e;
        if (nearest is null)
        {
            Fail(step, $"no object named '{name}' is shown");
            return null;
        }
        return (nearest, camera);
    }

    /// <summary>Counts a frame of the measurement; true once it is over and printed.</summary>
    private bool Measure()
    {
        var step = measuring!;
        if (++measuredFrames < step.Frames) return false;
        double rate = step.Frames / Stopwatch.GetElapsedTime(measureStart).TotalSeconds;
        measuring = null;
        report?.WriteLine($"frame rate: {rate.ToString("0.0", CultureInfo.InvariantCulture)} ({script.Where(step)})");
        return true;
    }

    /// <summary>The scene's player look, for the steps that watch the view turn.</summary>
    private MouseLook? Look() => host.ActiveScene?.FindFirst<FirstPersonController>()?.MouseLook;

    /// <summary>Starts waiting for <paramref name="done"/>; true when it already holds.</summary>
    private bool Until(ScriptStep step, Func<bool> done, string failure)
    {
        until = done;
        untilStep = step;
        untilFailure = failure;
        untilDeadline = host.Clock.UnscaledTime + step switch
        {
            WaitForTurnStep t => t.Seconds,
            WaitForChangeStep c => c.Seconds,
            _ => 0,
        };
        return WaitedUntil();
    }

    /// <summary>Whether the awaited change has come; past the wait's end the run fails.</summary>
    private bool WaitedUntil()
    {
        bool done = until!();
        if (!done && host.Clock.UnscaledTime < untilDeadline) return false;
        until = null;
        if (!done) Fail(untilStep!, untilFailure);
        return done;
    }

    /// <summary>Whether the awaited object is shown; past the wait's end the run fails.</summary>
    private bool WaitedFor(WaitForStep w, InputSnapshot input)
    {
        bool shown = false;
        if (host.ActiveScene is { } scene)
            foreach (var e in scene.Entities)
                if (!e.IsDestroyed && e.IsShown && w.Awaits(e.Name)) shown = true;
        if (shown || host.Clock.UnscaledTime >= waitForUntil)
        {
            waitFor = null;
            if (!shown) Fail(w, $"'{w.Name}' was not shown within {w.Seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)} s");
            return shown;
        }
        return false;
    }

    /// <summary>One line per label on screen: name, left, top, width and height in pixels, and the quoted text, tab-separated.</summary>
    private void WriteLabels(LabelsStep l, InputSnapshot input)
    {
        if (!TryScene(l, input, out var scene, out var ui)) return;
        var lines = new List<string>();
        foreach (var e in scene.Entities)
        {
            if (!e.IsShown || e.IsDestroyed || e.Get<Label>() is not { } label || e.Get<UiElement>() is not { } element) continue;
            if (!ui.IsLaidOut(element) || !element.IsOnScreen) continue;
            var r = element.ScreenRect;
            lines.Add(string.Join('\t', e.Name, Whole(r.X), Whole(r.Y), Whole(r.Width), Whole(r.Height), Quote(label.Text)));
        }
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(l.Path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllLines(l.Path, lines);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Fail(l, $"cannot write the labels: {e.Message}");
        }
    }

    /// <summary>One line per object a press can reach: name, left, top, width and height in pixels, and its label's quoted text.</summary>
    private void WriteMap(MapStep m, InputSnapshot input)
    {
        if (!TryScene(m, input, out var scene, out _)) return;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(m.Path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllLines(m.Path, ScreenMap.Of(scene).Select(o => o.ToString()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Fail(m, $"cannot write the map of the screen: {e.Message}");
        }
    }

    private static string Whole(float v) => MathF.Round(v).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void ExpectText(ExpectTextStep t, InputSnapshot input)
    {
        if (!TryScene(t, input, out var scene, out var ui)) return;
        var target = ObjectFinder.Find(scene, ui, t.Name, ObjectFinder.Purpose.Inspect, out string error);
        if (target is null)
        {
            Fail(t, error);
            return;
        }
        if (target.Get<Label>() is not { } label)
        {
            Fail(t, $"'{t.Name}' has no label");
            return;
        }
        if (!string.Equals(label.Text, t.Text, StringComparison.Ordinal))
            Fail(t, $"expected the text {Quote(t.Text)} but '{t.Name}' shows {Quote(label.Text)}");
    }

    private void ExpectShown(ExpectShownStep s, InputSnapshot input)
    {
        if (!TryScene(s, input, out var scene, out var ui)) return;
        if (!s.Shown && scene.FindAll(s.Name).Count > 1 && ObjectFinder.NoneVisible(scene, ui, s.Name)) return;
        var target = ObjectFinder.Find(scene, ui, s.Name, ObjectFinder.Purpose.Inspect, out string error);
        if (target is null)
        {
            Fail(s, error);
            return;
        }
        if (target.IsShown != s.Shown) Fail(s, $"'{s.Name}' is {(target.IsShown ? "shown" : "hidden")}");
    }

    private void ExpectSilent(ExpectSilentStep s)
    {
        var bus = AudioBus.Of(host);
        bool playing = false;
        foreach (var source in bus.Sources)
        {
            playing |= source.IsPlaying;
            if (bus.VolumeOf(source) > 0)
            {
                Fail(s, $"'{source.Entity.Name}' can be heard");
                return;
            }
        }
        if (!playing) Fail(s, "nothing is playing, so silence proves nothing");
    }

    private bool TryScene(ScriptStep step, InputSnapshot input, out Scene scene, out UiSystem ui)
    {
        scene = host.ActiveScene!;
        ui = null!;
        if (scene is null)
        {
            Fail(step, "no scene is loaded");
            return false;
        }
        ui = UiSystem.Of(scene);
        ui.Layout(input.ScreenSize);
        return true;
    }

    /// <summary>Ends the run on a step that failed outside the runner (a screenshot that could not be written).</summary>
    public void Fail(ScriptStep step, string reason)
    {
        if (Failure is not null) return;
        Failure = $"{script.Where(step)}: {ScriptEcho.Of(step.Source)}: {reason}";
        IsFinished = true;
    }

    private static string Quote(string s) => "\"" + s.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal) + "\"";
}
