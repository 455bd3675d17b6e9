using System.Text;
using Horde.Engine;
using Horde.Game;

namespace Horde.Desktop.Tests.Window;

/// <summary>
/// Whole games played in the real window by scripts, as a player would: the level is fought by firing down the
/// street, and what the game saved is read back from its preferences file afterwards. Scripted runs step the
/// world by a fixed frame time, so with a seed they play the same way every time.
/// </summary>
[Collection(WindowCollection.Name)]
public class PlayTests(VirtualScreen screen)
{
    private readonly string dir = Directory.CreateTempSubdirectory("horde-play-").FullName;

    [SkippableFact]
    public void A_fresh_install_answers_the_language_question_clears_level_1_and_the_next_level_button_opens_the_level_select()
    {
        Needs.Screen(screen);
        var script = new StringBuilder("""
            wait 10f
            expect-shown baslangicdilsorma
            click englishtiklama
            wait 1s
            expect-hidden baslangicdilsorma
            click Oyna
            wait 1s
            click StoryMode
            wait 1s
            click Level1
            wait 1s
            expect-shown LoadingBar
            wait 3.5s
            expect-text kalanzombitext "Zombies Left : 5"
            wait 1s

            """);
        FightLevel1(script, bursts: 5, lookDownForTheLast: true);
        script.Append("""
            click NextLevelTiklama
            wait 1.5s
            expect-text puansayi "35"
            """);

        Play(script.ToString(), "--seed", "5");

        var saved = SavedStore();
        Assert.Equal((35, 2, 1f, 1f), (saved.getInt("skork"), saved.getInt("skord"), saved.getFloat("puanlevl"), saved.getFloat("puandil")));
    }

    [SkippableFact]
    public void Clearing_level_1_and_pressing_OK_pays_the_gold_and_saves_it()
    {
        Needs.Screen(screen);
        var script = new StringBuilder("wait 1s\n");
        FightLevel1(script, bursts: 4, lookDownForTheLast: false);
        script.Append("""
            expect-text GoldYazdirma "30"
            expect-text ShotParaYazdirma "0"
            click OkTiklama
            wait 1s
            expect-text puansayi "35"
            """);

        Play(script.ToString(), "--level", "1", "--seed", "5");

        var saved = SavedStore();
        Assert.Equal((35, 2, 0f), (saved.getInt("skork"), saved.getInt("skord"), saved.getFloat("puanlevl")));
    }

    [SkippableFact]
    public void Standing_still_on_level_1_ends_on_the_death_screen()
    {
        Needs.Screen(screen);
        Play("""
            wait 5s
            expect-hidden olmeekran
            wait 40s
            expect-shown olmeekran
            expect-text DeadYazi "You Are Dead!"
            """, "--level", "1", "--seed", "5");
    }

    [SkippableFact]
    public void In_turkish_with_the_sound_off_level_1_pauses_by_its_button_resumes_plays_silent_and_ends_on_the_turkish_death_screen()
    {
        Needs.Screen(screen);
        var shot = Path.Combine(dir, "death.png");
        // Not muted from the command line: the silence must come from the settings' sound switch.
        Play($$"""
            wait 10f
            click trtiklama
            wait 1s
            click AyarAcma
            wait 1s
            click GameSettingsAcma
            wait 1s
            click sesTikla1
            wait 5f
            click GameSettingsGeri
            wait 1s
            click AyarGeri
            wait 1s
            click Oyna
            wait 1s
            click StoryMode
            wait 1s
            click Level1
            wait 4.5s
            expect-text puansayi "Seviye 1"
            expect-silent
            click DurdurmaMenu
            wait 5f
            expect-shown ayarlarmenu
            expect-text GamePaused "Oyun Durdu"
            click DevamEt
            wait 5f
            expect-hidden ayarlarmenu
            expect-shown DurdurmaMenu
            hold-key W 3s
            wait 28s
            expect-shown olmeekran
            expect-text DeadYazi "Öldün!"
            expect-text UpgradeWeapon "Eğer bu seviyeyi geçemiyorsan silahını geliştir!"
            expect-text playagain "Tekrar Oyna"
            expect-silent
            screenshot {{shot}}
            """, muted: false, "--seed", "5");

        var saved = SavedStore();
        Assert.Equal((2f, 2f), (saved.getFloat("puandil"), saved.getFloat("puanses")));
        // The death screen darkens the street, and its upgrade hint is written in gold across the middle.
        var png = PngImage.Load(shot);
        int gold = 0;
        for (int x = 200; x < 1080; x++)
            for (int y = 295; y < 350; y++)
                if (png[x, y] is ( > 200, > 150, < 120)) gold++;
        Assert.True(gold > 300, $"only {gold} gold pixels where the upgrade hint should be");
        Assert.True(png[150, 420] is ( < 90, < 60, < 60), $"death screen pixel {png[150, 420]}");
    }

    /// <summary>
    /// Looks a little down the street and fires in bursts, letting each reload run, until the end panel shows.
    /// The number of bursts, and whether the last one looks down at an enemy biting from close by, are what the
    /// seeded run needs: a change to the horde's tuning may ask for another count here.
    /// </summary>
    private static void FightLevel1(StringBuilder script, int bursts, bool lookDownForTheLast)
    {
        script.AppendLine("press TouchField").AppendLine("wait 2f").AppendLine("move-mouse 0 60").AppendLine("wait 2f").AppendLine("release TouchField");
        for (int burst = 0; burst < bursts; burst++)
        {
            if (lookDownForTheLast && burst == bursts - 1)
                script.AppendLine("press TouchField").AppendLine("wait 2f").AppendLine("move-mouse 0 90").AppendLine("wait 2f").AppendLine("release TouchField");
            script.AppendLine("press AtesButon").AppendLine("wait 3.7s").AppendLine("release AtesButon").AppendLine("wait 3.4s");
        }
        script.AppendLine("wait 1s").AppendLine("expect-shown OyunSonu").AppendLine("expect-text NextLevelYazdirma \"Next Level : 2 \"");
    }

    private void Play(string script, params string[] options) => Play(script, muted: true, options);

    private void Play(string script, bool muted, params string[] options)
    {
        var path = Path.Combine(dir, "play.txt");
        File.WriteAllText(path, script);
        var run = GameRun.Start(screen, [.. options, "--script", path, "--data-dir", dir, .. (muted ? (string[])["--mute"] : [])]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
    }

    private FilePrefsStore SavedStore() => FilePrefsStore.OpenIn(dir, new MemoryLog());
}
