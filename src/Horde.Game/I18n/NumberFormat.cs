using System.Globalization;

namespace Horde.Game;

/// <summary>
/// How the game writes numbers for the player: the default form (a whole number without decimals, 35; others as
/// short as they read back exactly, 2.5) and the one-decimal form (5.0), both with the decimal separator of the
/// player's regional setting (5,0 on a machine set to German or Turkish numbers). Every number text of the game
/// goes through here, in the running session's style.
/// </summary>
public static class NumberFormat
{
    private static NumberStyle Style => GameSession.Current.Numbers;

    /// <summary>The decimal separator in use.</summary>
    public static string DecimalSeparator => Style.Format.NumberDecimalSeparator;

    /// <summary>Writes numbers with <paramref name="separator"/> from now on (a test, or a setting of the game's own).</summary>
    public static void UseDecimalSeparator(char separator) => Style.UseDecimalSeparator(separator);

    /// <summary>The default form: 19, 2.5, 0.19999981, with the player's decimal separator.</summary>
    public static string Default(float value) => value.ToString(Style.Format);

    /// <summary>A whole number, which has no separator to choose.</summary>
    public static string Default(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Exactly one decimal: 5.0, 4.6, with the player's decimal separator.</summary>
    public static string OneDecimal(float value) => value.ToString("0.0", Style.Format);
}

/// <summary>One session's way of writing numbers: the decimal separator of the player's regional setting unless told otherwise.</summary>
public sealed class NumberStyle
{
    private static readonly char RegionalSeparator = RegionalSettings.DecimalSeparator();

    public NumberFormatInfo Format { get; private set; } = FormatWith(RegionalSeparator);

    public void UseDecimalSeparator(char separator) => Format = FormatWith(separator);

    private static NumberFormatInfo FormatWith(char separator)
    {
        var info = (NumberFormatInfo)CultureInfo.InvariantCulture.NumberFormat.Clone();
        info.NumberDecimalSeparator = separator.ToString();
        return NumberFormatInfo.ReadOnly(info);
    }
}
