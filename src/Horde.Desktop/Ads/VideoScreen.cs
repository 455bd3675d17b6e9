/*
 * Builds a tree of plain boxes and labels under one root entity when constructed, then animates it
 * by overwriting their positions, sizes and colours. VideoPlayback calls Build for the active
 * scene, Show on each read while the video is up, CloseButtonContains to test clicks, and Remove
 * when playback stops. Show computes the picture from the elapsed time alone, so a screen rebuilt
 * in another scene picks up the clip where it was; only the countdown remembers its last value.
 */
using System.Numerics;
using Horde.Engine;
using Horde.Game;

namespace Horde.Desktop;

/// <summary>
/// The simulated video as interface objects on top of a scene: a full-screen panel that takes every press, a short
/// generated clip (a sky changing colour, a coin bouncing over a marching horde, a bar filling), the seconds left
/// and the close button <c>VideoClose</c>.
/// </summary>
public sealed class VideoScreen
{
    public const string RootName = "RewardedVideo";
    public const string CloseName = "VideoClose";
    public const string CountdownName = "VideoCountdown";

    private const int Marchers = 7;
    /// <summary>
    /// Indexed by the seconds left, so the countdown never formats a number; entry 0 is blank, and
    /// the last index is also the highest count that can be shown.
    /// </summary>
    private static readonly string[] SecondsLeft = ["", "1", "2", "3", "4", "5", "6", "7", "8", "9"];
    private static readonly Color SkyFrom = new(0.12f, 0.1f, 0.3f), SkyTo = new(0.85f, 0.35f, 0.15f);

    private readonly Entity root;
    private readonly Image sky;
    private readonly UiElement coin;
    private readonly UiElement bar;
    private readonly UiElement[] marchers = new UiElement[Marchers];
    private readonly Label countdown;
    private readonly UiElement close;
    /// <summary>
    /// Starts at -1, which the clamped count never equals, so the first Show always writes the
    /// countdown.
    /// </summary>
    private int shownSeconds = -1;

    private VideoScreen(Scene scene)
    {
        Scene = scene;
        root = scene.CreateEntity(RootName);
        root.Add(new UiElement()).Stretch();
        root.Add(new Panel { Color = new Color(0, 0, 0, 1) });

        sky = Box("VideoSky", new Vector2(0, -20), new Vector2(1100, 580), SkyFrom).Entity.Get<Image>()!;
        Box("VideoGround", new Vector2(0, 240), new Vector2(1100, 60), new Color(0.2f, 0.25f, 0.15f));
        for (int i = 0; i < Marchers; i++)
            marchers[i] = Box("VideoMarcher", new Vector2(-480 + i * 150, 180), new Vector2(40, 90), new Color(0.3f, 0.45f, 0.3f));
        coin = Box("VideoCoin", Vector2.Zero, new Vector2(120, 120), new Color(1, 0.8f, 0.2f));
        Box("VideoBarBack", new Vector2(0, 320), new Vector2(1100, 14), new Color(0.25f, 0.25f, 0.25f));
        // The pivot on the left edge keeps that edge at -550 while the width grows, so a full bar
        // of 1100 ends at 550, exactly over its background.
        bar = Box("VideoBar", new Vector2(-550, 320), new Vector2(0, 14), new Color(1, 0.8f, 0.2f), pivot: new Vector2(0, 0.5f));

        Write(Box("VideoTag", new Vector2(-540, -320), new Vector2(150, 40), new Color(1, 0.8f, 0.2f)), DesktopTexts.Format(DesktopTexts.Of("AD"), GameSession.CurrentOrNull is null ? 1 : dilsistem.dil), 26,
            new Color(0.1f, 0.1f, 0.1f));
        countdown = Write(Box("VideoTime", new Vector2(490, -320), new Vector2(64, 50), new Color(0, 0, 0, 0.6f)), "", 32, Color.White, CountdownName);
        close = Box(CloseName, new Vector2(580, -320), new Vector2(64, 50), new Color(0.2f, 0.2f, 0.2f, 0.9f));
        Write(close, "X", 32, Color.White);
    }

    public Scene Scene { get; }

    public static VideoScreen Build(Scene scene) => new(scene);

    /// <summary>Draws the clip at <paramref name="elapsed"/> seconds of <paramref name="length"/>.</summary>
    public void Show(float elapsed, float length)
    {
        // Elapsed time runs past the length until the player closes the video: the clamp then
        // holds the sky and bar at their end state, while the coin and marchers keep moving.
        float t = Math.Clamp(elapsed / length, 0, 1);
        sky.Color = Color.Lerp(SkyFrom, SkyTo, t);
        coin.AnchoredPosition = new Vector2(MathF.Sin(elapsed * 2.1f) * 380, -60 - MathF.Abs(MathF.Sin(elapsed * 4)) * 160);
        // Narrowing the width between 0.25 and 1 makes the coin seem to spin without ever
        // vanishing.
        coin.Transform.LocalScale = new Vector3(0.25f + 0.75f * MathF.Abs(MathF.Cos(elapsed * 3)), 1, 1);
        for (int i = 0; i < Marchers; i++)
        {
            float x = (-480 + i * 150 + elapsed * 90) % 1050;
            marchers[i].AnchoredPosition = new Vector2(x < -525 ? x + 1050 : x, 180 - MathF.Abs(MathF.Sin(elapsed * 5 + i)) * 12);
        }
        bar.Size = new Vector2(1100 * t, 14);

        // Rounds up: with a length of 5, 4.2 seconds elapsed leaves 0.8 and shows "1", and 0
        // appears only once the time is up.
        int seconds = Math.Clamp((int)MathF.Ceiling(length - elapsed), 0, SecondsLeft.Length - 1);
        // Only countdown work may follow this return, since it is skipped on frames where the
        // second has not changed.
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        countdown.Text = SecondsLeft[seconds];
        // The label's parent is its box, so both disappear at zero.
        countdown.Entity.Parent!.SetShown(seconds > 0);
    }

    public bool CloseButtonContains(Vector2 screenPoint) => close.Entity.IsShown && close.ScreenRect.Contains(screenPoint);

    public void Remove()
    {
        if (!root.IsDestroyed && !Scene.HasEnded) Scene.Destroy(root);
    }

    /// <summary>
    /// Offsets are measured from the centre of the root, with y growing downwards.
    /// </summary>
    private UiElement Box(string name, Vector2 offset, Vector2 size, Color colour, Vector2? pivot = null)
    {
        var e = Scene.CreateEntity(name, root);
        var element = e.Add(new UiElement()).Place(new Vector2(0.5f, 0.5f), offset, size, pivot ?? new Vector2(0.5f, 0.5f));
        e.Add(new Image { Color = colour });
        return element;
    }

    private Label Write(UiElement box, string text, float size, Color colour, string name = "Text")
    {
        var e = Scene.CreateEntity(name, box.Entity);
        // Leaves presses to the box beneath the text.
        e.Add(new UiElement { TakesPointerInput = false }).Stretch();
        return e.Add(new Label { Text = text, FontSize = size, Color = colour, Wrap = false });
    }
}
