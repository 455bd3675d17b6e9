using System.Collections.Frozen;

namespace Horde.Game;

/// <summary>
/// The player's regional number setting, read from the operating system without the ICU library (the game runs
/// with invariant globalization): on Linux and macOS the locale variables, on Windows the user's control-panel
/// choice. Anything unknown or unset reads as a point.
/// </summary>
public static class RegionalSettings
{
    // Languages that write a decimal comma in their usual locales.
    private static readonly FrozenSet<string> CommaLanguages = new[]
    {
        "af", "an", "ast", "az", "be", "bg", "br", "bs", "ca", "cs", "csb", "da", "de", "dsb", "el", "es", "et", "eu",
        "fi", "fo", "fr", "fur", "fy", "gl", "hr", "hsb", "hu", "hy", "id", "is", "it", "ka", "kk", "kl", "ky", "lb",
        "lij", "lt", "lv", "mk", "mn", "nb", "nl", "nn", "no", "oc", "pl", "pt", "ro", "ru", "se", "sk", "sl", "sq",
        "sr", "sv", "tg", "tk", "tr", "uk", "uz", "vi", "wa",
    }.ToFrozenSet(StringComparer.Ordinal);

    // Regions whose locale writes the other separator than its language usually does.
    private static readonly FrozenDictionary<string, char> RegionExceptions = new Dictionary<string, char>
    {
        ["de_CH"] = '.', ["de_LI"] = '.', ["it_CH"] = '.',
        ["es_DO"] = '.', ["es_GT"] = '.', ["es_HN"] = '.', ["es_MX"] = '.', ["es_NI"] = '.', ["es_PA"] = '.',
        ["es_PR"] = '.', ["es_SV"] = '.', ["es_US"] = '.',
        ["en_DK"] = ',',
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>The decimal separator of this machine's regional setting.</summary>
    public static char DecimalSeparator()
    {
        if (OperatingSystem.IsWindows() && WindowsDecimalSeparator() is { } windows) return windows;
        return DecimalSeparatorOfLocale(
            Environment.GetEnvironmentVariable("LC_ALL"),
            Environment.GetEnvironmentVariable("LC_NUMERIC"),
            Environment.GetEnvironmentVariable("LANG"));
    }

    /// <summary>
    /// The separator of the locale that rules numbers: <c>LC_ALL</c> when set, else <c>LC_NUMERIC</c>, else
    /// <c>LANG</c> (the precedence of the C library). A locale reads language_REGION.charset@modifier.
    /// </summary>
    public static char DecimalSeparatorOfLocale(string? lcAll, string? lcNumeric, string? lang)
    {
        string locale = !string.IsNullOrEmpty(lcAll) ? lcAll : !string.IsNullOrEmpty(lcNumeric) ? lcNumeric : lang ?? "";
        int end = locale.IndexOfAny(['.', '@']);
        string name = end >= 0 ? locale[..end] : locale;
        if (RegionExceptions.TryGetValue(name, out char exception)) return exception;
        int underscore = name.IndexOf('_', StringComparison.Ordinal);
        string language = (underscore >= 0 ? name[..underscore] : name).ToLowerInvariant();
        return CommaLanguages.Contains(language) ? ',' : '.';
    }

    private static char? WindowsDecimalSeparator()
    {
        if (!OperatingSystem.IsWindows()) return null;
        try
        {
            return Microsoft.Win32.Registry.GetValue(@"HKEY_CURRENT_USER\Control Panel\International", "sDecimal", null) is string { Length: 1 } s ? s[0] : null;
        }
        catch (Exception e) when (e is System.Security.SecurityException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
