using System.Diagnostics;
using System.Numerics;
using Horde.Engine;
using Horde.Game;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Horde.Desktop;

/// <summary>
/// The game in a window: opens it, runs one <see cref="GameHost.Step"/> per displayed frame, draws the
/// scene and its interface afterwards, plays the frame's sounds, applies what the game asks of the window
/// (mode, size, v-sync, frame cap) and handles the window's own keys (F11 and Alt+Enter for full screen, for this run). Closing the window ends cleanly so that stores can flush.
/// </summary>
public static class DesktopHost
{
    /// <summary>The exit code of a run that a fault ended (its report written, its progress committed).</summary>
    public const int CrashExit = 3;

    public static int Run(LaunchOptions options, GameSetup setup, Func<ILog, ITextRasterizer>? textRasterizer = null)
    {
        if (RunTapes.Prepare(ref options, Console.Out, Console.Error) is { } replayed) return replayed;
        // The log and the crash report live in the data folder; the demo without one keeps the player's folder untouched.
        string folder = DataFolder.Resolve(options.DataDir, new ConsoleLog());
        using var log = options.Demo && options.DataDir is null ? GameLog.ConsoleOnly() : GameLog.Open(folder);
        log.Info($"Horde {GameVersion.Text} on {System.Runtime.InteropServices.RuntimeInformation.OSDescription}.");
        var report = new CrashReport(folder, log, options.Seed);
        using var guard = new RunGuard(report, log);
        try
        {
            return Run(options, setup, textRasterizer, log, report, guard);
        }
        catch (Exception e)
        {
            report.Write(e, "game");
            return CrashExit;
        }
        finally
        {
            guard.GameEnded();
            log.Info("The game has ended.");
        }
    }

    private static int Run(LaunchOptions options, GameSetup setup, Func<ILog, ITextRasterizer>? textRasterizer, GameLog log, CrashReport report, RunGuard guard)
    {
        Script? script = null;
        if (options.Script is { } path)
        {
            try
            {
                script = ScriptParser.Load(path);
            }
            catch (ScriptSyntaxException e)
            {
                Console.Error.WriteLine(e.Message);
                return CommandLine.BadUsage;
            }
        }

        IFrameBench? bench = options.BenchFigures is { } figures ? new RenderBench(figures, options.BenchQuality ?? 3, Console.Out)
            : options.BenchGame is { } enemies ? new GameBench(enemies, options.BenchQuality ?? 3, options.BenchInView, Console.Out)
            : options.BenchStartup ? new StartupBench(Console.Out)
            : null;
        // The world and the text rasteriser need no graphics context: they are made on workers while the window
        // opens, which is most of the wait before the first frame.
        var shots = new ScreenshotRequest();
        var overlay = new FrameOverlay();
        ScriptRunner? runner = null;
        SoundLog? soundLog = null;
        var world = Task.Run(() => OpenWorld(options, setup, bench, log, host =>
        {
            runner = script is null ? null : new ScriptRunner(script, host, WindowSize, shots.Ask, Console.Out, devices: new RaylibInput());
            shots.Failed = (step, reason) => runner?.Fail(step, reason);
            if (runner is not null) runner.Bot.Enabled = options.Autoplay;
            var source = runner
                ?? (options.Demo ? (IInputSource)new DemoTour(host, WindowSize)
                : options.Autoplay ? new PlayBot(host, WindowSize) { Enabled = true }
                : new RaylibInput());
            host.InputSource = new FrameOverlay.Key(source, overlay, host, Console.Out);
            // Listening before the first scene is built, which may start its music.
            if (options.SoundLog is { } soundPath) soundLog = SoundLog.Open(host, soundPath, log);
        }));
        // Before the display is probed: the probe's context makes the driver's threads too.
        SoftwareRasterizer.LimitThreads();
        if (DisplayProbe.Problem() is { } missing)
        {
            Console.Error.WriteLine(missing);
            if (world.Wait(TimeSpan.FromSeconds(30)) && world.IsCompletedSuccessfully) world.Result.NotifyQuitting();
            soundLog?.Dispose();
            return 1;
        }
        var rasterizer = Task.Run(() => TextRasterizers.Warm((textRasterizer ?? TextRasterizers.CreateDefault)(log)));
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | (bench is null ? ConfigFlags.VSyncHint : 0));
        InitWindow(options.Width, options.Height, "Horde");
        if (!IsWindowReady())
        {
            Console.Error.WriteLine("The window could not be opened (is a display available?).");
            if (world.Wait(TimeSpan.FromSeconds(30)) && world.IsCompletedSuccessfully) world.Result.NotifyQuitting();
            soundLog?.Dispose();
            return 1;
        }
        SetExitKey(KeyboardKey.Null);
        report.GlRenderer = GlNative.Renderer();
        int rasterThreads = SoftwareRasterizer.RunningThreads();
        log.Info($"Drawing with {report.GlRenderer}" + (rasterThreads > 0 ? $", on {rasterThreads} rasteriser threads." : "."));
        // macOS shows the bundle's icon instead; elsewhere the window carries the game's own.
        if (!OperatingSystem.IsMacOS())
        {
            var icon = LoadImageFromMemory(".png", GameIcon.Png(64));
            SetWindowIcon(icon);
            UnloadImage(icon);
        }

