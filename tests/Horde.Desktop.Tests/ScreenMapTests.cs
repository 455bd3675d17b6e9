using System.Numerics;
using Horde.Engine;
using Horde.Game;

namespace Horde.Desktop.Tests;

/// <summary>The map of the screen on the real menu: what a press can reach, and nothing that is covered or hidden.</summary>
public class ScreenMapTests
{
    private static (GameHost Host, Scene Scene) Menu()
    {
        GameSession.Begin();
        var host = new GameHost(1, new MemoryLog());
        HordeGame.Install(host, GameServices.Headless());
        host.Scenes.LoadNow(HordeGame.MenuSceneName);
        host.Run(5);
        return (host, host.ActiveScene!);
    }

    private static List<ReachableObject> Map(Scene scene)
    {
        UiSystem.Of(scene).Layout(new Vector2(1280, 720));
        return ScreenMap.Of(scene);
    }

    [Fact]
    public void On_a_fresh_install_only_the_language_question_is_reachable_and_once_answered_the_main_menu_is()
    {
        var (host, scene) = Menu();
        var first = Map(scene);
        Assert.Contains(first, o => o.Name == "englishtiklama" && o.Text == "English");
        // The question covers the whole menu: its buttons are there, shown, but a press cannot reach them.
        Assert.DoesNotContain(first, o => o.Name == "Oyna");

        scene.Find("englishtiklama")!.Require<Button>().Click();
        host.Run(5);
        var menu = Map(scene);
        var play = Assert.Single(menu, o => o.Name == "Oyna");
        Assert.Equal("Play", play.Text);
        Assert.True(play.Place.Width > 0 && play.Place.Height > 0);
        Assert.Contains(menu, o => o.Name == "AyarAcma");
        Assert.DoesNotContain(menu, o => o.Name == "englishtiklama");
        Assert.DoesNotContain(menu, o => o.Name == "StoryMode");
        Assert.Matches("^Oyna\t\\d+\t\\d+\t\\d+\t\\d+\t\"Play\"$", play.ToString());
    }
}
