using System.Diagnostics;
using Raylib_cs;
using Rivetfall.Platform.Services;

namespace Rivetfall.Desktop.Window;

/// <summary>
/// Holds the frame rate to a cap by sleeping after each present. raylib's own cap spins through
/// the last part of every wait, a steady cost on the main thread; this one only sleeps. Frames are
/// due on a steady beat, so the sleep's small overshoots do not add up; a frame later than a whole
/// beat starts a new one instead of being made up. With vsync the present itself waits for the
/// display, and at the display's rate this adds nothing.
/// </summary>
public sealed class FramePacer
{
    private long due;
    private FrameLimit? applied;

    /// <summary>Frames a second; 0 for no cap.</summary>
    public int Fps { get; set; }

    /// <summary>
    /// Follows the frame limit: the display's rate is vsync at whatever rate the display has
    /// (<paramref name="displayHz"/>, 0 when unknown), held a little above that rate too, so a
    /// driver or virtual display that ignores vsync does not spin; a number is that many frames a
    /// second without vsync; unlimited is neither. A --fps for this run (<paramref name="runFps"/>,
    /// 0 for unlimited) wins over the setting and is applied once.
    /// </summary>
    public void Apply(FrameLimit limit, int? runFps, int displayHz)
    {
        if (runFps is { } fps)
        {
            if (applied != null) return;
            applied = limit;
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            Fps = fps;
            return;
        }
        if (limit == FrameLimit.Display)
        {
            // Re-read now and then: the window may have moved to a display of another rate.
            Fps = (displayHz > 0 ? displayHz : 60) * 21 / 20;
            if (applied == limit) return;
            applied = limit;
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
            return;
        }
        if (limit == applied) return;
        applied = limit;
        Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Fps = limit.Fps();
    }

    /// <summary>The refresh rate of the display the window is on; 0 when the system does not tell.</summary>
    public static int DisplayHz() => Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());

    /// <summary>Call once a frame, after the present.</summary>
    public void Wait()
    {
        long now = Stopwatch.GetTimestamp();
        if (Fps <= 0)
        {
            due = now;
            return;
        }
        long beat = Stopwatch.Frequency / Fps;
        due += beat;
        if (now - due > beat || due - now > beat) due = now;
        else if (due > now) Thread.Sleep(TimeSpan.FromSeconds((due - now) / (double)Stopwatch.Frequency));
    }
}
