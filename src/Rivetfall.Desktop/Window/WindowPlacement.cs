using Rivetfall.Desktop.Files;

namespace Rivetfall.Desktop.Window;

/// <summary>A monitor's area in the desktop's coordinates.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height);

/// <summary>Puts a remembered window back where the player can reach it.</summary>
public static class WindowPlacement
{
    /// <summary>How much of the window's top edge must lie on a monitor for the window to count as on it (enough to grab and drag).</summary>
    private const int Grip = 48;

    /// <summary>
    /// The place to open the window at: the remembered one while its top edge is on some monitor;
    /// otherwise (a monitor unplugged, a resolution changed) centred on the primary monitor, the
    /// first one, shrunk to fit it. Null when there is nothing to restore or no monitor is known.
    /// </summary>
    public static (int X, int Y, int Width, int Height)? Fit(WindowPlace place, IReadOnlyList<MonitorArea> monitors)
    {
        if (place.X is not { } x || place.Y is not { } y || monitors.Count == 0) return null;
        foreach (var m in monitors)
        {
            int left = Math.Max(x, m.X), right = Math.Min(x + place.Width, m.X + m.Width);
            bool topOnIt = y >= m.Y && y < m.Y + m.Height - Grip / 2;
            if (topOnIt && right - left >= Grip) return (x, y, place.Width, place.Height);
        }
        var primary = monitors[0];
        int w = Math.Min(place.Width, primary.Width), h = Math.Min(place.Height, primary.Height);
        return (primary.X + (primary.Width - w) / 2, primary.Y + (primary.Height - h) / 2, w, h);
    }
}
