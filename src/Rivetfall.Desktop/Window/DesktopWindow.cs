using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rivetfall.Arena;
using Rivetfall.Campaign;
using Rivetfall.Content;
using Rivetfall.Desktop.Audio;
using Rivetfall.Desktop.Files;
using Rivetfall.Desktop.Recording;
using Rivetfall.Desktop.Rendering;
using Rivetfall.Desktop.Scripts;
using Rivetfall.Platform.Hosting;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Services;
using Rivetfall.Platform.Sprites;

namespace Rivetfall.Desktop.Window;

/// <summary>
/// The windowed game. Each drawn frame reads the devices once, runs the game steps real time owes
/// (each exactly 1/60 s of game time, as headless), saves, and draws the picture between the last
/// two steps. The close button, SIGINT and SIGTERM end through the application-quit notification;
/// losing focus or being minimised holds the game. F11 and Alt+Enter toggle fullscreen, F12 saves
/// a screenshot, F3 shows the frame statistics.
/// </summary>
public sealed class DesktopWindow : IScriptHost
{
    public const string NoDisplay = "no display found: use --headless, or start it from a desktop session";
    private const double NoticeSeconds = 3.0;
    private const double StepSeconds = HeadlessHost.DefaultFrameSeconds;

    private readonly LaunchOptions options;
    private readonly PlatformServices services;
    private readonly FileStore store;
    private readonly IReadOnlyList<ScriptEvent>? script;
    private readonly Paths paths;
    private readonly Func<PlatformServices, Scene> build;
    private readonly List<string> pendingScreenshots = new();
    private readonly List<string> pendingStates = new();
    private readonly Notices notices = new();
    private readonly FrameStats stats = new();
    private readonly StatsOverlay overlay = new();
    private readonly FramePacer pacer = new();
    private readonly GameStepper stepper = new();
    private volatile bool quitSignalled;
    private bool quit;
    private string? raylibFolder;
    private Task<byte[]>? icon;

    // What the running game is drawn and played with, set once the window is open.
    private Scene scene = null!;
    private Renderer draw = null!;
    private TextPainter text = null!;
    private RaylibAudioOutput audio = null!;
    private RaylibInput input = null!;
    private ScriptRunner? runner;
    private WindowShape shape = null!;
    private WindowFocus focus = null!;
    private FrameRecorder? recorder;
    private SoundTap? heard;
    private GameWindow? match;
    private CampaignWindow? campaign;
    private StartedGame started = null!;

    private double start;
    private double now;
    private double lastFrameAt;
    private double settingsSaved;
    private double drawSeconds;
    private long frames;

    public DesktopWindow(LaunchOptions options, PlatformServices services, FileStore store, IReadOnlyList<ScriptEvent>? script, Paths paths,
        Func<PlatformServices, Scene>? build = null)
    {
        this.build = build ?? (s => GameProgram.BuildScene(s, options));
        this.options = options;
        this.services = services;
        this.store = store;
        this.script = script;
        this.paths = paths;
    }

    /// <summary>Loads the raylib library (a call that asks nothing of a window or device); a program without it fails later, where it did before.</summary>
    public static void LoadRaylib()
    {
        try
        {
            _ = Raylib.IsWindowReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // Said when the window opens.
        }
    }

