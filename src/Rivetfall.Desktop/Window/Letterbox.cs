using System.Numerics;
using Rivetfall.Platform.Services;

namespace Rivetfall.Desktop.Window;

/// <summary>
/// How the game's screen sits in the window: scaled to fit, centred with bars, and turned for the
/// orientation (portrait turns the picture a quarter clockwise, landscape right half a turn).
/// Window positions count from the window's top-left; screen positions from the screen's
/// bottom-left, in the game's own pixels.
/// </summary>
public readonly record struct Letterbox(int WindowWidth, int WindowHeight, int ScreenWidth, int ScreenHeight, ScreenOrientation Orientation)
{
    public int AngleDegrees => Orientation switch
    {
        ScreenOrientation.Portrait => 90,
        ScreenOrientation.LandscapeRight => 180,
        ScreenOrientation.PortraitUpsideDown => 270,
        _ => 0,
    };

    /// <summary>The picture is turned a quarter (portrait): its width runs along the window's height.</summary>
    public bool Sideways => IsSideways(Orientation);

    /// <summary>Window pixels per screen pixel.</summary>
    public float Scale
    {
        get
        {
            float w = Sideways ? ScreenHeight : ScreenWidth;
            float h = Sideways ? ScreenWidth : ScreenHeight;
            return Math.Max(1e-4f, Math.Min(WindowWidth / w, WindowHeight / h));
        }
    }

    /// <summary>The picture's size in window pixels, before it is turned: the render texture's size.</summary>
    public int PictureWidth => Math.Max(1, (int)MathF.Round(ScreenWidth * Scale));

    public int PictureHeight => Math.Max(1, (int)MathF.Round(ScreenHeight * Scale));

    public Vector2 WindowCentre => new(WindowWidth * 0.5f, WindowHeight * 0.5f);

    public Vector2 WindowToScreen(Vector2 window)
    {
        // Into the unturned picture (y down), then flip y for the game's bottom-left origin.
        var p = Turn(window - WindowCentre, -AngleDegrees) / Scale + new Vector2(ScreenWidth, ScreenHeight) * 0.5f;
        return new Vector2(p.X, ScreenHeight - p.Y);
    }

    public Vector2 ScreenToWindow(Vector2 screen)
    {
        var p = new Vector2(screen.X, ScreenHeight - screen.Y) - new Vector2(ScreenWidth, ScreenHeight) * 0.5f;
        return WindowCentre + Turn(p * Scale, AngleDegrees);
    }

    /// <summary>Turns a vector clockwise on a y-down window by a multiple of 90 degrees, exactly.</summary>
    private static Vector2 Turn(Vector2 v, int degrees) => (((degrees % 360) + 360) % 360) switch
    {
        90 => new Vector2(-v.Y, v.X),
        180 => new Vector2(-v.X, -v.Y),
        270 => new Vector2(v.Y, -v.X),
        _ => v,
    };

    public static bool IsSideways(ScreenOrientation orientation) =>
        orientation is ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown;

    /// <summary>
    /// The window size after a turn between landscape and portrait: width and height swap, shrunk
    /// (keeping the shape) to fit a monitor of the given size, so the picture stays as large as it can.
    /// </summary>
    public static (int Width, int Height) TurnedWindow(int width, int height, int monitorWidth, int monitorHeight)
    {
        float fit = 1;
        if (monitorWidth > 0 && monitorHeight > 0) fit = MathF.Min(1, MathF.Min(monitorWidth / (float)height, monitorHeight / (float)width));
        return (Math.Max(1, (int)MathF.Floor(height * fit)), Math.Max(1, (int)MathF.Floor(width * fit)));
    }
}
