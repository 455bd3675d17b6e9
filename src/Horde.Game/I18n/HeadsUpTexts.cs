namespace Horde.Game;

/// <summary>
/// The level director's heads-up lines: the enemies-left counter <c>kalanzombitext</c> and the title
/// <c>puansayi</c>. Each language-dependent part is followed in play by a number written in plain decimal.
/// </summary>
public static class HeadsUpTexts
{
    /// <summary>Before the number of enemies left.</summary>
    public static readonly LocalizedText CounterPrefix =
        new("Zombies Left : ", "Kalan Zombi : ", "Zumbis à esquerda : ", "Zombis a la izquierda : ", "Zombies links : ", "Левые зомби : ", "लाश छोड़ दी : ");

    /// <summary>Before the level number of a bonus level.</summary>
    public static readonly LocalizedText BonusPrefix =
        new("Bonus Level ", "Bonus Seviye ", "Nível de bônus ", "Nivel de bonificación ", "Bonus Level ", "Бонусный уровень ", "बोनस स्तर ");

    /// <summary>After the level number of a bonus level, on a line of its own.</summary>
    public static readonly LocalizedText BonusSecondLine =
        new("\n Zombies have 1 Health!", "\n Zombilerin 1 Canı Var!", "\n Os zumbis têm 1 saúde!", "\n ¡Los zombis tienen 1 salud!", "\n Zombies haben 1 Gesundheit!", "\n Зомби имеют 1 здоровье!", "\n लाश 1 स्वास्थ्य है!");

    /// <summary>Before the level number of an ordinary story level.</summary>
    public static readonly LocalizedText LevelPrefix =
        new("Level ", "Seviye ", "Nível ", "Nivel ", "Niveau ", "уровень ", "स्तर ");

    /// <summary>The title of the endless level.</summary>
    public static readonly LocalizedText EndlessTitle =
        new("Endless ", "Sonsuz", "Interminável", "Interminable", "Endlos", "Бесконечный", "अनंत");

    /// <summary>
    /// The title the heads-up display gives level <paramref name="level"/> (<paramref name="ltrans"/> tells bonus and
    /// endless levels) in the language <paramref name="dil"/>; empty for an id that names no language. Made once per call,
    /// for screens that show it once (the loading screen).
    /// </summary>
    public static string Title(int level, float ltrans, float dil)
    {
        if (!CounterPrefix.TryGetExact(dil, out _)) return "";
        string number = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (ltrans == LevelTable.EndlessLevel) return EndlessTitle.TryGetExact(dil, out var endless) ? endless : "";
        if (LevelTable.IsBonus(ltrans))
        {
            BonusPrefix.TryGetExact(dil, out var bonus);
            BonusSecondLine.TryGetExact(dil, out var second);
            return bonus + number + second;
        }
        LevelPrefix.TryGetExact(dil, out var prefix);
        return prefix + number;
    }

    /// <summary>The endless counter line is the same in every language: score, then the high score below it.</summary>
    public const string EndlessScorePrefix = "Score ";

    public const string EndlessHighScorePrefix = "\n High Score ";
}
