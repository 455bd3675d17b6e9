/*
 * Checks what the player is seen to carry: the swap between gun and bat, the M4A1's paint, and the
 * fire hint's lifetime. The tests run a real scene through PlayerScene.Start, which resets the
 * process first, so the static fields read here begin afresh. Input goes through the game's own
 * buttons and clock, and the results are read from which entities are shown and from renderer
 * colours.
 */
using Horde.Engine;

namespace Horde.Game.Tests.Player;

public sealed class DressingTests
{
    [Theory]
    [InlineData(Guns.AkmId)]
    [InlineData(Guns.P90Id)]
    [InlineData(Guns.GatlingId)]
    public void SwitchingTwiceReturnsToTheGunWithItsIcon(int id)
    {
        var game = PlayerScene.Start(id);
        var gun = Guns.ById(id)!;
        var icon = game.Scene.Find(gun.Icon)!;
        var batIcon = game.Scene.Find("SopaResim")!;

        game.Click(game.Hud.SwitchButton.Entity);
        Assert.True(Degisme.Silahdegisimi);
        // Models is indexed by gun id, as line with Models[id] below relies on; the slice leaves
        // out entry 0.
        Assert.All(game.Rig.Models[1..], model => Assert.False(model.IsShown));
        Assert.All(Guns.All, g => Assert.False(game.Scene.Find(g.Icon)!.IsShown));
        Assert.True(batIcon.IsShown);
        Assert.True(game.Rig.Levye.IsShown);

        game.Click(game.Hud.SwitchButton.Entity);
        Assert.False(Degisme.Silahdegisimi);
        Assert.True(game.Rig.Models[id].IsShown);
        Assert.True(icon.IsShown);
        Assert.False(batIcon.IsShown);
        Assert.False(game.Rig.Levye.IsShown);
        // With the chosen gun already known to be shown, a count of one proves that no second
        // model came back with it.
        Assert.Single(game.Rig.Models[1..], model => model.IsShown);
    }

    [Theory]
    [InlineData(3f, true)]
    [InlineData(1f, false)]
    [InlineData(7f, false)]
    public void TheM4a1IsPaintedInItsChosenColour(float colour, bool painted)
    {
        var game = PlayerScene.Start(Guns.M4a1Id, prepare: () =>
        {
            // Set in prepare, after the reset and before the rig is built, so the paint is in
            // place when the scene loads.
            m4a1renk.renk = colour;
            m4a1renk.Kaydetrenk();
        });
        // Colour 3 is the tint under test; with 1 or 7 stored, no part may carry it.
        var yellow = GunColours.Tint(3)!.Value;
        var parts = game.Hud.Paint.Parts(Guns.M4a1);

        Assert.Equal(3, parts.Length);
        foreach (var part in parts)
            foreach (var renderer in Renderers(part!))
                Assert.Equal(painted, renderer.Color == yellow);
        // The other guns keep their own colours.
        Assert.DoesNotContain(Renderers(game.Rig.Models[Guns.AkmId]), r => r.Color == yellow);
    }

    /// <summary>
    /// The limit runs on scaled time: 4.8 s played, 2 s at scale 0 that add nothing, then 0.3 s,
    /// which makes 5.1 s and passes five.
    /// </summary>
    [Fact]
    public void TheFireHintGoesAfterFiveSecondsOfPlay()
    {
        var game = PlayerScene.Start();
        var hint = game.Scene.Find("Atesyardimyeri")!;
        game.RunFor(4.8f);
        Assert.True(hint.IsShownSelf);
        game.Host.Clock.TimeScale = 0;
        game.RunFor(2);
        Assert.True(hint.IsShownSelf);
        game.Host.Clock.TimeScale = 1;
        game.RunFor(0.3f);
        Assert.False(hint.IsShownSelf);
    }

    /// <summary>
    /// Walks the root and its descendants depth first. The non-empty check keeps the callers'
    /// colour assertions from passing merely because there was nothing to compare.
    /// </summary>
    private static List<MeshRenderer> Renderers(Entity root)
    {
        var found = new List<MeshRenderer>();
        void Walk(Entity e)
        {
            if (e.Get<MeshRenderer>() is { } r) found.Add(r);
            foreach (var child in e.Children) Walk(child);
        }
        Walk(root);
        Assert.NotEmpty(found);
        return found;
    }
}
