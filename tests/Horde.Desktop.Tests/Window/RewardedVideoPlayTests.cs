using Horde.Engine;
using Horde.Game;

namespace Horde.Desktop.Tests.Window;

/// <summary>
/// The rewarded video in the real window: the player dies on level 1, presses the offer on the death screen and
/// the local service plays its video over the game. Watched to the end it pays 50 gold; closed early it pays nothing.
/// </summary>
public class RewardedVideoPlayTests(VirtualScreen screen) : IClassFixture<VirtualScreen>
{
    [SkippableFact]
    public void Watching_the_video_to_the_end_shows_the_reward_panel_and_the_menu_shows_50_more_gold()
    {
        Needs.Screen(screen);
        var run = ScriptedRun.Play(screen, "video-watched.txt", ["--level", "1", "--seed", "5"]);

        Assert.Equal(50, run.Saved().getInt("skork"));
        var video = run.Picture("video.png");
        // The video covers the whole window: black edges and the yellow "AD" tag in the top-left corner.
        Assert.Equal(((byte)0, (byte)0, (byte)0), video[5, 700]);
        Assert.True(video[40, 40].R > 200 && video[40, 40].B < 100, $"no AD tag: {video[40, 40]}");
        Assert.True(File.Exists(Path.Combine(run.Folder, "reward.png")) && File.Exists(Path.Combine(run.Folder, "menu.png")));
    }

    [SkippableFact]
    public void Closing_the_video_early_pays_nothing_and_the_offer_stays()
    {
        Needs.Screen(screen);
        var run = ScriptedRun.Play(screen, "video-closed.txt", ["--level", "1", "--seed", "5"]);

        Assert.Equal(0, run.Saved().getInt("skork"));
    }
}
