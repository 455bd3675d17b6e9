using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Horde.Game;

/// <summary>
/// Opens a web page with the desktop's own opener (xdg-open, open, or the Windows URL handler). The address is
/// passed as one argument of a directly started process, never through a command shell, and the game does not
/// wait for the browser.
/// </summary>
public sealed class SystemBrowser : ISystemBrowser
{
    private readonly string opener;
    private readonly string[] leadingArguments;

    public SystemBrowser() : this(OpenerFor(CurrentPlatform())) { }

    /// <summary>A browser that starts <paramref name="command"/> with the address as its last argument.</summary>
    public SystemBrowser((string FileName, string[] LeadingArguments) command)
    {
        opener = command.FileName;
        leadingArguments = command.LeadingArguments;
    }

    /// <summary>The opener of each desktop system.</summary>
    public static (string FileName, string[] LeadingArguments) OpenerFor(OSPlatform platform) =>
        platform == OSPlatform.Windows ? ("rundll32.exe", ["url.dll,FileProtocolHandler"])
        : platform == OSPlatform.OSX ? ("open", [])
        : ("xdg-open", []);

    public ProcessStartInfo StartInfo(Uri url)
    {
        if (!url.IsAbsoluteUri || (url.Scheme != Uri.UriSchemeHttp && url.Scheme != Uri.UriSchemeHttps))
            throw new InvalidOperationException($"Only http and https addresses are opened, not {url}.");
        var start = new ProcessStartInfo(opener) { UseShellExecute = false, CreateNoWindow = true };
        foreach (var argument in leadingArguments) start.ArgumentList.Add(argument);
        // The escaped form has no blanks or quotes, so every system reads it back as the one argument it is.
        start.ArgumentList.Add(url.AbsoluteUri);
        return start;
    }

    public void Open(Uri url)
    {
        using var process = Process.Start(StartInfo(url)) ?? throw new InvalidOperationException($"{opener} did not start.");
    }

    private static OSPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux;
}