    public static bool DisplayLikelyPresent() =>
        !OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Called once the window is open (the log rotates then, so a start without a display keeps the last game's log).</summary>
    public Action? Started { get; init; }

    /// <summary>The settings file: the window opens as it was left, and what the player changes is kept.</summary>
    public SettingsFile Settings { get; init; } = null!;

    /// <summary>Called after every drawn frame with the moment it was drawn at (for measuring tools).</summary>
    public Action<Scene, DrawMoment>? Drawn { get; init; }

    /// <summary>Script screenshots also save the whole window, bars and turn included, as NAME.window.png (for checking the letterbox).</summary>
    public bool CaptureWindow { get; init; }

    private PlayerSettings PlayerSettings => services.Settings;

    private Log Log => services.Log;

    public int Run()
    {
        // A recording that cannot be made is bad input, with a display or without.
        if (options.Record != null && FrameRecorder.Problem(options.Record, options.RecordFormat) is { } problem)
        {
            Console.Error.WriteLine(problem);
            Log.Error(problem);
            return ExitCodes.BadInput;
        }
        if (!DisplayLikelyPresent())
        {
            Console.Error.WriteLine(NoDisplay);
            return ExitCodes.Failure;
        }
        using var sound = new RaylibAudioOutput(Log);
        audio = sound;
        // A recording hears the game's sound on its way to the device.
        heard = options.Record != null ? new SoundTap(sound) : null;
        recorder = options.Record != null ? FrameRecorder.Start(options.Record, options.RecordFormat, Log, heard) : null;
        shape = new WindowShape(options, Settings, PlayerSettings, Log, services.Screen.Orientation);
        var textures = new TextureCache();
        var building = BuildWhileTheWindowOpens(textures);
        if (!OpenWindow())
        {
            recorder?.Dispose();
            Console.Error.WriteLine(NoDisplay);
            building.ContinueWith(done =>
            {
                textures.Dispose();
                if (done.IsCompletedSuccessfully) done.Result.Text.Dispose();
            }).Wait();
            return ExitCodes.Failure;
        }
        Started?.Invoke();
        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        (started, text) = building.GetAwaiter().GetResult();
        StartTimeline.Mark("game built");
        draw = new Renderer(text, textures);
        // Play paints nothing: what it does paint is named in the log, to find what was not painted ahead.
        textures.PaintedInPlay = (name, w, h) => Log.Write($"painted during play: {name} {w}x{h}");
        text.LoadedInPlay = size => Log.Write($"font size loaded during play: {size} px");
        StartPlaying();
        try
        {
            while (!quit && DrawnFrame())
            {
            }
            End();
        }
        catch (ScriptError)
        {
            // The progress so far is kept; the program then exits 2.
            Log.Write("quitting after a script error");
            scene.AppQuit();
            store.FlushAtQuit();
            throw;
        }
        finally
        {
            recorder?.Dispose();
            draw.Dispose();
            text.Dispose();
            Raylib.CloseWindow();
            CleanRaylibFolder();
        }
        return ExitCodes.Ok;
    }

    // ---- starting ----------------------------------------------------------------------------


    /// <summary>
    /// A start that cannot go on (another copy runs on the save) says so in the window too, for a
    /// player who started it from a menu: the message alone for a few seconds, or until a key, a
    /// click or the close button. Nothing of the game is built.
    /// </summary>
    public static void ShowAndClose(LaunchOptions options, string message, Log log)
    {
        if (!DisplayLikelyPresent()) return;
        log.Write("notice: " + message);
        RaylibLog.Install(log.Write);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
        string cwd = Directory.GetCurrentDirectory();
        try
        {
            Directory.SetCurrentDirectory(Path.GetTempPath());
            Raylib.InitWindow(Math.Min(options.Width, 960), Math.Min(options.Height, 240), GameInfo.Title);
        }
        finally
        {
            Directory.SetCurrentDirectory(cwd);
        }
        if (!Raylib.IsWindowReady()) return;
        var text = new TextPainter(FontFinder.Find(options.Font, log), log);
        double until = Raylib.GetTime() + (options.QuitAfter ?? 6.0);
        while (!Raylib.WindowShouldClose() && Raylib.GetTime() < until && Raylib.GetKeyPressed() == 0 && !Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(20, 24, 32, 255));
            float px = Math.Max(16f, Raylib.GetRenderHeight() / 10f);
            var font = text.FontForPixels(px);
            var size = Raylib.MeasureTextEx(font, message, px, 0);
            while (size.X > Raylib.GetRenderWidth() * 0.94f && px > 10f)
            {
                px *= 0.9f;
                font = text.FontForPixels(px);
                size = Raylib.MeasureTextEx(font, message, px, 0);
            }
            Raylib.DrawTextEx(font, message, new Vector2((Raylib.GetRenderWidth() - size.X) / 2f, (Raylib.GetRenderHeight() - size.Y) / 2f), px, 0, Raylib_cs.Color.White);
            Raylib.EndDrawing();
        }
        text.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>
    /// The game is built, its first step run and the pictures that step shows painted while the
    /// window opens: the window's first frame shows the game's first screen at once. The game then
    /// runs on the main thread alone.
    /// </summary>
    private Task<(StartedGame Game, TextPainter Text)> BuildWhileTheWindowOpens(TextureCache textures)
    {
        // The longest part of the game's build begins at once, beside everything below.
        if (options.Scene == GameScene.Game) _ = Task.Run(() => { GameBuilder.MakeAhead(); StartTimeline.Mark("music made"); });
        RaylibLog.Install(Log.Write);
        var font = Task.Run(() => FontFinder.Find(options.Font, Log));
        // The window's icon is painted beside it too, and set after the first frame.
        icon = Task.Run(() => VectorRasterizer.Rasterize(Icon.Drawing, IconSize, IconSize));
        // Sound needs no window: it starts first, so the first sounds are not late.
        audio.StartOpening();
        var playing = new PlatformServices
        {
            Screen = services.Screen, Input = services.Input, Preferences = services.Preferences, Audio = (Rivetfall.Platform.Audio.IAudioOutput?)heard ?? audio,
            DeviceClock = services.DeviceClock, Browser = services.Browser, Log = Log, Seed = services.Seed, Settings = services.Settings,
            ComponentFailureHandler = services.ComponentFailureHandler,
        };
        var (startWidth, startHeight) = shape.StartSize();
        var expected = new Letterbox(startWidth, startHeight, services.Screen.Width, services.Screen.Height, services.Screen.Orientation);
        return Task.Run(() =>
        {
            StartTimeline.Mark("build begins");
            store.EnsureLoaded();
            var built = build(playing);
            StartTimeline.Mark("scene built");
            var first = FirstStep(built);
            StartTimeline.Mark("first step");
            var painter = new TextPainter(font.GetAwaiter().GetResult(), Log);
            Renderer.PaintAhead(built, expected, textures, painter);
            StartTimeline.Mark("painted ahead");
            return (first, painter);
        });
    }

    /// <summary>What the game's first step, run while the window opens, leaves for the window's first frame.</summary>
    private sealed record StartedGame(Scene Scene, ScriptRunner? Runner, ProgramKeys Keys, ScriptError? Error);

    /// <summary>
    /// The game's first step, as the loop would run it (the script's first events, the program's
    /// keys, the step), but before the window exists: there is no device input to read yet. A
    /// script error is kept for the window's loop, which ends the game as after any script error.
    /// </summary>
    private StartedGame FirstStep(Scene built)
    {
        var first = script != null ? new ScriptRunner(script, options.Script!, built, this) : null;
        try
        {
            first?.Apply(0);
        }
        catch (ScriptError e)
        {
            return new StartedGame(built, first, ProgramKeys.None, e);
        }
        var keys = ProgramKeyReader.Pressed(built.InputState);
        built.Frame(StepSeconds);
        return new StartedGame(built, first, keys, null);
    }

    private bool OpenWindow()
    {
        // In step with the display unless the settings or --fps say otherwise.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (options.Fps == null && PlayerSettings.FrameLimit == FrameLimit.Display) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        // raylib's own F12 screenshot writes into the folder that was current when the window
        // opened: give it a private folder, removed at exit, so only the game's screenshots land.
        string cwd = Directory.GetCurrentDirectory();
        raylibFolder = Path.Combine(Path.GetTempPath(), RaylibFolderPrefix + Environment.ProcessId);
        try
        {
            Directory.CreateDirectory(raylibFolder);
            Directory.SetCurrentDirectory(raylibFolder);
            // No monitor can be asked before the window exists: a size past any screen's is cut
            // first (its picture alone would take gigabytes), then to the monitor's once it is open.
            var (width, height) = shape.StartSize();
            StartTimeline.Mark("window opening");
            Raylib.InitWindow(Math.Min(width, WindowShape.LargestWindow.Width), Math.Min(height, WindowShape.LargestWindow.Height), GameInfo.Title);
        }
        finally
        {
            Directory.SetCurrentDirectory(cwd);
        }
        if (!Raylib.IsWindowReady())
        {
            CleanRaylibFolder();
            return false;
        }
        StartTimeline.Mark("window open");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        shape.Opened();
        return true;
    }

    private void StartPlaying()
    {
        scene = started.Scene;
        runner = started.Runner;
        // Only now: a setting changed while the game was being built must not reach the window from that thread.
        PlayerSettings.Changed += ApplySettings;
        ApplySettings();
        StartTimeline.Mark("playing");
        input = new RaylibInput(scene.InputState, Log.Write);
        focus = new WindowFocus(scene, muted => audio.Muted = muted);
        match = scene.FindComponent<GameWindow>(includeInactive: true);
        campaign = scene.FindComponent<CampaignWindow>(includeInactive: true);
        start = Raylib.GetTime();
        lastFrameAt = start;
    }

    /// <summary>Follows the options page: fullscreen on or off, the frame limit.</summary>
    private void ApplySettings()
    {
        shape.FollowSetting();
        pacer.Apply(PlayerSettings.FrameLimit, options.Fps, FramePacer.DisplayHz());
    }

    // ---- a drawn frame -----------------------------------------------------------------------

    /// <summary>One drawn frame: input, the steps owed, saving, the picture. False once the window is to close.</summary>
    private bool DrawnFrame()
    {
        if (Raylib.WindowShouldClose() || quitSignalled || scene.QuitRequested) return false;
        double at = Raylib.GetTime();
        now = at - start;
        focus.Update(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
        stats.Begin(draw.Textures.Rasterized + text.Loaded, draw.Textures.RasterizedInBackground);
        var box = LetterboxNow();
        if (frames == 0)
        {
            // The game's first step ran while the window opened.
            if (started.Error != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(started.Error);
            HandleProgramKeys(started.Keys);
        }
        else
        {
            input.Poll(box);
            HandleProgramKeys(ProgramKeyReader.FromWindow());
            // A recording steps the game once a drawn frame, however long a frame takes to draw and
            // write, so the video plays at the game's own pace.
            RunSteps(recorder != null ? 1 : stepper.StepsFor(at - lastFrameAt));
        }
        lastFrameAt = at;
        audio.Update();
        // Not before the first frame is on screen: the save's disk write would only delay it.
        if (frames > 0) store.Flush();
        shape.Follow(services.Screen.Orientation);
        // A slider dragged changes the settings every frame: they reach the disk once a second at most.
        if (now - settingsSaved >= 1.0)
        {
            Settings?.Flush();
            settingsSaved = now;
            shape.NotePlace();
            pacer.Apply(PlayerSettings.FrameLimit, options.Fps, FramePacer.DisplayHz());
        }
        stats.UpdateDone();
        bool playing = InPlayNow();
        draw.Textures.InPlay = playing;
        text.InPlay = playing;
        DrawPicture(box);
        pacer.Wait();
        stats.End(draw.Textures.Rasterized + text.Loaded, draw.Textures.RasterizedInBackground, playing);
        if (frames++ == 0) FirstFrameShown();
        else if (icon is { IsCompleted: true } painted) SetIcon(painted);
        Drawn?.Invoke(scene, draw.Moment);
        WriteScreenshots();
        return true;
    }

    /// <summary>
    /// Runs game steps as headless does: the script's events due at the step's game time, the
    /// program's keys, the step, the state files asked for. The devices' input went in before the
    /// first; later steps of the same drawn frame begin a fresh input frame. A screenshot or a quit
    /// asked for ends the drawn frame's steps there, so the picture shows the very step it was set for.
    /// </summary>
    private void RunSteps(int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            if (i > 0) scene.InputState.BeginFrame();
            runner?.Apply(scene.Clock.FrameCount * StepSeconds);
            HandleProgramKeys(ProgramKeyReader.Pressed(scene.InputState));
            scene.Frame(StepSeconds);
            WriteStates();
            if (options.QuitAfter is { } limit && scene.Clock.FrameCount * StepSeconds >= limit) quit = true;
            if (quit || pendingScreenshots.Count > 0)
            {
                stepper.GiveBack(steps - i - 1);
                return;
            }
        }
    }

    private void DrawPicture(Letterbox box)
    {
        // Screenshots and recordings show the step itself; the window, the moment between steps.
        bool exact = pendingScreenshots.Count > 0 || recorder != null;
        double drawStart = Raylib.GetTime();
        draw.DrawScene(scene, box, exact ? 1f : stepper.Fraction, complete: exact);
        if (frames == 0) StartTimeline.Mark("scene drawn");
        drawSeconds += Raylib.GetTime() - drawStart;
        stats.DrawDone();
        recorder?.Capture(draw.Picture);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        draw.DrawToWindow(box);
        notices.Draw(text, now);
        overlay.Draw(stats, text, now);
        if (CaptureWindow && pendingScreenshots.Count > 0) SaveWindow();
        Raylib.EndDrawing();
        if (frames == 0) StartTimeline.Mark("presented");
    }

    private void FirstFrameShown()
    {
        StartTimeline.WriteTo(Log.Write);
        Log.Write($"first frame drawn {(DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalSeconds:0.000} s after the program started, {Raylib.GetTime() - start:0.000} s after the window opened ({draw.Textures.Rasterized} sprites rasterized in {draw.Textures.RasterSeconds:0.000} s)");
        // None of this shows in the first frame: the pads' mappings (input is read from the second
        // frame on) and the folders of earlier windows that did not end normally; the icon follows
        // once it is painted.
        GamepadMappings.Apply(paths.ConfigFolder, Log);
        SweepRaylibFolders(Log);
        // What the game needs later is made beside it once the first frame is on screen.
        if (options.Scene == GameScene.Game) _ = Task.Run(GameBuilder.MakeLater);
    }

    /// <summary>
    /// Whether this frame is play, for the statistics and the painting's rules: a match from its
    /// clock's start to its result (its bots are dressed as the count-down ends); a campaign
    /// level from the frame after its first (it starts in the step its screen opens),
    /// not paused, before the finished card; the trailer after its first second.
    /// </summary>
    private bool InPlayNow()
    {
        bool matchOn = match != null && match.Owner.ActiveInHierarchy && !match.IsDecided;
        bool matchPlaying = matchOn && match!.ClockCounter < GameWindow.MatchSeconds;
        bool levelRunning = campaign != null && campaign.Owner.ActiveInHierarchy && campaign.levelStarted;
        bool levelPlaying = levelRunning && levelWasRunning && !CampaignWindow.isPaused && campaign!.finishedCard is not { ActiveSelf: true };
        levelWasRunning = levelRunning;
        return matchPlaying || levelPlaying || (options.Scene == GameScene.Trailer && now > 1.0);
    }

    /// <summary>Whether the campaign's level was running at the last drawn frame.</summary>
    private bool levelWasRunning;

    private Letterbox LetterboxNow() =>
        new(Math.Max(1, Raylib.GetRenderWidth()), Math.Max(1, Raylib.GetRenderHeight()), services.Screen.Width, services.Screen.Height, services.Screen.Orientation);

    // Called every step: flags are tested by mask, as HasFlag boxes its enum until the JIT has
    // optimised this method (144 bytes a frame over the first seconds).
    private void HandleProgramKeys(ProgramKeys pressed)
    {
        if ((pressed & ProgramKeys.Fullscreen) != 0) shape.ToggleFullscreen();
        if ((pressed & ProgramKeys.Overlay) != 0) overlay.Toggle();
        if ((pressed & ProgramKeys.Screenshot) != 0)
        {
            string path = Path.Combine(paths.DataFolder, $"screenshot-{Paths.Stamp(DateTime.UtcNow)}.png");
            pendingScreenshots.Add(path);
            notices.Add("Screenshot saved: " + path, now, NoticeSeconds);
            Log.Write("notice: Screenshot saved: " + path);
        }
    }

    // ---- files asked for ---------------------------------------------------------------------

    private void WriteScreenshots()
    {
        foreach (var path in pendingScreenshots)
        {
            if (TryWrite(path, () => draw.SavePicture(path))) Log.Write($"screenshot saved: {Path.GetFullPath(path)}");
        }
        pendingScreenshots.Clear();
    }

    private void WriteStates()
    {
        if (pendingStates.Count == 0) return;
        foreach (var path in pendingStates) TryWrite(path, () => { StateWriter.Write(scene, path, text); return true; });
        pendingStates.Clear();
    }

    /// <summary>Writes a screenshot or state file; a failure (full disk, unwritable folder) is logged and play goes on.</summary>
    private bool TryWrite(string path, Func<bool> write)
    {
        try
        {
            if (write()) return true;
            Log.Error($"{path} could not be written");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path} could not be written: {e.Message}");
        }
        return false;
    }

    private void SaveWindow()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        foreach (var path in pendingScreenshots) Raylib.ExportImage(image, Path.ChangeExtension(Path.GetFullPath(path), ".window.png"));
        Raylib.UnloadImage(image);
    }

