using System.Diagnostics;
using System.Globalization;

namespace Horde.Bench;

/// <summary>
/// Runs a windowed program for a benchmark: on the display when there is one, else on a virtual screen
/// through xvfb-run at 1280×720, and reads the figures it prints as <c>key=value</c> pairs.
/// </summary>
internal static class WindowRuns
{
    /// <summary>The game's Release build, built first; null (with the build log written out) when it does not build.</summary>
    public static string? BuildGame(TextWriter output)
    {
        var root = RepositoryRoot();
        if (Exec("dotnet", ["build", "-c", "Release", "-v", "q", "--nologo", Path.Combine(root, "src", "Horde.Desktop")], out var log) != 0)
        {
            output.WriteLine($"  the game did not build:\n{log}");
            return null;
        }
        return Path.Combine(root, "src", "Horde.Desktop", "bin", "Release", "net10.0", "Horde.dll");
    }

    /// <summary>
    /// Runs <paramref name="program"/> (<c>dotnet</c> unless told) with <paramref name="args"/> in a window and returns the figures of the first output line
    /// that starts with <paramref name="prefix"/>, or null with the reason written out.
    /// </summary>
    public static Dictionary<string, double>? Figures(IReadOnlyList<string> args, string prefix, TextWriter output, string what, string program = "dotnet")
    {
        int code = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 }
            ? Exec(program, args, out var text)
            : Exec("xvfb-run", ["-a", "-s", "-screen 0 1280x720x24", program, .. args], out text);
        var line = text.Split('\n').FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal));
        if (code == 0 && line is not null) return Fields(line);
        output.WriteLine($"  {what}: no figures (exit {code}); is a display or xvfb-run available?\n{text}");
        return null;
    }

    public static Dictionary<string, double> Fields(string line)
    {
        var result = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (var part in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var kv = part.Split('=');
            if (kv.Length == 2 && double.TryParse(kv[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double v)) result[kv[0]] = v;
        }
        return result;
    }

    public static int Exec(string file, IEnumerable<string> args, out string output, string? workingDirectory = null)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (workingDirectory is not null) info.WorkingDirectory = workingDirectory;
        foreach (var a in args) info.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(info)!;
            var err = p.StandardError.ReadToEndAsync();
            output = p.StandardOutput.ReadToEnd() + err.Result;
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            output = $"{file}: {e.Message}";
            return -1;
        }
    }

    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Horde.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The window benchmarks run from inside the repository (Horde.slnx not found).");
    }
}

/// <summary>
/// The reference renderer of N five-box figures that window figures are held against. It lives outside the
/// repository (<c>shared/baselines/instanced-figures</c> beside the checkout or above it, or where
/// <c>HORDE_BASELINE</c> points); it is copied to a temporary folder, built there and run in the same run as
/// the game, because absolute times on a shared machine move with its load.
/// </summary>
internal sealed class Baseline : IDisposable
{
    private readonly string folder;
    private readonly string dll;

    private Baseline(string folder, string dll)
    {
        this.folder = folder;
        this.dll = dll;
    }

    /// <summary>The built baseline, or null with the reason written out.</summary>
    public static Baseline? Build(TextWriter output)
    {
        var source = Find();
        if (source is null)
        {
            output.WriteLine("  the baseline renderer was not found: set HORDE_BASELINE to its folder (shared/baselines/instanced-figures)");
            return null;
        }
        var folder = Directory.CreateTempSubdirectory("horde-baseline-").FullName;
        foreach (var file in Directory.GetFiles(source))
            if (file.EndsWith(".cs", StringComparison.Ordinal) || file.EndsWith(".csproj", StringComparison.Ordinal))
                File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        if (WindowRuns.Exec("dotnet", ["build", "-c", "Release", "-v", "q", "--nologo", "-o", Path.Combine(folder, "out")], out var log, folder) != 0)
        {
            output.WriteLine($"  the baseline renderer did not build:\n{log}");
            Directory.Delete(folder, recursive: true);
            return null;
        }
        var dll = Directory.GetFiles(Path.Combine(folder, "out"), "*.dll").FirstOrDefault(f => File.Exists(Path.ChangeExtension(f, ".runtimeconfig.json")));
        if (dll is null)
        {
            output.WriteLine("  the baseline renderer built no program");
            return null;
        }
        output.WriteLine($"  baseline: {source}");
        return new Baseline(folder, dll);
    }

    /// <summary>Median, p95 and p99 frame time of <paramref name="figures"/> figures and its processor time per frame (every thread), or null.</summary>
    public (double Median, double P95, double P99, double Cpu)? Run(int figures, int frames, TextWriter output)
    {
        var f = WindowRuns.Figures([dll, figures.ToString(CultureInfo.InvariantCulture), frames.ToString(CultureInfo.InvariantCulture)], "figures=", output, $"baseline with {figures} figures");
        return f is null ? null : (f["median_ms"], f["p95_ms"], f["p99_ms"], f.GetValueOrDefault("cpu_ms", double.NaN));
    }

    private static string? Find()
    {
        if (Environment.GetEnvironmentVariable("HORDE_BASELINE") is { Length: > 0 } set) return Directory.Exists(set) ? set : null;
        for (var dir = new DirectoryInfo(WindowRuns.RepositoryRoot()); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "shared", "baselines", "instanced-figures");
            if (File.Exists(Path.Combine(candidate, "Program.cs"))) return candidate;
        }
        return null;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
