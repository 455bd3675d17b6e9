namespace Horde.Game;

/// <summary>
/// Turns the language id <c>dilsistem.dil</c> into a column of the text tables: 0 English, 1 Turkish,
/// 2 Portuguese (Brazil), 3 Spanish, 4 German, 5 Russian, 6 Hindi.
/// </summary>
public static class Language
{
    public const int Count = 7;

    public const int English = 0;
    public const int Turkish = 1;
    public const int Portuguese = 2;
    public const int Spanish = 3;
    public const int German = 4;
    public const int Russian = 5;
    public const int Hindi = 6;

    /// <summary>
    /// The rule of the two label components: 1 or less (0 before any choice) is English, exactly 2 to 7 the
    /// other languages. Any other value (8, 2.5, NaN) selects nothing and the labels keep their texts.
    /// </summary>
    public static bool TryGetColumn(float dil, out int column)
    {
        if (dil <= 1)
        {
            column = English;
            return true;
        }
        return TryGetExactColumn(dil, out column);
    }

    /// <summary>
    /// The stricter rule of the heads-up texts, the menu tip and the gun stat labels: only exactly 1 to 7
    /// selects a language, so 0 leaves those texts alone too.
    /// </summary>
    public static bool TryGetExactColumn(float dil, out int column)
    {
        if (dil >= 1 && dil <= Count && MathF.Floor(dil) == dil)
        {
            column = (int)dil - 1;
            return true;
        }
        column = -1;
        return false;
    }
}
