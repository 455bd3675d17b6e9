using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// Loads the player's desktop options and key bindings when its scene starts (saying in the log when a stored value had
/// to be fixed), and every frame hands the three volumes to the mixer and the brightness to the 3D view. The sound
/// switch stays the mixer's own mute.
/// </summary>
public sealed class OptionsHolder : Behaviour
{
    private GameOptions Options => GameOptions.Of(Host);

    protected override void Start()
    {
        if (Options.Load()) Host.Log.Warn("Some stored options were out of range or unreadable; they were set to the nearest allowed value.");
        Apply();
    }

    protected override void Update() => Apply();

    private void Apply()
    {
        ApplyVolumes();
        RenderWorld.Of(Scene).Settings.Brightness = Options.Brightness.Value;
    }

    private void ApplyVolumes()
    {
        var mixer = AudioBus.Of(Host);
        mixer.MasterVolume = Options.MasterVolume.Value;
        mixer.MusicVolume = Options.MusicVolume.Value;
        mixer.EffectsVolume = Options.EffectsVolume.Value;
    }
}

/// <summary>Keeps its camera's field of view on the player's option.</summary>
public sealed class FieldOfViewOption : Behaviour
{
    public Camera? Camera;

    private GameOptions Options => GameOptions.Of(Host);

    protected override void Update()
    {
        if (Camera is not null) Camera.FieldOfView = Options.FieldOfView.Value;
    }
}
