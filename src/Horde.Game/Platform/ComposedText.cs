using System.Globalization;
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
        if (!ReferenceEquals(prefix, this.prefix) || !ReferenceEquals(middle, this.middle) || !ReferenceEquals(suffix, this.suffix)
            || first != this.first || second != this.second)
        {
            this.prefix = prefix;
            this.middle = middle;
            this.suffix = suffix;
            this.first = first;
            this.second = second;
            text = Join(prefix, first, middle, second, suffix);
        }
        return text;
    }

    /// <summary>The line as one new string: the numbers are written beside the words, not made strings of their own.</summary>
    private static string Join(string prefix, long first, string middle, long second, string suffix)
    {
        const int NumberRoom = 20;
        int room = prefix.Length + middle.Length + suffix.Length + 2 * NumberRoom;
        if (room > 512) return second == long.MinValue
            ? string.Concat(prefix, first.ToString(CultureInfo.InvariantCulture), suffix)
            : string.Concat(prefix, first.ToString(CultureInfo.InvariantCulture), middle, second.ToString(CultureInfo.InvariantCulture), suffix);
        Span<char> line = stackalloc char[room];
        int at = 0;
        prefix.CopyTo(line[at..]);
        at += prefix.Length;
        first.TryFormat(line[at..], out int written, default, CultureInfo.InvariantCulture);
        at += written;
        if (second != long.MinValue)
        {
            middle.CopyTo(line[at..]);
            at += middle.Length;
            second.TryFormat(line[at..], out written, default, CultureInfo.InvariantCulture);
            at += written;
        }
        suffix.CopyTo(line[at..]);
        at += suffix.Length;
        return new string(line[..at]);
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
