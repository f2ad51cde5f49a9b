using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rivetfall.Arena;
using Rivetfall.Campaign;
using Rivetfall.Desktop.Audio;
using Rivetfall.Desktop.Files;
using Rivetfall.Desktop.Recording;
using Rivetfall.Desktop.Rendering;
using Rivetfall.Desktop.Scripts;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Services;
using Rivetfall.Platform.Sprites;

namespace Rivetfall.Desktop.Window;

/// <summary>
/// The windowed game: one loop of read input, run the scene's frame, save, draw. The close
/// button, SIGINT and SIGTERM end through the application-quit notification; losing focus or
/// being minimised pauses. F11 and Alt+Enter toggle fullscreen, F12 saves a screenshot.
/// </summary>
public sealed class DesktopWindow : IScriptHost
{
    public const string NoDisplay = "no display found: use --headless, or start it from a desktop session";
    private const double NoticeSeconds = 3.0;

    private readonly LaunchOptions options;
    private readonly PlatformServices services;
    private readonly FileStore store;
    private readonly IReadOnlyList<ScriptEvent>? script;
    private readonly Paths paths;
    private readonly Func<PlatformServices, Scene> build;
    private readonly List<string> pendingScreenshots = new();
    private readonly List<string> pendingStates = new();
    private readonly List<(string Text, double Until)> notices = new();
    private volatile bool quitSignalled;
    private bool quit;
    private Scene? scene;
    private Renderer? renderer;
    private double now;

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

