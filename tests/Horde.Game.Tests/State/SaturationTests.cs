/*
 * Checks that integer state stops at int.MaxValue instead of wrapping. One test reaches the limit
 * by playing level 1 with gold just below it; the theory adds number pairs to the int rows of
 * PersistentValues.All and to three static counters.
 */
using Horde.Game.Tests.GameScene;

namespace Horde.Game.Tests.State;

public sealed class SaturationTests
{
    [Fact]
    public void GoldNearItsTopStaysThereThroughARunOfKillsAndTheLevelReward()
    {
        var play = Play.Level(1, prepare: () =>
        {
            Puan.para = int.MaxValue - 1;
            Puan.Kaydet();
        });
        play.Seconds(13);
        foreach (var enemy in play.Enemies) enemy.TakeDamage(1000);
        play.Frames(1);
        Assert.Equal(int.MaxValue, Puan.para);

        play.Seconds(3);
        play.Tap(play.Scene.Find("OkTiklama")!);
        Assert.Equal(int.MaxValue, Puan.para);
        // Reloading replaces the value in memory, so the last check shows that the top was also
        // what got saved.
        Puan.Yukle();
        Assert.Equal(int.MaxValue, Puan.para);
    }

    /// <summary>
    /// int.MaxValue twice would wrap to -2 and must give int.MaxValue. 100 - int.MaxValue is
    /// -2147483547 without wrapping, so a negative result alone must not count as overflow.
    /// </summary>
    public static TheoryData<int, int, int> Sums => new()
    {
        { int.MaxValue - 1, 35, int.MaxValue },
        { int.MaxValue, int.MaxValue, int.MaxValue },
        { 0, int.MaxValue, int.MaxValue },
        { 100, -100, 0 },
        { 100, -int.MaxValue, 100 - int.MaxValue },
        { -5, 3, -2 },
    };

    /// <summary>Every integer holder and counter goes through one setter: sums saturate, spending and ordinary sums do not change.</summary>
    [Theory]
    [MemberData(nameof(Sums))]
    public void EveryIntegerHolderAndCounterSaturatesOnlyWhereASumWraps(int start, int add, int expected)
    {
        GameSession.Begin();
        foreach (var row in PersistentValues.All)
        {
            if (row is not PersistentValue<int> number) continue;
            number.Value = start;
            // The setter receives a sum already computed, not the amount added.
            number.Value += add;
            Assert.Equal(expected, number.Value);
        }
        Puan.para = start;
        Puan.para += add;
        DalgaKaydet.currentscore = start;
        DalgaKaydet.currentscore += add;
        DalgaKaydet.zombioldurme = start;
        DalgaKaydet.zombioldurme += add;
        Assert.Equal((expected, expected, expected), (Puan.para, DalgaKaydet.currentscore, DalgaKaydet.zombioldurme));
    }
}
