using System.Text;

namespace Horde.Desktop;

/// <summary>
/// How a script's own text is quoted back in a message: at most <see cref="MaxLength"/> characters, and
/// control characters (escape sequences, bells, carriage returns) shown as '?' so they cannot steer the terminal.
/// </summary>
public static class ScriptEcho
{
    public const int MaxLength = 200;

    public static string Of(string text)
    {
        int length = Math.Min(text.Length, MaxLength);
        if (length < text.Length && char.IsHighSurrogate(text[length - 1])) length--;
        var sb = new StringBuilder(length + 1);
        for (int i = 0; i < length; i++) sb.Append(char.IsControl(text[i]) ? '?' : text[i]);
        if (length < text.Length) sb.Append('…');
        return sb.ToString();
    }
}
