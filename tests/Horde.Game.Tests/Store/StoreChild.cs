using System.Diagnostics;

namespace Horde.Game.Tests.Store;

/// <summary>
/// Finds the child program that saves in a loop (tests/Horde.Store.Child), built for the same configuration
/// as these tests and against the same game assembly; builds it when it is missing or out of date.
/// </summary>
internal static class StoreChild
{
    private static readonly Lazy<string> DllPath = new(LocateOrBuild);

    public static string Dll => DllPath.Value;

    public static Process Start(string dataFolder)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Dll);
        start.ArgumentList.Add(dataFolder);
        return Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start.");
    }

    private static string LocateOrBuild()
    {
        string testDir = AppContext.BaseDirectory;
        string configuration = new DirectoryInfo(testDir).Parent!.Name;
        string root = FindRepositoryRoot(testDir);
        string project = Path.Combine(root, "tests", "Horde.Store.Child", "Horde.Store.Child.csproj");
        string output = Path.Combine(root, "tests", "Horde.Store.Child", "bin", configuration, "net10.0");
        string dll = Path.Combine(output, "Horde.Store.Child.dll");
        if (IsCurrent(output, testDir)) return dll;

        var build = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { "build", project, "-c", configuration, "-nologo", "-v", "q" }) build.ArgumentList.Add(arg);
        using var process = Process.Start(build)!;
        string log = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0 || !IsCurrent(output, testDir))
            throw new InvalidOperationException($"Could not build {project}:\n{log}");
        return dll;
    }

    /// <summary>The child is current when it exists and carries the very game assembly these tests run against.</summary>
    private static bool IsCurrent(string childOutput, string testDir)
    {
        string childGame = Path.Combine(childOutput, "Horde.Game.dll");
        return File.Exists(Path.Combine(childOutput, "Horde.Store.Child.dll")) && File.Exists(childGame)
            && File.ReadAllBytes(childGame).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(testDir, "Horde.Game.dll")));
    }

    private static string FindRepositoryRoot(string from)
    {
        for (var dir = new DirectoryInfo(from); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Horde.slnx"))) return dir.FullName;
        throw new InvalidOperationException($"No Horde.slnx above {from}.");
    }
}
