namespace Horde.Game;

/// <summary>One text in the seven languages, indexed by the column that <see cref="Language"/> gives.</summary>
public sealed class LocalizedText
{
    private readonly string[] texts;

    public LocalizedText(string english, string turkish, string portuguese, string spanish, string german, string russian, string hindi)
    {
        texts = [english, turkish, portuguese, spanish, german, russian, hindi];
        foreach (var text in texts) ArgumentNullException.ThrowIfNull(text);
    }

    public string this[int column] => texts[column];

    public IReadOnlyList<string> All => texts;

    /// <summary>The text for <c>dilsistem.dil</c> under the label components' rule (1 or less is English).</summary>
    public bool TryGet(float dil, out string text)
    {
        bool found = Language.TryGetColumn(dil, out int column);
        text = found ? texts[column] : "";
        return found;
    }

    /// <summary>The text for <c>dilsistem.dil</c> when only exactly 1 to 7 selects a language.</summary>
    public bool TryGetExact(float dil, out string text)
    {
        bool found = Language.TryGetExactColumn(dil, out int column);
        text = found ? texts[column] : "";
        return found;
    }

    public override string ToString() => texts[Language.English];
}
