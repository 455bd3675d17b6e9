namespace Horde.Game;

/// <summary>Opens a web page in the player's browser. Implementations never go through a command shell.</summary>
public interface ISystemBrowser
{
    void Open(Uri url);
}

/// <summary>The pages the game links to and its advertising identifiers, read from the game's settings file.</summary>
public sealed record LinkSettings(string SocialMediaUrl, string PrivacyPolicyUrl, string StorePageUrl, string AdAppId, string RewardedAdUnitId)
{
    public static LinkSettings Empty { get; } = new("", "", "", "", "");
}

/// <summary>
/// The one way the game opens links: only absolute http and https addresses reach the browser; anything else
/// (javascript:, file:, a bare path) is refused with a log line, and an empty setting says that no page is
/// configured. A failing browser is logged too.
/// </summary>
public sealed class LinkOpener(ISystemBrowser browser, Horde.Engine.ILog log)
{
    public bool Open(string? url, string what)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            Horde.Engine.LogExtensions.Info(log, $"No {what} page is configured.");
            return false;
        }
        if (!TryParseWebUrl(url, out var uri))
        {
            Horde.Engine.LogExtensions.Warn(log, $"Not opening the {what} link: \"{url}\" is not an http or https address.");
            return false;
        }
        try
        {
            browser.Open(uri);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException or UnauthorizedAccessException)
        {
            Horde.Engine.LogExtensions.Warn(log, $"Could not open the {what} page {uri}: {e.Message}");
            return false;
        }
    }

    public static bool TryParseWebUrl(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }
}

/// <summary>A browser that only remembers what it was asked to open (tests, automation).</summary>
public sealed class RecordingBrowser : ISystemBrowser
{
    private readonly List<Uri> opened = [];

    public IReadOnlyList<Uri> Opened => opened;

    public bool Fail { get; set; }

    public void Open(Uri url)
    {
        if (Fail) throw new InvalidOperationException("no browser is available");
        opened.Add(url);
    }
}
