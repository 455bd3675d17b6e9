using System.Diagnostics;
using System.IO.Compression;
using System.Runtime.CompilerServices;
using System.Text;

namespace Horde.Desktop.Tests.Window;

/// <summary>
/// The downloads tools/package makes (the folder named by HORDE_PACKAGES; .ci/run makes them first): each unpacked
/// into an empty folder and run the way a player's machine would, with no .NET on the path and no system fonts, or,
/// for macOS, looked over for what a Mac needs of a bundle.
/// </summary>
[Collection(WindowCollection.Name)]
public class PackageTests(VirtualScreen screen)
{
    private const double PackageMeanLimit = 2.5;
    private const double PackageDifferingShareLimit = 0.015;

    private const string Version = "1.0.0";
    private readonly string dir = Directory.CreateTempSubdirectory("horde-package-").FullName;

    private static string? Packages => Environment.GetEnvironmentVariable("HORDE_PACKAGES") is { Length: > 0 } folder ? folder : null;

    private static string Package(string rid, string extension)
    {
        Needs.Met(Packages is null ? "HORDE_PACKAGES does not name a folder of packages (tools/package --out FOLDER makes them)." : null);
        string path = Path.Combine(Packages!, $"Horde-{Version}-{rid}.{extension}");
        Assert.True(File.Exists(path), $"no package {path}");
        return path;
    }

    [SkippableTheory]
    [InlineData("linux-x64")]
    [InlineData("linux-x64-aot")] // made only when asked for (tools/package linux-x64-aot)
    public void The_linux_package_runs_on_a_clean_machine_and_asks_the_language_with_its_own_fonts(string rid)
    {
        Needs.Screen(screen);
        if (rid.EndsWith("-aot", StringComparison.Ordinal) && Packages is { } folder)
            // An extra that CI does not make: skipped, not failed, when it is not there.
            Skip.If(!File.Exists(Path.Combine(folder, $"Horde-{Version}-{rid}.tar.gz")), $"no {rid} package was made (tools/package {rid}, which needs clang)");
        string package = Package(rid, "tar.gz");
        string root = Path.Combine(dir, "unpacked");
        Directory.CreateDirectory(root);
        Run("tar", ["-xzf", package, "-C", root], new Dictionary<string, string?>(), TimeSpan.FromMinutes(2));
        foreach (var file in new[] { "Horde", "horde.desktop", "horde.png", "THIRD-PARTY-NOTICES.txt", "fonts/OFL.txt", "fonts/NotoSans-Regular.ttf" })
            Assert.True(File.Exists(Path.Combine(root, "Horde", file)), $"the package has no Horde/{file}");
        Assert.Empty(Directory.GetFiles(root, "*.pdb", SearchOption.AllDirectories));

        string shot = Path.Combine(dir, "language.png");
        var run = Run(Path.Combine(root, "Horde", "Horde"), ["--frames", "60", "--screenshot", shot, "--mute", "--data-dir", Path.Combine(dir, "data")],
            CleanMachine(), TimeSpan.FromMinutes(3));
        Assert.Contains("Text fonts: Noto Sans, Noto Sans Devanagari.", run.Output);
        LooksLikeTheKeptLanguageQuestion(shot);
    }

    /// <summary>Wine and the Windows package unpacked in the test's folder; skips where there is no screen or no Wine.</summary>
    private (string Wine, string Root) UnpackedWindowsPackage()
    {
        Needs.Screen(screen);
        string package = Package("win-x64", "zip");
        string? wine = FindOnPath("wine");
        Needs.Met(wine is null ? "Wine is not installed (apt-get install wine wine64): the Windows package is run under it." : null);
        string root = Path.Combine(dir, "unpacked");
        ZipFile.ExtractToDirectory(package, root);
        return (wine!, root);
    }

