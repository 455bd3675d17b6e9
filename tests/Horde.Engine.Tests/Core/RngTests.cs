/*
 * Checks that Rng repeats its draws for a given seed and that its ranges are both respected and
 * filled. The seeds are fixed, so a failure repeats.
 */
namespace Horde.Engine.Tests;

public class RngTests
{
    [Fact]
    public void The_same_seed_gives_the_same_draws()
    {
        var a = new Rng(42);
        var b = new Rng(42);
        for (int i = 0; i < 100; i++) Assert.Equal(a.NextUInt(), b.NextUInt());
    }

    [Fact]
    public void Draws_stay_in_their_ranges_and_cover_them()
    {
        var rng = new Rng(3);
        var ints = new HashSet<int>();
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < 20_000; i++)
        {
            // The upper bound of the integer range is exclusive: 1 to 7 gives 1 to 6, hence the
            // six distinct values expected below.
            int n = rng.Range(1, 7);
            Assert.InRange(n, 1, 6);
            ints.Add(n);
            float f = rng.Range(-109f, -94.93f);
            Assert.InRange(f, -109f, -94.93f);
            lo = Math.Min(lo, f);
            hi = Math.Max(hi, f);
            Assert.True(rng.InsideUnitSphere().LengthSquared() <= 1);
        }
        Assert.Equal(6, ints.Count);
        // Both extremes must come within 0.1 of the range's ends.
        Assert.True(lo < -108.9f && hi > -95.03f);
    }
}