        var host = world.GetAwaiter().GetResult();

        var renderer = new SceneRenderer();
        if (renderer.ProgramsMissing.Count > 0)
            log.Write(LogLevel.Warning, $"This graphics driver did not compile these programs: {string.Join(", ", renderer.ProgramsMissing)}. The picture is the same, drawn the slower way.");
        var texts = new TextTextures(rasterizer.GetAwaiter().GetResult(), log);
        var ui = new UiRenderer(texts, renderer);
        var audio = new RaylibAudio(log, options.Mute || bench is not null);
        using var soundLogKept = soundLog;
        try
        {
            return Loop(options, host, runner, bench, renderer, ui, texts, audio, overlay, log, shots, report, guard);
        }
        finally
        {
            host.NotifyQuitting();
            // Graphics and sound must be released while the window and the device still exist.
            audio.Dispose();
            texts.Dispose();
            renderer.Dispose();
            EnableCursor();
            CloseWindow();
        }
    }

    /// <summary>
    /// The host, given its input and listeners by <paramref name="attach"/>, with its scenes registered and the first one
    /// built (the setup may wrap the input).
    /// </summary>
    private static GameHost OpenWorld(LaunchOptions options, GameSetup setup, IFrameBench? bench, ILog log, Action<GameHost> attach)
    {
        var host = new GameHost(options.Seed, log);
        AudioBus.Of(host).MasterMute = options.Mute;
        attach(host);
        var display = Display.Of(host);
        display.WindowSize = new PixelSize(options.Width, options.Height);
        display.VSync = bench is null;
        string first = bench is null ? setup(host, options) : bench.Setup(host, options);
        host.Scenes.LoadNow(first);
        return host;
    }

    private static int Loop(LaunchOptions options, GameHost host, ScriptRunner? runner, IFrameBench? bench,
        SceneRenderer renderer, UiRenderer ui, TextTextures texts, RaylibAudio audio, FrameOverlay overlay, ILog log, ScreenshotRequest shots, CrashReport report, RunGuard guard)
    {
        var display = Display.Of(host);
        display.Sizes = WindowApplier.MonitorSizes();
        var window = new WindowApplier(display.WindowSize, display.VSync);
        if (options.Fullscreen) display.Fullscreen = true;

        // The frame cap is kept by the pacer rather than by raylib, whose wait does not make up for a sleep that runs long.
        SetTargetFPS(0);
        var pacer = new FramePacer();
        using var motion = new WorldMotion();
        var plan = new FrameMotionPlan();
        var version = new VersionLabel();
        bool captured = false;
        long frame = 0;
        int exitCode = 0;
        // The window's close button (and Alt+F4, which the window manager turns into it), a signal and a fault on
        // another thread all end the loop the way Exit does; what follows it commits the progress and flushes the logs.
        while (!WindowShouldClose() && !host.QuitRequested && !guard.EndAsked)
        {
            report.Scene = host.ActiveScene?.Name;
            if (host.Session is GameSession session) report.Language = LanguageColumn(session);
            if (options.TestCrash == frame) PlantedFault.Throw(options.TestCrashWorker);
            if (IsKeyPressed(KeyboardKey.F11) || ((IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt)) && IsKeyPressed(KeyboardKey.Enter)))
                display.Fullscreen = !display.Fullscreen;
            window.Apply(display);
            // The monitor can change as the window is moved: the interface's Auto scale follows it.
            if (frame % 30 == 0 && host.Session is GameSession monitored) monitored.Options.MonitorScale = WindowApplier.MonitorScale();
            if (display.CursorCaptured != captured)
            {
                if (display.CursorCaptured) DisableCursor();
                else EnableCursor();
                captured = display.CursorCaptured;
            }

            // A scripted or measured run steps the world by a fixed sixtieth of a second, so that with --seed it
            // plays the same way however fast the machine draws.
            bench?.BeforeFrame(host);
            long started = Stopwatch.GetTimestamp();
            host.BeginFrame(frame == 0 || runner is not null || bench is not null ? 1f / 60 : GetFrameTime());
            // The world moves while the frame is presented, but a scene's first frame is moved before it is drawn,
            // so that nothing is seen as built, before its first pose.
            if (plan.FrameBegun(host.ActiveScene)) host.MoveWorld();
            audio.Update(host);
            frame++;

            bool outOfFrames = options.Frames is { } limit && frame >= limit || options.Seconds is { } played && host.Clock.UnscaledTime >= played;
            bool last = outOfFrames || runner is { IsFinished: true } || host.QuitRequested || bench is { IsDone: true };
            int w = GetScreenWidth(), h = GetScreenHeight();
            long stepped = Stopwatch.GetTimestamp();
            BeginDrawing();
            // What the frame shows is read from the world first; the world then moves while it is drawn and
            // presented, unless the interface shows a window onto a 3D stage, which is drawn from the world itself.
            renderer.Prepare(host.ActiveScene, w, h, host.QualityLevel);
            var move = plan.InterfaceRecorded(ui.Record(host.ActiveScene, w, h));
            int alive = host.ActiveScene?.TryGetSystem<EnemyCensus>()?.Alive ?? 0;
            if (move == WorldMove.WhileDrawn) motion.Start(host);
            renderer.Submit();
            long sceneDrawn = Stopwatch.GetTimestamp();
            ui.Submit(w, h, host.QualityLevel);
            if (host.ActiveScene?.Name == HordeGame.MenuSceneName) version.Draw(texts, w, h);
            overlay.Draw(alive, renderer.LastInstanceCount, renderer.LastDrawCalls);
            if (shots.Take() is { } requested && Capture(requested.Path) is { } stepProblem) shots.Failed?.Invoke(requested, stepProblem);
            string? exitShotProblem = last && options.Screenshot is { } shot ? Capture(shot) : null;
            long uiDrawn = Stopwatch.GetTimestamp();
            if (move == WorldMove.AfterInterface) motion.Start(host);
            EndDrawing();
            pacer.EndFrame(bench is null ? display.FrameCap ?? host.TargetFrameRate : 0);
            long presented = Stopwatch.GetTimestamp();
            motion.Finish();
            host.EndFrame();
            overlay.Mark();
            bench?.AfterFrame(host, renderer, new FrameSplit(started, stepped, sceneDrawn, uiDrawn, presented, Stopwatch.GetTimestamp(), move == WorldMove.BeforeDrawing ? 0 : motion.LastMs, motion.AllocatedBytes));
            last |= runner is { Failure: not null };
            if (!last) continue;
            if (exitShotProblem is not null)
            {
                Console.Error.WriteLine(exitShotProblem);
                exitCode = 1;
            }
            if (runner is { Failure: { } failure })
            {
                Console.Error.WriteLine(failure);
                exitCode = 1;
            }
            else if (runner is { IsFinished: false })
            {
                Console.Error.WriteLine($"{options.Script}: the script had not finished after {frame} frames.");
                exitCode = 1;
            }
            break;
        }
        return exitCode;
    }

    private static int LanguageColumn(GameSession session) =>
        Language.TryGetColumn(PersistentValues.Language.Cell(session).Value, out int column) ? column : Language.English;

    private static Vector2 WindowSize() => new(GetScreenWidth(), GetScreenHeight());

    /// <summary>Writes the frame drawn so far as a PNG; null when written, else what went wrong, naming the path.</summary>
    private static string? Capture(string path)
    {
        // A pipe would make the frame wait for a reader forever, a device would swallow the picture or fail.
        if (PathArgument.OutputProblem(path) is { } problem) return $"The screenshot could not be written to {path}: {problem}.";
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            return ExportImage(image, path) ? null : $"The screenshot could not be written to {path}.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"The screenshot could not be written to {path}: {e.Message}";
        }
        finally
        {
            UnloadImage(image);
        }
    }
}

