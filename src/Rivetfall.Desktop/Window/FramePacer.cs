using System.Diagnostics;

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

    /// <summary>Frames a second; 0 for no cap.</summary>
    public int Fps { get; set; }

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
