using Horde.Engine;
using Horde.Game;

namespace Horde.Desktop.Tests.Window;

/// <summary>
/// One of the repository's scripts (Window/Scripts) played by the built game on the virtual screen, in a folder
/// of its own: the script's screenshots and label files land there, and so does the game's data folder.
/// </summary>
public sealed class ScriptedRun
{
    private ScriptedRun(string folder) => Folder = folder;

    public string Folder { get; }

    public string DataFolder => Path.Combine(Folder, "data");

    /// <summary>The script as the repository holds it (copied beside the tests).</summary>
    public static string Source(string script) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Window", "Scripts", script));

    /// <summary>
    /// Plays <paramref name="script"/> with <paramref name="fill"/> put in for its <c>{name}</c> blanks, with the
    /// sound off unless <paramref name="sound"/>, and fails the test when the game exits with anything but 0.
    /// </summary>
    public static ScriptedRun Play(VirtualScreen screen, string script, string[] options, IReadOnlyDictionary<string, string>? fill = null,
        bool sound = false, IReadOnlyDictionary<string, string>? environment = null, Action<string>? prepareData = null)
    {
        var run = new ScriptedRun(Directory.CreateTempSubdirectory("horde-run-").FullName);
        Directory.CreateDirectory(run.DataFolder);
        prepareData?.Invoke(run.DataFolder);
        string text = Source(script);
        foreach (var (name, value) in fill ?? new Dictionary<string, string>()) text = text.Replace("{" + name + "}", value, StringComparison.Ordinal);
        var path = Path.Combine(run.Folder, script);
        File.WriteAllText(path, text);

        string[] args = [.. options, "--script", path, "--data-dir", run.DataFolder, .. sound ? Array.Empty<string>() : ["--mute"]];
        var result = GameRun.Start(screen, new GameRunOptions
        {
            WorkingDirectory = run.Folder,
            Environment = environment ?? new Dictionary<string, string>(),
            Timeout = TimeSpan.FromMinutes(8),
        }, args);
        Assert.True(result.ExitCode == 0, $"{script} ended with exit code {result.ExitCode}: {result.Error}");
        return run;
    }

    /// <summary>The preferences the game left in its data folder.</summary>
    public FilePrefsStore Saved() => FilePrefsStore.OpenIn(DataFolder, new MemoryLog());

    public ShownLabels Labels(string file) => ShownLabels.Load(Path.Combine(Folder, file));

    public PngImage Picture(string file) => PngImage.Load(Path.Combine(Folder, file));
}