    [SkippableFact]
    public void The_windows_package_is_a_windowed_program_that_runs_under_wine_with_its_own_fonts()
    {
        var (wine, root) = UnpackedWindowsPackage();
        string exe = Path.Combine(root, "Horde", "Horde.exe");
        Assert.Equal(2, PeSubsystem(exe)); // IMAGE_SUBSYSTEM_WINDOWS_GUI: no console window beside the game
        // Explorer, the taskbar and shortcuts show the icon group in the exe's resources: the game's own, 16 to 256 pixels.
        var icons = PeIcons(File.ReadAllBytes(exe));
        Assert.Equal([16, 32, 48, 256], icons.Keys.Order());
        Assert.Equal(GameIcon.Png(256), icons[256]);
        Assert.Empty(Directory.GetFiles(root, "*.pdb", SearchOption.AllDirectories));
        Assert.True(File.Exists(Path.Combine(root, "Horde", "THIRD-PARTY-NOTICES.txt")));

        string shot = Path.Combine(dir, "language.png");
        var run = UnderWine(wine, exe, CleanMachine(), mayFail: false, "--frames", "60", "--screenshot", WinePath(shot), "--mute", "--data-dir", WinePath(Path.Combine(dir, "data")));
        Assert.Contains("Text fonts: Noto Sans, Noto Sans Devanagari.", run.Output);
        LooksLikeTheKeptLanguageQuestion(shot);
    }

