namespace Horde.Desktop;

/// <summary>What the command line asked for; the game reads the parts that concern it (seed, level).</summary>
public sealed record LaunchOptions
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Fullscreen { get; init; }

    public string? DataDir { get; init; }

    public int? Seed { get; init; }

    public bool Mute { get; init; }

    /// <summary>Exit after this many frames (null: run until closed).</summary>
    public int? Frames { get; init; }

    /// <summary>Exit after this many seconds of play (null: run until closed).</summary>
    public int? Seconds { get; init; }

    /// <summary>Written when the run ends.</summary>
    public string? Screenshot { get; init; }

    public string? Script { get; init; }

    /// <summary>Where to write one line per sound started (null: nowhere).</summary>
    public string? SoundLog { get; init; }

    /// <summary>The test bot plays (alone, or beside the script).</summary>
    public bool Autoplay { get; init; }

    /// <summary>The demo: the bot tours levels 1 to 3 and the endless level in a loop, on progress kept in memory only.</summary>
    public bool Demo { get; init; }

    /// <summary>Record the run to this file (null: the data folder's last-run.replay).</summary>
    public string? Record { get; init; }

    /// <summary>Play this recorded run back instead of the devices.</summary>
    public string? Replay { get; init; }

    /// <summary>With <see cref="Replay"/>: play it without a window, as fast as it goes.</summary>
    public bool Headless { get; init; }

    /// <summary>With <see cref="Replay"/>: check that the replay ends as the recorded run did (exit 1 with the first difference).</summary>
    public bool Verify { get; init; }

    /// <summary>The level to start in, straight from the command line.</summary>
    public int? Level { get; init; }

    /// <summary>Show the engine's showcase scene (window tests) instead of the game.</summary>
    public bool Showcase { get; init; }

    /// <summary>Measure render cost with this many figures on screen and print the figures (benchmark mode).</summary>
    public int? BenchFigures { get; init; }

    /// <summary>Measure the endless level with this many enemies about the player and print the figures (benchmark mode).</summary>
    public int? BenchGame { get; init; }

    /// <summary>Measure the start-up to the menu's first frame and the load of level 1, and print the figures (benchmark mode).</summary>
    public bool BenchStartup { get; init; }

    /// <summary>A fault planted at this frame (crash report tests): thrown on the game thread, or on a worker with <see cref="TestCrashWorker"/>.</summary>
    public long? TestCrash { get; init; }

    public bool TestCrashWorker { get; init; }

    /// <summary>Write the icon's PNGs into this folder and exit, with no window (the packaging script's step).</summary>
    public string? WriteIcon { get; init; }

    /// <summary>The game benchmark's crowd stands in front of the player within a view that holds still, instead of all round a turning one.</summary>
    public bool BenchInView { get; init; }

    /// <summary>The quality level the game benchmark holds (0 Low to 3 High).</summary>
    public int? BenchQuality { get; init; }
}
