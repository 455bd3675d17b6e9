using System.Diagnostics;
using System.Text;
using Horde.Engine;
using Horde.Game;
using Xunit.Abstractions;

namespace Horde.Desktop.Tests.Window;

/// <summary>
/// The real game, in its window, killed outright (SIGKILL) at random moments while it earns and saves, in turn:
/// a level fought for gold and kills; the menu's settings and health-kit purchases; the AKM upgraded in the shop. After every kill the
/// data folder must open as one whole generation, with no damage to set aside, and still hold every key it
/// held before, each high-water mark at least as high as it was.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GameKillTests(VirtualScreen screen, ITestOutputHelper output)
{
    private const int Kills = 100;
    private const int Lanes = 5;

    private static readonly HashSet<string> HighWaterKeys =
        [.. PersistentValues.All.Where(r => r.MirrorKey is not null && r.MirrorKey != r.Key).Select(r => r.MirrorKey!)];

    private readonly string dir = Directory.CreateTempSubdirectory("horde-kill-").FullName;

    [SkippableFact]
    public async Task The_game_killed_at_random_moments_while_earning_keeps_everything_that_was_on_disk()
    {
        Needs.Screen(screen);
        int seed = Environment.TickCount;
        output.WriteLine($"seed {seed}");
        string[][] scripts =
        [
            ["--level", "1", "--script", Write("level.txt", LevelScript())],
            ["--script", Write("menu.txt", MenuScript())],
            ["--script", Write("shop.txt", ShopScript())],
        ];
        var lanes = Enumerable.Range(0, Lanes).Select(lane => Task.Run(() => Lane(lane, seed + lane, scripts))).ToArray();
        var results = await Task.WhenAll(lanes);
        int advanced = results.Sum(r => r.Advanced);
        output.WriteLine($"{Kills} kills in {Lanes} lanes; {advanced} runs had written a new generation when they were killed");
        Assert.True(advanced >= Kills / 10, $"only {advanced} of {Kills} runs saved anything before they were killed");
    }

    private async Task<(int Advanced, int Runs)> Lane(int lane, int seed, string[][] scripts)
    {
        var random = new Random(seed);
        string data = Path.Combine(dir, $"lane{lane}");
        AnswerTheLanguageQuestion(data);
        int advanced = 0, runs = Kills / Lanes;
        for (int run = 0; run < runs; run++)
        {
            var script = scripts[run % scripts.Length];
            if (script == scripts[2]) GiveTheShopSomethingToUpgrade(data);
            var before = OnDisk(data);
            using var game = Start(data, [.. script, "--seed", $"{seed + run}"]);
            await Task.Delay(random.Next(500, 3000));
            if (game.HasExited) Assert.Fail($"lane {lane} run {run} ended by itself (exit {game.ExitCode}) before it was killed: {await game.StandardError.ReadToEndAsync()}");
            game.Kill();
            await game.WaitForExitAsync();

            var after = OnDisk(data);
            Assert.True(after.Log.Length == 0, $"lane {lane} run {run}: opening the folder after the kill said: {string.Join(" | ", after.Log)}");
            Assert.True(after.Generation >= before.Generation, $"lane {lane} run {run}: generation {after.Generation} after {before.Generation}");
            foreach (var (key, value) in before.Values)
            {
                Assert.True(after.Values.TryGetValue(key, out var now), $"lane {lane} run {run}: '{key}' was on disk before the kill and is gone");
                if (HighWaterKeys.Contains(key))
                    Assert.True(Number(now) >= Number(value), $"lane {lane} run {run}: the high-water mark '{key}' fell from {Number(value)} to {Number(now)}");
            }
            if (after.Generation > before.Generation) advanced++;
        }
        return (advanced, runs);
    }

    /// <summary>As an earlier run would have left it, so that the menu script starts at the main menu.</summary>
    private static void AnswerTheLanguageQuestion(string data)
    {
        using var store = FilePrefsStore.OpenIn(data, new MemoryLog());
        store.setFloat("puandil", 1);
        store.setFloat("puandils", 1);
        store.Flush();
    }

    /// <summary>An owned AKM back at its first stats and gold to spend, so that every shop run has upgrades to buy.</summary>
    private static void GiveTheShopSomethingToUpgrade(string data) =>
        SeededSave.Write(data, gold: 1_000_000, shootGold: 10_000,
            numbers: new Dictionary<string, float> { ["puansatinalma"] = 1, ["puanguc"] = 19, ["puanreloadd"] = 5 });

    private static double Number(PrefValue v) => v.Kind == PrefKind.Int ? v.AsInt : v.AsFloat;

    /// <summary>The folder as the next game would open it (taking its lock and letting it go again).</summary>
    private static (ulong Generation, IReadOnlyDictionary<string, PrefValue> Values, string[] Log) OnDisk(string data)
    {
        var log = new MemoryLog();
        using var store = FilePrefsStore.OpenIn(data, log);
        return (store.Generation, store.Snapshot(), [.. log.Messages]);
    }

    private Process Start(string data, string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Horde.dll"));
        foreach (var a in (string[])[.. args, "--data-dir", data, "--mute", "--width", "320", "--height", "180"]) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = screen.Display;
        var p = Process.Start(info)!;
        p.OutputDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        return p;
    }

    /// <summary>
    /// Fires down the street in bursts, by touch with the cursor freed from mouse look: every kill stores gold and the
    /// lifetime kill counts, and each rise commits.
    /// </summary>
    private static string LevelScript()
    {
        var s = new StringBuilder("wait 5f\nkey Tab\nwait 2f\npress TouchField\nwait 2f\nmove-mouse 0 60\nwait 2f\nrelease TouchField\n");
        for (int burst = 0; burst < 8; burst++) s.Append("press AtesButon\nwait 3.7s\nrelease AtesButon\nwait 3.4s\n");
        return s.ToString();
    }

    /// <summary>The settings pressed over and over (sensitivity, quality, sound), then health kits bought with what the fights earned.</summary>
    private static string MenuScript()
    {
        var s = new StringBuilder("wait 10f\nclick AyarAcma\nwait 1s\nclick GameSettingsAcma\nwait 1s\n");
        for (int i = 0; i < 12; i++)
            s.Append("click SensArttir\nwait 2f\nclick SensArttir\nwait 2f\nclick SensAzalt\nwait 2f\nclick High\nwait 2f\nclick Medium\nwait 2f\nclick sesTikla1\nwait 2f\n");
        s.Append("click GameSettingsGeri\nwait 1s\nclick AyarGeri\nwait 1s\nclick Event3Tiklama\nwait 1s\n");
        for (int i = 0; i < 10; i++) s.Append("click CanStnAlma\nwait 3f\n");
        return s.Append("wait 30s\n").ToString();
    }

    /// <summary>The AKM's page of the weapon shop: its upgrade pressed again and again (each stores power, reload time and gold).</summary>
    private static string ShopScript()
    {
        var s = new StringBuilder("wait 10f\nclick WeaponMode\nwait 1s\nclick Akm_SilahBakAkm\nwait 0.5s\nclick Akm_UpgradeAcma\nwait 0.3s\n");
        for (int i = 0; i < 3; i++) s.Append("click Akm_Upgrade\nwait 0.3s\n");
        return s.Append("click Akm_UpgradeKapama\nwait 0.3s\nclick WeaponGeri\nwait 30s\n").ToString();
    }

    private string Write(string name, string text)
    {
        var path = Path.Combine(dir, name);
        File.WriteAllText(path, text);
        return path;
    }
}
