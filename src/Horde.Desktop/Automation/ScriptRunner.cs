using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Horde.Engine;

namespace Horde.Desktop;

/// <summary>
/// Plays a script as the host's only input: at the start of each frame it runs the next steps, pressing
/// and releasing the mouse and keys through the frame's input snapshot exactly as a player's devices
/// would. Checks run between frames; the first one that fails ends the run with exit code 1.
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

    /// <param name="screenSize">The window's size each frame (null: keep the snapshot's).</param>
    /// <param name="screenshot">Takes the step's screenshot at the end of the frame (null: headless, screenshot steps fail).</param>
    /// <param name="report">Where measured figures are printed (null: nowhere).</param>
    public ScriptRunner(Script script, GameHost host, Func<Vector2>? screenSize = null, Action<ScreenshotStep>? screenshot = null, TextWriter? report = null)
    {
        this.report = report;
        this.script = script;
        this.host = host;
        this.screenSize = screenSize;
        this.screenshot = screenshot;
    }

    public bool IsFinished { get; private set; }

    /// <summary>Why the run failed, naming the script line; null while it has not.</summary>
    public string? Failure { get; private set; }

    /// <summary>0 for a script that ran to its end, 1 for a failed step.</summary>
    public int ExitCode => Failure is null ? 0 : 1;

    public void Read(InputSnapshot input)
    {
        if (screenSize is not null) input.ScreenSize = screenSize();
        input.HasFocus = true;
        if (IsFinished) return;
        if (releaseMouse)
        {
            releaseMouse = false;
            input.SetMouseButton(MouseButton.Left, false);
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
            case PointerStep p:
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
            case ScreenshotStep s:
                if (screenshot is null) Fail(step, "screenshots need the window");
                else screenshot(s);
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
        var scene = host.ActiveScene;
        var camera = scene?.TryGetSystem<RenderWorld>()?.MainCamera;
        if (scene is null || camera is null)
        {
            Fail(p, "no scene with a camera is loaded");
            return;
        }
        var eye = camera.Transform.Position;
        Entity? nearest = null;
        foreach (var e in scene.FindAll(p.Name))
            if (e.IsShown && (nearest is null || Vector3.DistanceSquared(e.Transform.Position, eye) < Vector3.DistanceSquared(nearest.Transform.Position, eye)))
                nearest = e;
        if (nearest is null)
        {
            Fail(p, $"no object named '{p.Name}' is shown");
            return;
        }
        var ahead = camera.Transform.Forward with { Y = 0 };
        ahead = ahead.LengthSquared() > 1e-8f ? Vector3.Normalize(ahead) : Vector3.UnitZ;
        nearest.Transform.Position = new Vector3(eye.X, nearest.Transform.Position.Y, eye.Z) + ahead * p.Metres;
        nearest.Transform.Rotation = MathX.LookRotation(-ahead, Vector3.UnitY);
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
