using Horde.Engine;
using Horde.Game;

namespace Horde.Desktop.Tests.Window;

/// <summary>
/// The rewarded video in the real window: the player dies on level 1, presses the offer on the death screen and
/// the local service plays its video over the game. Watched to the end it pays 50 gold; closed early it pays nothing.
/// </summary>
[Collection(WindowCollection.Name)]
public class RewardedVideoPlayTests(VirtualScreen screen)
{
    private readonly string dir = Directory.CreateTempSubdirectory("horde-video-").FullName;

    /// <summary>Walks down the street into the horde and stands there until the death screen and its offer are up.</summary>
    private const string DieOnLevel1 = """
        wait 1s
        hold-key W 4s
        wait 22s
        expect-shown olmeekran
        expect-shown Odtiklama
        expect-hidden OdulVerme
        expect-text watchvideo "Watch video and win +50 Gold!"
        """;

    [SkippableFact]
    public void Watching_the_video_to_the_end_shows_the_reward_panel_and_the_menu_shows_50_more_gold()
    {
        Needs.Screen(screen);
        Play($"""
            {DieOnLevel1}
            click Odtiklama
            wait 1s
            expect-shown {VideoScreen.RootName}
            screenshot {Shot("video")}
            wait 5s
            expect-hidden {VideoScreen.CountdownName}
            click {VideoScreen.CloseName}
            wait 10f
            expect-shown OdulVerme
            expect-hidden Odtiklama
            expect-text goldreward "You Earned +50 More Gold"
            screenshot {Shot("reward")}
            click MenuDonme
            wait 1.5s
            expect-text puansayi "50"
            screenshot {Shot("menu")}
            """);

        Assert.Equal(50, SavedGold());
        var video = PngImage.Load(Shot("video"));
        // The video covers the whole window: black edges and the yellow "AD" tag in the top-left corner.
        Assert.Equal(((byte)0, (byte)0, (byte)0), video[5, 700]);
        Assert.True(video[40, 40].R > 200 && video[40, 40].B < 100, $"no AD tag: {video[40, 40]}");
        Assert.True(File.Exists(Shot("reward")) && File.Exists(Shot("menu")));
    }

    [SkippableFact]
    public void Closing_the_video_early_pays_nothing_and_the_offer_stays()
    {
        Needs.Screen(screen);
        Play($"""
            {DieOnLevel1}
            click Odtiklama
            wait 2.5s
            expect-shown {VideoScreen.RootName}
            expect-text {VideoScreen.CountdownName} "3"
            click {VideoScreen.CloseName}
            wait 10f
            expect-hidden OdulVerme
            expect-shown Odtiklama
            screenshot {Shot("closed")}
            click MenuDonme
            wait 1.5s
            expect-text puansayi "0"
            """);

        Assert.Equal(0, SavedGold());
    }

    private string Shot(string name) => Path.Combine(dir, name + ".png");

    private void Play(string script)
    {
        var path = Path.Combine(dir, "video.txt");
        File.WriteAllText(path, script);
        var run = GameRun.Start(screen, "--level", "1", "--seed", "5", "--script", path, "--data-dir", dir, "--mute");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}\n{run.Output}");
    }

    private int SavedGold() => FilePrefsStore.OpenIn(dir, new MemoryLog()).getInt("skork");
}