    [SkippableFact]
    public void The_windows_package_says_in_one_line_that_it_needs_opengl_3_3_where_the_driver_lacks_it()
    {
        var (wine, root) = UnpackedWindowsPackage();
        var environment = CleanMachine();
        // Wine's OpenGL is the host's Mesa: told to offer 3.0 only, it refuses the game's 3.3 core context.
        environment["MESA_GL_VERSION_OVERRIDE"] = "3.0";
        var run = UnderWine(wine, Path.Combine(root, "Horde", "Horde.exe"), environment, mayFail: true, "--frames", "5", "--mute", "--data-dir", WinePath(Path.Combine(dir, "data")));
        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode} (1 wanted): {run.Error}");
        // Wine's own lines (making the prefix) aside, the game says one thing.
        string line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries),
            l => !l.StartsWith("wine:", StringComparison.Ordinal));
        Assert.Contains("Horde needs OpenGL 3.3", line);
    }

    private static string WinePath(string path) => "Z:" + path.Replace('/', '\\');

    /// <summary>Runs a Windows program under Wine in a prefix of its own, which goes once the program has exited.</summary>
    private (string Output, string Error, int ExitCode) UnderWine(string wine, string exe, Dictionary<string, string?> environment, bool mayFail, params string[] args)
    {
        environment["WINEPREFIX"] = Path.Combine(dir, "wine");
        environment["WINEDEBUG"] = "-all";
        environment["WINEDLLOVERRIDES"] = "mscoree,mshtml="; // no offer to install Wine's .NET or browser
        // Wine's server and its device service outlive the game, holding its output open: they go with the prefix.
        string wineserver = Path.Combine(Path.GetDirectoryName(wine)!, "wineserver");
        return Run(wine, [exe, .. args], environment, TimeSpan.FromMinutes(5), mayFail,
            afterExit: () => Run(wineserver, ["-k"], environment, TimeSpan.FromMinutes(1), mayFail: true));
    }

    [SkippableTheory]
    [InlineData("osx-arm64", 0x0100000C)] // CPU_TYPE_ARM64
    [InlineData("osx-x64", 0x01000007)] // CPU_TYPE_X86_64
    public void A_mac_package_is_a_bundle_with_its_plist_icon_executable_and_libraries_for_its_processor(string rid, int cpu)
    {
        using var zip = ZipFile.OpenRead(Package(rid, "zip"));
        var entries = zip.Entries.ToDictionary(e => e.FullName);
        const string Contents = "Horde.app/Contents/";
        string plist = Read(entries[Contents + "Info.plist"]);
        foreach (var key in new[] { "<key>CFBundleExecutable</key>\n  <string>Horde</string>", "<key>CFBundleIconFile</key>\n  <string>horde.icns</string>", $"<string>{Version}</string>" })
            Assert.Contains(key, plist);
        Assert.True(entries.ContainsKey(Contents + "Resources/horde.icns"));
        foreach (var file in new[] { "THIRD-PARTY-NOTICES.txt", "fonts/OFL.txt", "fonts/NotoSansDevanagari-Regular.ttf", "Horde.dll" })
            Assert.True(entries.ContainsKey(Contents + "MacOS/" + file), $"the bundle has no MacOS/{file}");
        Assert.DoesNotContain(entries.Keys, name => name.EndsWith(".pdb", StringComparison.Ordinal));

        var executable = entries[Contents + "MacOS/Horde"];
        Assert.True(((executable.ExternalAttributes >> 16) & 0b001_001_001) != 0, "MacOS/Horde is not executable");
        foreach (var binary in new[] { "Horde", "libraylib.dylib", "libcoreclr.dylib", "libSkiaSharp.dylib", "libHarfBuzzSharp.dylib" })
            Assert.True(MachOHolds(Bytes(entries[Contents + "MacOS/" + binary]), cpu), $"MacOS/{binary} has no code for {rid}");
        // An Apple silicon Mac runs no unsigned code: the executable and the native libraries carry ad hoc signatures.
        string[] signed = cpu == 0x0100000C ? ["Horde", "libraylib.dylib", "libcoreclr.dylib", "libclrjit.dylib"] : ["Horde"];
        foreach (var binary in signed)
            Assert.True(HasCodeSignature(Bytes(entries[Contents + "MacOS/" + binary])), $"MacOS/{binary} carries no signature");
    }

    /// <summary>The menu's language question, every button labelled, as the kept picture shows it.</summary>
    private static void LooksLikeTheKeptLanguageQuestion(string shot)
    {
        var png = PngImage.Load(shot);
        // The seven buttons, each with its language's name in its own script: each must hold light ink.
        (int X, int Y)[] buttons = [(240, 240), (444, 240), (648, 240), (852, 240), (240, 336), (444, 336), (648, 336)];
        foreach (var (x, y) in buttons)
        {
            int ink = 0;
            for (int py = y + 10; py < y + 70; py++)
                for (int px = x + 10; px < x + 178; px++)
                    if (png[px, py] is { R: > 180, G: > 180, B: > 180 }) ink++;
            Assert.True(ink > 40, $"the button at ({x}, {y}) shows no text ({ink} light pixels); see {shot}");
        }
        var actual = png.Shrunk(PictureTests.Block);
        if (Environment.GetEnvironmentVariable("HORDE_UPDATE_PICTURES") == "1")
        {
            actual.Save(Path.Combine(SourcePictures(), "language-question.png"));
            return;
        }
        var expected = PngImage.Load(Path.Combine(AppContext.BaseDirectory, "Window", "Pictures", "language-question.png"));
        // Looser than the seeded game pictures: a package's window is drawn by another build and, under Wine, by another
        // window system (its frame sits a few pixels lower); it has to show the same question, in the same fonts.
        var difference = PictureDifference.Of(expected, actual, PictureTests.BlockLimit);
        Assert.True(difference.Mean <= PackageMeanLimit && difference.DifferingShare <= PackageDifferingShareLimit,
            $"the language question: mean difference {difference.Mean:0.00} (limit {PackageMeanLimit}), {difference.DifferingShare:P2} of blocks differ (limit {PackageDifferingShareLimit:P1}); see {shot}");
    }

    /// <summary>No .NET on the path or from DOTNET_ROOT, a home of its own, and a fontconfig that knows no fonts.</summary>
    private Dictionary<string, string?> CleanMachine()
    {
        string fontconfig = Path.Combine(dir, "fonts.conf");
        File.WriteAllText(fontconfig, $"<?xml version=\"1.0\"?>\n<!DOCTYPE fontconfig SYSTEM \"fonts.dtd\">\n<fontconfig><cachedir>{Path.Combine(dir, "fontcache")}</cachedir></fontconfig>\n");
        string home = Path.Combine(dir, "home");
        Directory.CreateDirectory(home);
        return new Dictionary<string, string?>
        {
            ["DISPLAY"] = screen.Display,
            ["HOME"] = home,
            ["PATH"] = Path.Combine(dir, "no-programs"),
            ["FONTCONFIG_FILE"] = fontconfig,
            ["LIBGL_ALWAYS_SOFTWARE"] = "1",
        };
    }

    private static (string Output, string Error, int ExitCode) Run(string program, string[] args, Dictionary<string, string?> environment, TimeSpan timeout, bool mayFail = false, Action? afterExit = null)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        if (environment.Count > 0)
        {
            info.Environment.Clear();
            foreach (var (name, value) in environment) info.Environment[name] = value;
        }
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        bool exited = p.WaitForExit(timeout);
        afterExit?.Invoke();
        if (!exited)
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} did not exit within {timeout.TotalSeconds:0} s");
        }
        // A helper the program left behind may hold its output open: what came before it exited is enough.
        Task.WaitAll([output, error], TimeSpan.FromSeconds(30));
        string said = output.IsCompleted ? output.Result : "", complained = error.IsCompleted ? error.Result : "";
        Assert.True(mayFail || p.ExitCode == 0, $"{Path.GetFileName(program)} exited with {p.ExitCode}: {complained}\n{said}");
        return (said, complained, p.ExitCode);
    }

    private static int PeSubsystem(string exe)
    {
        byte[] bytes = File.ReadAllBytes(exe);
        int pe = BitConverter.ToInt32(bytes, 0x3C);
        return BitConverter.ToUInt16(bytes, pe + 4 + 20 + 68);
    }

    /// <summary>
    /// The images of the first icon group (RT_GROUP_ICON) among a Windows executable's resources, by their size in
    /// pixels, each read from the RT_ICON resource the group names; empty when it has none.
    /// </summary>
    private static Dictionary<int, byte[]> PeIcons(byte[] exe)
    {
        const int RtIcon = 3, RtGroupIcon = 14;
        using var pe = new System.Reflection.PortableExecutable.PEReader(new MemoryStream(exe));
        var table = pe.PEHeaders.PEHeader!.ResourceTableDirectory;
        var icons = new Dictionary<int, byte[]>();
        if (table.Size == 0 || !pe.PEHeaders.TryGetDirectoryOffset(table, out int root)) return icons;
        int FileOffset(int rva)
        {
            var section = pe.PEHeaders.SectionHeaders.Single(h => rva >= h.VirtualAddress && rva < h.VirtualAddress + h.VirtualSize);
            return rva - section.VirtualAddress + section.PointerToRawData;
        }
        int U16(int at) => BitConverter.ToUInt16(exe, at);
        int I32(int at) => BitConverter.ToInt32(exe, at);
        // A directory's entries follow its 16 bytes: (id, offset with the high bit set for a directory below).
        IEnumerable<(int Id, int Offset)> Entries(int directory) =>
            Enumerable.Range(0, U16(root + directory + 12) + U16(root + directory + 14))
                .Select(i => (I32(root + directory + 16 + 8 * i), I32(root + directory + 20 + 8 * i) & 0x7FFFFFFF));
        // type → id → language → data entry (its data's address and size)
        byte[]? Data(int type, int? id)
        {
            foreach (var (t, names) in Entries(0))
                if (t == type)
                    foreach (var (n, languages) in Entries(names))
                        if (id is null || n == id)
                            foreach (var (_, entry) in Entries(languages))
                                return exe.AsSpan(FileOffset(I32(root + entry)), I32(root + entry + 4)).ToArray();
            return null;
        }
        if (Data(RtGroupIcon, null) is not { } group) return icons;
        for (int i = 0; i < BitConverter.ToUInt16(group, 4); i++)
        {
            int at = 6 + 14 * i, size = group[at] == 0 ? 256 : group[at];
            icons[size] = Data(RtIcon, BitConverter.ToUInt16(group, at + 12)) ?? [];
        }
        return icons;
    }

    /// <summary>Whether a Mach-O file (thin or universal) holds code for <paramref name="cpu"/>.</summary>
    private static bool MachOHolds(byte[] bytes, int cpu)
    {
        uint magic = BitConverter.ToUInt32(bytes, 0);
        if (magic == 0xFEEDFACF) return BitConverter.ToInt32(bytes, 4) == cpu;
        if (magic != 0xBEBAFECA) return false; // universal headers are big-endian
        int count = BigEndian(bytes, 4);
        for (int i = 0; i < count; i++)
            if (BigEndian(bytes, 8 + i * 20) == cpu) return true;
        return false;
    }

    /// <summary>Whether a thin 64-bit Mach-O file has an LC_CODE_SIGNATURE load command.</summary>
    private static bool HasCodeSignature(byte[] bytes)
    {
        int commands = BitConverter.ToInt32(bytes, 16), at = 32;
        for (int i = 0; i < commands; i++)
        {
            if (BitConverter.ToUInt32(bytes, at) == 0x1D) return true;
            at += BitConverter.ToInt32(bytes, at + 4);
        }
        return false;
    }

    private static int BigEndian(byte[] bytes, int at) => bytes[at] << 24 | bytes[at + 1] << 16 | bytes[at + 2] << 8 | bytes[at + 3];

    private static byte[] Bytes(ZipArchiveEntry entry)
    {
        using var stream = entry.Open();
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    private static string Read(ZipArchiveEntry entry) => Encoding.UTF8.GetString(Bytes(entry));

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);

    private static string SourcePictures([CallerFilePath] string source = "") => Path.Combine(Path.GetDirectoryName(source)!, "Pictures");
}
