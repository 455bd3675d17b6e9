using Horde.Game;

namespace Horde.Desktop.Tests.Window;

/// <summary>
/// The game's sound as it reaches the speakers: each run plays into a null sink whose monitor is recorded, and
/// the last seconds of play before the game closes are measured. The runs share the sink, so they run in turn.
/// </summary>
public class SoundTests(VirtualScreen screen, SoundServer sound) : IClassFixture<VirtualScreen>, IClassFixture<SoundServer>
{
    [SkippableFact]
    public void Level_1_is_heard_and_is_sharper_while_the_gun_fires()
    {
        Needs.Screen(screen);
        Needs.Met(sound.SkipReason);
        var music = Record("sound-music.txt", "--level", "1").LastHeard(3);
        var firing = Record("sound-firing.txt", "--level", "1").LastHeard(3);

        Assert.True(music.Peak > 1000, $"level 1 is silent: peak {music.Peak}");
        Assert.True(firing.Sharpness > 1.5 * music.Sharpness, $"the shots are not heard: sharpness {firing.Sharpness:0} firing, {music.Sharpness:0} without");
    }

    [SkippableFact]
    public void With_the_sound_switched_off_in_the_settings_level_1_is_silent_while_the_gun_fires()
    {
        Needs.Screen(screen);
        Needs.Met(sound.SkipReason);
        var recording = Record("sound-off.txt");

        var end = recording.Last(5);
        Assert.True(recording.Seconds > 10, $"the recording lasted only {recording.Seconds:0.0} s");
        Assert.True(end.Peak < 30, $"the last seconds of level 1 are not silent: peak {end.Peak}");
    }

    [SkippableFact]
    public void A_bite_from_the_left_and_a_crab_dying_on_the_right_are_heard_from_their_sides_and_logged()
    {
        Needs.Screen(screen);
        Needs.Met(sound.SkipReason);
        // The music down to nothing, so that only the world's sounds reach the speakers.
        var (bite, biteLog) = RecordStereo("sound-bite-left.txt");
        var (crab, crabLog) = RecordStereo("sound-crab-right.txt");

        Assert.True(bite.LeftOverRightDb >= 6, $"the bite from the left is {bite.LeftOverRightDb:0.0} dB louder on the left (left {bite.Left.Rms:0}, right {bite.Right.Rms:0})");
        Assert.True(crab.LeftOverRightDb <= -6, $"the crab dying on the right is {-crab.LeftOverRightDb:0.0} dB louder on the right (left {crab.Left.Rms:0}, right {crab.Right.Rms:0})");
        Assert.Contains(biteLog, line => line.Contains(" hurt ", StringComparison.Ordinal));
        Assert.Contains(crabLog, line => line.Contains(" crab-death ", StringComparison.Ordinal));
    }

    private (Stereo Heard, string[] Log) RecordStereo(string script)
    {
        var recording = sound.Record(stereo: true);
        ScriptedRun? run = null;
        Stereo? heard = null;
        try
        {
            run = ScriptedRun.Play(screen, script, ["--level", "1", "--seed", "5", "--sound-log", "sounds.log"], sound: true, environment: sound.Environment,
                prepareData: dir => SeededSave.Write(dir, 0, numbers: new Dictionary<string, float> { [OptionKeys.Prefix + "musicVolume"] = 0 }));
        }
        finally
        {
            heard = recording.StopStereo();
        }
        // The bite and the crunch end their scripts; a busy machine may stretch the last moments of play.
        return (heard.LastHeard(1.0), File.ReadAllLines(Path.Combine(run.Folder, "sounds.log")));
    }

    private Sound Record(string script, params string[] options)
    {
        var recording = sound.Record();
        Sound? heard = null;
        try
        {
            ScriptedRun.Play(screen, script, [.. options, "--seed", "5"], sound: true, environment: sound.Environment);
        }
        finally
        {
            heard = recording.Stop();
        }
        return heard;
    }
}
