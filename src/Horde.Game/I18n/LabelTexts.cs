using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// A text component: it owns the labels of its table, found by name in its scene when it starts, and
/// every frame writes each of them in the language <c>dilsistem.dil</c> (1 or less English, exactly 2 to 7
/// the others, anything else nothing). A label is written only when its text differs, so a frame with
/// no language change does no work and the drawn texts stay cached.
/// </summary>
public abstract class LabelTexts : Behaviour
{
    private readonly LabelTextTable table;
    private readonly Label?[] labels;

    protected LabelTexts(LabelTextTable table)
    {
        this.table = table;
        labels = new Label?[table.Count];
    }

    public LabelTextTable Table => table;

    /// <summary>The label of <paramref name="name"/>, or null when the scene has none.</summary>
    public Label? this[string name] => table.IndexOf(name) is >= 0 and var i ? labels[i] : null;

    /// <summary>Assigns a label by its field name (a scene builder may place them itself).</summary>
    public void Assign(string name, Label label)
    {
        int i = table.IndexOf(name);
        if (i < 0) throw new ArgumentException($"{table.Component} owns no label named {name}.", nameof(name));
        labels[i] = label;
    }

    /// <summary>Fills every label not yet assigned from the first scene object of its name that carries a label.</summary>
    public void BindByName(Scene scene)
    {
        foreach (var entity in scene.Entities)
        {
            int i = table.IndexOf(entity.Name);
            if (i < 0 || labels[i] is not null) continue;
            if (entity.Get<Label>() is { } label) labels[i] = label;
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
            var label = labels[i];
            if (label is null) continue;
            string text = table.TextsAt(i)[column];
            if (!ReferenceEquals(label.Text, text) && label.Text != text) label.Text = text;
        }
    }
}

/// <summary>The menu scene's 57 captions, buttons and mission descriptions.</summary>
public sealed class diller() : LabelTexts(MenuLabelTexts.Table);

/// <summary>The game scene's 12 labels: pause menu, death screen, video offer, vote prompt and upgrade hint.</summary>
public sealed class dilleroyunıcı() : LabelTexts(InGameLabelTexts.Table);
