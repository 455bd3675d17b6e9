/*
 * Keeps the parts of the last composed line and the string made from them, so one instance suits
 * one label: feeding two different lines through it in turn would rebuild the string on each call.
 * The Write methods pass their parts to Compose and assign what it returns.
 */
using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// Writes "prefix + number (+ middle + number) (+ suffix)" into a label, building the string only when a part
/// changed, so a heads-up line rewritten every frame allocates nothing while its numbers stand still.
/// </summary>
public sealed class ComposedText
{
    private string? prefix, middle, suffix;
    /// <summary>
    /// long.MinValue as the second number means there is none, and the middle text is then left
    /// out.
    /// </summary>
    private long first = long.MinValue, second = long.MinValue;
    private string text = "";

    public string Compose(string prefix, long first, string suffix = "") => Compose(prefix, first, "", long.MinValue, suffix);

    public string Compose(string prefix, long first, string middle, long second, string suffix = "")
    {
        // Texts are compared by reference, which is cheap and suits literals; an equal string in a
        // new instance only costs a rebuild.
        if (!ReferenceEquals(prefix, this.prefix) || !ReferenceEquals(middle, this.middle) || !ReferenceEquals(suffix, this.suffix)
            || first != this.first || second != this.second)
        {
            this.prefix = prefix;
            this.middle = middle;
            this.suffix = suffix;
            this.first = first;
            this.second = second;
            text = second == long.MinValue
                ? string.Concat(prefix, first.ToString(System.Globalization.CultureInfo.InvariantCulture), suffix)
                : string.Concat(prefix, first.ToString(System.Globalization.CultureInfo.InvariantCulture), middle, second.ToString(System.Globalization.CultureInfo.InvariantCulture), suffix);
        }
        return text;
    }

    public void Write(Label? label, string prefix, long first, string suffix = "")
    {
        if (label is not null) label.Text = Compose(prefix, first, suffix);
    }

    public void Write(Label? label, string prefix, long first, string middle, long second, string suffix = "")
    {
        if (label is not null) label.Text = Compose(prefix, first, middle, second, suffix);
    }
}
