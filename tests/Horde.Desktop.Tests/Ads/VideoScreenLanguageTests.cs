using Horde.Engine;
using Horde.Game;

namespace Horde.Desktop.Tests.Ads;

/// <summary>The rewarded video's own words in each language: its tag, beside the countdown's numbers and the close mark.</summary>
public class VideoScreenLanguageTests
{
    /// <summary>Every text the video shows once its countdown has started, in the language <paramref name="dil"/>.</summary>
    private static List<string> Shown(float dil)
    {
        var host = new GameHost(seed: 1, log: new MemoryLog());
        GameSession.Begin().RunOn(host);
        dilsistem.dil = dil;
        host.Scenes.Register("level", 0, _ => []);
        host.Scenes.LoadNow("level");
        var video = VideoScreen.Build(host.ActiveScene!);
        video.Show(0.5f, 5);
        host.Run(1, 1f / 60);
        return [.. host.ActiveScene!.FindAll<Label>().Where(l => l.Entity.IsShown && l.Text.Length > 0).Select(l => l.Text)];
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void The_video_shows_no_English_word_in_another_language(float dil)
    {
        var english = Shown(1);
        Assert.Contains("AD", english);
        var left = Shown(dil).Where(t => t.Any(char.IsLetter) && t != "X" && english.Contains(t)).ToList();
        Assert.True(left.Count == 0, $"English in language {dil}: {string.Join(", ", left)}");
    }
}
