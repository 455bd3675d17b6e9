namespace Horde.Game;

/// <summary>
/// A number followed by a word ("19 Power", "5.0 - 0.1"), rebuilt only when the number or the word changes,
/// so a page refreshed every frame allocates nothing.
/// </summary>
internal sealed class StatText(bool oneDecimal)
{
    private float shown;
    private string? word;
    private string text = "";

    public string For(float value, string after)
    {
        if (ReferenceEquals(after, word) && value.Equals(shown)) return text;
        shown = value;
        word = after;
        text = (oneDecimal ? NumberFormat.OneDecimal(value) : NumberFormat.Default(value)) + after;
        return text;
    }
}