/// <summary>The build's version and commit, small and dim in the menu's bottom right corner, in the game's own font.</summary>
internal sealed class VersionLabel
{
    private readonly string text = "Horde " + GameVersion.Text;
    private TextRequest request;

    public void Draw(TextTextures texts, int w, int h)
    {
        int size = Math.Max(10, h / 60);
        // The request is made again only when the window's height changes the size: a steady menu allocates nothing.
        if (request.FontSize != size)
            request = new TextRequest(text, size, 0xC8C8C86E, size * 24, size * 2, TextAlign.Right, TextVerticalAlign.Bottom, Wrap: false, ShrinkToFit: false);
        if (texts.TryGet(request, out var texture, out int dx, out int dy))
            DrawTexture(texture, w - size - request.BoxWidth + dx, h - size / 2 - request.BoxHeight + dy, Raylib_cs.Color.White);
    }
}

/// <summary>A screenshot a script step asked for, taken once the frame is drawn.</summary>
internal sealed class ScreenshotRequest
{
    private ScreenshotStep? step;

    /// <summary>Told when the step's screenshot could not be written.</summary>
    public Action<ScreenshotStep, string>? Failed { get; set; }

    public void Ask(ScreenshotStep wanted) => step = wanted;

    public ScreenshotStep? Take()
    {
        var s = step;
        step = null;
        return s;
    }
}
