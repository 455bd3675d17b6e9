using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// What a slider shows and sets: a number read and written through the two calls, over a range, on a straight or a
/// logarithmic scale, and the text that shows it.
/// </summary>
public sealed class SliderBinding(Func<float> read, Action<float> write, float min, float max, Func<float, string> format, bool logarithmic = false)
{
    public float Read() => read();

    public void Write(float value) => write(value);

    public string Format(float value) => format(value);

    /// <summary>Where on the slider (0 to 1) a value sits; values beyond the range sit at its ends.</summary>
    public float ToPosition(float value)
    {
        value = Math.Clamp(value, min, max);
        return logarithmic ? MathF.Log(value / min) / MathF.Log(max / min) : (value - min) / (max - min);
    }

    public float FromPosition(float position) =>
        logarithmic ? min * MathF.Pow(max / min, position) : min + (max - min) * position;
}

/// <summary>Keeps a slider and its value text on a number that other controls may change too; a drag of the slider writes the number.</summary>
public sealed class OptionSlider : Behaviour
{
    public SliderBinding? Binding;
    public Slider? Slider;
    public Label? ValueText;

    private float shown = float.NaN;
    private bool following;

    protected override void Start()
    {
        if (Slider is not null) Slider.Changed += Dragged;
        Follow();
    }

    protected override void Update() => Follow();

    protected override void OnDestroy()
    {
        if (Slider is not null) Slider.Changed -= Dragged;
    }

    private void Dragged(float position)
    {
        if (!following && Binding is not null) Binding.Write(Binding.FromPosition(position));
    }

    private void Follow()
    {
        if (Binding is null) return;
        float value = Binding.Read();
        if (value.Equals(shown)) return;
        shown = value;
        following = true;
        if (Slider is not null) Slider.Value = Binding.ToPosition(value);
        following = false;
        if (ValueText is not null) ValueText.Text = Binding.Format(value);
    }
}

/// <summary>A row of buttons of which one is the current choice: the marks show which, every frame.</summary>
public sealed class OptionChoices : Behaviour
{
    private readonly List<(Entity Mark, float Value)> marks = [];

    public Func<float>? Current;

    public void Add(Entity mark, float value) => marks.Add((mark, value));

    protected override void Update()
    {
        if (Current is null) return;
        float now = Current();
        foreach (var (mark, value) in marks) mark.SetShown(now == value);
    }
}

/// <summary>
/// The captions of the options pages: each written in the chosen language where the game's text tables have the
/// word, in English otherwise, whenever the language changes.
/// </summary>
public sealed class OptionTexts : Behaviour
{
    private readonly List<(Label Label, LocalizedText Text)> captions = [];
    private float writtenFor = float.NaN;

    public void Add(Label label, LocalizedText text) => captions.Add((label, text));

    public IReadOnlyList<(Label Label, LocalizedText Text)> Captions => captions;

    protected override void Update()
    {
        if (dilsistem.dil.Equals(writtenFor) || !Language.TryGetColumn(dilsistem.dil, out int column)) return;
        writtenFor = dilsistem.dil;
        foreach (var (label, text) in captions) label.Text = text[column];
    }
}
