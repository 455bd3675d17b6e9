using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// With the player's sound captions on, the world's sounds are written for a moment at the bottom of the screen, in
/// the player's language, with the side they come from: "« Zombie groans" from the left, "Crab clicks »" from the
/// right, nothing added from ahead. The newest few stand one under another.
/// </summary>
public sealed class SoundCaptions : Behaviour
{
    public const float ShowSeconds = 2.5f;
    public const int Lines = 3;

    /// <summary>A pan past this share of a full side names the side.</summary>
    public const float SideFrom = 0.25f;

    public Label? Text;

    private readonly (LocalizedText Words, float Pan, double At)[] heard = new (LocalizedText, float, double)[Lines];
    private readonly Lock gate = new();
    private readonly Action<PlayedSound> onStarted;
    private int count;
    private int shownRevision = -1;
    private int revision;
    private AudioBus? bus;

    public SoundCaptions() => onStarted = Started;

    /// <summary>What the captions say now, one line per sound (empty when they are off or nothing is heard).</summary>
    public string Shown => Text?.Text ?? "";

    /// <summary>The caption of a sound from <paramref name="pan"/> (−1 left to 1 right).</summary>
    public static string Line(string words, float pan) =>
        pan <= -SideFrom ? "« " + words : pan >= SideFrom ? words + " »" : words;

    protected override void Start()
    {
        bus = AudioBus.Of(Host);
        bus.Started += onStarted;
        Text?.Entity.Hide();
    }

    protected override void OnDestroy()
    {
        if (bus is not null) bus.Started -= onStarted;
    }

    private void Started(PlayedSound sound)
    {
        if (!AccessibilityTexts.Sounds.TryGetValue(sound.Clip, out var words)) return;
        lock (gate)
        {
            // A sound already on the list moves to the bottom with its newest side.
            int at = -1;
            for (int i = 0; i < count && at < 0; i++)
                if (ReferenceEquals(heard[i].Words, words)) at = i;
            if (at < 0 && count == Lines) at = 0;
            if (at >= 0)
            {
                Array.Copy(heard, at + 1, heard, at, count - at - 1);
                count--;
            }
            heard[count++] = (words, sound.Pan, sound.Time);
            revision++;
        }
    }

    protected override void Update()
    {
        if (Text is null) return;
        bool on = GameOptions.Of(Host).Captions.IsOn;
        double now = Clock.UnscaledTime;
        lock (gate)
        {
            int kept = 0;
            for (int i = 0; i < count; i++)
                if (now - heard[i].At < ShowSeconds) heard[kept++] = heard[i];
            if (kept != count) revision++;
            count = kept;
            if (!on || count == 0)
            {
                if (Text.Entity.IsShownSelf) Text.Entity.Hide();
                return;
            }
            if (shownRevision != revision || !Text.Entity.IsShownSelf)
            {
                var lines = new string[count];
                for (int i = 0; i < count; i++)
                {
                    heard[i].Words.TryGet(dilsistem.dil, out var words);
                    lines[i] = Line(words, heard[i].Pan);
                }
                Text.Text = string.Join('\n', lines);
                shownRevision = revision;
            }
        }
        if (!Text.Entity.IsShownSelf) Text.Entity.Show();
    }
}
