using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// A text component: it owns the labels of its table, found by name in its scene when it starts, and
/// every frame writes each of them in the language <c>dilsistem.dil</c> (1 or less English, exactly 2 to 7
/// the others, anything else nothing). Every scene object of a bound name gets the text: the two death
/// screens each have their own "Play Again" and "Exit". A label is written only when its text differs, so
/// a frame with no language change does no work and the drawn texts stay cached.
/// </summary>
public abstract class LabelTexts : Behaviour
{
    private readonly LabelTextTable table;
    private readonly List<Label>[] labels;

    protected LabelTexts(LabelTextTable table)
    {
        this.table = table;
        labels = new List<Label>[table.Count];
        for (int i = 0; i < labels.Length; i++) labels[i] = [];
    }

    public LabelTextTable Table => table;

    /// <summary>The first label of <paramref name="name"/>, or null when the scene has none.</summary>
    public Label? this[string name] => table.IndexOf(name) is >= 0 and var i && labels[i].Count > 0 ? labels[i][0] : null;

    /// <summary>Every label of <paramref name="name"/> that this component writes.</summary>
    public IReadOnlyList<Label> LabelsOf(string name) => table.IndexOf(name) is >= 0 and var i ? labels[i] : [];

    /// <summary>Adds a label under its field name (a scene builder may place them itself).</summary>
    public void Assign(string name, Label label)
    {
        int i = table.IndexOf(name);
        if (i < 0) throw new ArgumentException($"{table.Component} owns no label named {name}.", nameof(name));
        if (!labels[i].Contains(label)) labels[i].Add(label);
    }

    /// <summary>Adds every scene object of an owned name that carries a label.</summary>
    public void BindByName(Scene scene)
    {
        foreach (var entity in scene.Entities)
        {
            int i = table.IndexOf(entity.Name);
            if (i >= 0 && entity.Get<Label>() is { } label && !labels[i].Contains(label)) labels[i].Add(label);
        }
    }

    protected override void Start()
    {
        dilsistem.Yukledil();
        BindByName(Scene);
    }

    protected override void Update()
    {
        if (!Language.TryGetColumn(dilsistem.dil, out int column)) return;
        for (int i = 0; i < labels.Length; i++)
        {
            var named = labels[i];
            if (named.Count == 0) continue;
            string text = table.TextsAt(i)[column];
            for (int j = 0; j < named.Count; j++)
            {
                var label = named[j];
                if (!ReferenceEquals(label.Text, text) && label.Text != text) label.Text = text;
            }
        }
    }
}

/// <summary>The menu scene's 57 captions, buttons and mission descriptions.</summary>
public sealed class diller() : LabelTexts(MenuLabelTexts.Table);

/// <summary>The menu's privacy statement, shown when no privacy-policy page is configured.</summary>
public sealed class PrivacyStatementTexts() : LabelTexts(PrivacyTexts.Table);

/// <summary>The game scene's 12 labels: pause menu, death screen, video offer, vote prompt and upgrade hint.</summary>
public sealed class dilleroyunıcı() : LabelTexts(InGameLabelTexts.Table);
