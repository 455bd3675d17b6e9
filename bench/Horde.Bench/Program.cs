using System.Diagnostics;
using System.Reflection;

namespace Horde.Bench;

/// <summary>A measurement that prints its own figures; found by reflection, run by name.</summary>
public interface IBenchmark
{
    /// <summary>Short name used on the command line, e.g. "mirror".</summary>
    string Name { get; }

    string Description { get; }

    void Run(BenchContext context);
}

public sealed class BenchContext(TextWriter output, bool quick)
{
    public TextWriter Output { get; } = output;

    /// <summary>Fewer iterations: a smoke run that proves the benchmark works.</summary>
    public bool Quick { get; } = quick;

    public void Report(string figure, double value, string unit, double? budget = null)
    {
        string verdict = budget is { } b ? (value <= b ? $"  (budget {b:0.###} {unit}: met)" : $"  (budget {b:0.###} {unit}: MISSED)") : "";
        Output.WriteLine($"  {figure,-48} {value,12:0.000} {unit}{verdict}");
    }

    /// <summary>
    /// Median and 99th percentile of a timed action, in microseconds. Samples are kept in raw stopwatch ticks
    /// (nanoseconds on Linux): a <see cref="TimeSpan"/> would round each one to 0.1 µs, a large part of the
    /// sub-microsecond figures measured here.
    /// </summary>
    public (double Median, double P99) Time(Action action, int iterations, int warmup = 100)
    {
        for (int i = 0; i < warmup; i++) action();
        var samples = new long[iterations];
        for (int i = 0; i < iterations; i++)
        {
            long start = Stopwatch.GetTimestamp();
            action();
            samples[i] = Stopwatch.GetTimestamp() - start;
        }
        Array.Sort(samples);
        return (Microseconds(samples[iterations / 2]), Microseconds(samples[Math.Min(iterations - 1, (int)(iterations * 0.99))]));
    }

    /// <summary>Stopwatch ticks in microseconds, without rounding.</summary>
    public static double Microseconds(long ticks) => ticks * 1e6 / Stopwatch.Frequency;
}

public static class Program
{
    public static int Main(string[] args)
    {
        var all = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        bool quick = args.Contains("--quick");
        var names = args.Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToList();
        if (args.Contains("--list") || args.Contains("--help"))
        {
            Console.WriteLine("usage: dotnet run -c Release --project bench/Horde.Bench -- [--quick] [NAME ...]");
            foreach (var b in all) Console.WriteLine($"  {b.Name,-16} {b.Description}");
            return 0;
        }
        var unknown = names.Where(n => all.All(b => b.Name != n)).ToList();
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine($"unknown benchmark: {string.Join(", ", unknown)} (try --list)");
            return 2;
        }
        var context = new BenchContext(Console.Out, quick);
        foreach (var b in all.Where(b => names.Count == 0 || names.Contains(b.Name)))
        {
            Console.WriteLine($"{b.Name}: {b.Description}");
            b.Run(context);
        }
        return 0;
    }
}
