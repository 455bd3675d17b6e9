/*
 * Runs level 22, the endless level, in a LevelFlowScene and checks what sets it apart from the
 * story levels. The constructor begins a GameSession for each test, since score, kill count and
 * stored progress sit in static members such as DalgaKaydet and scorekayit. LevelFlowScene.Start
 * then prepares the level and builds the scene, and the tests step frames and read back labels,
 * store and render settings.
 */
using Horde.Engine;

namespace Horde.Game.Tests.LevelFlow;

public sealed class EndlessTests
{
    public EndlessTests() => GameSession.Begin();

    /// <summary>
    /// Adds 100 points and one kill, then runs one frame so the labels catch up. Unlike
    /// LevelFlowScene.Kill it leaves kalanzombi alone.
    /// </summary>
    private static void EndlessKill(LevelFlowScene level)
    {
        DalgaKaydet.currentscore += 100;
        DalgaKaydet.zombioldurme += 1;
        level.Step();
    }

    [Fact]
    public void The_high_score_follows_the_score_once_it_reaches_the_stored_one()
    {
        var level = LevelFlowScene.Start(22, () => { scorekayit.skr = 3000; scorekayit.Kaydet(); });
        Assert.Equal("Score 0\n High Score 3000", level.Counter.Text);

        // The label holds 3000 through kill 30 (30 * 100 equals the record) and moves from kill
        // 31, which gives 3100.
        for (int kill = 1; kill <= 35; kill++)
        {
            EndlessKill(level);
            Assert.Equal($"Score {kill * 100}\n High Score {Math.Max(3000, kill * 100)}", level.Counter.Text);
            Assert.Equal("Endless ", level.Title.Text);
        }

        // Reloading replaces the static value with the stored one, so 3500 (35 kills) proves that
        // the new record was saved.
        scorekayit.Yukle();
        Assert.Equal(3500, scorekayit.skr);
    }

    [Fact]
    public void The_endless_level_plays_on_a_fresh_install_and_never_counts_enemies_left()
    {
        var level = LevelFlowScene.Start(22);

        Assert.Equal(0, DalgaKaydetme.dalgak);
        Assert.Equal(level.Director.Points["level22endless_karakterpos"].Transform.Position, level.Player.Transform.Position);
        Assert.Equal(999, DalgaKaydet.kalanzombi);
        Assert.Equal(1, level.Spawned());
        level.Run(30);
        Assert.True(level.Spawned() > 10);
        Assert.DoesNotContain("Zombies", level.Counter.Text, StringComparison.Ordinal);
        Assert.DoesNotContain("22", level.Title.Text, StringComparison.Ordinal);
        Assert.False(level.Shown("OyunSonu"));
    }

    [Theory]
    [InlineData(22, true)]
    [InlineData(1, false)]
    [InlineData(10, false)]
    [InlineData(21, false)]
    public void Only_the_endless_level_changes_the_light_the_view_and_the_fog(int number, bool endless)
    {
        var level = LevelFlowScene.Start(number);
        var fog = RenderWorld.Of(level.Scene).Settings.FogDensity;

        // Light colour, intensity and far clip in the second tuple are those LevelFlowScene.Build
        // sets, so the story rows prove that the endless settings left them untouched.
        var expected = endless ? (new Color(1, 1, 1, 1), 1.5f, 300f, 0.025f) : (new Color(1, 0.9f, 0.7f), 0.8f, 1000f, 0.02f);
        Assert.Equal(expected, (level.Light.Color, level.Light.Intensity, level.Camera.FarClip, fog));
    }
}
