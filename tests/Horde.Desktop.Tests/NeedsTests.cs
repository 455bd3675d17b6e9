
/*
 * Tests Needs.Met through the overload that takes underCi as an argument, so both outcomes are
 * checked whatever HORDE_CI holds on the machine that runs them.
 */
namespace Horde.Desktop.Tests;

public class NeedsTests
{
    private const string NoXvfb = "Xvfb is not installed";

    [Fact]
    public void A_missing_need_skips_on_a_developers_machine_and_fails_under_ci_naming_what_is_missing()
    {
        Needs.Met(null, underCi: true);
        Needs.Met(null, underCi: false);

        var skip = Assert.Throws<Xunit.SkipException>(() => Needs.Met(NoXvfb, underCi: false));
        Assert.Equal(NoXvfb, skip.Message);
        var failure = Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => Needs.Met(NoXvfb, underCi: true));
        Assert.Contains(NoXvfb, failure.Message, StringComparison.Ordinal);
    }
}
