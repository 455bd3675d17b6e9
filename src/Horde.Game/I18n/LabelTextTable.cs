namespace Horde.Game;

/// <summary>Labels that receive the same texts, and those texts.</summary>
public sealed record LabelTextRow(IReadOnlyList<string> Labels, LocalizedText Texts);

/// <summary>
/// The texts that one label component writes into the labels it owns, looked up by label name or by the
/// label's place in the component's declared order.
/// </summary>
public sealed class LabelTextTable
{
    private readonly string[] labels;
    private readonly LocalizedText[] textsByIndex;
    private readonly Dictionary<string, int> indexByLabel;

    public LabelTextTable(string component, IReadOnlyList<string> declaredLabels, IReadOnlyList<LabelTextRow> rows)
    {
        Component = component;
        labels = [.. declaredLabels];
        indexByLabel = new Dictionary<string, int>(labels.Length, StringComparer.Ordinal);
        for (int i = 0; i < labels.Length; i++)
            if (!indexByLabel.TryAdd(labels[i], i))
                throw new ArgumentException($"{component} declares the label {labels[i]} twice.", nameof(declaredLabels));

        textsByIndex = new LocalizedText[labels.Length];
        foreach (var row in rows)
            foreach (var label in row.Labels)
            {
                if (!indexByLabel.TryGetValue(label, out int index))
                    throw new ArgumentException($"{component} has texts for {label}, which it does not own.", nameof(rows));
                if (textsByIndex[index] is not null)
                    throw new ArgumentException($"{component} has two rows of texts for {label}.", nameof(rows));
                textsByIndex[index] = row.Texts;
            }
        for (int i = 0; i < labels.Length; i++)
            if (textsByIndex[i] is null)
                throw new ArgumentException($"{component} has no texts for {labels[i]}.", nameof(rows));
        Rows = [.. rows];
    }

    /// <summary>The component that owns these labels.</summary>
    public string Component { get; }

    /// <summary>The labels in the component's declared order.</summary>
    public IReadOnlyList<string> Labels => labels;

    public IReadOnlyList<LabelTextRow> Rows { get; }

    public int Count => labels.Length;

    public int IndexOf(string label) => indexByLabel.TryGetValue(label, out int index) ? index : -1;

    /// <summary>The texts of the label at <paramref name="index"/> in the declared order.</summary>
    public LocalizedText TextsAt(int index) => textsByIndex[index];

    public LocalizedText TextsOf(string label) =>
        indexByLabel.TryGetValue(label, out int index)
            ? textsByIndex[index]
            : throw new KeyNotFoundException($"{Component} owns no label named {label}.");

    public string Text(string label, int column) => TextsOf(label)[column];

    /// <summary>Every label with its texts, in the declared order.</summary>
    public IEnumerable<(string Label, LocalizedText Texts)> Entries()
    {
        for (int i = 0; i < labels.Length; i++) yield return (labels[i], textsByIndex[i]);
    }
}
