using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// Writes a number into a label as a plain number (35, not 35.0), building the text only when the
/// number changes, so that a display refreshed every frame does not allocate.
/// </summary>
public sealed class NumberText
{
    private float shown;
    private bool hasText;
    private string text = "";

    public string Format(float value)
    {
        if (hasText && value.Equals(shown)) return text;
        hasText = true;
        shown = value;
        text = NumberFormat.Default(value);
        return text;
    }

    public void Show(Label? label, float value)
    {
        if (label is not null) label.Text = Format(value);
    }
}
