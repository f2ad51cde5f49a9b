using System.Numerics;
using Rivetfall.Desktop.Window;
using Rivetfall.Platform.Services;

namespace Rivetfall.Tests.Desktop;

public class LetterboxTests
{
    // window size, orientation, a screen point (origin bottom-left) and where it shows in the window (origin top-left)
    public static TheoryData<int, int, ScreenOrientation, float, float, float, float> Cases => new()
    {
        // Exact fit, no turn: y flips.
        { 1280, 720, ScreenOrientation.LandscapeLeft, 0, 0, 0, 720 },
        { 1280, 720, ScreenOrientation.LandscapeLeft, 1280, 720, 1280, 0 },
        // Twice as large.
        { 2560, 1440, ScreenOrientation.LandscapeLeft, 640, 360, 1280, 720 },
        // A square window: bars of 280 above and below.
        { 1280, 1280, ScreenOrientation.LandscapeLeft, 0, 720, 0, 280 },
        { 1280, 1280, ScreenOrientation.LandscapeLeft, 1280, 0, 1280, 1000 },
        // A wide window: bars left and right.
        { 1920, 720, ScreenOrientation.LandscapeLeft, 0, 0, 320, 720 },
        // Half a turn: the bottom-left corner goes to the top-right.
        { 1280, 720, ScreenOrientation.LandscapeRight, 0, 0, 1280, 0 },
        { 1280, 720, ScreenOrientation.LandscapeRight, 1280, 720, 0, 720 },
        // A quarter clockwise: the bottom-left corner goes to the top-left, the top-left to the top-right.
        { 720, 1280, ScreenOrientation.Portrait, 0, 0, 0, 0 },
        { 720, 1280, ScreenOrientation.Portrait, 0, 720, 720, 0 },
        { 720, 1280, ScreenOrientation.Portrait, 1280, 0, 0, 1280 },
        // A quarter anticlockwise.
        { 720, 1280, ScreenOrientation.PortraitUpsideDown, 0, 0, 720, 1280 },
        { 720, 1280, ScreenOrientation.PortraitUpsideDown, 0, 720, 0, 1280 },
        // Portrait in a landscape window: scaled to the height, bars at the sides.
        { 1280, 720, ScreenOrientation.Portrait, 640, 360, 640, 360 },
        { 1280, 720, ScreenOrientation.Portrait, 0, 0, 640 - 202.5f, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ScreenAndWindowPositionsCorrespond(int ww, int wh, ScreenOrientation o, float sx, float sy, float wx, float wy)
    {
        var box = new Letterbox(ww, wh, 1280, 720, o);
        var window = box.ScreenToWindow(new Vector2(sx, sy));
        Assert.Equal(wx, window.X, 3);
        Assert.Equal(wy, window.Y, 3);
        var back = box.WindowToScreen(new Vector2(wx, wy));
        Assert.Equal(sx, back.X, 3);
        Assert.Equal(sy, back.Y, 3);
    }

    [Theory]
    [InlineData(1920, 1080, ScreenOrientation.LandscapeLeft, 1920, 1080)]
    [InlineData(1000, 1000, ScreenOrientation.LandscapeLeft, 1000, 562)]
    [InlineData(1080, 1920, ScreenOrientation.Portrait, 1920, 1080)]
    [InlineData(1920, 1080, ScreenOrientation.PortraitUpsideDown, 1080, 608)]
    public void PictureIsTheFittedScreenInWindowPixels(int ww, int wh, ScreenOrientation o, int pw, int ph)
    {
        var box = new Letterbox(ww, wh, 1280, 720, o);
        Assert.Equal(pw, box.PictureWidth);
        Assert.Equal(ph, box.PictureHeight);
    }

    [Theory]
    // Width and height swap when the monitor has room.
    [InlineData(1280, 720, 1920, 1440, 720, 1280)]
    [InlineData(720, 1280, 1920, 1080, 1280, 720)]
    // A tall window on a short monitor shrinks, keeping its shape.
    [InlineData(1280, 720, 1920, 1000, 562, 1000)]
    // Without a known monitor the sizes only swap.
    [InlineData(1280, 720, 0, 0, 720, 1280)]
    public void ATurnedWindowSwapsItsSidesWithinTheMonitor(int w, int h, int mw, int mh, int tw, int th)
    {
        Assert.Equal((tw, th), Letterbox.TurnedWindow(w, h, mw, mh));
    }
}
