using System.Runtime.InteropServices;
using OrbTubes.Desktop.Autoplay;
using OrbTubes.Desktop.Platform;
using OrbTubes.Desktop.Scripting;
using OrbTubes.Engine.Hosting;
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Storage;
using OrbTubes.Engine.Timing;
using OrbTubes.Game.Art;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Shop;
using OrbTubes.Game.Services;
using OrbTubes.Sdk.Threading;

namespace OrbTubes.Desktop;

/// <summary>
/// The executable: reads the command line and the settings file, opens the log, builds the
/// platform (a window, or none with --headless) and the scene, and runs the frame loop.
/// Exit codes: 0 a normal end, 1 an unexpected error (logged with its stack) or an autoplay run
/// that did not win its levels, 2 a bad command line or settings file, 3 an AB-test
/// configuration that cannot be used, 4 an autoplay run that met a level it cannot solve, 5 a
/// script step that could not be done.
/// </summary>
public static class Program
{
    public const int EXIT_OK = 0;
    public const int EXIT_FAILURE = 1;
    public const int EXIT_LEVEL_UNSOLVABLE = 4;
    public const int EXIT_SCRIPT_FAILED = 5;

    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
            Log.Error("Unhandled exception on a background thread", e.ExceptionObject as Exception ?? new Exception(e.ExceptionObject?.ToString()));
        return Run(args, Console.Out, Console.Error, StartScene.Build, logConsole: null, StartScene.PrepareAssets, StartScene.WarmUpCode);
    }

    /// <param name="args">The command line.</param>
    /// <param name="output">Where help and version text go.</param>
    /// <param name="error">Where command-line errors go, before the log exists.</param>
    /// <param name="buildScene">Fills the scene the game starts with.</param>
    /// <param name="logConsole">The console side of the log; null for the process's console.</param>
    /// <param name="prepareAssets">
    /// Starts reading the files and painting the art the scene will use, on other threads, before
    /// the window opens, so the two overlap; the builder finds the task in
    /// <see cref="SceneStart.preparedAssets"/>. Null to leave it all to the builder.
    /// </param>
    /// <param name="warmUpCode">
    /// Starts compiling the game's code on a background thread when a game is to run, before the
    /// window opens, so that first uses during play do not wait for the compiler; null to compile
    /// each method on its first call.
    /// </param>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error,
        Action<SceneStart> buildScene, TextWriter? logConsole, Func<ArtQuality, Task<StartAssets>>? prepareAssets = null,
        Action? warmUpCode = null)
    {
        var started = PerfTimer.Now;
        var steps = new StartupSteps(started);
        steps.Add("runtime", RuntimeStartMilliseconds());
        var parse = CommandLineOptions.Parse(args);
        output.Write(parse.output);
        error.Write(parse.error);
        if (parse.options is not { } options)
        {
            return parse.exitCode;
        }

        // The settings come first, so a bad file stops the start before the data folder is touched;
        // what their reading logs is held for the run's log.
        var previousSink = Log.Sink;
        var held = new HeldLogSink();
        Log.Sink = held;
        var settingsPath = options.settingsFile ?? SettingsFile.DefaultPath;
        GameSettings settings;
        try
        {
            settings = SettingsFile.Load(settingsPath, mustExist: options.settingsFile != null);
            steps.Lap("settings");
        }
        catch (SettingsFileException e)
        {
            error.WriteLine("error: " + e.Message);
            return CommandLineOptions.EXIT_BAD_ARGUMENTS;
        }
        finally
        {
            Log.Sink = previousSink;
        }

        AppPaths paths;
        try
        {
            paths = AppPaths.Resolve(options.dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"error: cannot use the data folder {options.dataDir ?? AppPaths.DefaultDataDir()}: {e.Message}");
            return options.dataDir != null ? CommandLineOptions.EXIT_BAD_ARGUMENTS : EXIT_FAILURE;
        }

        DataFolderLock? dataLock;
        try
        {
            dataLock = DataFolderLock.TryAcquire(paths.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"error: cannot use the data folder {paths.DataDir}: {e.Message}");
            return CommandLineOptions.EXIT_BAD_ARGUMENTS;
        }
        if (dataLock == null)
        {
            error.WriteLine($"error: the data folder {paths.DataDir} is in use by another running Orb Tubes; close it or pass another --data-dir");
            return CommandLineOptions.EXIT_BAD_ARGUMENTS;
        }
        using var heldLock = dataLock;

        var clock = new SystemClock();
        // A code command's output is read by scripts: its log lines go to the error stream.
        var logSink = new SerilogLogSink(paths.LogsDir, clock.UtcNow, logConsole ?? (options.isCodeCommand ? error : null));
        // The testers' log viewer reads the last lines; every line still goes to the console and the file.
        var history = new LogHistory(logSink);
        Log.Sink = history;
        var wasVerbose = Log.verbose;
        Log.verbose = options.verbose;
        try
        {
            Log.Info($"Orb Tubes {CommandLineOptions.Version}; data folder {paths.DataDir}; settings {settingsPath}; font {ShippedFont.description}");
            // After the start line the terminal shows what needs a reader (warnings and errors);
            // the routine lines go to the file, unless --verbose asks for them here too.
            logSink.consoleShowsInfo = options.verbose;
            held.PassOn(history);
            if (options.isCodeCommand)
            {
                return TransferCodeCommand.Run(options, paths, settings, clock, output, error);
            }
            return RunGame(options, settings, paths, clock, started, steps, buildScene, prepareAssets, warmUpCode, output, error, history);
        }
        catch (Exception e)
        {
            Log.Error("Unhandled exception", e);
            return EXIT_FAILURE;
        }
        finally
        {
            Log.verbose = wasVerbose;
            Log.Sink = previousSink;
            logSink.Dispose();
        }
    }

    private static int RunGame(CommandLineOptions options, GameSettings settings, AppPaths paths, SystemClock clock, long started,
        StartupSteps steps, Action<SceneStart> buildScene, Func<ArtQuality, Task<StartAssets>>? prepareAssets, Action? warmUpCode,
        TextWriter output, TextWriter error,
        LogHistory logHistory)
    {

        IReadOnlyList<ScriptStep>? script = null;
        if (options.scriptFile != null)
        {
            var read = ScriptFile.Load(options.scriptFile, hasWindow: !options.headless);
            if (read.error != null)
            {
                error.WriteLine("error: " + read.error);
                return CommandLineOptions.EXIT_BAD_ARGUMENTS;
            }
            script = read.steps;
        }

        // Painted for the window's size as asked; a window that opens at another size (fullscreen,
        // a window manager's say) is repainted for it once it shows (ArtResolution). Without a
        // window the pictures are never drawn: the smallest keep the run's memory down.
        var artQuality = options.headless ? ArtQuality.Undrawn : new ArtQuality(ArtQuality.ScaleFor(GameViewHeight(options.windowSize)), forUpload: true);
        var preparedAssets = prepareAssets?.Invoke(artQuality);
        warmUpCode?.Invoke();

        var time = new GameTime();
        RaylibPlatform? window = null;
        IPlatform platform;
        IClock sceneClock;
        IPointerInput pointer;
        IKeyInput keys;
        if (options.headless)
        {
            var headless = new HeadlessPlatform(options.windowSize);
            platform = headless;
            pointer = new HeadlessPointer(headless);
            keys = new HeadlessKeys(headless);
            // Dates move with the simulated frames, so a headless run sees the same days however fast it goes.
            sceneClock = new SimulatedClock(clock.UtcNow, time);
        }
        else
        {
            if (RaylibLibrary.Load() is { } missing)
            {
                error.WriteLine("error: " + missing);
                return EXIT_FAILURE;
            }
            window = RaylibPlatform.Open(new WindowStart(options.windowSize, options.isWindowSizeGiven, options.fullscreen,
                Path.Combine(paths.DataDir, WindowPlacementFile.FILE_NAME)), steps.Lap);
            if (window == null)
            {
                return EXIT_FAILURE;
            }
            platform = window;
            pointer = new WindowPointer(window);
            keys = new WindowKeys(window);
            sceneClock = clock;
        }

        using (platform)
        {
            var scene = new Scene(sceneClock, time);
            var host = new GameHost(platform, scene);
            // Saves are written off the game's thread, so none holds up a frame; the run waits for the last before it ends.
            var preferences = new Preferences(paths.PreferencesFile, scene.mainThread.Post);
            var boardFile = options.level == null ? new BoardFile(paths.DataDir) : null;
            ABTestConfigException? stopped = null;
            string? saveFailure = null;
            ISdkScheduler sdkScheduler = new ThreadPoolSdkScheduler();
            if (options.headless)
            {
                var simulated = new ManualSdkScheduler();
                SdkSchedulerPump.Create(scene, simulated);
                sdkScheduler = simulated;
            }
            buildScene(new SceneStart
            {
                scene = scene,
                settings = settings,
                platform = platform,
                paths = paths,
                preferences = preferences,
                boardFile = boardFile,
                practiceLevel = options.level,
                sdkScheduler = sdkScheduler,
                startupLap = steps.Lap,
                artQuality = artQuality,
                preparedAssets = preparedAssets,
                logHistory = logHistory,
                quitApplication = host.RequestQuit,
                onSaveFailed = why => saveFailure ??= why,
                onStopApplication = e =>
                {
                    stopped = e;
                    host.RequestQuit();
                },
            });
            // Painting and loading left a heap of garbage the steady game never needs again: one
            // compacting collection gives it back before the first frame, so the run starts at the
            // size it keeps.
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            steps.Lap("collect");
            // The native side's freed memory is given back as the game runs, as the collection above did for the managed heap's.
            using var heapTrim = NativeHeapTrim.Start(NativeHeapTrim.INTERVAL);
            var autoplay = options.autoplay is { } levels ? AutoplayDriver.Create(scene, pointer, clock, levels, host.RequestQuit) : null;
            var scriptRunner = script != null ? ScriptRunner.Create(scene, script, pointer, keys, host.RequestQuit) : null;
            if (scriptRunner != null)
            {
                scriptRunner.windowSize = () => platform.renderer.TargetSize;
            }
            if (scriptRunner != null && window != null)
            {
                scriptRunner.captureFrame = window.CaptureNextFrame;
                scriptRunner.saveCapture = window.SaveCapture;
            }
            var perf = options.perfReportFile != null ? new PerfRecorder() : null;
            var screenshot = window != null && options.screenshotFile != null ? window : null;
            var framesDone = 0;
            // Only the frame that will be the last is captured when the count is known; otherwise
            // every frame is, since any one of them may turn out to be the last.
            bool CaptureNext() => options.frames == null || framesDone + 1 == options.frames;
            if (CaptureNext())
            {
                screenshot?.CaptureNextFrame();
            }
            host.FrameEnded += ended =>
            {
                if (perf != null)
                {
                    if (framesDone == 0)
                    {
                        perf.timeToFirstFrameMs = PerfTimer.MillisecondsSince(started);
                        steps.Lap("firstFrame");
                        perf.startup = steps;
                    }
                    perf.Record(ended.lastFrame);
                    if (window != null)
                    {
                        var (counts, windowPixels) = window.lastFrameDraws;
                        perf.RecordDraws(counts, windowPixels);
                    }
                }
                framesDone++;
                scriptRunner?.AfterFrame();
                if (CaptureNext())
                {
                    screenshot?.CaptureNextFrame();
                }
            };

            // Ctrl+C and a polite kill (logout, shutdown) end the loop like closing the window, so
            // the quit hooks still save; a second one, while they run, ends the process at once.
            var stopping = false;
            void Stop(PosixSignalContext context)
            {
                context.Cancel = !stopping;
                stopping = true;
                host.RequestQuit();
            }
            using (PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop))
            using (PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop))
            {
                host.Run(options.frames);
            }
            preferences.WaitForWrites();
            boardFile?.WaitForWrites();
            Log.Info($"Quit after {framesDone} frame(s)");

            var exitCode = EXIT_OK;
            if (stopped != null)
            {
                foreach (var line in stopped.errors)
                {
                    error.WriteLine("error: " + line);
                }
                exitCode = ABTestConfigException.EXIT_CODE;
            }
            else if (autoplay != null)
            {
                exitCode = AutoplayExitCode(autoplay, output, error);
            }
            else if (scriptRunner != null)
            {
                scriptRunner.EndedEarly();
                if (scriptRunner.state == ScriptRunState.Failed)
                {
                    error.WriteLine($"error: script {options.scriptFile} {scriptRunner.message}");
                    exitCode = EXIT_SCRIPT_FAILED;
                }
            }
            // A scripted run is read by its exit code alone: progress that was not kept is not a success.
            if (saveFailure != null && (autoplay != null || scriptRunner != null) && exitCode == EXIT_OK)
            {
                error.WriteLine($"error: the progress of this run could not be saved ({saveFailure})");
                exitCode = EXIT_FAILURE;
            }
            // A file that could not be written fails a run that went well; a run that failed keeps its own code.
            if (screenshot != null && !screenshot.SaveCapture(options.screenshotFile!) && exitCode == EXIT_OK)
            {
                exitCode = EXIT_FAILURE;
            }
            if (perf != null)
            {
                perf.levelsWon = autoplay?.levelsWon;
                perf.textureUploads = window?.textureUploads;
                perf.saveMsMax = Controllers.Get<DataController>() is { longestSaveMs: > 0 } saves ? saves.longestSaveMs : null;
                if (!WritePerfReport(perf, options.perfReportFile!) && exitCode == EXIT_OK)
                {
                    exitCode = EXIT_FAILURE;
                }
            }
            return exitCode;
        }
    }

    /// <summary>The height of the game view, at the reference screen's shape, in a drawing target of <paramref name="target"/> pixels.</summary>
    private static float GameViewHeight(System.Drawing.Size target) =>
        Math.Min(target.Height, target.Width * (float)ArtSizes.SCREEN_HEIGHT / ArtSizes.SCREEN_WIDTH);

    /// <summary>How long the runtime took to reach the program's own code, from the process's start.</summary>
    private static double RuntimeStartMilliseconds()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        return Math.Max(0.0, (DateTime.UtcNow - process.StartTime.ToUniversalTime()).TotalMilliseconds);
    }

    private static int AutoplayExitCode(AutoplayDriver autoplay, TextWriter output, TextWriter error)
    {
        switch (autoplay.state)
        {
            case AutoplayState.Done:
                output.WriteLine($"Autoplay: {autoplay.levelsWon} level(s) won");
                return EXIT_OK;
            case AutoplayState.Unsolvable:
                error.WriteLine(autoplay.message);
                return EXIT_LEVEL_UNSOLVABLE;
            case AutoplayState.Stuck:
                error.WriteLine(autoplay.message);
                return EXIT_FAILURE;
            default:
                var ended = $"Autoplay: the run ended after {autoplay.levelsWon} of {autoplay.levelsToWin} level(s)";
                Log.Error(ended);
                error.WriteLine(ended);
                return EXIT_FAILURE;
        }
    }

    private static bool WritePerfReport(PerfRecorder perf, string path)
    {
        try
        {
            perf.Write(path);
            Log.Info($"Perf report: written to {Path.GetFullPath(path)}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Perf report: cannot write {path}: {e.Message}");
            return false;
        }
    }
}