    public static bool DisplayLikelyPresent() =>
        !OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Called once the window is open (the log rotates then, so a start without a display keeps the last game's log).</summary>
    public Action? Started { get; init; }

    /// <summary>The settings file: the window opens as it was left, and what the player changes is kept.</summary>
    public SettingsFile Settings { get; init; } = null!;

    private PlayerSettings PlayerSettings => services.Settings;

    public int Run()
    {
        var log = services.Log;
        // A recording that cannot be made is bad input, with a display or without.
        if (options.Record != null && FrameRecorder.Problem(options.Record, options.RecordFormat) is { } problem)
        {
            Console.Error.WriteLine(problem);
            log.Error(problem);
            return ExitCodes.BadInput;
        }
        if (!DisplayLikelyPresent())
        {
            Console.Error.WriteLine(NoDisplay);
            return ExitCodes.Failure;
        }
        FrameRecorder? recorder = options.Record != null ? FrameRecorder.Start(options.Record, options.RecordFormat, log) : null;
        // The longest part of the game's build begins at once, beside everything below.
        if (options.Scene == GameScene.Game) _ = Task.Run(GameBuilder.MakeAhead);
        RaylibLog.Install(log.Write);
        var fontPath = Task.Run(() => FontFinder.Find(options.Font, log));
        using var audio = new RaylibAudioOutput(log);
        // Sound needs no window: it starts first, so the first sounds are not late.
        audio.StartOpening();
        var playing = new PlatformServices
        {
            Screen = services.Screen, Input = services.Input, Preferences = services.Preferences, Audio = audio,
            DeviceClock = services.DeviceClock, Browser = services.Browser, Log = log, Seed = services.Seed, Settings = services.Settings,
            ComponentFailureHandler = services.ComponentFailureHandler,
        };
        // The game is built, its first frame run and the pictures that frame shows painted while the
        // window opens: the window's first frame shows the game's first screen at once. The game
        // then runs on this thread alone.
        var textures = new TextureCache();
        var (startWidth, startHeight) = StartSize();
        var expected = new Letterbox(startWidth, startHeight, services.Screen.Width, services.Screen.Height, services.Screen.Orientation);
        var building = Task.Run(() =>
        {
            store.EnsureLoaded();
            var built = build(playing);
            var first = FirstFrame(built);
            var text = new TextPainter(fontPath.GetAwaiter().GetResult(), log);
            Renderer.PaintAhead(built, expected, textures, text);
            return (Game: first, Text: text);
        });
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
        var (started, text) = building.GetAwaiter().GetResult();
        var draw = new Renderer(text, textures);
        renderer = draw;
        scene = started.Scene;
        // Only now: a setting changed while the game was being built must not reach the window from that thread.
        PlayerSettings.Changed += ApplySettings;
        ApplySettings();
        var input = new RaylibInput(scene.InputState, log.Write);
        var runner = started.Runner;
        bool sideways = Letterbox.IsSideways(services.Screen.Orientation);
        double start = Raylib.GetTime();
        double drawSeconds = 0;
        long frames = 0;
        bool paused = false;
        var match = scene.FindComponent<GameWindow>(includeInactive: true);
        var campaign = scene.FindComponent<CampaignWindow>(includeInactive: true);
        bool trailer = options.Scene == GameScene.Trailer;

        try
        {
            while (!quit)
            {
                if (Raylib.WindowShouldClose() || quitSignalled || scene.QuitRequested) break;
                // A recording steps the game a fixed 1/60 s a drawn frame, however long a frame takes to
                // draw and write, so the video plays at the game's own pace; script times count those.
                now = recorder != null ? frames / (double)FrameRecorder.FramesPerSecond : Raylib.GetTime() - start;
                double dt = recorder != null ? 1.0 / 60.0 : Raylib.GetFrameTime();

                // Pause when focus is lost or the window is minimised, resume when it comes back; a
                // window that never had focus (no window manager) never pauses.
                bool focused = Raylib.IsWindowFocused();
                hadFocus |= focused;
                bool away = Raylib.IsWindowMinimized() || (hadFocus && !focused);
                if (away != paused)
                {
                    paused = away;
                    if (away) scene.InputState.ReleaseAll();
                    log.Write(away ? "paused (focus lost)" : "resumed");
                    scene.AppPause(away);
                }

                stats.Begin(draw.Textures.Rasterized + text.Loaded, draw.Textures.RasterizedInBackground);
                var box = LetterboxNow();
                if (frames == 0)
                {
                    // The game's first frame ran while the window opened.
                    if (started.Error != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(started.Error);
                    HandleProgramKeys(started.Keys);
                }
                else
                {
                    input.Poll(box);
                    // Script times follow the real time the game has seen: a frame stalled by painting
                    // counts as the game counts it, so a screenshot lands on the moment it was set for.
                    runner?.Apply(scene.Clock.RealTime);
                    HandleProgramKeys(PressedProgramKeys(scene.InputState, windowOpen: true));
                    scene.Frame(dt);
                }
                audio.Update();
                // Not before the first frame is on screen: the save's disk write would only delay it.
                if (frames > 0) store.Flush();
                if (Raylib.IsWindowResized()) NoteWindowPlace();
                sideways = TurnWindowFor(services.Screen.Orientation, sideways);
                upright = !sideways;
                // A slider dragged changes the settings every frame: they reach the disk once a second at most.
                if (now - settingsSaved >= 1.0)
                {
                    Settings?.Flush();
                    settingsSaved = now;
                    NoteWindowPlace();
                }
                stats.UpdateDone();

                double drawStart = Raylib.GetTime();
                draw.DrawScene(scene, box, complete: pendingScreenshots.Count > 0 || recorder != null);
                drawSeconds += Raylib.GetTime() - drawStart;
                stats.DrawDone();
                recorder?.Capture(draw.Picture);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                draw.DrawToWindow(box);
                DrawNotices();
                // The overlay's font is loaded when it is first shown, not for every start.
                if (overlay.Visible) overlay.Draw(stats, text.FontForPixels(Math.Max(13f, Raylib.GetRenderHeight() / 48f)), now);
                if (CaptureWindow && pendingScreenshots.Count > 0) SaveWindow();
                Raylib.EndDrawing();
                pacer.Wait();
                stats.End(draw.Textures.Rasterized + text.Loaded, draw.Textures.RasterizedInBackground, InPlay(match, campaign, trailer ? now : 0));
                // What the game needs later is made beside it once the first frame is on screen.
                if (frames == 0 && options.Scene == GameScene.Game) _ = Task.Run(GameBuilder.MakeLater);
                if (frames++ == 0) log.Write($"first frame drawn {(DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalSeconds:0.000} s after the program started, {Raylib.GetTime() - start:0.000} s after the window opened ({draw.Textures.Rasterized} sprites rasterized in {draw.Textures.RasterSeconds:0.000} s)");

                foreach (var path in pendingScreenshots)
                {
                    if (TryWrite(path, () => draw.SavePicture(path))) log.Write($"screenshot saved: {Path.GetFullPath(path)}");
                }
                pendingScreenshots.Clear();
                foreach (var path in pendingStates) TryWrite(path, () => { StateWriter.Write(scene, path); return true; });
                pendingStates.Clear();
                if (options.QuitAfter is { } limit && now >= limit) quit = true;
            }
            log.Write($"quitting after {frames} frames in {now:0.0} s; scene drawing {1000 * drawSeconds / Math.Max(1, frames):0.00} ms a frame; {draw.Textures.Rasterized} sprites rasterized in {draw.Textures.RasterSeconds:0.000} s, {draw.Textures.RasterizedInBackground} on worker threads, {draw.Textures.PaintedPixels / 1e6:0.0} Mpixels in all; {text.Loaded} font sizes");
            var heap = GC.GetGCMemoryInfo();
            log.Write("frames: " + stats.Summary() + $"; peak memory {FrameStats.PeakResidentBytes() / 1e6:0} MB"
                + $" (sprite textures {draw.Textures.TextureBytes / 1e6:0} MB, at most {draw.Textures.PeakTextureBytes / 1e6:0} MB; managed heap {heap.HeapSizeBytes / 1e6:0} MB, {heap.TotalCommittedBytes / 1e6:0} MB committed)");
            if (options.Stats != null && TryWrite(options.Stats, () => { stats.Write(options.Stats); return true; })) log.Write($"frame statistics written: {Path.GetFullPath(options.Stats)}");
            scene.AppQuit();
            store.FlushAtQuit();
            NoteWindowPlace();
            RememberWindow();
            Settings?.Flush();
        }
        catch (ScriptError)
        {
            // The progress so far is kept; the program then exits 2.
            log.Write("quitting after a script error");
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

    /// <summary>
    /// A start that cannot go on (another copy runs on the save) says so in the window too, for a
    /// player who started it from a menu: the message alone for a few seconds, or until a key, a
    /// click or the close button. Nothing of the game is built.
    /// </summary>
    public static void ShowAndClose(LaunchOptions options, string message, Log log)
    {
        if (!DisplayLikelyPresent()) return;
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

    /// <summary>Writes a screenshot or state file; a failure (full disk, unwritable folder) is logged and play goes on.</summary>
    private bool TryWrite(string path, Func<bool> write)
    {
        try
        {
            if (write()) return true;
            services.Log.Error($"{path} could not be written");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            services.Log.Error($"{path} could not be written: {e.Message}");
        }
        return false;
    }

    /// <summary>Script screenshots also save the whole window, bars and turn included, as NAME.window.png (for checking the letterbox).</summary>
    public bool CaptureWindow { get; init; }

    private void SaveWindow()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        foreach (var path in pendingScreenshots) Raylib.ExportImage(image, Path.ChangeExtension(Path.GetFullPath(path), ".window.png"));
        Raylib.UnloadImage(image);
    }

    /// <summary>
    /// The frames the statistics single out as play: a match between its count-down and its result,
    /// a campaign level from its start to its end (not paused), the trailer after its first second.
    /// </summary>
    private static bool InPlay(GameWindow? match, CampaignWindow? campaign, double trailerSeconds) =>
        (match != null && match.Owner.ActiveInHierarchy && match.ClockCounter < GameWindow.MatchSeconds && !match.IsDecided)
        || (campaign != null && campaign.Owner.ActiveInHierarchy && campaign.levelStarted && !CampaignWindow.isPaused
            && campaign.finishedCard is not { ActiveSelf: true })
        || trailerSeconds > 1.0;

    private readonly FrameStats stats = new();
    private readonly StatsOverlay overlay = new();
    private bool hadFocus;
    private string? raylibFolder;

    private bool OpenWindow()
    {
        // 60 frames a second in step with the display unless the settings or --fps say otherwise.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (options.Fps == null) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        // raylib's own F12 screenshot writes into the folder that was current when the window
        // opened: give it a private folder, removed at exit, so only the game's screenshots land.
        string cwd = Directory.GetCurrentDirectory();
        SweepRaylibFolders(services.Log);
        raylibFolder = Path.Combine(Path.GetTempPath(), RaylibFolderPrefix + Environment.ProcessId);
        try
        {
            Directory.CreateDirectory(raylibFolder);
            Directory.SetCurrentDirectory(raylibFolder);
            // No monitor can be asked before the window exists: a size past any screen's is cut
            // first (its picture alone would take gigabytes), then to the monitor's below.
            var (width, height) = StartSize();
            Raylib.InitWindow(Math.Min(width, LargestWindow.Width), Math.Min(height, LargestWindow.Height), GameInfo.Title);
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
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        SetIcon();
        FitToMonitor();
        RestorePosition();
        startPlace = WindowedPlaceNow();
        ApplyFrameLimit();
        fullscreenSetting = PlayerSettings.Fullscreen;
        if (options.Fullscreen || fullscreenSetting) Raylib.ToggleBorderlessWindowed();
        return true;
    }

    private double settingsSaved;
    private WindowPlace? startPlace;
    private WindowPlace? windowedPlace;
    private bool fullscreenSetting;

    /// <summary>The command line's size for this run, else the size the window was left at, else the default.</summary>
    private (int Width, int Height) StartSize() =>
        !options.SizeGiven && Settings?.Window is { } w ? (w.Width, w.Height) : (options.Width, options.Height);

    private void RestorePosition()
    {
        if (Settings?.Window is not { } saved) return;
        var monitors = new List<MonitorArea>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors.Add(new MonitorArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        var (width, height) = StartSize();
        if (WindowPlacement.Fit(saved with { Width = width, Height = height }, monitors) is not { } fit) return;
        if (fit.Width != width || fit.Height != height) Raylib.SetWindowSize(fit.Width, fit.Height);
        Raylib.SetWindowPosition(fit.X, fit.Y);
        if (fit.X != saved.X || fit.Y != saved.Y) services.Log.Write($"window: the saved place is off every monitor; opened on the primary one");
    }

    private bool upright = true;

    /// <summary>
    /// Reads where the window is, for the next start: once a second, when resized, before it goes
    /// fullscreen or turns, and at exit. Not every frame: asking the window system for the place is
    /// a round trip to the display server. The window is remembered in its upright, windowed shape;
    /// a turned one is the turn's, not the player's.
    /// </summary>
    private void NoteWindowPlace()
    {
        if (upright && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) && !Raylib.IsWindowMinimized()) windowedPlace = WindowedPlaceNow(windowedPlace);
    }

    private static WindowPlace WindowedPlaceNow(WindowPlace? known = null)
    {
        var at = Raylib.GetWindowPosition();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight(), x = (int)at.X, y = (int)at.Y;
        // Read every frame: the same place is kept, not made again (a steady frame allocates nothing).
        if (known != null && known.Width == w && known.Height == h && known.X == x && known.Y == y) return known;
        return new WindowPlace(w, h, x, y);
    }

    /// <summary>Follows the options page: fullscreen on or off, the frame limit.</summary>
    private void ApplySettings()
    {
        if (PlayerSettings.Fullscreen != fullscreenSetting)
        {
            fullscreenSetting = PlayerSettings.Fullscreen;
            if (fullscreenSetting != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
            {
                NoteWindowPlace();
                Raylib.ToggleBorderlessWindowed();
            }
            services.Log.Write(fullscreenSetting ? "fullscreen on" : "fullscreen off");
        }
        ApplyFrameLimit();
    }

    private FrameLimit? appliedLimit;

    private void ApplyFrameLimit()
    {
        if (options.Fps is { } fps)
        {
            // --fps is this run's alone (a measure, a test): no vsync, the settings file keeps its own.
            if (appliedLimit != null) return;
            appliedLimit = PlayerSettings.FrameLimit;
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            pacer.Fps = fps;
            return;
        }
        var limit = PlayerSettings.FrameLimit;
        if (limit == appliedLimit) return;
        appliedLimit = limit;
        if (limit == FrameLimit.Unlimited)
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            pacer.Fps = 0;
        }
        else
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
            pacer.Fps = 60;
        }
    }

    private readonly FramePacer pacer = new();

    /// <summary>Keeps the window's place for the next start, unless it is still as this run opened it (a --size for this run stays this run's).</summary>
    private void RememberWindow()
    {
        if (windowedPlace is not { } place || Settings == null) return;
        if (place != startPlace || Settings.Window == null) Settings.RememberWindow(place);
    }

    /// <summary>The largest window opened before the monitor is known: an 8K screen's.</summary>
    private static readonly (int Width, int Height) LargestWindow = (7680, 4320);

    private const string RaylibFolderPrefix = "rivetfall-raylib-";

    /// <summary>A window larger than its monitor (--size, or an old settings file) shrinks to fit it.</summary>
    private void FitToMonitor()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (mw <= 0 || mh <= 0 || (w <= mw && h <= mh)) return;
        Raylib.SetWindowSize(Math.Min(w, mw), Math.Min(h, mh));
        services.Log.Write($"window: {w}x{h} is larger than the monitor ({mw}x{mh}); opened at {Math.Min(w, mw)}x{Math.Min(h, mh)}");
    }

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

    private static void SetIcon()
    {
        var pixels = VectorRasterizer.Rasterize(Icon.Drawing, 64, 64);
        var image = TextureCache.ToImage(pixels, 64, 64);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>
    /// A turn between landscape and portrait turns the window too (width and height swap, fitted to
    /// the monitor), so the picture keeps its size; turning back restores the size it had, unless
    /// the player resized the window meanwhile. Fullscreen keeps the monitor's shape.
    /// </summary>
    private bool TurnWindowFor(ScreenOrientation orientation, bool wasSideways)
    {
        bool sideways = Letterbox.IsSideways(orientation);
        if (sideways == wasSideways || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen()) return sideways;
        NoteWindowPlace();
        var now = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        int monitor = Raylib.GetCurrentMonitor();
        var turned = turnedFrom is { } before && now == turnedTo
            ? before
            : Letterbox.TurnedWindow(now.Item1, now.Item2, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Raylib.SetWindowSize(turned.Item1, turned.Item2);
        turnedFrom = now;
        turnedTo = turned;
        services.Log.Write($"window turned to {turned.Item1}x{turned.Item2} for {orientation}");
        return sideways;
    }

    private (int, int)? turnedFrom;
    private (int, int) turnedTo;

    private Letterbox LetterboxNow() =>
        new(Math.Max(1, Raylib.GetRenderWidth()), Math.Max(1, Raylib.GetRenderHeight()), services.Screen.Width, services.Screen.Height, services.Screen.Orientation);

    /// <summary>What the game's first frame, run while the window opens, leaves for the window's first frame.</summary>
    private sealed record StartedGame(Scene Scene, ScriptRunner? Runner, ProgramKeys Keys, ScriptError? Error);

    /// <summary>
    /// The game's first frame, as the loop would run it (the script's first events, the program's
    /// keys, the scene's frame), but before the window exists: there is no device input to read yet.
    /// A script error is kept for the window's loop, which ends the game as after any script error.
    /// </summary>
    private StartedGame FirstFrame(Scene built)
    {
        var runner = script != null ? new ScriptRunner(script, options.Script!, built, this) : null;
        try
        {
            runner?.Apply(built.Clock.RealTime);
        }
        catch (ScriptError e)
        {
            return new StartedGame(built, runner, ProgramKeys.None, e);
        }
        var keys = PressedProgramKeys(built.InputState, windowOpen: false);
        built.Frame(1.0 / 60.0);
        return new StartedGame(built, runner, keys, null);
    }

    [Flags]
    private enum ProgramKeys
    {
        None = 0,
        Fullscreen = 1,
        Overlay = 2,
        Screenshot = 4,
    }

    /// <summary>F11, Alt+Enter, F3 and F12 belong to the program; read from the game's input so scripts can press them too.</summary>
    private static ProgramKeys PressedProgramKeys(InputState keys, bool windowOpen)
    {
        var pressed = ProgramKeys.None;
        bool alt = windowOpen && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt));
        if (keys.GetKeyDown(Key.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter))) pressed |= ProgramKeys.Fullscreen;
        if (keys.GetKeyDown(Key.F3)) pressed |= ProgramKeys.Overlay;
        if (keys.GetKeyDown(Key.F12)) pressed |= ProgramKeys.Screenshot;
        return pressed;
    }

    // Called every frame: flags are tested by mask, as HasFlag boxes its enum until the JIT has
    // optimised this method (144 bytes a frame over the first seconds).
    private void HandleProgramKeys(ProgramKeys pressed)
    {
        if ((pressed & ProgramKeys.Fullscreen) != 0)
        {
            // Through the setting, so the options page shows it and the next start keeps it.
            bool now = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
            fullscreenSetting = !now;
            NoteWindowPlace();
            Raylib.ToggleBorderlessWindowed();
            PlayerSettings.Fullscreen = !now;
            services.Log.Write("fullscreen toggled");
        }
        if ((pressed & ProgramKeys.Overlay) != 0) overlay.Toggle();
        if ((pressed & ProgramKeys.Screenshot) != 0)
        {
            string path = Path.Combine(paths.DataFolder, $"screenshot-{Paths.Stamp(DateTime.UtcNow)}.png");
            pendingScreenshots.Add(path);
            Notify("Screenshot saved: " + path, NoticeSeconds);
        }
    }

    private void Notify(string text, double seconds)
    {
        notices.Add((text, now + seconds));
        services.Log.Write("notice: " + text);
    }

    private void DrawNotices()
    {
        for (int i = notices.Count - 1; i >= 0; i--)
        {
            if (notices[i].Until < now) notices.RemoveAt(i);
        }
        if (notices.Count == 0 || renderer == null) return;
        float px = Math.Max(14f, Raylib.GetRenderHeight() / 36f);
        var font = renderer.Text.FontForPixels(px);
        float y = px * 0.6f;
        foreach (var (message, _) in notices)
        {
            var size = Raylib.MeasureTextEx(font, message, px, 0);
            float x = (Raylib.GetRenderWidth() - size.X) / 2f;
            Raylib.DrawRectangleRec(new Rectangle(x - px * 0.5f, y - px * 0.25f, size.X + px, size.Y + px * 0.5f), new Raylib_cs.Color(0, 0, 0, 190));
            Raylib.DrawTextEx(font, message, new Vector2(x, y), px, 0, Raylib_cs.Color.White);
            y += size.Y + px;
        }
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
