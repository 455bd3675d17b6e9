using System.Globalization;

namespace Horde.Game;

/// <summary>The shop's two number forms, with the player's decimal separator: whole numbers plainly, reload times with one decimal.</summary>
public static class ShopNumbers
{
    /// <summary>The player's number format (its decimal separator is what matters here); the system's by default.</summary>
    public static NumberFormatInfo Format { get; set; } = CultureInfo.CurrentCulture.NumberFormat;

    /// <summary>19 reads "19", 2.5 reads "2.5" (or "2,5").</summary>
    public static string Plain(float value) => value.ToString("G7", Format);

    /// <summary>5 reads "5.0" (or "5,0").</summary>
    public static string OneDecimal(float value) => value.ToString("F1", Format);
}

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
        text = (oneDecimal ? ShopNumbers.OneDecimal(value) : ShopNumbers.Plain(value)) + after;
        return text;
    }
}
