using System.Diagnostics;
using System.Globalization;

namespace Horde.Bench;

/// <summary>
/// Render cost in the real window at 1280×720: the game binary in its hidden --bench-figures mode, on the
/// display (or a virtual screen through xvfb-run), frame times with 50, 200 and 500 five-part figures in
/// view beside the empty scene's frames of the same run.
/// </summary>
public sealed class RenderBenchmarks : IBenchmark
{
    private const double MedianBudgetMs = 8.3;

    public string Name => "render";

    public string Description => "frame time in the window with 50, 200 and 500 figures vs the empty scene";

    public void Run(BenchContext context)
    {
        var root = RepositoryRoot();
        var game = Path.Combine(root, "src", "Horde.Desktop", "bin", "Release", "net10.0", "Horde.dll");
        if (Exec("dotnet", ["build", "-c", "Release", "-v", "q", "--nologo", Path.Combine(root, "src", "Horde.Desktop")], out var buildLog) != 0)
        {
            context.Output.WriteLine($"  the game did not build:\n{buildLog}");
            return;
        }
        int[] counts = context.Quick ? [50] : [50, 200, 500];
        foreach (int n in counts)
        {
            var args = new List<string> { game, "--bench-figures", n.ToString(CultureInfo.InvariantCulture), "--width", "1280", "--height", "720", "--mute" };
            int code = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 }
                ? Exec("dotnet", args, out var output)
                : Exec("xvfb-run", ["-a", "-s", "-screen 0 1280x720x24", "dotnet", .. args], out output);
            var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("bench ", StringComparison.Ordinal));
            if (code != 0 || line is null)
            {
                context.Output.WriteLine($"  {n} figures: no figures (exit {code}); is a display or xvfb-run available?\n{output}");
                continue;
            }
            var f = Fields(line);
            context.Report($"{n} figures: median frame", f["median_ms"], "ms", n == 500 ? MedianBudgetMs : null);
            context.Report($"{n} figures: 99th percentile frame", f["p99_ms"], "ms");
            context.Report($"{n} figures: empty scene median frame", f["empty_median_ms"], "ms");
            context.Report($"{n} figures: empty scene 99th percentile", f["empty_p99_ms"], "ms");
            context.Report($"{n} figures: median vs empty scene", f["median_ms"] / Math.Max(1e-6, f["empty_median_ms"]), "x");
            if (f.TryGetValue("alloc_bytes_per_frame", out double bytes)) context.Report($"{n} figures: managed allocation per frame", bytes, "bytes", 0);
        }
    }

    private static Dictionary<string, double> Fields(string line)
    {
        var result = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (var part in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var kv = part.Split('=');
            if (kv.Length == 2 && double.TryParse(kv[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double v)) result[kv[0]] = v;
        }
        return result;
    }

    private static int Exec(string file, IEnumerable<string> args, out string output)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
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

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Horde.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The render benchmark runs from inside the repository (Horde.slnx not found).");
    }
}
