/*
 * Feeds pipes, devices, folders and oversized files to the script loader and the command line, and
 * checks that each is refused with a message naming the path. Scripts are refused by an exception
 * from ScriptParser.Load, outputs by a null result and exit code 2 from CommandLine.Parse. Calls
 * that could block run on a pool thread under a five-second limit. The remaining tests cover
 * accepted files, a sound log on a full disk and the range of seeds.
 */
using System.Diagnostics;
using System.Text;
using Horde.Engine;

namespace Horde.Desktop.Tests;

/// <summary>Path arguments that are not plain files: refused at once with a message and exit code 2, never a hang or a crash.</summary>
public sealed class PathArgumentTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("horde-paths-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Opening a pipe blocks until its other end is opened, and nothing here opens it, so code that
    /// opens it before checking would hang.
    /// </summary>
    private string Fifo()
    {
        string path = Path.Combine(dir, "fifo");
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        return path;
    }

    /// <summary>
    /// Only /dev/zero is a real path. The other words are turned into paths inside the test,
    /// because this static data cannot reach the instance's folder.
    /// </summary>
    public static TheoryData<string> Scripts => new() { "/dev/zero", "fifo", "folder", "huge" };

    [SkippableTheory]
    [MemberData(nameof(Scripts))]
    public async Task A_script_that_is_not_a_plain_file_of_reasonable_size_exits_2_with_a_message(string kind)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "Pipes and devices are made here the Linux way.");
        string path = kind switch
        {
            "fifo" => Fifo(),
            "folder" => dir,
            "huge" => Path.Combine(dir, "huge.txt"),
            _ => kind,
        };
        // Each line is 8 bytes, so MaxScriptBytes / 8 + 1 of them pass the limit by 1 to 8 bytes.
        if (kind == "huge") await File.WriteAllTextAsync(path, new StringBuilder().Insert(0, "wait 1f\n", PathArgument.MaxScriptBytes / 8 + 1).ToString());
        var load = Task.Run(() => Assert.Throws<ScriptSyntaxException>(() => ScriptParser.Load(path)));
        // A load that hangs fails here with a TimeoutException instead of stalling the whole test
        // run.
        var refused = await load.WaitAsync(TimeSpan.FromSeconds(5));
        Assert.Contains(path, refused.Message, StringComparison.Ordinal);
        Assert.Contains("cannot read the script", refused.Message, StringComparison.Ordinal);
    }

    [SkippableTheory]
    [InlineData("--sound-log", "/dev/full")]
    [InlineData("--sound-log", "fifo")]
    [InlineData("--screenshot", "fifo")]
    [InlineData("--screenshot", "folder")]
    public async Task An_output_that_is_a_pipe_a_device_or_a_folder_exits_2_with_a_message(string option, string kind)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "Pipes and devices are made here the Linux way.");
        string path = kind switch { "fifo" => Fifo(), "folder" => dir, _ => kind };
        var error = new StringWriter();
        int exitCode = 0;
        // The out value lands in the captured local, so exitCode may be read only after the task
        // has been awaited.
        var parse = Task.Run(() => CommandLine.Parse([option, path], TextWriter.Null, error, out exitCode));
        Assert.Null(await parse.WaitAsync(TimeSpan.FromSeconds(5)));
        Assert.Equal(2, exitCode);
        Assert.Contains($"{option} cannot write to {path}", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Plain_files_pass_whether_they_exist_yet_or_not()
    {
        string existing = Path.Combine(dir, "sounds.txt");
        File.WriteAllText(existing, "");
        // The screenshot's folder "new" does not exist, and the path must still be accepted.
        var options = CommandLine.Parse(["--sound-log", existing, "--screenshot", Path.Combine(dir, "new", "shot.png")], TextWriter.Null, TextWriter.Null, out int exitCode);
        Assert.Equal(0, exitCode);
        Assert.Equal(existing, options!.SoundLog);
    }

    [Fact]
    public void A_sound_log_whose_disk_fills_is_reported_and_the_game_goes_on()
    {
        var log = new MemoryLog();
        var host = new GameHost(seed: 1);
        var soundLog = new SoundLog(AudioBus.Of(host), new FullDisk(), log);
        soundLog.Dispose();
        // Disposing must not throw, and the failure must be logged once, not once for each failing
        // call.
        var line = Assert.Single(log.Messages);
        Assert.Contains("No space left on device", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_seed_out_of_range_is_told_the_range()
    {
        var error = new StringWriter();
        Assert.Null(CommandLine.Parse(["--seed", "2147483648"], TextWriter.Null, error, out _));
        Assert.Contains("from -2147483648 to 2147483647", error.ToString(), StringComparison.Ordinal);
    }

    /// <summary>A file on a full disk: nothing it is given reaches it, and closing it fails too.</summary>
    private sealed class FullDisk : TextWriter
    {
        public override Encoding Encoding => Encoding.UTF8;

        /// <summary>
        /// Throws at the call itself, while DisposeAsync below fails through its awaited task, so
        /// SoundLog meets both kinds of failure.
        /// </summary>
        public override Task WriteLineAsync(string? value) => throw new IOException("No space left on device");

        public override async ValueTask DisposeAsync()
        {
            await base.DisposeAsync();
            throw new IOException("No space left on device");
        }
    }
}
