using Horde.Engine;

namespace Horde.Desktop;

/// <summary>
/// Plays the simulator's shown video over the game. It stands between the devices and the game: while a video is
/// up, the game's input is let go and stays empty, the cursor is freed, the sound is ducked, and only the video's
/// own close button (or Esc) answers. It counts the video down in real frame time, so it runs on while the game's
/// time is stopped (a death screen), and puts the video's screen back on top after a scene change.
/// </summary>
public sealed class VideoPlayback : IInputSource
{
    /// <summary>How long a video runs before it pays.</summary>
    public const float VideoSeconds = 5;

    /// <summary>The game's volume while a video plays.</summary>
    public const float DuckedVolume = 0.15f;

    private readonly IInputSource? devices;
    private readonly RewardedVideoSimulator video;
    private readonly GameHost host;
    private readonly InputSnapshot own = new();
    private VideoScreen? screen;
    private float elapsed;
    private bool playing;
    private bool closePressed;

    public VideoPlayback(IInputSource? devices, RewardedVideoSimulator video, GameHost host)
    {
        this.devices = devices;
        this.video = video;
        this.host = host;
    }

    /// <summary>The video's screen in the active scene, while one plays.</summary>
    public VideoScreen? Screen => screen;

    public void Read(InputSnapshot input)
    {
        if (!video.IsShowing)
        {
            if (playing) Stop();
            devices?.Read(input);
            return;
        }
        if (!playing) Begin(input);

        own.EndFrame();
        devices?.Read(own);
        input.ScreenSize = own.ScreenSize;
        input.HasFocus = own.HasFocus;
        input.MousePosition = own.MousePosition;
        input.ReleaseAll();

        elapsed += host.Clock.UnscaledDeltaTime;
        if (elapsed >= VideoSeconds) video.Finish();
        var scene = host.ActiveScene;
        if (scene is not null && (screen is null || screen.Scene != scene)) screen = VideoScreen.Build(scene);
        screen?.Show(elapsed, VideoSeconds);
        if (ClosedByPlayer()) video.Close();
        if (!video.IsShowing) Stop();
    }

    private void Begin(InputSnapshot input)
    {
        playing = true;
        elapsed = 0;
        closePressed = false;
        own.ReleaseAll();
        own.EndFrame();
        // A button held on the game when the video opened is carried over, so its release is not taken for a close.
        own.SetMouseButton(MouseButton.Left, input.IsHeld(MouseButton.Left));
        own.EndFrame();
        Display.Of(host).CursorCaptured = false;
        AudioBus.Of(host).Duck = DuckedVolume;
    }

    private void Stop()
    {
        playing = false;
        screen?.Remove();
        screen = null;
        AudioBus.Of(host).Duck = 1;
    }

    /// <summary>A click of the close button: pressed and released over it. Esc closes it too.</summary>
    private bool ClosedByPlayer()
    {
        if (own.WasPressed(Key.Escape)) return true;
        if (screen is null) return false;
        bool over = screen.CloseButtonContains(own.MousePosition);
        if (own.WasPressed(MouseButton.Left)) closePressed = over;
        if (!own.WasReleased(MouseButton.Left)) return false;
        bool clicked = closePressed && over;
        closePressed = false;
        return clicked;
    }
}
