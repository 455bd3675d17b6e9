using Horde.Engine;
using Microsoft.Extensions.Configuration;

namespace Horde.Game;

/// <summary>
/// Reads the game's links and advertising identifiers from <c>horde.settings.json</c> beside the executable, under a
/// "Links" section; environment variables such as <c>HORDE_Links__StorePageUrl</c> override the file. A missing or
/// broken file is logged and contributes nothing, so the links stay empty (and refuse to open) unless the
/// environment sets them. Read once at start-up, before the first frame.
/// </summary>
public static class LinkSettingsFile
{
    public const string FileName = "horde.settings.json";
    public const string EnvironmentPrefix = "HORDE_";
    public const string Section = "Links";

    private static readonly string[] Urls = [nameof(LinkSettings.SocialMediaUrl), nameof(LinkSettings.PrivacyPolicyUrl), nameof(LinkSettings.StorePageUrl)];

    /// <summary>Reads the settings file beside the executable and the process's environment.</summary>
    public static LinkSettings ReadBesideExecutable(ILog log) => Read(Path.Combine(AppContext.BaseDirectory, FileName), log);

    /// <summary>Reads <paramref name="path"/>, then the environment variables that start with <paramref name="environmentPrefix"/>.</summary>
    public static LinkSettings Read(string path, ILog log, string environmentPrefix = EnvironmentPrefix)
    {
        var fromFile = FileValues(Path.GetFullPath(path), log);
        var configuration = new ConfigurationBuilder()
            .AddInMemoryCollection(fromFile)
            .AddEnvironmentVariables(environmentPrefix)
            .Build();
        var links = configuration.GetSection(Section);
        var settings = new LinkSettings(
            links[nameof(LinkSettings.SocialMediaUrl)] ?? "",
            links[nameof(LinkSettings.PrivacyPolicyUrl)] ?? "",
            links[nameof(LinkSettings.StorePageUrl)] ?? "",
            links[nameof(LinkSettings.AdAppId)] ?? "",
            links[nameof(LinkSettings.RewardedAdUnitId)] ?? "");
        WarnAboutUrls(links, log, path, environmentPrefix);
        return settings;
    }

    /// <summary>The file's values as flat configuration keys; none when the file is missing or cannot be read.</summary>
    private static IEnumerable<KeyValuePair<string, string?>> FileValues(string path, ILog log)
    {
        if (!File.Exists(path))
        {
            log.Warn($"No settings file at {path}: the social-media, privacy-policy and store links stay empty unless {EnvironmentPrefix}{Section}__… variables set them.");
            return [];
        }
        try
        {
            var file = new ConfigurationBuilder()
                .AddJsonFile(path, optional: false, reloadOnChange: false)
                .Build();
            return [.. file.AsEnumerable()];
        }
        catch (Exception e) when (e is InvalidDataException or FormatException or IOException or UnauthorizedAccessException)
        {
            log.Warn($"The settings file {path} cannot be read and is ignored, so its links stay empty: {Reason(e)}");
            return [];
        }
    }

    private static void WarnAboutUrls(IConfigurationSection links, ILog log, string path, string environmentPrefix)
    {
        foreach (var name in Urls)
        {
            var url = links[name];
            if (string.IsNullOrWhiteSpace(url) || LinkOpener.TryParseWebUrl(url, out _)) continue;
            log.Warn($"The setting {Section}:{name} (from {path} or {environmentPrefix}{Section}__{name}) is \"{url}\", not an http or https address: that link will not open.");
        }
    }

    /// <summary>The messages of the whole chain: the parser's own (with the line and position) comes last.</summary>
    private static string Reason(Exception e)
    {
        var reason = e.Message;
        for (var inner = e.InnerException; inner is not null; inner = inner.InnerException) reason += " " + inner.Message;
        return reason;
    }
}
