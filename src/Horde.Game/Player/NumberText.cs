using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// Writes a number into a label as a plain number (35, not 35.0), building the text only when the
/// number changes, so that a display refreshed every frame does not allocate; a whole number below 1,000 (a
/// magazine's count after each shot) takes its text from a table made once, so a shot allocates nothing either.
/// </summary>
public sealed class NumberText
{
    private static readonly string[] SmallWholes = [.. Enumerable.Range(0, 1000).Select(NumberFormat.Default)];

    private float shown;
    private bool hasText;
    private string text = "";

    public string Format(float value)
    {
        if (hasText && value.Equals(shown)) return text;
        hasText = true;
        shown = value;
        text = !float.IsNegative(value) && value < SmallWholes.Length && value == MathF.Floor(value)
            ? SmallWholes[(int)value]
            : NumberFormat.Default(value);
        return text;
    }

    public void Show(Label? label, float value)
    {
        if (label is not null) label.Text = Format(value);
    }
}
