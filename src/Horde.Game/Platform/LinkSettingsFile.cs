using Horde.Engine;
using Microsoft.Extensions.Configuration;

namespace Horde.Game;

/// <summary>
/// Reads the game's links and advertising identifiers from <c>horde.settings.json</c> beside the executable, under a
/// "Links" section; environment variables such as <c>HORDE_Links__StorePageUrl</c> override the file. A missing or
/// broken file is logged and contributes nothing, so the links stay empty (and refuse to open) unless the
/// environment sets them. A file larger than <see cref="MaxFileBytes"/>, or one that is not a plain file (a pipe
/// would wait forever), is not read at all, and the player is told. Read once at start-up, before the first frame.
/// </summary>
public static class LinkSettingsFile
{
    public const string FileName = "horde.settings.json";
    public const string EnvironmentPrefix = "HORDE_";
    public const string Section = "Links";

    /// <summary>Far more than the few lines the game reads; a larger file would hold up the start for no setting.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private static readonly string[] Urls = [nameof(LinkSettings.SocialMediaUrl), nameof(LinkSettings.PrivacyPolicyUrl), nameof(LinkSettings.StorePageUrl)];

    /// <summary>Reads the settings file beside the executable and the process's environment.</summary>
    public static LinkSettings ReadBesideExecutable(ILog log, PlayerNotices? notices = null) => Read(Path.Combine(AppContext.BaseDirectory, FileName), log, EnvironmentPrefix, notices);

    /// <summary>
    /// Reads <paramref name="path"/>, then the environment variables that start with <paramref name="environmentPrefix"/>;
    /// a file that is too large or not a plain file is told to <paramref name="notices"/> as well as to the log.
    /// </summary>
    public static LinkSettings Read(string path, ILog log, string environmentPrefix = EnvironmentPrefix, PlayerNotices? notices = null)
    {
        var fromFile = FileValues(Path.GetFullPath(path), log, notices);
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
    private static IEnumerable<KeyValuePair<string, string?>> FileValues(string path, ILog log, PlayerNotices? notices)
    {
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            log.Warn($"No settings file at {path}: the social-media, privacy-policy and store links stay empty unless {EnvironmentPrefix}{Section}__… variables set them.");
            return [];
        }
        if (Problem(path) is { } problem)
        {
            log.Warn($"The settings file {path} is not read ({problem}): the game runs with its default settings.");
            notices?.Post(PlayerNotice.SettingsIgnored($"{path}: {problem}"));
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

    /// <summary>Why the file at <paramref name="path"/> must not be read, or null when it may (or is missing).</summary>
    public static string? Problem(string path)
    {
        var kind = FolderEntry.Inspect(path);
        // A link to a plain file is read as that file: the settings may live elsewhere.
        if (kind == FolderEntryKind.Link && File.Exists(path)) kind = new FileInfo(path).Length > 0 ? FolderEntryKind.File : FolderEntryKind.Empty;
        if (kind == FolderEntryKind.Missing) return null;
        if (kind != FolderEntryKind.File) return FolderEntry.Describe(kind, path);
        long length = new FileInfo(path).Length;
        return length > MaxFileBytes
            ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"it holds {length} bytes, more than the {MaxFileBytes / 1024} KB a settings file may")
            : null;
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
