/*
 * Checks which element a mouse press, touch or key reaches, and what buttons, pointer areas and
 * the query for clickables report. A test adds elements to a UiScene, calls Load, which also runs
 * a first frame, then drives input through helpers such as MouseClick that report to the input
 * state and run a frame themselves. Buttons made with ui.Button append their name to ui.Clicks,
 * and pointer areas write to a list local to the test. Neither log is cleared, so an expected
 * array holds the test's whole history up to that point.
 */
using System.Numerics;
using Rivetfall.Platform;
using Rivetfall.Platform.Collisions;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Tests.Platform.Ui;

public class PointerRoutingTests
{
    [Theory]
    // front image: raycast target, alpha, enabled -> which button the tap reaches
    [InlineData(true, 1f, true, "front")]
    [InlineData(true, 0f, true, "front")] // invisible targets still block
    [InlineData(false, 1f, true, "back")] // non-targets let the pointer through
    [InlineData(true, 1f, false, "back")] // a disabled image is not drawn, so not hit
    public void TheFrontMostTargetTakesTheTap(bool target, float alpha, bool enabled, string expected)
    {
        var ui = new UiScene();
        // Rectangles are centred on their position: back covers 150 to 250 on both axes and front
        // 170 to 270, so (160, 160) misses front and (240, 240) lies in both.
        ui.Button("back", 200, 200, 100, 100);
        var front = ui.Button("front", 220, 220, 100, 100);
        var image = front.Owner.GetComponent<UiImage>()!;
        image.RaycastTarget = target;
        image.Color = Color.White.WithAlpha(alpha);
        image.Enabled = enabled;
        ui.Load();

        ui.MouseClick(160, 160); // only the back one is here
        ui.MouseClick(240, 240); // both overlap
        Assert.Equal(new[] { "back", expected }, ui.Clicks);
    }

    [Fact]
    public void ChildrenAreOnTopOfTheirParentsAndHandlersAreFoundAbove()
    {
        var ui = new UiScene();
        var panel = ui.Button("panel", 400, 400, 300, 300);
        // A button drawn only through its child picture and label.
        var button = ui.Element("button", 0, 0, 100, 100, panel.Owner, image: false).AddComponent<UiButton>();
        button.Clicked += () => ui.Clicks.Add("button");
        ui.Element("picture", 0, 20, 100, 60, button.Owner);
        var label = ui.Element("label", 0, -40, 100, 20, button.Owner, image: false);
        label.AddComponent<UiText>().RaycastTarget = true;
        // A plain picture in a holder between the hit and the button.
        var holder = ui.Element("holder", 100, 100, 50, 50, panel.Owner, image: false);
        ui.Element("icon", 0, 0, 50, 50, holder);
        ui.Load();

        // The picture spans y 390 to 450 on screen and the label 350 to 370. The button has no
        // graphic of its own, so both taps hit a child first and climb the parents to a handler.
        ui.MouseClick(400, 420); // picture
        ui.MouseClick(400, 360); // label
        // Climbing from the icon passes the holder, which handles nothing, and reaches the panel;
        // the button is the holder's sibling, not its parent.
        ui.MouseClick(500, 500); // icon inside the holder: the panel's
        ui.MouseClick(300, 300); // the panel itself
        Assert.Equal(new[] { "button", "button", "panel", "panel" }, ui.Clicks);

        button.Interactable = false; // a disabled button hands the tap to the panel
        ui.MouseClick(400, 420);
        Assert.Equal("panel", ui.Clicks[^1]);
    }

    [Fact]
    public void AClickIsAPressAndAReleaseOnTheSameButton()
    {
        var ui = new UiScene();
        var a = ui.Button("a", 100, 100, 100, 100);
        ui.Button("b", 300, 100, 100, 100);
        ui.Load();

        ui.MouseDown(100, 100);
        ui.MouseUp(300, 100); // let go on another button
        ui.MouseDown(300, 100);
        ui.MouseUp(600, 600); // let go on nothing
        Assert.Empty(ui.Clicks);

        ui.MouseDown(100, 100);
        // Leaving the button does not drop the press; the release decides, here at x 110, inside
        // a's 50 to 150.
        ui.MouseMove(500, 500); // off and back again
        ui.MouseMove(110, 100);
        ui.MouseUp(110, 100);
        Assert.Equal(new[] { "a" }, ui.Clicks);

        // No Began was reported for this finger, yet its end alone counts as press and release,
        // taking the clicks from one to two.
        ui.Touches((3, TouchPhase.Ended, 100, 100)); // a finger that came and went within a frame
        ui.Frame(); // a frame without a fresh report must not tap twice
        Assert.Equal(new[] { "a", "a" }, ui.Clicks);

        a.Owner.SetActive(false);
        ui.MouseClick(100, 100);
        Assert.Equal(2, ui.Clicks.Count);
    }

