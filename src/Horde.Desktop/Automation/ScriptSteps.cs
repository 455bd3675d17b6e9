using Horde.Engine;

namespace Horde.Desktop;

/// <summary>One line of an automation script.</summary>
public abstract record ScriptStep(int Line, string Source);

public sealed record WaitSecondsStep(int Line, string Source, double Seconds) : ScriptStep(Line, Source);

public sealed record WaitFramesStep(int Line, string Source, int Frames) : ScriptStep(Line, Source);

public enum PointerAction { Click, Press, Release }

/// <summary>A press and/or release at the centre of the named object, through the mouse.</summary>
public sealed record PointerStep(int Line, string Source, PointerAction Action, string Name) : ScriptStep(Line, Source);

public sealed record KeyStep(int Line, string Source, Key Key, double HoldSeconds) : ScriptStep(Line, Source);

public sealed record MoveMouseStep(int Line, string Source, float Dx, float Dy) : ScriptStep(Line, Source);

/// <summary>Moves the nearest shown object of the name to a distance straight ahead of the camera, on its own height, facing the camera.</summary>
public sealed record PlaceAheadStep(int Line, string Source, string Name, float Metres, float Right = 0) : ScriptStep(Line, Source);

public sealed record KillStep(int Line, string Source, string Name) : ScriptStep(Line, Source);

public sealed record ScreenshotStep(int Line, string Source, string Path) : ScriptStep(Line, Source);

/// <summary>Writes every label on screen (name, place and text) to a file, to compare with what a screen must say.</summary>
public sealed record LabelsStep(int Line, string Source, string Path) : ScriptStep(Line, Source);

/// <summary>Writes the map of the screen: every object a press can reach, its name, its label's text and its place.</summary>
public sealed record MapStep(int Line, string Source, string Path) : ScriptStep(Line, Source);

public sealed record ExpectTextStep(int Line, string Source, string Name, string Text) : ScriptStep(Line, Source);

/// <summary>Switches the test bot on or off.</summary>
public sealed record AutoplayStep(int Line, string Source, bool On) : ScriptStep(Line, Source);

/// <summary>Waits until the named object (or one of several names joined by |) is shown, failing after <paramref name="Seconds"/>.</summary>
public sealed record WaitForStep(int Line, string Source, string Name, double Seconds) : ScriptStep(Line, Source)
{
    /// <summary>Whether <paramref name="candidate"/> is one of the awaited names.</summary>
    public bool Awaits(string candidate)
    {
        var names = Name.AsSpan();
        foreach (var range in names.Split('|'))
            if (names[range].SequenceEqual(candidate)) return true;
        return false;
    }
}

/// <summary>Presses Tab, a frame at a time, until the menus' focus is on the named button, failing after <paramref name="Presses"/> presses.</summary>
public sealed record TabToStep(int Line, string Source, string Name, int Presses) : ScriptStep(Line, Source);

/// <summary>Presses a gamepad button for one frame, as a connected pad would.</summary>
public sealed record PadStep(int Line, string Source, GamepadButton Button) : ScriptStep(Line, Source);

/// <summary>Presses the pad's D-pad towards <paramref name="Name"/> until the menus' focus ring is on it, at most <paramref name="Presses"/> times.</summary>
public sealed record PadToStep(int Line, string Source, string Name, int Presses) : ScriptStep(Line, Source);

/// <summary>From here the player's own devices (keyboard, mouse, pad) play, or no longer; the script only watches while they do.</summary>
public sealed record DevicesStep(int Line, string Source, bool On) : ScriptStep(Line, Source);

/// <summary>Waits until the view has turned by at least <paramref name="Degrees"/> from where it faced when the step began.</summary>
public sealed record WaitForTurnStep(int Line, string Source, float Degrees, double Seconds) : ScriptStep(Line, Source);

/// <summary>Waits until the named label's text differs from what it was when the step began.</summary>
public sealed record WaitForChangeStep(int Line, string Source, string Name, double Seconds) : ScriptStep(Line, Source);

public sealed record ExpectShownStep(int Line, string Source, string Name, bool Shown) : ScriptStep(Line, Source);

/// <summary>Measures the frames drawn per second of real time over the next <paramref name="Frames"/> frames and prints the figure.</summary>
public sealed record MeasureFrameRateStep(int Line, string Source, int Frames) : ScriptStep(Line, Source);

/// <summary>Something is playing, and nothing the scene plays can be heard.</summary>
public sealed record ExpectSilentStep(int Line, string Source) : ScriptStep(Line, Source);

/// <summary>The script cannot be run as written: exit code 2, naming the line.</summary>
public sealed class ScriptSyntaxException(string message) : Exception(message);

/// <summary>A parsed script: its file name (for messages) and steps in order.</summary>
public sealed record Script(string FileName, IReadOnlyList<ScriptStep> Steps)
{
    public string Where(ScriptStep step) => $"{FileName}:{step.Line}";
}
