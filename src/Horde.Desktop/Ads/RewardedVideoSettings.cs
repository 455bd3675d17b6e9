using System.Globalization;
using Horde.Engine;
using Horde.Game;
using Microsoft.Extensions.Configuration;

namespace Horde.Desktop;

/// <summary>
/// How the local rewarded-video service behaves, from the "RewardedVideo" section of the settings file beside the
/// executable, overridden by environment variables such as <c>HORDE_RewardedVideo__LoadSeconds</c>:
/// <c>LoadSeconds</c>, how long a video takes to load (default 1); <c>FailToLoad</c>, when set, every load fails
/// with this message (players who want no videos, and tests).
/// </summary>
public sealed record RewardedVideoSettings(double LoadSeconds, string? FailToLoad)
{
    public const string Section = "RewardedVideo";
    public const double DefaultLoadSeconds = 1;
    public const double MaxLoadSeconds = 600;

    public static RewardedVideoSettings Default { get; } = new(DefaultLoadSeconds, null);

    public static RewardedVideoSettings ReadBesideExecutable(ILog log) =>
        Read(Path.Combine(AppContext.BaseDirectory, LinkSettingsFile.FileName), log);

    /// <summary>Reads <paramref name="path"/> and the environment. A missing or broken file counts as empty (the link settings already report it).</summary>
    public static RewardedVideoSettings Read(string path, ILog log, string environmentPrefix = LinkSettingsFile.EnvironmentPrefix)
    {
        IConfiguration configuration;
        try
        {
            // A file the link settings refuse (too large, not a plain file) is not read here either.
            if (LinkSettingsFile.Problem(Path.GetFullPath(path)) is not null) throw new InvalidDataException();
            configuration = new ConfigurationBuilder()
                .AddJsonFile(Path.GetFullPath(path), optional: true, reloadOnChange: false)
                .AddEnvironmentVariables(environmentPrefix)
                .Build();
        }
        catch (Exception e) when (e is InvalidDataException or FormatException or IOException or UnauthorizedAccessException)
        {
            configuration = new ConfigurationBuilder().AddEnvironmentVariables(environmentPrefix).Build();
        }
        var section = configuration.GetSection(Section);

        double seconds = DefaultLoadSeconds;
        if (section["LoadSeconds"] is { Length: > 0 } text)
        {
            if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double parsed) && parsed is >= 0 and <= MaxLoadSeconds) seconds = parsed;
            else log.Warn($"The setting {Section}:LoadSeconds is \"{text}\", not a number of seconds from 0 to {MaxLoadSeconds}: videos load in {DefaultLoadSeconds} s.");
        }
        string? fail = section["FailToLoad"] is { Length: > 0 } message ? message : null;
        return new RewardedVideoSettings(seconds, fail);
    }
}
