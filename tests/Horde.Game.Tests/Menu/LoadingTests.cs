/*
 * Checks the loader behind the level buttons: the wait before a level loads, the refusal of locked
 * levels, and the progress bar. The first test steps to just before and just after the three
 * second wait, and the second swaps in a slow scene to watch the bar fill.
 */
using Horde.Engine;

namespace Horde.Game.Tests;

public class LoadingTests
{
    [Theory]
    [InlineData(3, 4, false)]
    [InlineData(3, 3, true)]
    [InlineData(0, 22, true)]
    [InlineData(0, 1, false)]
    public void A_level_loads_after_the_3_second_wait_only_when_unlocked(int dalgak, int level, bool loads)
    {
        var run = MenuRun.Start(() => PrefsStore.Current.setInt("skord", dalgak));
        // There is one LoadLevel method per level, so the row's number picks it by name.
        var load = typeof(Loading).GetMethod($"LoadLevel{level}")!;

        load.Invoke(run.Loader, [HordeGame.GameBuildIndex]);
        Assert.Equal(loads, run.Object("LoadingBar").IsShown);
        run.Seconds(2.9f);
        // At 2.9 seconds no load may have begun; the next half second takes it past 3.
        Assert.Null(run.Host.Scenes.CurrentLoad);
        Assert.Equal(HordeGame.MenuSceneName, run.Scene.Name);

        run.Seconds(0.5f);
        Assert.Equal(loads ? HordeGame.GameSceneName : HordeGame.MenuSceneName, run.Scene.Name);
    }

    [Fact]
    public void The_bar_shows_the_reported_progress_over_0_9()
    {
        // Registers the slow scene before the first frame is run.
        var run = MenuRun.Build();
        // A scene that reports its building in steps: 0.5 and 1 of the build are 0.45 and 0.9 of the load.
        run.Host.Scenes.Register("slow", 7, _ => (float[])[0.5f, 0.5f, 0.5f, 1, 1, 1]);
        run.Frames(1);
        var slider = run.Loader.slider!;
        var shown = new List<float>();

        run.Loader.LoadLevel22(7);
        run.Seconds(Loading.ShowSeconds);
        // Samples the bar once per frame until the scene changes.
        while (run.Scene.Name == HordeGame.MenuSceneName)
        {
            run.Frames(1);
            shown.Add(slider.Value);
        }

        Assert.Contains(0.5f, shown);
        Assert.Contains(1f, shown);
        // Equal to its own sorted copy, so the bar does not move backwards.
        Assert.Equal(shown.Order(), shown);
        Assert.Equal("slow", run.Scene.Name);
    }

    /// <summary>
    /// Progress is divided by 0.9 and capped: 0.45 gives 0.5, and 1 would give 1.11 but shows 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.45f, 0.5f)]
    [InlineData(0.9f, 1f)]
    [InlineData(1f, 1f)]
    public void Reported_progress_from_0_9_up_is_a_full_bar(float reported, float shown) =>
        Assert.Equal(shown, Loading.ShownProgress(reported), 5);
}
