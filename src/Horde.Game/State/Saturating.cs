namespace Horde.Game;

/// <summary>
/// Keeps counters and balances from wrapping round. A counter is raised with <c>+=</c>, and the sum wraps
/// before anyone but the setter sees it; the setter can still tell: adding any 32-bit number to a value of 0
/// or more moves it by less than 2^31, so a fall to a negative number by more than that is a sum that went
/// past the largest value, and it is kept at the largest value instead.
/// </summary>
public static class Saturating
{
    /// <summary>The value to keep when a counter at <paramref name="before"/> is set to <paramref name="after"/>.</summary>
    public static int Settle(int before, int after) =>
        before >= 0 && after < 0 && (long)after - before < int.MinValue ? int.MaxValue : after;
}
