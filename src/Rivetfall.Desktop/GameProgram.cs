using Rivetfall.Content;
using Rivetfall.Desktop.Files;
using Rivetfall.Desktop.Scripts;
using Rivetfall.Desktop.Window;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Services;

namespace Rivetfall.Desktop;

/// <summary>
/// Starts the game from the parsed options: files and log first (an unwritable folder stops here
/// with exit code 2), the script, then the window or the headless loop. An unhandled exception
/// leaves a crash report in the state folder.
/// </summary>
public static class GameProgram
{
    public static int Run(LaunchOptions options)
    {
        // raylib and the X libraries it needs are loaded beside the checks below, not when the window opens.
        if (!options.Headless) _ = Task.Run(DesktopWindow.LoadRaylib);
        var paths = Paths.ForThisMachine(options.Prefs, settingsOverride: options.Settings);
        using var fileLog = new FileLog(paths.StateFolder, options.Verbose);
        if (fileLog.Problem != null)
        {
            Console.Error.WriteLine(fileLog.Problem);
            return ExitCodes.BadInput;
        }
        var log = new Log();
        log.LineWritten += fileLog.Write;
        log.Write($"Rivetfall {Program.Version} starting ({(options.Headless ? "headless" : "window")})");
        // A crash off the main thread (a painting worker, a signal) leaves its report too.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception crash) fileLog.WriteCrashReport(crash, log.Recent(100));
        };
        try
        {
            return RunGame(options, paths, log, fileLog.Begin);
        }
        catch (Exception e)
        {
            log.Error($"crash: {e.GetType().Name}: {e.Message}");
            string? report = fileLog.WriteCrashReport(e, log.Recent(100));
            Console.Error.WriteLine($"Rivetfall crashed: {e.Message}" + (report != null ? $" (report: {report})" : ""));
            return ExitCodes.Failure;
        }
    }

    private static int RunGame(LaunchOptions options, Paths paths, Log log, Action gameStarted)
    {
        CheckContentAhead();
        if (contentCheck!.GetAwaiter().GetResult() is { } fault)
        {
            Tell(log, $"the game's content is faulty: {fault}");
            return ExitCodes.Failure;
        }
        StartTimeline.Mark("content checked");
        if (RefusedFile(options, paths) is { } refused)
        {
            Tell(log, refused);
            return ExitCodes.BadInput;
        }
        using var saveLock = SaveLock.TryTake(paths.PrefsFile, out bool heldElsewhere);
        if (heldElsewhere)
        {
            Tell(log, $"another copy of Rivetfall is running on the save {paths.PrefsFile}: close it first, or give this one its own --prefs");
            if (!options.Headless) DesktopWindow.ShowAndClose(options, Rivetfall.Localization.TextLibrary.Text("secondCopy", LanguageOf(paths.PrefsFile)), log);
            return ExitCodes.BadInput;
        }
        FileStore store;
        try
        {
            // The window reads the file while it opens; the checks that can stop the game come first.
            store = FileStore.Open(paths.PrefsFile, log, readNow: options.Headless);
        }
        catch (IOException e)
        {
            Tell(log, e.Message);
            return ExitCodes.BadInput;
        }
        IReadOnlyList<ScriptEvent>? script = null;
        try
        {
            if (options.Script != null) script = ScriptParser.ParseFile(options.Script);
            // Headless runs replay the same way on every machine: the default settings, never saved.
            var settings = options.Headless ? SettingsFile.InMemory(log) : SettingsFile.Load(paths.SettingsFile, log);
            // The player's settings file can open the campaign and choose the advertising; the command line has the last word.
            options = options with
            {
                Campaign = options.Campaign || settings.CampaignOpen == true,
                Ads = options.Ads ?? CommandLine.AdsFrom(settings.Ads, fail: false),
            };
            StartTimeline.Mark("script and settings read");
            int seed = options.SeedGiven ? options.Seed : Environment.TickCount;
            log.Write($"seed {seed}");
            var services = new PlatformServices
            {
                Screen = new ScreenInfo(GameInfo.ScreenWidth, GameInfo.ScreenHeight),
                Preferences = store,
                Log = log,
                Seed = seed,
                Settings = settings.Settings,
                DeviceClock = new SystemDeviceClock(),
                Browser = new SystemBrowser(log),
                // The frame goes on; the log keeps where it happened.
                ComponentFailureHandler = (e, c) => log.Write($"  {e.GetType().Name} in {c}: {FirstFrames(e)}"),
            };
            return options.Headless
                ? new HeadlessRunner(options, services, store, script) { Started = gameStarted }.Run()
                : new DesktopWindow(options, services, store, script, paths) { Started = gameStarted, Settings = settings }.Run();
        }
        catch (ScriptError e)
        {
            Tell(log, $"script error: {e.Message}");
            store.FlushAtQuit();
            return ExitCodes.BadInput;
        }
    }

    /// <summary>Why the run ends here, said on stderr and in the log alike.</summary>
    private static void Tell(Log log, string message)
    {
        Console.Error.WriteLine(message);
        log.Error(message);
    }

    /// <summary>
    /// Why a save or settings file named on the command line cannot be used: not a regular file,
    /// or in a folder that does not exist (refused, rather than made where a typing slip put it).
    /// Null when it can.
    /// </summary>
    public static string? FileArgumentProblem(string? given, string option)
    {
        if (string.IsNullOrEmpty(given)) return null;
        string path = Path.GetFullPath(given);
        if (PlayerFile.Problem(path, option) is { } problem) return problem;
        string? folder = Path.GetDirectoryName(path);
        // Something other than a folder in the way is the save folder's own error, said later.
        return folder != null && FileKind.Of(folder) == FileKind.Kind.Missing ? $"{option} expects a file in a folder that exists, and {folder} does not" : null;
    }

    /// <summary>
    /// The first reason a file the player named (or keeps) cannot be used, as one line for the
    /// player; null when every one can. Nothing here is opened but to read a settings file's first bytes.
    /// </summary>
    public static string? RefusedFile(LaunchOptions options, Paths paths)
    {
        if (PlayerFile.WriteTarget(paths.SettingsFile) == PlayerFile.WriteTarget(paths.PrefsFile))
        {
            return $"--settings and --prefs name the same file, {paths.PrefsFile}: the settings would be written over the save";
        }
        if ((FileArgumentProblem(options.Prefs, "--prefs") ?? FileArgumentProblem(options.Settings, "--settings")) is { } given) return given;
        var named = new List<(string? Path, string What)>
        {
            (options.Headless ? null : paths.SettingsFile, "the settings file"),
            (options.Script, "the script"),
            (options.Font, "the font"),
            (options.Stats, "the --stats file"),
            (options.Record is { } folder ? Path.Combine(folder, Recording.FrameRecorder.VideoName) : null, "the recording"),
        };
        foreach (var (path, what) in named)
        {
            if (path != null && PlayerFile.Problem(Path.GetFullPath(path), what) is { } problem) return problem;
        }
        if (options.Record is { } record && FileKind.Of(Path.GetFullPath(record)) is not (FileKind.Kind.Missing or FileKind.Kind.Directory))
        {
            return $"--record names {Path.GetFullPath(record)}, which is not a folder";
        }
        // Only a path given on the command line can be a typo for another file (--settings for --script).
        if (options.Settings != null && SettingsFile.NotSettings(paths.SettingsFile) is { } why)
        {
            return $"--settings names {paths.SettingsFile}, which is not a settings file ({why}); it is left as it is";
        }
        return null;
    }

    /// <summary>The language kept in a save, read without touching it (for a message before the game starts).</summary>
    private static int LanguageOf(string save) =>
        FileStore.TryRead(save, out var values, out _, out _) && values.TryGetValue(Rivetfall.Menus.StartWindow.LanguageKey, out int language) ? language : 0;

    public static Scene BuildScene(PlatformServices services, LaunchOptions options) =>
        GameBuilder.Build(services, options.StartScreen, options.Campaign, which: options.Scene, ads: options.Ads);

    private static string FirstFrames(Exception e) =>
        string.Join(" | ", (e.StackTrace ?? "").Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Take(3));

    private static Task<string?>? contentCheck;

    /// <summary>Starts the content's check on a worker thread (once a process: the content is built in); <see cref="Run"/> waits for it.</summary>
    public static void CheckContentAhead() => contentCheck ??= Task.Run(FaultyContent);

    /// <summary>Every content file read and checked before anything else: a fault names its file and place.</summary>
    private static string? FaultyContent()
    {
        try
        {
            Rivetfall.Content.ContentLint.CheckAll();
            return null;
        }
        catch (InvalidDataException fault)
        {
            return fault.Message;
        }
        catch (TypeInitializationException e) when (e.InnerException is InvalidDataException fault)
        {
            // A file read once into a class-wide value faults inside that class's start.
            return fault.Message;
        }
    }
}
