using Raylib_cs;
using Rivetfall.Desktop.Files;
using Rivetfall.Platform.Services;

namespace Rivetfall.Desktop.Window;

/// <summary>
/// The window's size, place and fullscreen state: opened as it was left (fitted to the monitors
/// there are now), fullscreen as the settings say, turned with the game's orientation, and
/// remembered for the next start in its upright, windowed shape.
/// </summary>
public sealed class WindowShape
{
    private readonly LaunchOptions options;
    private readonly SettingsFile? settings;
    private readonly PlayerSettings player;
    private readonly Log log;
    private WindowPlace? startPlace;
    private WindowPlace? windowedPlace;
    private bool fullscreenSetting;
    private bool sideways;
    private (int, int)? turnedFrom;
    private (int, int) turnedTo;

    public WindowShape(LaunchOptions options, SettingsFile? settings, PlayerSettings player, Log log, ScreenOrientation orientation)
    {
        this.options = options;
        this.settings = settings;
        this.player = player;
        this.log = log;
        sideways = Letterbox.IsSideways(orientation);
    }

    /// <summary>The command line's size for this run, else the size the window was left at, else the default.</summary>
    public (int Width, int Height) StartSize() =>
        !options.SizeGiven && settings?.Window is { } w ? (w.Width, w.Height) : (options.Width, options.Height);

    /// <summary>Just after the window opened: its saved place, and fullscreen when asked for.</summary>
    public void Opened()
    {
        FitToMonitor();
        RestorePosition();
        startPlace = WindowedPlaceNow();
        fullscreenSetting = player.Fullscreen;
        if (options.Fullscreen || fullscreenSetting) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>The largest window opened before the monitor is known: an 8K screen's.</summary>
    public static readonly (int Width, int Height) LargestWindow = (7680, 4320);

    /// <summary>A window larger than its monitor (--size, or an old settings file) shrinks to fit it.</summary>
    private void FitToMonitor()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (mw <= 0 || mh <= 0 || (w <= mw && h <= mh)) return;
        Raylib.SetWindowSize(Math.Min(w, mw), Math.Min(h, mh));
        log.Write($"window: {w}x{h} is larger than the monitor ({mw}x{mh}); opened at {Math.Min(w, mw)}x{Math.Min(h, mh)}");
    }

    private void RestorePosition()
    {
        if (settings?.Window is not { } saved) return;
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
        if (fit.X != saved.X || fit.Y != saved.Y) log.Write($"window: the saved place is off every monitor; opened on the primary one");
    }

    /// <summary>
    /// Reads where the window is, for the next start: once a second, when resized, before it goes
    /// fullscreen or turns, and at exit. Not every frame: asking the window system for the place is
    /// a round trip to the display server. The window is remembered in its upright, windowed shape;
    /// a turned one is the turn's, not the player's.
    /// </summary>
    public void NotePlace()
    {
        if (!sideways && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) && !Raylib.IsWindowMinimized()) windowedPlace = WindowedPlaceNow(windowedPlace);
    }

    private static WindowPlace WindowedPlaceNow(WindowPlace? known = null)
    {
        var at = Raylib.GetWindowPosition();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight(), x = (int)at.X, y = (int)at.Y;
        // The same place is kept, not made again (a steady frame allocates nothing).
        if (known != null && known.Width == w && known.Height == h && known.X == x && known.Y == y) return known;
        return new WindowPlace(w, h, x, y);
    }

    /// <summary>Once a drawn frame: a resize is noted, a turn of the game turns the window.</summary>
    public void Follow(ScreenOrientation orientation)
    {
        if (Raylib.IsWindowResized()) NotePlace();
        TurnFor(orientation);
    }

    /// <summary>Follows the options page's fullscreen switch.</summary>
    public void FollowSetting()
    {
        if (player.Fullscreen == fullscreenSetting) return;
        fullscreenSetting = player.Fullscreen;
        if (fullscreenSetting != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            NotePlace();
            Raylib.ToggleBorderlessWindowed();
        }
        log.Write(fullscreenSetting ? "fullscreen on" : "fullscreen off");
    }

    /// <summary>F11 or Alt+Enter: through the setting, so the options page shows it and the next start keeps it.</summary>
    public void ToggleFullscreen()
    {
        bool now = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        fullscreenSetting = !now;
        NotePlace();
        Raylib.ToggleBorderlessWindowed();
        player.Fullscreen = !now;
        log.Write("fullscreen toggled");
    }

    /// <summary>
    /// A turn between landscape and portrait turns the window too (width and height swap, fitted to
    /// the monitor), so the picture keeps its size; turning back restores the size it had, unless
    /// the player resized the window meanwhile. Fullscreen keeps the monitor's shape.
    /// </summary>
    private void TurnFor(ScreenOrientation orientation)
    {
        bool turned = Letterbox.IsSideways(orientation);
        if (turned == sideways) return;
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen())
        {
            sideways = turned;
            return;
        }
        NotePlace();
        sideways = turned;
        var now = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        int monitor = Raylib.GetCurrentMonitor();
        var size = turnedFrom is { } before && now == turnedTo
            ? before
            : Letterbox.TurnedWindow(now.Item1, now.Item2, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Raylib.SetWindowSize(size.Item1, size.Item2);
        turnedFrom = now;
        turnedTo = size;
        log.Write($"window turned to {size.Item1}x{size.Item2} for {orientation}");
    }

    /// <summary>Keeps the window's place for the next start, unless it is still as this run opened it (a --size for this run stays this run's).</summary>
    public void Remember()
    {
        NotePlace();
        if (windowedPlace is not { } place || settings == null) return;
        if (place != startPlace || settings.Window == null) settings.RememberWindow(place);
    }
}
