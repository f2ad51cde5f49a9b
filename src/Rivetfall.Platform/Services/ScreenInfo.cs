namespace Rivetfall.Platform.Services;

public enum ScreenOrientation
{
    LandscapeLeft,
    LandscapeRight,
    Portrait,
    PortraitUpsideDown,
}

/// <summary>
/// The game's screen: a fixed size in pixels (the game's own pixels, not the window's) and the
/// orientation the device shows it in. The picture is turned for the orientation; the game keeps
/// drawing the same landscape screen, and pointer positions follow the turn.
/// </summary>
public sealed class ScreenInfo
{
    public ScreenInfo(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    private ScreenOrientation orientation = ScreenOrientation.LandscapeLeft;

    public ScreenOrientation Orientation
    {
        get => orientation;
        set
        {
            if (orientation == value) return;
            orientation = value;
            OrientationChanged?.Invoke(value);
        }
    }

    public event Action<ScreenOrientation>? OrientationChanged;
}
