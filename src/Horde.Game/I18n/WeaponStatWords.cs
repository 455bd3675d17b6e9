namespace Horde.Game;

/// <summary>
/// The words after the numbers on the weapon shop's stat labels of the AKM, M4A1, Shotgun and Gatling
/// ("19 Power", "5.0 Reload Time"). Each begins with the blank that separates it from the number.
/// </summary>
public static class WeaponStatWords
{
    public static readonly LocalizedText Power =
        new(" Power", " Guc", " Poder", " Poder", " Leistung", " Мощность", " शक्ति");

    public static readonly LocalizedText Reload =
        new(" Reload Time", " Doldurma Hızı", " Tempo de recarregamento", " Tiempo de recarga", " Nachladezeit", " Время перезагрузки", " रीलोड करने का समय");

    /// <summary>The M4A1's reload word: the same except in Hindi, where it begins with two blanks.</summary>
    public static readonly LocalizedText ReloadM4a1 =
        new(" Reload Time", " Doldurma Hızı", " Tempo de recarregamento", " Tiempo de recarga", " Nachladezeit", " Время перезагрузки", "  रीलोड करने का समय");
}