    // ---- ending ------------------------------------------------------------------------------

    private void End()
    {
        Log.Write($"quitting after {frames} frames and {scene.Clock.FrameCount} game steps in {now:0.0} s; scene drawing {1000 * drawSeconds / Math.Max(1, frames):0.00} ms a frame; {draw.Textures.Rasterized} sprites rasterized in {draw.Textures.RasterSeconds:0.000} s, {draw.Textures.RasterizedInBackground} on worker threads, {draw.Textures.PaintedPixels / 1e6:0.0} Mpixels in all; {text.Loaded} font sizes");
        var heap = GC.GetGCMemoryInfo();
        Log.Write("frames: " + stats.Summary() + $"; peak memory {FrameStats.PeakResidentBytes() / 1e6:0} MB"
            + $" (sprite textures {draw.Textures.TextureBytes / 1e6:0} MB, at most {draw.Textures.PeakTextureBytes / 1e6:0} MB; managed heap {heap.HeapSizeBytes / 1e6:0} MB, {heap.TotalCommittedBytes / 1e6:0} MB committed)");
        if (options.Stats != null && TryWrite(options.Stats, () => { stats.Write(options.Stats); return true; })) Log.Write($"frame statistics written: {Path.GetFullPath(options.Stats)}");
        scene.AppQuit();
        store.FlushAtQuit();
        shape.Remember();
        Settings?.Flush();
    }

