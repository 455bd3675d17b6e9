using System.Reflection;

namespace Horde.Desktop;

/// <summary>The version of this build: its number and the commit it was built from ("1.0.0+3daa1bf").</summary>
public static class GameVersion
{
    /// <summary>As the build stamped it; the packaging script gives the commit, a developer's build says "dev".</summary>
    public static string Text { get; } = Read();

    private static string Read()
    {
        var assembly = typeof(GameVersion).Assembly;
        string? informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrWhiteSpace(informational)) return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        // The build adds the full commit hash after a '+'; its first seven digits name the commit well enough.
        int plus = informational.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 && informational.Length > plus + 8 ? informational[..(plus + 8)] : informational;
    }
}
