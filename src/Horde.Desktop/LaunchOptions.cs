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

    /// <summary>Written when the run ends.</summary>
    public string? Screenshot { get; init; }

    public string? Script { get; init; }

    /// <summary>The level to start in, for the game to honour once its scenes exist.</summary>
    public int? Level { get; init; }

    /// <summary>Measure render cost with this many figures on screen and print the figures (benchmark mode).</summary>
    public int? BenchFigures { get; init; }
}