    /// <summary>
    /// A half turn about X or Y alone flips the sign of the Z of the tile's normal. Turning about
    /// both flips it twice and restores it, so judging by one angle would get the last row wrong.
    /// </summary>
    [Theory]
    [InlineData(0f, 180f, false, "tile")]
    [InlineData(0f, 180f, true, "below")]
    [InlineData(180f, 0f, true, "below")]
    [InlineData(180f, 180f, true, "tile")] // a half turn in the plane faces the viewer
    public void BackFacingTilesAreSkippedWhileTheSwitchIsOn(float aboutX, float aboutY, bool ignore, string expected)
    {
        var ui = new UiScene();
        ui.Button("below", 200, 200, 200, 200);
        var tile = ui.Button("tile", 200, 200, 100, 100);
        tile.Owner.LocalEulerAngles = new Vector3(aboutX, aboutY, 0);
        ui.Load();
        ui.Events.IgnoreBackFacing = ignore;

        // The point is 10 off the centre on both axes, inside the tile however it is flipped, so
        // facing alone decides.
        ui.MouseClick(210, 190);
        Assert.Equal(new[] { expected }, ui.Clicks);
    }

    [Fact]
    public void TurnedElementsAreHitWhereTheyAreDrawn()
    {
        var ui = new UiScene();
        // A wide bar turned a quarter turn stands upright.
        var bar = ui.Button("bar", 300, 300, 200, 20);
        // The bar now spans x 290 to 310 and y 200 to 400, so (380, 300) misses it and (300, 380)
        // hits.
        bar.Owner.LocalEulerAngles = new Vector3(0, 0, 90);
        // Flattened in depth only: still drawn, still hit.
        var flat = ui.Button("flat", 600, 300, 100, 100);
        // A depth scale of zero leaves the 3D transform without an inverse, so a hit test that
        // relied on one would fail here.
        flat.Owner.LocalScale = new Vector3(1, 1, 0);
        // Turned edge-on: nothing to see, nothing to hit.
        ui.Button("edge", 900, 300, 100, 100).Owner.LocalEulerAngles = new Vector3(0, 90, 0);
        ui.Load();

        ui.MouseClick(380, 300); // where it would lie unturned
        ui.MouseClick(300, 380);
        ui.MouseClick(620, 320);
        ui.MouseClick(920, 300);
        Assert.Equal(new[] { "bar", "flat" }, ui.Clicks);
    }

    [Fact]
    public void TwoPointerAreasAreHeldAtOnceAndEachReleaseGoesToItsArea()
    {
        var ui = new UiScene(handheld: true);
        var events = new List<string>();
        // Both areas log to one list, so the order of events across them is checked too. Left
        // spans x 100 to 500, right 700 to 1100.
        PointerArea Area(string name, float x)
        {
            var area = ui.Element(name, x, 360, 400, 700).AddComponent<PointerArea>();
            area.PointerDown += (pos, id) => events.Add($"{name} down {id} {pos.X}");
            area.PointerUp += (pos, id) => events.Add($"{name} up {id} {pos.X}");
            return area;
        }
        Area("left", 300);
        Area("right", 900);
        ui.Load();

        ui.Touches((1, TouchPhase.Began, 300, 300), (2, TouchPhase.Began, 900, 300));
        // Finger 1 slides over the right area without raising anything there; its release at x 950
        // still goes to left, where the press began.
        ui.Touches((1, TouchPhase.Moved, 900, 320), (2, TouchPhase.Stationary, 900, 300));
        ui.Touches((1, TouchPhase.Ended, 950, 320), (2, TouchPhase.Stationary, 900, 300));
        Assert.Equal(new[] { "left down 1 300", "right down 2 900", "left up 1 950" }, events);
        // The raw touches are still there for the game.
        Assert.Equal(2, ui.Input.TouchCount);

        ui.Touches((2, TouchPhase.Ended, 100, 300));
        Assert.Equal("right up 2 100", events[^1]);
    }

    [Fact]
    public void TheMouseIsOnePointerAndItsPressStaysVisibleToTheGame()
    {
        var ui = new UiScene();
        var events = new List<string>();
        var area = ui.Element("area", 640, 360, 400, 400).AddComponent<PointerArea>();
        bool seenInFrame = false;
        area.PointerDown += (pos, id) => events.Add($"down {id}");
        area.PointerUp += (pos, id) => events.Add($"up {id}");
        area.Owner.AddComponent<MouseWatcher>().Seen = () => seenInFrame = true;
        ui.Load();

        ui.MouseDown(640, 360);
        // (0, 0) lies outside the area, which starts at x 440, but the release goes to whichever
        // area took the press.
        ui.MouseUp(0, 0);
        Assert.Equal(new[] { "down -1", "up -1" }, events);
        Assert.True(seenInFrame);
    }

