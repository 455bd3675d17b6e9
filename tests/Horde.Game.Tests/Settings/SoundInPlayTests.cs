using Horde.Engine;
using Horde.Game.Tests.GameScene;

namespace Horde.Game.Tests;

/// <summary>The sound choice of the settings panel in the real game scene, whichever way the level was started.</summary>
public class SoundInPlayTests
{
    public static TheoryData<float, bool, bool> Cases => new()
    {
        // stored sound choice, started through the menu (else by --level), silent
        { 2, true, true },
        { 2, false, true },
        { 1, true, false },
        { 1, false, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Music_and_shots_follow_the_stored_sound_choice(float ses, bool throughMenu, bool silent)
    {
        var play = throughMenu ? ThroughMenu(ses) : Play.Level(1, prepare: () => PrefsStore.Current.setFloat("puanses", ses));
        play.KeepPlayerAlive = true;
        play.Seconds(1);
        var bus = AudioBus.Of(play.Host);
        bus.Clear();

        play.Tap(play.Scene.Find("AtesButon")!);
        play.Frames(3);

        Assert.Equal(ses, PrefsStore.Current.getFloat("puanses"));
        var shots = bus.Pending.Where(c => c.Kind == AudioCommandKind.PlayOneShot).ToList();
        Assert.NotEmpty(shots);
        var music = play.Director.AnaMzk!;
        Assert.True(music.IsPlaying);
        Assert.Contains(music, bus.Sources);
        if (silent)
        {
            // The director's own music switch still lets its music play; the sound choice wins over it.
            Assert.False(music.Mute);
            Assert.All(bus.Sources, s => Assert.Equal(0, bus.VolumeOf(s)));
            Assert.All(shots, c => Assert.Equal(0, bus.VolumeOf(c.Source) * c.Volume));
        }
        else
        {
            Assert.True(bus.VolumeOf(music) > 0);
            Assert.All(shots, c => Assert.True(bus.VolumeOf(c.Source) * c.Volume > 0));
        }
    }

    /// <summary>Level 1 started by its button in the menu, after a run that stored the sound choice <paramref name="ses"/>.</summary>
    private static Play ThroughMenu(float ses)
    {
        var run = MenuRun.Start(() =>
        {
            PrefsStore.Current.setFloat("puanses", ses);
            PrefsStore.Current.setFloat("puandils", 1);
        });
        run.Press("Level1");
        run.Seconds(Loading.ShowSeconds + 0.5f);
        return Play.Of(run.Host);
    }
}
