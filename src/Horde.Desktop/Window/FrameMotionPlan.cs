using Horde.Engine;

namespace Horde.Desktop;

/// <summary>When, in a frame of the window, the world moves (<see cref="GameHost.MoveWorld"/>).</summary>
internal enum WorldMove
{
    /// <summary>
    /// On the game thread, before anything is read for the picture: a scene's first frame, so that nothing is seen
    /// as built, before its first pose.
    /// </summary>
    BeforeDrawing,

    /// <summary>On the worker, started once the picture and the interface are read, while the scene is drawn and the frame presented.</summary>
    WhileDrawn,

    /// <summary>
    /// On the worker, started only once the interface is drawn, while the frame is presented: the interface shows a
    /// window onto a 3D stage, which is drawn from the world itself.
    /// </summary>
    AfterInterface,
}

/// <summary>
/// Decides, for each frame of the window, when the world moves (<see cref="WorldMove"/>). The loop tells it the two
/// things the choice rests on as it learns them: which scene the frame draws, once the behaviours have run
/// (<see cref="FrameBegun"/>), and whether drawing the interface reads the world, once it is recorded
/// (<see cref="InterfaceRecorded"/>).
/// </summary>
internal sealed class FrameMotionPlan
{
    private Scene? drawnScene;
    private bool firstFrame;

    /// <summary>
    /// The frame's behaviours have run and <paramref name="active"/> is the scene it draws: true when this is the
    /// scene's first frame, whose world the loop moves now, before reading anything for the picture.
    /// </summary>
    public bool FrameBegun(Scene? active)
    {
        firstFrame = active != drawnScene;
        drawnScene = active;
        return firstFrame;
    }

    /// <summary>The interface is recorded: when the rest of the frame moves the world.</summary>
    public WorldMove InterfaceRecorded(bool interfaceReadsWorld) =>
        firstFrame ? WorldMove.BeforeDrawing
        : interfaceReadsWorld ? WorldMove.AfterInterface
        : WorldMove.WhileDrawn;
}
