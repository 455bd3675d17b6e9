/*
 * Checks how the decimal separator is chosen from the locale variables and how numbers are written
 * with it. Most cases pass the locale names in directly, and one test goes through the real
 * environment. The formatting tests set the separator by hand after beginning a session, because a
 * new session puts the point back.
 */
namespace Horde.Game.Tests;

public class NumberFormatTests
{
    /// <summary>
    /// LC_ALL wins over LC_NUMERIC, which wins over LANG, and an empty value counts as not set. The
    /// region matters as well as the language: de_DE gives a comma, de_CH a point. Without any
    /// locale the result is a point.
    /// </summary>
    [Theory]
    [InlineData(null, null, "de_DE.UTF-8", ',')]
    [InlineData(null, null, "en_US.UTF-8", '.')]
    [InlineData(null, null, "tr_TR.UTF-8", ',')]
    [InlineData(null, null, "pt_BR.UTF-8", ',')]
    [InlineData(null, null, "ru_RU.UTF-8", ',')]
    [InlineData(null, null, "hi_IN", '.')]
    [InlineData(null, null, "de_CH.UTF-8", '.')]
    [InlineData(null, null, "es_MX.UTF-8", '.')]
    [InlineData(null, null, "fr_FR@euro", ',')]
    [InlineData(null, null, "C.UTF-8", '.')]
    [InlineData(null, null, "POSIX", '.')]
    [InlineData(null, null, null, '.')]
    [InlineData(null, "de_DE.UTF-8", "en_US.UTF-8", ',')]
    [InlineData("en_US.UTF-8", "de_DE.UTF-8", "de_DE.UTF-8", '.')]
    [InlineData("", "", "de_DE.UTF-8", ',')]
    public void The_decimal_separator_comes_from_the_locale_that_rules_numbers(string? lcAll, string? lcNumeric, string? lang, char separator) =>
        Assert.Equal(separator, RegionalSettings.DecimalSeparatorOfLocale(lcAll, lcNumeric, lang));

    [Theory]
    [InlineData("de_DE.UTF-8", ',')]
    [InlineData("en_US.UTF-8", '.')]
    public void The_machines_LANG_is_read_when_nothing_overrides_it(string lang, char separator)
    {
        // Environment variables belong to the whole process, so the old values are kept and put
        // back in the finally block even when the assertion fails.
        var saved = (All: Environment.GetEnvironmentVariable("LC_ALL"), Numeric: Environment.GetEnvironmentVariable("LC_NUMERIC"), Lang: Environment.GetEnvironmentVariable("LANG"));
        try
        {
            // Setting null removes a variable. Both overrides must go, or a value on the test
            // machine would hide LANG.
            Environment.SetEnvironmentVariable("LC_ALL", null);
            Environment.SetEnvironmentVariable("LC_NUMERIC", null);
            Environment.SetEnvironmentVariable("LANG", lang);
            // On Windows nothing is asserted and the test passes.
            if (!OperatingSystem.IsWindows()) Assert.Equal(separator, RegionalSettings.DecimalSeparator());
        }
        finally
        {
            Environment.SetEnvironmentVariable("LC_ALL", saved.All);
            Environment.SetEnvironmentVariable("LC_NUMERIC", saved.Numeric);
            Environment.SetEnvironmentVariable("LANG", saved.Lang);
        }
    }

    /// <summary>
    /// The default form keeps the digits the float needs, while the other rounds to exactly one
    /// decimal: 0.19999981 becomes 0,2 and 19 becomes 19,0.
    /// </summary>
    [Theory]
    [InlineData('.', 19f, "19", "19.0")]
    [InlineData(',', 19f, "19", "19,0")]
    [InlineData(',', 5f, "5", "5,0")]
    [InlineData(',', 4.6f, "4,6", "4,6")]
    [InlineData(',', 0.19999981f, "0,19999981", "0,2")]
    [InlineData('.', -2.5f, "-2.5", "-2.5")]
    public void Both_forms_use_the_chosen_separator(char separator, float value, string byDefault, string oneDecimal)
    {
        // Must come before the separator is set, since beginning a session resets it to a point.
        GameSession.Begin();
        NumberFormat.UseDecimalSeparator(separator);
        Assert.Equal(byDefault, NumberFormat.Default(value));
        Assert.Equal(oneDecimal, NumberFormat.OneDecimal(value));
    }

    [Fact]
    public void The_menus_sensitivity_reads_with_a_comma_on_a_machine_set_to_german_numbers()
    {
        var run = MenuRun.Build(() => NumberFormat.UseDecimalSeparator(','));
        run.Frames(2);
        Assert.Equal("1,5", run.Get<Horde.Engine.Label>("senstext").Text);
        // The comma belongs to the session it was set in: a new one starts with the point again.
        GameSession.Begin();
        Assert.Equal(".", NumberFormat.DecimalSeparator);
    }
}
