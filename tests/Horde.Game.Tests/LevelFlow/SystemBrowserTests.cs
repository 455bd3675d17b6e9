/*
 * Checks how SystemBrowser hands a web address to the platform's opener program. Two tests inspect
 * the ProcessStartInfo without starting anything, and the last one starts a real script that
 * records what it was given. All of them guard the same rule: the address arrives as one whole
 * argument, with no shell in between to interpret it.
 */
using System.Runtime.InteropServices;
using Horde.Game.Tests.Store;

namespace Horde.Game.Tests.LevelFlow;

public sealed class SystemBrowserTests
{
    /// <summary>
    /// Holds a space, quotes, a semicolon, a command substitution, backticks and a pipe, which a
    /// shell would split or run.
    /// </summary>
    private const string Tricky = "https://store.example/app?id=1&ref=\"x\" y;$(id)`id`|cat";

    /// <summary>
    /// Each row gives the platform, its opener, and the arguments that must come before the
    /// address.
    /// </summary>
    public static TheoryData<string, string, string[]> Platforms() => new()
    {
        { "LINUX", "xdg-open", [] },
        { "OSX", "open", [] },
        { "WINDOWS", "rundll32.exe", ["url.dll,FileProtocolHandler"] },
    };

    [Theory]
    [MemberData(nameof(Platforms))]
    public void The_address_is_one_argument_of_the_systems_opener_started_without_a_shell(string platform, string opener, string[] leading)
    {
        var url = new Uri(Tricky);
        var start = new SystemBrowser(SystemBrowser.OpenerFor(OSPlatform.Create(platform))).StartInfo(url);

        Assert.Equal(opener, start.FileName);
        Assert.False(start.UseShellExecute);
        Assert.Equal([.. leading, url.AbsoluteUri], start.ArgumentList);
        Assert.Empty(start.Arguments);
        Assert.DoesNotContain(url.AbsoluteUri, c => c is ' ' or '"' or '`');
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    public void Only_web_addresses_are_handed_to_the_opener(string url) =>
        Assert.Throws<InvalidOperationException>(() => new SystemBrowser().StartInfo(new Uri(url)));

    [Fact]
    public void The_opener_receives_the_address_verbatim()
    {
        if (OperatingSystem.IsWindows()) return; // the stand-in opener below is a POSIX script
        using var folder = new TempFolder();
        var script = Path.Combine(folder.Path, "opener.sh");
        var record = Path.Combine(folder.Path, "args.txt");
        // Records the argument count and then the first argument; a count of 1 shows that the
        // address was not split.
        File.WriteAllText(script, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$1\" > '{record}'\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var url = new Uri(Tricky);

        new SystemBrowser((script, [])).Open(url);

        // The script runs in its own process, so its record is polled for up to ten seconds; a
        // file that exists but is still empty does not end the wait.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!(File.Exists(record) && File.ReadAllText(record).EndsWith('\n')) && DateTime.UtcNow < deadline) Thread.Sleep(20);
        Assert.Equal(["1", url.AbsoluteUri], File.ReadAllLines(record));
    }
}
