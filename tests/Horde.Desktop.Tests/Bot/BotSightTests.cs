/*
 * Tests the bot's sight directly, by asking a BotSight about one placed zombie, and through play,
 * by counting the rounds the bot fires. Both start from BotGame.Quiet, where the director spawns
 * nothing, and the wall, when there is one, stands at 3 m, halfway to a zombie at 6 m.
 */
using System.Numerics;
using Horde.Engine;
using Horde.Game;

namespace Horde.Desktop.Tests.Bot;

/// <summary>What the bot can see: an enemy the player could see on the screen and hit with a shot, nothing behind a wall or out of view.</summary>
public class BotSightTests
{
    /// <summary>
    /// Columns are the place, metres ahead (negative is behind), metres to the right, whether a
    /// wall stands between, and whether the enemy should be seen.
    /// </summary>
    public static TheoryData<string, float, float, bool, bool> Places => new()
    {
        { "in the open ahead", 6, 0, false, true },
        { "ahead behind a wall", 6, 0, true, false },
        { "behind the player", -6, 0, false, false },
        { "beside the player, off the screen", 0.5f, 6, false, false },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void An_enemy_is_seen_only_on_the_screen_with_nothing_between(string place, float ahead, float right, bool wall, bool seen)
    {
        var game = BotGame.Quiet();
        // The bot is switched off so that it cannot turn or move the player before the look.
        game.Bot.Enabled = false;
        var zombie = game.ZombieAhead(ahead, right);
        if (wall) WallAhead(game, 3);
        game.Host.Step(BotGame.Frame);

        var sight = new BotSight();
        Assert.True(sight.Attach(game.Scene));
        sight.Look(game.Host.Input.ScreenSize);
        // An unseen enemy is still listed, once, with Visible false.
        var sighting = Assert.Single(sight.Enemies, s => s.Enemy == zombie);
        Assert.True(seen == sighting.Visible, $"an enemy {place} is {(sighting.Visible ? "seen" : "unseen")}");
    }

    [Fact]
    public void The_bot_holds_its_fire_at_an_enemy_behind_a_wall_and_shoots_the_same_enemy_in_the_open()
    {
        float Fired(bool wall)
        {
            var game = BotGame.Quiet();
            game.ZombieAhead(6);
            if (wall) WallAhead(game, 3);
            float magazine = game.Weapon.mermisayisi;
            // The condition never holds, so this runs the full 0.6 s; the drop in the magazine is
            // then the number of rounds fired.
            game.RunUntil(() => false, 0.6);
            return magazine - game.Weapon.mermisayisi;
        }

        Assert.Equal(0, Fired(wall: true));
        Assert.True(Fired(wall: false) > 0, "the bot did not shoot an enemy in the open");
    }

    /// <summary>A wall 6 m wide and 4 m high across the player's view, <paramref name="metres"/> ahead.</summary>
    private static void WallAhead(BotGame game, float metres)
    {
        var body = game.Player.Transform;
        var wall = game.Scene.CreateEntity("wall");
        wall.Transform.Position = body.Position + body.Forward * metres + new Vector3(0, 1.5f, 0);
        wall.Transform.Rotation = body.Rotation;
        wall.Add(new BoxCollider { Size = new Vector3(6, 4, 0.3f) });
    }
}
