using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Loggers;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Horde.Bench;

/// <summary>
/// Runs a class of micro-benchmarks with BenchmarkDotNet in this process, memory diagnoser on: its short job,
/// or with --quick a dry run that only proves they work. Figures are read back from the summary by method name.
/// </summary>
internal sealed class MicroBench
{
    private readonly Summary summary;

    private MicroBench(Summary summary) => this.summary = summary;

    public static MicroBench Run<T>(BenchContext context)
    {
        var job = (context.Quick ? Job.Dry : Job.ShortRun).WithToolchain(InProcessEmitToolchain.DontLogOutput);
        var config = ManualConfig.CreateEmpty()
            .AddJob(job)
            .AddDiagnoser(MemoryDiagnoser.Default)
            .AddColumnProvider(DefaultColumnProviders.Instance)
            .AddLogger(new ConsoleLogger())
            .WithOptions(ConfigOptions.DisableLogFile | ConfigOptions.JoinSummary)
            .WithArtifactsPath(Path.Combine(Path.GetTempPath(), "horde-benchmarkdotnet"));
        return new MicroBench(BenchmarkRunner.Run<T>(config));
    }

    /// <summary>The benchmark's report, for a method and (when it has parameters) the value of its one parameter.</summary>
    private BenchmarkReport Report(string method, object? parameter)
    {
        foreach (var r in summary.Reports)
        {
            if (r.BenchmarkCase.Descriptor.WorkloadMethod.Name != method) continue;
            if (parameter is not null && !r.BenchmarkCase.Parameters.Items.Any(p => Equals(p.Value, parameter))) continue;
            return r;
        }
        throw new InvalidOperationException($"No result for {method} {parameter}: did the benchmark fail? (see the log above)");
    }

    /// <summary>Mean time of one operation in microseconds.</summary>
    public double MeanMicroseconds(string method, object? parameter = null) => (Report(method, parameter).ResultStatistics?.Mean ?? double.NaN) / 1000;

    /// <summary>The slowest of the measured iterations' mean operation times, in microseconds (the tail a short job can see).</summary>
    public double WorstMicroseconds(string method, object? parameter = null) => (Report(method, parameter).ResultStatistics?.Max ?? double.NaN) / 1000;

    public double BytesPerOperation(string method, object? parameter = null)
    {
        var r = Report(method, parameter);
        return r.GcStats.GetBytesAllocatedPerOperation(r.BenchmarkCase) ?? double.NaN;
    }
}
