using Horde.Engine;
using Horde.Game;

namespace Horde.Desktop.Tests.Bot;

/// <summary>The demo's tour through the real menu and game scenes, headless, from a fresh install.</summary>
public class DemoTourTests
{
    [Fact]
    public void The_demo_plays_levels_1_to_3_and_endless_through_the_menu_and_comes_round_again()
    {
        GameSession.Begin();
        var log = new MemoryLog();
        var host = new GameHost(5, log);
        HordeGame.Install(host, GameServices.Headless());
        var tour = new DemoTour(host);
        host.InputSource = tour;
        host.Scenes.LoadNow(HordeGame.MenuSceneName);
        var levelsPlayed = new List<int>();

        for (int frame = 0; frame < 60 * 60 * 8 && tour.Rounds < 1; frame++)
        {
            host.Step(1f / 60);
            if (host.ActiveScene?.Name == HordeGame.GameSceneName && (levelsPlayed.Count == 0 || levelsPlayed[^1] != DalgaKaydetme.levelbas))
                levelsPlayed.Add(DalgaKaydetme.levelbas);
        }

        Assert.Equal([1, 2, 3, LevelTable.EndlessLevel], levelsPlayed);
        Assert.Equal(1, tour.Rounds);
        Assert.DoesNotContain(log.Messages, m => m.StartsWith("Demo:", StringComparison.Ordinal));
        // Levels 1 to 3 were won and paid; the rating prompt was answered.
        Assert.Equal(4, DalgaKaydetme.dalgak);
        Assert.Equal(5f, votekayit.vt);
    }
}
