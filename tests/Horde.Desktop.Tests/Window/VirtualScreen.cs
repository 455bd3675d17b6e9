using System.Diagnostics;

namespace Horde.Desktop.Tests.Window;

/// <summary>
/// A virtual X screen for the window tests: one <c>Xvfb</c> for the whole test run, shared by every class that
/// holds one of these (window tests of different classes run side by side, each game in its own window), and
/// stopped when the last holder lets go. Xvfb picks a free display itself, so parallel runs cannot meet on one.
/// Without Xvfb the tests are skipped, and say why (under CI they fail: see <see cref="Needs"/>).
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    private static readonly Lock Gate = new();
    private static XServer? shared;
    private static int holders;
    private bool disposed;

    public VirtualScreen()
    {
        lock (Gate)
        {
            shared ??= XServer.Start();
            holders++;
            Display = shared.Display;
            Missing = shared.SkipReason;
        }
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

    public void Dispose()
    {
        lock (Gate)
        {
            if (disposed) return;
            disposed = true;
            if (--holders > 0 || shared is null) return;
            shared.Dispose();
            shared = null;
        }
    }

    private sealed class XServer : IDisposable
    {
        private readonly Process? process;

        private XServer(Process? process, string? display, string? skipReason)
        {
            this.process = process;
            Display = display;
            SkipReason = skipReason;
        }

        public string? Display { get; }

        public string? SkipReason { get; }

        public static XServer Start()
        {
            string? xvfb = FindOnPath("Xvfb");
            if (!OperatingSystem.IsLinux() || xvfb is null)
                return new XServer(null, null, "Xvfb is not installed (apt-get install xvfb xauth libgl1 libgl1-mesa-dri): the window tests need a virtual screen.");
            // -displayfd 1: the server takes the first free display and writes its number on standard output.
            var p = Process.Start(new ProcessStartInfo(xvfb, "-displayfd 1 -screen 0 1280x720x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            var number = p.StandardOutput.ReadLineAsync();
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            if (!number.Wait(TimeSpan.FromSeconds(15)) || !int.TryParse(number.Result, out int n))
            {
                if (!p.HasExited) p.Kill();
                p.Dispose();
                return new XServer(null, null, "Xvfb did not start.");
            }
            return new XServer(p, $":{n}", null);
        }

        public void Dispose()
        {
            if (process is null) return;
            if (!process.HasExited)
            {
                process.Kill();
                process.WaitForExit(5000);
            }
            process.Dispose();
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
}

/// <summary>Window tests share the one virtual screen (and its sound server), so they take turns on it.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<VirtualScreen>
{
    public const string Name = "virtual screen";
}

/// <summary>Window tests that measure time run alone, after all others, so that no other game shares the machine.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class TimedWindowCollection : ICollectionFixture<VirtualScreen>
{
    public const string Name = "virtual screen, timed";
}

/// <summary>The built game run as a child process on the virtual screen.</summary>
public sealed record GameRun(int ExitCode, string Output, string Error)
{
    public static GameRun Start(VirtualScreen screen, params string[] args) => Start(screen, new GameRunOptions(), args);

    /// <summary>Runs the game with <paramref name="args"/> until it exits, at most <see cref="GameRunOptions.Timeout"/>.</summary>
    public static GameRun Start(VirtualScreen screen, GameRunOptions options, params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Horde.dll");
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (options.WorkingDirectory is { } folder) info.WorkingDirectory = folder;
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = screen.Display;
        foreach (var (name, value) in options.Environment) info.Environment[name] = value;
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        // Only a guard against a hung game: on a busy machine the software-rendered window runs slowly.
        var timeout = options.Timeout ?? TimeSpan.FromMinutes(5);
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit within {timeout.TotalSeconds:0} s: {string.Join(' ', args)}");
        }
        return new GameRun(p.ExitCode, output.Result, error.Result);
    }
}

/// <summary>How a game is started: its working folder, extra environment and how long it may run.</summary>
public sealed record GameRunOptions
{
    public string? WorkingDirectory { get; init; }

    public IReadOnlyDictionary<string, string> Environment { get; init; } = new Dictionary<string, string>();

    public TimeSpan? Timeout { get; init; }
}
