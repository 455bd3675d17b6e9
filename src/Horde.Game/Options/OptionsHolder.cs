using Horde.Engine;

namespace Horde.Game;

/// <summary>Loads the player's desktop options and key bindings when its scene starts, and says in the log when a stored value had to be fixed.</summary>
public sealed class OptionsHolder : Behaviour
{
    protected override void Start()
    {
        if (GameOptions.Load()) Host.Log.Warn("Some stored options were out of range or unreadable; they were set to the nearest allowed value.");
    }
}

/// <summary>Keeps its camera's field of view on the player's option.</summary>
public sealed class FieldOfViewOption : Behaviour
{
    public Camera? Camera;

    protected override void Update()
    {
        if (Camera is not null) Camera.FieldOfView = GameOptions.FieldOfView.Value;
    }
}
