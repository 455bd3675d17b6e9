using System.Diagnostics;

namespace Horde.Desktop.Tests.Window;

/// <summary>
/// A virtual X screen for the window tests: starts <c>Xvfb</c> on a free display once for the test run and
/// stops it afterwards. Without Xvfb the tests are skipped, and say why (under CI they fail: see <see cref="Needs"/>).
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    private readonly Process? server;

    public VirtualScreen()
    {
        string? xvfb = FindOnPath("Xvfb");
        if (!OperatingSystem.IsLinux() || xvfb is null)
        {
            Missing = "Xvfb is not installed (apt-get install xvfb xauth libgl1 libgl1-mesa-dri): the window tests need a virtual screen.";
            return;
        }
        for (int n = 90 + Environment.ProcessId % 100; n < 400; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var p = Process.Start(new ProcessStartInfo(xvfb, $":{n} -screen 0 1280x720x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            p.ErrorDataReceived += (_, _) => { };
            p.OutputDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var until = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < until && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(50);
            if (p.HasExited) continue;   // lost a race for that display: try the next
            server = p;
            Display = $":{n}";
            return;
        }
        Missing = "Xvfb could not start on any display.";
    }

    /// <summary>The DISPLAY value for child processes; null when the screen could not start.</summary>
    public string? Display { get; }

    /// <summary>What keeps the window tests from running here; null when the screen is up.</summary>
    public string? Missing { get; }

    /// <summary>
    /// The reason to skip a window test here, for <c>Skip.If</c>; under CI, where a missing screen must fail the
    /// test, reading it fails the test instead, naming what is missing. <see cref="Needs.Screen"/> says the same.
    /// </summary>
    public string? SkipReason
    {
        get
        {
            if (Missing is not null && Needs.UnderCi) Needs.Met(Missing);
            return Missing;
        }
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public void Dispose()
    {
        if (server is null || server.HasExited) return;
        server.Kill();
        server.WaitForExit(5000);
        server.Dispose();
    }
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<VirtualScreen>
{
    public const string Name = "window";
}

/// <summary>The built game run as a child process on the virtual screen.</summary>
public sealed record GameRun(int ExitCode, string Output, string Error)
{
    public static GameRun Start(VirtualScreen screen, params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Horde.dll");
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = screen.Display;
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit within two minutes: {string.Join(' ', args)}");
        }
        return new GameRun(p.ExitCode, output.Result, error.Result);
    }
}
