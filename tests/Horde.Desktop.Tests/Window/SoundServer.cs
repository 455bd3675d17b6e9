using System.Diagnostics;

namespace Horde.Desktop.Tests.Window;

/// <summary>
/// A PulseAudio server of the test run's own, with one null sink: games started with <see cref="Environment"/>
/// play into the sink, and <see cref="Record"/> captures what the sink plays from its monitor, as a microphone
/// at the speakers would. Without PulseAudio the sound tests are skipped (under CI they fail), and say why.
/// </summary>
public sealed class SoundServer : IDisposable
{
    public const int Rate = 22050;
    private const string Sink = "horde";

    private readonly Process? server;
    private readonly string folder = Directory.CreateTempSubdirectory("horde-pulse-").FullName;

    public SoundServer()
    {
        string? pulseaudio = Find("pulseaudio"), parec = Find("parec");
        if (!OperatingSystem.IsLinux() || pulseaudio is null || parec is null)
        {
            SkipReason = "PulseAudio is not installed (apt-get install pulseaudio pulseaudio-utils): the sound tests record a null sink.";
            return;
        }
        string socket = Path.Combine(folder, "native");
        var info = new ProcessStartInfo(pulseaudio)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var a in (string[])["-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no", "--system=false",
                     "-L", $"module-null-sink sink_name={Sink}", "-L", $"module-native-protocol-unix socket={socket} auth-anonymous=1"])
            info.ArgumentList.Add(a);
        // Everything the server keeps goes into its own folder, away from any desktop session's.
        foreach (var name in (string[])["PULSE_RUNTIME_PATH", "PULSE_STATE_PATH", "HOME"]) info.Environment[name] = folder;
        var p = Process.Start(info)!;
        p.ErrorDataReceived += (_, _) => { };
        p.OutputDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        var until = DateTime.UtcNow.AddSeconds(15);
        while (DateTime.UtcNow < until && !p.HasExited && !File.Exists(socket)) Thread.Sleep(50);
        if (p.HasExited || !File.Exists(socket))
        {
            if (!p.HasExited) p.Kill();
            SkipReason = "PulseAudio did not start.";
            return;
        }
        server = p;
        Environment = new Dictionary<string, string> { ["PULSE_SERVER"] = "unix:" + socket };
    }

    public string? SkipReason { get; }

    /// <summary>What a game needs in its environment to play into the sink.</summary>
    public IReadOnlyDictionary<string, string> Environment { get; } = new Dictionary<string, string>();

    /// <summary>Starts recording the sink (mono, or left and right with <paramref name="stereo"/>; 16 bits, <see cref="Rate"/> samples a second).</summary>
    public Recording Record(bool stereo = false)
    {
        var info = new ProcessStartInfo(Find("parec")!) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in (string[])["-d", Sink + ".monitor", "--format=s16le", $"--rate={Rate}", $"--channels={(stereo ? 2 : 1)}", "--raw"]) info.ArgumentList.Add(a);
        foreach (var (name, value) in Environment) info.Environment[name] = value;
        return new Recording(Process.Start(info)!);
    }

    public void Dispose()
    {
        if (server is { HasExited: false })
        {
            server.Kill();
            server.WaitForExit(5000);
        }
        server?.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static string? Find(string name) =>
        (System.Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);

    /// <summary>A recording under way: <see cref="Stop"/> ends it and gives the samples.</summary>
    public sealed class Recording : IDisposable
    {
        private readonly Process recorder;
        private readonly MemoryStream bytes = new();
        private readonly Task copying;

        internal Recording(Process recorder)
        {
            this.recorder = recorder;
            copying = recorder.StandardOutput.BaseStream.CopyToAsync(bytes);
        }

        public Sound Stop() => new(StopRaw());

        /// <summary>Ends a stereo recording: its left and its right channel.</summary>
        public Stereo StopStereo()
        {
            var both = StopRaw();
            var left = new short[both.Length / 2];
            var right = new short[left.Length];
            for (int i = 0; i < left.Length; i++)
            {
                left[i] = both[2 * i];
                right[i] = both[2 * i + 1];
            }
            return new Stereo(new Sound(left), new Sound(right));
        }

        private short[] StopRaw()
        {
            if (!recorder.HasExited) recorder.Kill();
            recorder.WaitForExit(5000);
            copying.Wait(5000);
            var raw = bytes.ToArray();
            Dispose();
            var samples = new short[raw.Length / 2];
            Buffer.BlockCopy(raw, 0, samples, 0, samples.Length * 2);
            return samples;
        }

        /// <summary>Lets go of the recorder and its bytes; <see cref="Stop"/> does this once it has read them.</summary>
        public void Dispose()
        {
            recorder.Dispose();
            bytes.Dispose();
        }
    }
}

/// <summary>A stereo recording's two channels.</summary>
public sealed record Stereo(Sound Left, Sound Right)
{
    /// <summary>Both channels' last <paramref name="seconds"/> before the recording fell silent for good in either.</summary>
    public Stereo LastHeard(double seconds)
    {
        int end = Math.Max(Left.HeardUntil, Right.HeardUntil);
        int start = Math.Max(0, end - (int)(seconds * SoundServer.Rate));
        return new Stereo(Left.Part(start, end), Right.Part(start, end));
    }

    /// <summary>How much louder the left channel is than the right, in decibels (negative: the right is louder).</summary>
    public double LeftOverRightDb => 20 * Math.Log10(Math.Max(Left.Rms, 1e-3) / Math.Max(Right.Rms, 1e-3));
}

/// <summary>Recorded samples and the measures the sound tests use.</summary>
public sealed class Sound(short[] samples)
{
    public double Seconds => samples.Length / (double)SoundServer.Rate;

    /// <summary>The last <paramref name="seconds"/> before the recording fell silent for good (the game closing).</summary>
    public Sound LastHeard(double seconds)
    {
        int end = HeardUntil;
        int start = Math.Max(0, end - (int)(seconds * SoundServer.Rate));
        return new Sound(samples[start..end]);
    }

    /// <summary>Where the recording falls silent for good: the index after its last sound.</summary>
    public int HeardUntil
    {
        get
        {
            int end = samples.Length;
            while (end > 0 && Math.Abs((int)samples[end - 1]) < 4) end--;
            return end;
        }
    }

    /// <summary>The samples from <paramref name="start"/> up to <paramref name="end"/>.</summary>
    public Sound Part(int start, int end) => new(samples[start..end]);

    /// <summary>The root mean square of the samples: how loud the recording is on the whole.</summary>
    public double Rms => samples.Length == 0 ? 0 : Math.Sqrt(samples.Average(s => (double)s * s));

    /// <summary>The last <paramref name="seconds"/> of the recording, silent or not.</summary>
    public Sound Last(double seconds) => new(samples[Math.Max(0, samples.Length - (int)(seconds * SoundServer.Rate))..]);

    public int Peak => samples.Length == 0 ? 0 : samples.Max(s => Math.Abs((int)s));

    /// <summary>
    /// Loudness of the sound's quick changes (the root mean square of sample-to-sample steps): noise bursts such
    /// as shots raise it far more than the music's tones of the same loudness.
    /// </summary>
    public double Sharpness
    {
        get
        {
            double sum = 0;
            for (int i = 1; i < samples.Length; i++)
            {
                double step = samples[i] - samples[i - 1];
                sum += step * step;
            }
            return samples.Length < 2 ? 0 : Math.Sqrt(sum / (samples.Length - 1));
        }
    }
}
