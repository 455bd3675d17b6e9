/*
 * Lets the bot play the real game scene and judges it by the outcome: the end panel, health left,
 * magazines refilled, kits used and ground given. Whole levels start from BotGame.AtLevel with a
 * fixed seed, while single situations start from BotGame.Quiet and place their own zombies. Each
 * test steps the host through RunUntil, whose limit is in seconds of game time, and then reads the
 * scene and the game's static values.
 */
using Horde.Engine;
using Horde.Game;

namespace Horde.Desktop.Tests.Bot;

/// <summary>The bot plays the real game scene headless, through the player's keys and mouse only.</summary>
public class PlayBotTests
{
    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void The_bot_clears_level_1_with_the_P90_from_a_fresh_install(int seed)
    {
        var game = BotGame.AtLevel(1, seed);
        // Ends on a win, a death or after 120 s, whichever is first; the assertion below accepts
        // only the win.
        double took = game.RunUntil(() => game.Shown("OyunSonu") || Can.karaktercan <= 0, 120);

        Assert.True(game.Shown("OyunSonu"), $"no end panel after {took:0.0} s; health {Can.karaktercan}, kills {DalgaKaydet.zombioldurme - 1}");
        Assert.Equal(Guns.P90Id, secme.silah);
    }

    [Fact]
    public void The_bot_plays_with_the_players_bindings_and_inverted_look()
    {
        // These changes run after the game is installed and before the level starts. A bot that
        // pressed fixed buttons would no longer fire or look around.
        var game = BotGame.AtLevel(1, seed: 5, prepare: () =>
        {
            GameSession.Current.Bindings.Rebind(new BindingSlot(ControlAction.Fire, 0), InputCode.Of(Key.F));
            GameSession.Current.Bindings.Rebind(new BindingSlot(ControlAction.MouseLook, 0), InputCode.Of(Key.L));
            GameSession.Current.Options.InvertY.Set(1);
        });
        game.RunUntil(() => game.Shown("OyunSonu") || Can.karaktercan <= 0, 120);
        Assert.True(game.Shown("OyunSonu"), $"no end panel; health {Can.karaktercan}, kills {DalgaKaydet.zombioldurme - 1}");
    }

    [Theory]
    [InlineData(5)]
    [InlineData(8)]
    public void The_bot_holds_out_a_minute_in_endless(int seed)
    {
        var game = BotGame.AtLevel(LevelTable.EndlessLevel, seed);
        // Here the condition is the failure, so using up the whole 60 s means that the bot
        // survived.
        double took = game.RunUntil(() => Can.karaktercan <= 0, 60);

        Assert.True(Can.karaktercan > 0, $"died after {took:0.0} s with score {DalgaKaydet.currentscore}");
    }

    [Fact]
    public void An_empty_magazine_is_let_go_and_reloaded_and_the_bot_fires_again()
    {
        var game = BotGame.Quiet();
        game.Bot.Enabled = false;
        var zombie = game.ZombieAhead(25);
        // One frame runs before the health is set, so that the zombie's own start cannot overwrite
        // the value. A million points keep it alive through both magazines.
        game.Host.Step(BotGame.Frame);
        zombie.health = 1_000_000;
        game.Bot.Enabled = true;
        var weapon = game.Weapon;
        int refills = 0;
        bool wasEmpty = false, heldWhileReloading = false;

        // The condition doubles as a probe before each frame. A refill counts once, when the
        // magazine is full again after having been below 1; a partly filled one does not count,
        // and wasEmpty must be set anew before the next.
        game.RunUntil(() =>
        {
            if (!weapon.IsReady && weapon.IsFiring) heldWhileReloading = true;
            if (weapon.mermisayisi < 1) wasEmpty = true;
            else if (wasEmpty && weapon.mermisayisi >= weapon.Equipped.Magazine) { refills++; wasEmpty = false; }
            return refills == 2;
        }, 30);

        Assert.Equal(2, refills);
        Assert.False(heldWhileReloading, "the trigger was held during a reload");
        // Asks for more than 60 * 20 = 1,200 points of damage, so health must end below 998,800.
        Assert.True(zombie.health < 1_000_000 - 60 * 20, $"the bot hit too little: {1_000_000 - zombie.health} damage");
    }

    /// <summary>
    /// In the first row 30 is below the limit, so one of two kits is spent and health goes to 100.
    /// At 50 no kit is used, and with no kits health stays at 30.
    /// </summary>
    [Theory]
    [InlineData(30, 2, 100, 1)]
    [InlineData(50, 2, 50, 2)]
    [InlineData(30, 0, 30, 0)]
    public void Below_40_health_the_bot_uses_a_health_kit(float health, float kits, float healthAfter, float kitsAfter)
    {
        var game = BotGame.Quiet(() => { canbaskayit.cank = kits; canbaskayit.Kaydetcank(); });
        Can.karaktercan = health;
        game.RunUntil(() => false, 0.5);
        Assert.Equal((healthAfter, kitsAfter), (Can.karaktercan, canbaskayit.cank));
    }

    [Fact]
    public void The_bot_steps_back_from_a_crowd_and_shoots_it_down()
    {
        var game = BotGame.Quiet();
        var start = game.Player.Transform.Position;
        var crowd = new[] { game.ZombieAhead(3.5f, -1), game.ZombieAhead(3.5f), game.ZombieAhead(3.5f, 1) };
        // Taken before the run, because the zombies may move and the retreat is judged against
        // where they stood.
        var centre = (crowd[0].Transform.Position + crowd[1].Transform.Position + crowd[2].Transform.Position) / 3;

        game.RunUntil(() => false, 0.5);
        var moved = game.Player.Transform.Position - start;
        var towards = centre - start;
        Assert.True(moved.Length() > 1, $"the player moved only {moved.Length():0.00} m");
        // A negative dot product means that the movement has a part pointing away from the crowd;
        // a pure sidestep would give about 0.
        Assert.True(System.Numerics.Vector3.Dot(moved, towards) < 0, "the player walked into the crowd");

        game.RunUntil(() => crowd.All(z => z.ol != 0), 20);
        Assert.All(crowd, z => Assert.NotEqual(0, z.ol));
        Assert.True(Can.karaktercan > 0);
    }

    [Fact]
    public void A_script_switches_the_bot_on_for_the_fight_and_gets_the_mouse_back_for_the_end_panel()
    {
        var game = BotGame.AtLevel(1, seed: 5);
        // The bot is off and the script runner takes its place as input, so only the script's
        // "autoplay on" can start the fighting.
        game.Bot.Enabled = false;
        var runner = new ScriptRunner(ScriptParser.Parse("""
            wait 5f
            autoplay on
            wait-for OyunSonu 60s
            click OkTiklama
            wait 10f
            """, "fight.txt"), game.Host);
        game.Host.InputSource = runner;

        // The script's waits add up to at most 5 + 60 + 10 = 75 s, which leaves 15 s to spare.
        game.RunUntil(() => runner.IsFinished, 90);

        Assert.Null(runner.Failure);
        Assert.Equal(HordeGame.MenuSceneName, game.Scene.Name);
        Assert.Equal(35, Puan.para);
        Assert.False(Display.Of(game.Host).CursorCaptured);
        Assert.False(game.Host.Input.IsHeld(MouseButton.Left));
    }
}
