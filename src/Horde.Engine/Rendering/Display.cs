using System.Runtime.CompilerServices;

namespace Horde.Engine;

/// <summary>What the game asks of the window: a captured cursor for mouse look.</summary>
public sealed class Display
{
    private static readonly ConditionalWeakTable<GameHost, Display> Displays = [];

    public static Display Of(GameHost host) => Displays.GetValue(host, _ => new Display());

    /// <summary>While set the cursor is hidden and held in the window; the mouse's movement still arrives as its delta.</summary>
    public bool CursorCaptured { get; set; }

    /// <summary>Whether the window fills the screen (kept up to date by the host; set it to switch).</summary>
    public bool Fullscreen { get; set; }
}