    private const string RaylibFolderPrefix = "rivetfall-raylib-";

    /// <summary>Removes the private folders of earlier windows that did not end normally (killed, crashed): their process is gone.</summary>
    private static void SweepRaylibFolders(Log log)
    {
        try
        {
            foreach (string folder in Directory.GetDirectories(Path.GetTempPath(), RaylibFolderPrefix + "*"))
            {
                if (!int.TryParse(Path.GetFileName(folder)[RaylibFolderPrefix.Length..], out int pid) || pid == Environment.ProcessId || Running(pid)) continue;
                Directory.Delete(folder, recursive: true);
                log.Write($"removed {folder}, left by a window that did not end normally");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Tried again at the next start.
        }
    }

    private static bool Running(int pid)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private void CleanRaylibFolder()
    {
        if (raylibFolder == null) return;
        try
        {
            Directory.Delete(raylibFolder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left in the temporary folder.
        }
        raylibFolder = null;
    }

    private const int IconSize = 64;

    private void SetIcon(Task<byte[]> painted)
    {
        icon = null;
        var image = TextureCache.ToImage(painted.GetAwaiter().GetResult(), IconSize, IconSize);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    private void OnSignal(PosixSignalContext context)
    {
        // The loop ends at its next turn, through the quit notification, and the program exits 0.
        context.Cancel = true;
        quitSignalled = true;
    }

    public void Screenshot(string path) => pendingScreenshots.Add(path);

    public void WriteState(string path) => pendingStates.Add(path);

    public void Quit() => quit = true;
}
