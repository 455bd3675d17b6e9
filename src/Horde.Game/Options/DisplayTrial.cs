using System.Globalization;
using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// A new window mode or size is applied at once and kept only when the player confirms it: unless "Keep" is pressed
/// within ten seconds (of real time: the pause stops the game clock, not this), the window goes back to what it was.
/// V-sync and the frame cap apply and are stored at once.
/// </summary>
public sealed class DisplayTrial : Behaviour
{
    public const float SecondsToConfirm = 10;

    private static readonly LocalizedText QuestionWords = DesktopTexts.Of("Keep this display mode?\nGoing back in {0} s");

    /// <summary>The question with its countdown.</summary>
    public Entity? Question;
    public Label? CountdownText;

    /// <summary>Shows the window's size.</summary>
    public Label? SizeText;
    private PixelSize shownSize;

    private (WindowMode Mode, PixelSize Size)? before;
    private float left;
    private int shownSeconds = -1;

    private Display Display => Display.Of(Host);

    private GameOptions Options => GameOptions.Of(Host);

    public bool IsAsking => before is not null;

    protected override void Start() => Question?.Hide();

    public void TryMode(WindowMode mode) => Try(mode, Display.WindowSize);

    /// <summary>The next window size up or down among those the monitor offers.</summary>
    public void TrySize(int direction)
    {
        var sizes = Display.Sizes;
        if (sizes.Count == 0) return;
        int at = NearestSize(sizes, Display.WindowSize);
        Try(Display.Mode, sizes[Math.Clamp(at + direction, 0, sizes.Count - 1)]);
    }

    public void Keep()
    {
        if (before is null) return;
        before = null;
        Question?.Hide();
        Options.Window.Set((float)Display.Mode);
        Options.WindowWidth.Set(Display.WindowSize.Width);
        Options.WindowHeight.Set(Display.WindowSize.Height);
    }

    public void Revert()
    {
        if (before is not { } old) return;
        before = null;
        Question?.Hide();
        Display.Mode = old.Mode;
        Display.WindowSize = old.Size;
    }

    public void SetVSync(bool on) => Options.VSync.Set(on ? 1 : 0);

    protected override void Update()
    {
        var display = Display;
        display.VSync = Options.VSync.IsOn;
        display.FrameCap = (int)Options.FrameCap.Value;
        if (SizeText is not null && (display.WindowSize != shownSize || SizeText.Text.Length == 0))
        {
            shownSize = display.WindowSize;
            SizeText.Text = shownSize.ToString();
        }
        if (before is null) return;
        left -= Clock.UnscaledDeltaTime;
        if (left <= 0)
        {
            Revert();
            return;
        }
        int seconds = (int)MathF.Ceiling(left);
        if (seconds != shownSeconds && CountdownText is not null)
        {
            shownSeconds = seconds;
            CountdownText.Text = DesktopTexts.Format(QuestionWords, dilsistem.dil, seconds.ToString(CultureInfo.InvariantCulture));
        }
    }

    private void Try(WindowMode mode, PixelSize size)
    {
        var display = Display;
        if (mode == display.Mode && size == display.WindowSize) return;
        before ??= (display.Mode, display.WindowSize);
        display.Mode = mode;
        display.WindowSize = size;
        left = SecondsToConfirm;
        shownSeconds = -1;
        Question?.Show();
    }

    private static int NearestSize(IReadOnlyList<PixelSize> sizes, PixelSize size)
    {
        int best = 0;
        for (int i = 1; i < sizes.Count; i++)
            if (Math.Abs(sizes[i].Width * sizes[i].Height - size.Width * size.Height) < Math.Abs(sizes[best].Width * sizes[best].Height - size.Width * size.Height))
                best = i;
        return best;
    }
}
