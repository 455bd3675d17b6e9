namespace Horde.Game;

/// <summary>
/// One of the player's desktop options: a number stored under its own key, with a default, a range and, for a
/// choice, the values allowed. A stored number out of range is pulled to the nearest allowed value and the fix is
/// stored; a change is stored at once.
/// </summary>
public sealed class OptionSetting
{
    private readonly float[]? choices;
    private readonly GameSession session;

    internal OptionSetting(GameSession session, string name, float defaultValue, float min, float max, float step = 0, float press = 0, float[]? choices = null)
    {
        this.session = session;
        Press = press > 0 ? press : step;
        Key = OptionKeys.Prefix + name;
        Default = defaultValue;
        Min = min;
        Max = max;
        Step = step;
        this.choices = choices;
        Value = defaultValue;
    }

    public string Key { get; }

    public float Default { get; }

    public float Min { get; }

    public float Max { get; }

    /// <summary>Values are kept on whole steps from the minimum (0: any value in the range).</summary>
    public float Step { get; }

    /// <summary>What one press of a step button adds or takes away.</summary>
    public float Press { get; }

    /// <summary>The values a choice allows, in order (null for a range).</summary>
    public IReadOnlyList<float>? Choices => choices;

    public float Value { get; private set; }

    public bool IsOn => Value != 0;

    /// <summary>Rises with every change, so that what shows the value knows when to write it again.</summary>
    public int Revision { get; private set; }

    /// <summary>The nearest value this option allows.</summary>
    public float Clamp(float value)
    {
        if (!float.IsFinite(value)) return Default;
        if (choices is not null)
        {
            float best = choices[0];
            foreach (var c in choices)
                if (MathF.Abs(c - value) < MathF.Abs(best - value)) best = c;
            return best;
        }
        value = Math.Clamp(value, Min, Max);
        // In double, so that whole steps land on the float nearest to them (0.6, not 0.59999996).
        if (Step > 0)
        {
            double step = Math.Round((double)Step, 6);
            value = MathF.Min(Max, (float)(Min + Math.Round((value - (double)Min) / step) * step));
        }
        return value;
    }

    /// <summary>Sets, stores and commits the option (clamped); returns the value kept.</summary>
    public float Set(float value)
    {
        value = Clamp(value);
        var store = session.Store;
        if (value == Value && store.Contains(Key)) return value;
        Value = value;
        Revision++;
        store.setFloat(Key, value);
        store.save();
        return value;
    }

    /// <summary>The next choice up or down (wrapping), or one step along a range.</summary>
    public float Stepped(int direction)
    {
        if (choices is null) return Clamp(Value + direction * Press);
        int i = Array.IndexOf(choices, Value);
        return choices[((i < 0 ? 0 : i) + direction + choices.Length) % choices.Length];
    }

    /// <summary>Reads the stored number (the default when none is stored); one out of range is clamped and the fix stored. True when fixed.</summary>
    public bool Load()
    {
        var store = session.Store;
        Revision++;
        if (!store.Contains(Key))
        {
            Value = Default;
            return false;
        }
        float stored = store.getFloat(Key);
        Value = Clamp(stored);
        if (Value.Equals(stored)) return false;
        store.setFloat(Key, Value);
        return true;
    }
}
