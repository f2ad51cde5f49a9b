/*
 * Drives a headless host through touches, mouse drags and key presses, and checks which taps and
 * swipes TouchManager reports. The constructor builds a small scene with a SaveLoad and a
 * TouchManager and subscribes two handlers, which write each gesture as text into one list that
 * the tests compare in order. Touches are judged by travel, the mouse by how long it was held, and
 * arrow keys swipe directly. The events are static, so each test instance resets them, subscribes,
 * and unsubscribes on disposal.
 */
using System.Numerics;
using Rivetfall.Arena;
using Rivetfall.Core;
using Rivetfall.Platform.Hosting;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Scenes;

namespace Rivetfall.Tests.Game.Gestures;

[Collection("Scene")]
public sealed class TouchManagerTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly SaveLoad store;
    private readonly List<string> gestures = new();

    public TouchManagerTests()
    {
        // Must come before the subscriptions below, because the reset drops handlers.
        TouchManager.ResetClassState();
        SaveLoad? built = null;
        host = new HeadlessHost(services =>
        {
            var scene = new Scene(services);
            var root = scene.CreateObject("Main");
            built = root.AddComponent<SaveLoad>();
            scene.CreateObject("Input", root).AddComponent<TouchManager>();
            return scene;
        });
        // The host runs the scene callback inside its constructor, so the captured variable is set
        // by now.
        store = built!;
        TouchManager.onSwipe += OnSwipe;
        TouchManager.onTap += OnTap;
        host.RunFrame();
    }

    public void Dispose()
    {
        // A static event would otherwise keep this instance alive and go on calling its handlers
        // in later tests.
        TouchManager.onSwipe -= OnSwipe;
        TouchManager.onTap -= OnTap;
    }

    private void OnSwipe(int direction, Vector2 spot) => gestures.Add($"swipe {direction} at {spot.X},{spot.Y}");

    private void OnTap(Vector2 spot) => gestures.Add($"tap at {spot.X},{spot.Y}");

    /// <summary>
    /// Each axis is compared with 100 on its own: (100, 100) is still a tap though its length is
    /// about 141. Beyond that the longer axis picks the direction, and a tie goes to the vertical:
    /// (150, 150) gives 3, while (-150, 149) gives 0.
    /// </summary>
    [Theory]
    [InlineData(100, 100, "tap at 0,0")]
    [InlineData(-100, -100, "tap at 0,0")]
    [InlineData(101, 0, "swipe 1 at 0,0")]
    [InlineData(-101, 0, "swipe 0 at 0,0")]
    [InlineData(0, 101, "swipe 3 at 0,0")]
    [InlineData(30, -101, "swipe 2 at 0,0")]
    [InlineData(150, 150, "swipe 3 at 0,0")]
    [InlineData(-150, -150, "swipe 2 at 0,0")]
    [InlineData(-150, 149, "swipe 0 at 0,0")]
    public void TouchIsClassifiedByItsTravel(float dx, float dy, string expected)
    {
        host.Handheld = true;
        host.TouchDrag(0, 500, 300, 500 + dx, 300 + dy, 0.5);
        host.RunSeconds(0.6);

        Assert.Equal([expected], gestures);
    }

    [Fact]
    public void TouchTapsDoNotDependOnTheScreenOrTheDuration()
    {
        host.Handheld = true;
        // On screen 5 a short mouse click gives no tap, yet the touch does, even after two
        // seconds.
        store.currentWindow = 5;
        host.TouchDrag(0, 500, 300, 520, 310, 2.0);
        host.RunSeconds(2.1);

        Assert.Equal(["tap at 0,0"], gestures);
    }

    [Fact]
    public void TwoFingersMakeNoGesture()
    {
        host.Handheld = true;
        host.TouchDown(0, 100, 100);
        host.TouchDown(1, 900, 600);
        host.RunFrames(2);
        // Finger 0 travels 300 and finger 1 travels 400, each enough for a swipe alone, and the
        // second finishes after the first has lifted.
        host.TouchUp(0, 400, 100);
        host.RunFrames(2);
        host.TouchMove(1, 900, 200);
        host.RunFrames(2);
        host.TouchUp(1, 900, 200);
        host.RunFrames(2);

        Assert.Empty(gestures);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(5, false)]
    [InlineData(8, true)]
    [InlineData(10, true)]
    public void ShortClicksTapOnlyOnTheArenaBotChoiceAndCampaign(int screen, bool taps)
    {
        store.currentWindow = screen;
        host.Tap(640, 200);
        host.RunFrames(3);

        Assert.Equal(taps ? ["tap at 640,200"] : [], gestures);
    }

    [Fact]
    public void QuickMouseDragIsATapHoweverFarItMoved()
    {
        store.currentWindow = 8;
        host.Drag(100, 100, 1200, 700, 0.1);
        host.RunSeconds(0.2);

        Assert.Equal(["tap at 100,100"], gestures);
    }

    /// <summary>
    /// With no travel at all the axes tie, so the vertical wins and a zero difference counts as
    /// direction 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 3)]
    [InlineData(-300, 40, 0)]
    [InlineData(300, -40, 1)]
    [InlineData(40, -300, 2)]
    [InlineData(200, 200, 3)]
    public void LongMousePressIsASwipeWhateverTheDistance(float dx, float dy, int direction)
    {
        store.currentWindow = 5;
        host.Drag(640, 360, 640 + dx, 360 + dy, 0.3);
        host.RunSeconds(0.4);

        Assert.Equal([$"swipe {direction} at 640,360"], gestures);
    }

    [Fact]
    public void HoldTimeStartsOverForEachPress()
    {
        store.currentWindow = 8;
        host.Drag(640, 360, 640, 360, 0.3);
        host.RunSeconds(0.4);
        // If the first press's 0.3 seconds carried over, this short click would come out as a
        // swipe.
        host.Tap(100, 100);
        host.RunFrames(3);

        Assert.Equal(["swipe 3 at 640,360", "tap at 100,100"], gestures);
    }

    [Fact]
    public void ArrowKeysSwipeOnDesktopEvenWhileTheMouseIsHeld()
    {
        // The button stays down, so the mouse makes no gesture itself and only lends its position
        // to the key swipes.
        host.Press(300, 200);
        host.RunFrame();
        host.PressKey(Key.Down);
        host.PressKey(Key.Up);
        host.RunFrame();

        Assert.Equal(["swipe 2 at 300,200", "swipe 3 at 300,200"], gestures);
    }

    [Fact]
    public void ArrowKeysDoNothingOnHandheldDevices()
    {
        host.Handheld = true;
        host.TapKey(Key.Down);
        host.TapKey(Key.Up);
        host.RunFrames(3);

        Assert.Empty(gestures);
    }

    [Fact]
    public void ResettingTheClassDropsSubscribers()
    {
        TouchManager.ResetClassState();
        host.TapKey(Key.Up);
        host.RunFrames(2);

        Assert.Empty(gestures);
    }
}
