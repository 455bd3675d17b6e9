/*
 * Runs the demo tour through menu and game with DemoTour as the host's only input, once over a
 * seeded save folder and once from a new session. Both step frames of 1/60 s up to a limit, so a
 * stuck tour fails an assertion instead of looping for ever, and both refuse any log message that
 * starts with "Demo:".
 */
using Horde.Engine;
using Horde.Game;

namespace Horde.Desktop.Tests.Bot;

/// <summary>The demo's tour through the real menu and game scenes, headless, from a fresh install and from a player's save.</summary>
public class DemoTourTests
{
    [Fact]
    public void On_a_rich_save_the_demo_tours_from_where_the_save_left_the_menu_and_leaves_its_files_as_they_were()
    {
        var dir = Directory.CreateTempSubdirectory("horde-demo-").FullName;
        try
        {
            // The language is answered (no first-run question), the last game asked for the level select, the AK-47
            // is owned and in hand, and the first levels are already won.
            SeededSave.Write(dir, gold: 50_000, shootGold: 500, numbers: new Dictionary<string, float>
            {
                [PersistentValues.ReturnPanel.Key] = 1,
                [PersistentValues.AkmOwned.Key] = 2,
                [PersistentValues.Weapon.Key] = Guns.AkmId,
                [PersistentValues.ZombieKills.Key] = 600,
            });
            // Read before the setup opens the folder, so that a write made while starting up is
            // caught as well.
            var before = FolderBytes(dir);
            var log = new MemoryLog();
            var host = new GameHost(5, log);
            var tour = new DemoTour(host);
            host.InputSource = tour;
            host.Scenes.LoadNow(HordeSetup.Setup(host, new LaunchOptions { Demo = true, DataDir = dir }));
            var store = GameSession.Of(host).Store;
            Assert.Equal(50_000, store.getInt(PersistentValues.Gold.Key));

            // The limit is 18,000 frames, five minutes of game time; the loop ends as soon as the
            // tour reaches level 3.
            for (int frame = 0; frame < 60 * 60 * 5 && tour.Level < 3; frame++) host.Step(1f / 60);
            // Quitting is announced before the folder is compared, so a save made on quitting
            // would show up too.
            host.NotifyQuitting();

            Assert.Equal(3, tour.Level);
            Assert.DoesNotContain(log.Messages, m => m.StartsWith("Demo:", StringComparison.Ordinal));
            Assert.True(store.getInt(PersistentValues.Gold.Key) > 50_000, "the demo's levels pay in memory");
            Assert.Equal(before, FolderBytes(dir));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Contents become hex text keyed by file name, so an added, missing or changed file makes two
    /// readings differ.
    /// </summary>
    private static SortedDictionary<string, string> FolderBytes(string dir) =>
        new(Directory.GetFiles(dir).ToDictionary(f => Path.GetFileName(f), f => Convert.ToHexString(File.ReadAllBytes(f))), StringComparer.Ordinal);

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
            // Adds a level only when it differs from the last one noted, so thousands of frames in
            // level 1 give one entry. The count is tested first because an empty list has no last
            // item.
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