    [Fact]
    public void EnterOrSpaceClicksTheSelectedButton()
    {
        var ui = new UiScene();
        var play = ui.Button("play", 100, 100, 50, 50);
        ui.Button("quit", 300, 100, 50, 50);
        ui.Load();

        ui.Input.PressKey(Key.Enter); // nothing selected
        ui.Frame();
        ui.Events.Selected = play.Owner;
        ui.Input.PressKey(Key.Space);
        ui.Input.PressKey(Key.Up);
        ui.Frame();
        // Up is still readable after the frame in which Space clicked the button, so the interface
        // does not swallow it.
        Assert.True(ui.Input.GetKeyDown(Key.Up));
        play.Interactable = false;
        ui.Input.PressKey(Key.Enter);
        ui.Frame();
        Assert.Equal(new[] { "play" }, ui.Clicks);
    }

    [Fact]
    public void ButtonsTintTheirImageAndLeaveItsColourAlone()
    {
        var ui = new UiScene();
        var button = ui.Button("b", 100, 100, 100, 100);
        var image = button.Owner.GetComponent<UiImage>()!;
        image.Color = new Color(1, 0.5f, 1, 1.4f); // a fade overshooting 1
        ui.Load();
        Assert.Equal(button.NormalTint, image.Tint);

        ui.MouseMove(100, 100);
        Assert.Equal(button.HoverTint, image.Tint);
        ui.MouseDown(100, 100);
        Assert.Equal(button.PressedTint, image.Tint);
        // The colour channels come out at three quarters, 0.5 giving 0.375, and the alpha of 1.4
        // is capped at 1 for drawing while Color keeps it.
        Assert.Equal(new Color(0.75f, 0.375f, 0.75f, 1f), image.DrawColor);
        ui.MouseMove(400, 400); // held, but off the button
        Assert.Equal(button.NormalTint, image.Tint);
        ui.MouseUp(400, 400);
        button.Interactable = false;
        // No frame runs between the setter and this check, so the change has to show at once.
        Assert.Equal(button.DisabledTint, image.Tint);
        ui.MouseMove(100, 100);
        Assert.Equal(button.DisabledTint, image.Tint);
        Assert.Equal(new Color(1, 0.5f, 1, 1.4f), image.Color);
    }

    [Fact]
    public void ClickablesListWhatAPressAtTheCentreWouldReach()
    {
        var ui = new UiScene();
        var cameraObject = ui.Scene.CreateObject("camera");
        // The size is half the view's height, so 720 pixels over 360 units give 2 pixels a unit,
        // with the origin at the screen centre (640, 360).
        cameraObject.AddComponent<Camera>().OrthographicSize = 180; // 2 pixels a unit
        var play = ui.Button("play", 0, 0, 40, 20);
        var label = ui.Element("label", 0, 0, 40, 20, play.Owner, image: false).AddComponent<UiText>();
        label.Text = "Play";
        ui.Button("covered", 100, 0, 20, 20);
        // Added after the covered button and larger, 30 against 20, so it takes a press at that
        // button's centre.
        ui.Element("cover", 100, 0, 30, 30);
        ui.Button("offscreen", 1000, 0, 20, 20);
        ui.Button("disabled", -100, 0, 20, 20).Interactable = false;
        ui.Element("area", 0, -100, 20, 20).AddComponent<PointerArea>();
        ui.Load();

        var all = ui.Events.VisibleClickables();
        Assert.Equal(new[] { "play", "area" }, all.Select(c => c.Object.Name));
        var found = ui.Events.FindClickable("Play");
        Assert.NotNull(found);
        Assert.Equal(play.Owner, found.Value.Object);
        Assert.Equal(new Vector2(640, 360), found.Value.ScreenPoint);
        Assert.Equal(new Box(new Vector2(600, 340), new Vector2(680, 380)), found.Value.ScreenRect);
        Assert.Equal("", ui.Events.FindClickable("area")!.Value.Text);
        Assert.Null(ui.Events.FindClickable("covered"));

        // Pressing where the query says reaches the button.
        ui.MouseClick(found.Value.ScreenPoint.X, found.Value.ScreenPoint.Y);
        Assert.Equal(new[] { "play" }, ui.Clicks);
    }

    /// <summary>
    /// Plays the part of game code polling the mouse: OnFrame reads the button during the scene's
    /// frame, while the press counts as down.
    /// </summary>
    private sealed class MouseWatcher : Component
    {
        public Action? Seen { get; set; }

        protected override void OnFrame()
        {
            if (Input.GetMouseButtonDown(0)) Seen?.Invoke();
        }
    }
}
