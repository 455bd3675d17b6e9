using Horde.Game;

namespace Horde.Desktop.Tests.Window;

/// <summary>
/// Whole games of level 1 played in the real window by the repository's scripts, the fights by the test bot:
/// what the game saved is read back from its preferences file afterwards. Scripted runs step the world by a
/// fixed frame time, so with a seed they play the same way every time.
/// </summary>
public class PlayTests(VirtualScreen screen) : IClassFixture<VirtualScreen>
{
    [SkippableFact]
    public void A_fresh_install_answers_the_language_question_clears_level_1_and_the_next_level_button_opens_the_level_select()
    {
        Needs.Screen(screen);
        var run = ScriptedRun.Play(screen, "fresh-install.txt", ["--seed", "5"]);

        var saved = run.Saved();
        // 5 kills and the level's 30 gold; level 2 unlocked; the level select asked for; English chosen.
        Assert.Equal((35, 2, 1f, 1f), (saved.getInt("skork"), saved.getInt("skord"), saved.getFloat("puanlevl"), saved.getFloat("puandil")));
        Assert.Equal(5f, saved.getFloat("puanzm") + saved.getFloat("puanyngc"));
    }

    [SkippableFact]
    public void Clearing_level_1_and_pressing_OK_pays_the_gold_and_saves_it()
    {
        Needs.Screen(screen);
        var run = ScriptedRun.Play(screen, "level-1-ok.txt", ["--level", "1", "--seed", "6"]);

        var saved = run.Saved();
        Assert.Equal((35, 2, 0f), (saved.getInt("skork"), saved.getInt("skord"), saved.getFloat("puanlevl")));
    }

    [SkippableFact]
    public void Losing_level_1_shows_the_death_screen_and_play_again_goes_back_to_the_level_select()
    {
        Needs.Screen(screen);
        var run = ScriptedRun.Play(screen, "losing.txt", ["--level", "1", "--seed", "5"]);

        var saved = run.Saved();
        // Nothing was won: no gold, level 2 still locked.
        Assert.Equal((0, 1), (saved.getInt("skork"), saved.getInt("skord")));
    }

    [SkippableFact]
    public void In_turkish_with_the_sound_off_level_1_pauses_by_its_button_resumes_plays_silent_and_ends_on_the_turkish_death_screen()
    {
        Needs.Screen(screen);
        var run = ScriptedRun.Play(screen, "turkish-sound-off.txt", ["--seed", "5"], sound: true);

        var saved = run.Saved();
        Assert.Equal((2f, 2f), (saved.getFloat("puandil"), saved.getFloat("puanses")));
        // The death screen darkens the street, and its upgrade hint is written in gold across the middle.
        var png = run.Picture("death.png");
        int gold = 0;
        for (int x = 200; x < 1080; x++)
            for (int y = 295; y < 350; y++)
                if (png[x, y] is ( > 200, > 150, < 120)) gold++;
        Assert.True(gold > 300, $"only {gold} gold pixels where the upgrade hint should be");
        Assert.True(png[150, 420] is ( < 90, < 60, < 60), $"death screen pixel {png[150, 420]}");
    }
}

/// <summary>The endless level in the real window: a minute of the bot's play, then death and the gold the death screen pays.</summary>
public class EndlessRunTests(VirtualScreen screen) : IClassFixture<VirtualScreen>
{
    [SkippableFact]
    public void The_bot_holds_out_a_minute_in_endless_and_the_death_screens_menu_button_pays_the_gold_it_shows()
    {
        Needs.Screen(screen);
        // A smaller window draws the long run faster; nothing here is judged by its picture.
        var run = ScriptedRun.Play(screen, "endless.txt", ["--level", "22", "--seed", "5", "--width", "960", "--height", "540"]);

        var death = run.Labels("endless-death.labels");
        int scoreGold = int.Parse(death["skorgoldtext"].Text), bonusGold = int.Parse(death["bonuszmgoldtext"].Text), total = int.Parse(death["totalgoldtext"].Text);
        var saved = run.Saved();
        float kills = saved.getFloat("puanzm") + saved.getFloat("puanyngc");
        Assert.True(kills >= 10, $"the bot killed only {kills} in a minute");
        // Every kill scores 100 and pays one gold at once and two on the death screen.
        Assert.Equal(((int)kills, 2 * (int)kills, 3 * (int)kills), (scoreGold, bonusGold, total));
        Assert.Equal(100 * (int)kills, saved.getInt("skrkyt"));
        Assert.Equal((int)kills + total, saved.getInt("skork"));
        Assert.Equal($"{(int)kills + total}", run.Labels("menu.labels")["puansayi"].Text);
    }
}
