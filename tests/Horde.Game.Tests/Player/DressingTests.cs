/*
 * Checks what the player's gun looks like in the scene: which model and icon show after a switch,
 * which parts take the chosen colour, and when the fire hint goes away. Each test builds its scene
 * with PlayerScene.Start and then clicks a button, reads renderer colours or runs the clock. Gun
 * colours are static values, so they are set and saved in the prepare callback passed to Start.
 * Models are looked up by gun id, and the Renderers helper gathers the mesh renderers whose
 * colours are compared.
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

        // The first click puts the gun away: the bat and its icon show, and no gun model or gun
        // icon may remain.
        game.Click(game.Hud.SwitchButton.Entity);
        Assert.True(Degisme.Silahdegisimi);
        // Models is indexed by gun id, and entry 0 is left out of these checks.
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
        // Exactly one gun model may show, so a second one left on beside the right gun fails.
        Assert.Single(game.Rig.Models[1..], model => model.IsShown);
    }

    /// <summary>
    /// Colour 3 is the yellow compared below; the rows with 1 and 7 only require that no part turns
    /// yellow.
    /// </summary>
    [Theory]
    [InlineData(3f, true)]
    [InlineData(1f, false)]
    [InlineData(7f, false)]
    public void TheM4a1IsPaintedInItsChosenColour(float colour, bool painted)
    {
        var game = PlayerScene.Start(Guns.M4a1Id, prepare: () =>
        {
            m4a1renk.renk = colour;
            m4a1renk.Kaydetrenk();
        });
        var yellow = GunColours.Tint(3)!.Value;
        var parts = game.Hud.Paint.Parts(Guns.M4a1);

        // A fixed count, so that the loop below cannot pass on an empty or shortened list.
        Assert.Equal(3, parts.Length);
        foreach (var part in parts)
            foreach (var renderer in Renderers(part!))
                Assert.Equal(painted, renderer.Color == yellow);
        // The other guns keep their own colours.
        Assert.DoesNotContain(Renderers(game.Rig.Models[Guns.AkmId]), r => r.Color == yellow);
    }

    /// <summary>
    /// Each row holds a gun id, the parts the colour must paint, in the order Paint.Parts returns
    /// them, and the parts that must keep their own colours.
    /// </summary>
    public static TheoryData<int, string[], string[]> PaintedGuns() => new()
    {
        { Guns.AkmId, ["Ak47", "Ak47mermiyeri"], ["Ak47namlu", "Ak47kabza", "Ak47dipcik", "Ak47nisangah"] },
        { Guns.M4a1Id, ["m4a1", "m4a1mermiyeri", "m4a1ust"], ["m4a1namlu", "m4a1kabza", "m4a1dipcik", "m4a1nisangah"] },
        { Guns.ShotgunId, ["shootgun", "shootmermi"], ["shootnamlu", "shootkabza", "shootdipcik", "shootnisangah"] },
        { Guns.GatlingId, ["gatling", "gatlingmermi"], ["gatlingnamlu", "gatlingkabza"] },
    };

    [Theory]
    [MemberData(nameof(PaintedGuns))]
    public void A_colour_paints_exactly_the_listed_parts_and_the_barrel_grip_and_sights_keep_their_own(int id, string[] listed, string[] own)
    {
        var gun = Guns.ById(id)!;
        var game = PlayerScene.Start(id, prepare: () =>
        {
            // Each gun stores its colour in its own class. The default branch serves the Gatling,
            // so a row for another gun needs its own case here, or its colour would never be set.
            switch (id)
            {
                case Guns.AkmId: akmrenks.renk = 2; akmrenks.Kaydetrenk(); break;
                case Guns.M4a1Id: m4a1renk.renk = 2; m4a1renk.Kaydetrenk(); break;
                case Guns.ShotgunId: shootgunrenk.renk = 2; shootgunrenk.Kaydetrenk(); break;
                default: gatlingrenk.renk = 2; gatlingrenk.Kaydetrenk(); break;
            }
        });
        var red = GunColours.Tint(2)!.Value;
        var model = game.Rig.Models[id];
        // These two children belong to neither list, so they are left out before the part names
        // are compared.
        var groups = model.Children.Where(g => g.Name is not ("Eller" or "MuzzleFlare")).ToList();

        // This comparison depends on order, while the one after it sorts both sides by name.
        Assert.Equal(listed, game.Hud.Paint.Parts(gun).Select(p => p!.Name));
        Assert.All(listed, name => Assert.All(Renderers(model.Find(name)!), r => Assert.Equal(red, r.Color)));
        // The gun is its parts and nothing else, and the parts the colour does not list keep their own colours.
        Assert.Equal(listed.Concat(own).Order(StringComparer.Ordinal), groups.Select(g => g.Name).Order(StringComparer.Ordinal));
        Assert.All(own, name => Assert.All(Renderers(model.Find(name)!), r => Assert.NotEqual(red, r.Color)));
        Assert.All(own, name => Assert.NotEmpty(Renderers(model.Find(name)!)));
    }

    [Fact]
    public void TheFireHintGoesAfterFiveSecondsOfPlay()
    {
        var game = PlayerScene.Start();
        var hint = game.Scene.Find("Atesyardimyeri")!;
        game.RunFor(4.8f);
        Assert.True(hint.IsShownSelf);
        // The hint counts game time: two seconds at time scale 0 add nothing to the 4.8 already
        // played, and the last 0.3 brings it to 5.1, past the limit of five.
        game.Host.Clock.TimeScale = 0;
        game.RunFor(2);
        Assert.True(hint.IsShownSelf);
        game.Host.Clock.TimeScale = 1;
        game.RunFor(0.3f);
        Assert.False(hint.IsShownSelf);
    }

    /// <summary>
    /// Collects the renderers of root and everything below it. It fails when there are none,
    /// because Assert.All over an empty list would pass without checking a colour.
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
