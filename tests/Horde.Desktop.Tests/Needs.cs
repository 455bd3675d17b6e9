namespace Horde.Desktop.Tests;

/// <summary>
/// What a test needs of the machine. On a developer's machine a test whose need is not met is skipped and
/// says what is missing; under CI (<c>HORDE_CI=1</c>, set by <c>.ci/run</c>) it fails instead, naming it, so
/// that a run without its window or font tests can never pass.
/// </summary>
internal static class Needs
{
    public static bool UnderCi => Environment.GetEnvironmentVariable("HORDE_CI") == "1";

    /// <summary>The virtual screen of the window tests.</summary>
    public static void Screen(Window.VirtualScreen screen) => Met(screen.Missing);

    /// <summary>The fonts the game's texts are checked against.</summary>
    public static void NotoFonts() => Met(Tests.NotoFonts.Installed ? null : Tests.NotoFonts.SkipReason);

    /// <summary>Nothing when <paramref name="missing"/> is null; otherwise a skip, or under CI a failure, that says what is missing.</summary>
    public static void Met(string? missing) => Met(missing, UnderCi);

    internal static void Met(string? missing, bool underCi)
    {
        if (missing is null) return;
        if (underCi) Assert.Fail($"CI cannot run this test: {missing}");
        throw new SkipException(missing);
    }
}
