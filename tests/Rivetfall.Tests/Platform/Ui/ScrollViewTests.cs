/*
 * Checks how a ScrollView moves its content by dragging, coasting and setting the normalised
 * position, and how it shares the pointer with buttons. Most tests take a view and its content
 * from List, subscribe to events, call Load and then drag or set values. Y points up, so scrolling
 * down the list raises the content. The vertical position is 1 at the top and 0 at the bottom: 100
 * of 400 hidden units scrolled past reads 0.75.
 */
using System.Numerics;
using Rivetfall.Platform.Collisions;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Tests.Platform.Ui;

public class ScrollViewTests
{
    /// <summary>A 200 x 200 view at (640, 360) over a list 600 tall that starts with its top at the view's top.</summary>
    private static (UiScene ui, ScrollView view, UiRect content) List(float contentHeight = 600)
    {
        var ui = new UiScene();
        var viewObject = ui.Element("view", 640, 360, 200, 200);
        var view = viewObject.AddComponent<ScrollView>();
        var content = ui.Element("content", 0, 100, 200, contentHeight, viewObject, image: false).GetComponent<UiRect>()!;
        content.Pivot = new Vector2(0.5f, 1f);
        view.Content = content;
        return (ui, view, content);
    }

    /// <summary>
    /// The pivot sits on the content's top edge, so its local Y is that edge measured from the
    /// view's centre. A 600 tall list runs from 100 at the top to 100 + 600 - 200 = 500 at the
    /// bottom.
    /// </summary>
    private static float Top(UiRect content) => content.Owner.LocalPosition.Y;

    [Fact]
    public void DraggingMovesTheContentWithThePointerWithinItsEdges()
    {
        var (ui, view, content) = List();
        var drags = new List<string>();
        view.BeginDrag += () => drags.Add("begin");
        view.EndDrag += () => drags.Add("end");
        view.Inertia = false;
        ui.Load();
        Assert.Equal(1f, view.VerticalNormalizedPosition);

        ui.MouseDown(640, 300);
        ui.MouseMove(645, 305); // under the threshold: nothing yet
        Assert.Equal(100f, Top(content));
        Assert.Empty(drags);
        ui.MouseMove(650, 400);
        Assert.Equal(200f, Top(content)); // followed from the press, sideways ignored
        Assert.Equal(0.75f, view.VerticalNormalizedPosition, 4);
        Assert.True(view.IsDragging);
        ui.MouseMove(650, 2000); // far past the bottom of the list
        Assert.Equal(500f, Top(content));
        Assert.Equal(0f, view.VerticalNormalizedPosition);
        // The overshoot is dropped at the edge. Measured from the press, 1900 - 300 would still
        // pin the list at 500; going 100 back from the edge gives 400.
        ui.MouseMove(650, 1900); // coming back moves it at once
        Assert.Equal(400f, Top(content));
        ui.MouseUp(650, 1900);
        Assert.Equal(new[] { "begin", "end" }, drags);
        Assert.False(view.IsDragging);

        ui.MouseDrag(640, 300, 640, -3000, 5); // and past the top
        Assert.Equal(100f, Top(content));
        Assert.Equal(1f, view.VerticalNormalizedPosition);
    }

    [Fact]
    public void AListCoastsAfterReleaseSlowsDownAndStopsAtItsEdge()
    {
        var (ui, view, content) = List(3000);
        var ends = 0;
        view.EndDrag += () => ends++;
        ui.Load();

        ui.MouseDrag(640, 300, 640, 420, 4); // a quick flick upwards
        Assert.Equal(1, ends);
        float released = Top(content);
        var speed = view.Velocity.Y;
        Assert.True(speed > 0);
        ui.Frame();
        Assert.True(Top(content) > released);
        for (int i = 0; i < 60; i++) ui.Frame();
        Assert.True(view.Velocity.Y < speed * 0.2f); // about 0.135 of it left after a second
        for (int i = 0; i < 600; i++) ui.Frame();
        // Exact zero is expected: a speed that merely lost a share of itself per second would
        // still be slightly above it after these ten seconds.
        Assert.Equal(Vector2.Zero, view.Velocity);

        // One frame at this speed covers about 16667 units, far more than the 2800 available, so
        // the top lands on 100 + 3000 - 200.
        view.Velocity = new Vector2(0, 1e6f); // a wild fling stops at the end of the list
        ui.Frame();
        Assert.Equal(2900f, Top(content));
        Assert.Equal(Vector2.Zero, view.Velocity);
    }

    [Fact]
    public void NormalisedPositionClampsReadsBackAndMovesTheContentAtOnce()
    {
        var (ui, view, content) = List();
        var tile = ui.Element("tile", 0, -50, 100, 100, content.Owner, image: false).AddComponent<BoxCollider>();
        var changes = new List<Vector2>();
        view.ValueChanged += changes.Add;
        ui.Load();

        // Read back without tolerance, so the view has to keep the value it was given; recomputing
        // it from the content's position could round differently.
        foreach (var value in new[] { 0.3f, 0.15f, 0.01f, 1f - 0.85f })
        {
            view.VerticalNormalizedPosition = value;
            Assert.Equal(value, view.VerticalNormalizedPosition);
        }
        view.VerticalNormalizedPosition = 0.25f;
        Assert.Equal(400f, Top(content), 3); // 0.75 of the 400 hidden units scrolled past
        // No frame has run since the setter, so the collider has to move with it: view 360,
        // content 400 and tile -50 make 710.
        Assert.Equal(360 + 400 - 50f, tile.WorldBox.Center.Y, 3); // colliders go with it
        Assert.Equal(5, changes.Count);
        Assert.Equal(new Vector2(0, 0.25f), changes[^1]);

        view.VerticalNormalizedPosition = 1.5f;
        Assert.Equal(1f, view.VerticalNormalizedPosition);
        Assert.Equal(100f, Top(content), 3);
        view.VerticalNormalizedPosition = -2f;
        Assert.Equal(0f, view.VerticalNormalizedPosition);
        int count = changes.Count;
        view.VerticalNormalizedPosition = 0f; // no move, no event
        Assert.Equal(count, changes.Count);

        // The hub's reveal loop: lowering by 0.01 a step ends.
        view.VerticalNormalizedPosition = 1f;
        int steps = 0;
        // From 1 to 0.15 is 85 steps, give or take one for float rounding; the cap ends the loop
        // should the value stop falling.
        while (view.VerticalNormalizedPosition > 0.15f && steps < 1000)
        {
            view.VerticalNormalizedPosition -= 0.01f;
            steps++;
        }
        Assert.InRange(steps, 84, 86);

        // Moved by someone else: the position is read from the content again.
        content.Owner.LocalPosition = new Vector3(0, 300, 0);
        // (500 - 300) / 400 gives 0.5, so a value set earlier holds only while the content stays
        // where the view put it.
        Assert.Equal(0.5f, view.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void AHorizontalListRunsFromLeftToRight()
    {
        var ui = new UiScene();
        var viewObject = ui.Element("view", 640, 360, 200, 100);
        var view = viewObject.AddComponent<ScrollView>();
        view.Vertical = false;
        view.Horizontal = true;
        view.Inertia = false;
        var content = ui.Element("content", -100, 0, 1000, 100, viewObject, image: false).GetComponent<UiRect>()!;
        content.Pivot = new Vector2(0f, 0.5f);
        view.Content = content;
        var changes = new List<Vector2>();
        view.ValueChanged += changes.Add;
        ui.Load();
        Assert.Equal(0f, view.HorizontalNormalizedPosition);

        ui.MouseDrag(700, 360, 500, 300, 4); // pulled left, shows more of the right
        // A 1000 wide list in a 200 wide view has 800 to scroll, from -100 to -900. The pull of
        // 200 gives -300 and 200 / 800 = 0.25.
        Assert.Equal(-300f, content.Owner.LocalPosition.X);
        Assert.Equal(0.25f, view.HorizontalNormalizedPosition, 4);
        Assert.Equal(0f, content.Owner.LocalPosition.Y);
        Assert.Equal(0.25f, changes[^1].X, 4);

        view.HorizontalNormalizedPosition = 1f;
        Assert.Equal(-900f, content.Owner.LocalPosition.X, 3);
    }

    [Fact]
    public void HidingAListMidDragEndsTheDrag()
    {
        var (ui, view, _) = List();
        var ends = 0;
        view.EndDrag += () => ends++;
        ui.Load();

        ui.MouseDown(640, 300);
        ui.MouseMove(640, 350);
        view.Owner.SetActive(false);
        // Deactivating ends the drag at once, without another frame, and the later release must
        // not raise EndDrag again.
        Assert.Equal(1, ends);
        ui.MouseUp(640, 350);
        Assert.Equal(1, ends);
        Assert.False(view.IsDragging);
    }

    [Fact]
    public void ContentNoTallerThanTheViewDoesNotMove()
    {
        var (ui, view, content) = List(150);
        var changes = 0;
        view.ValueChanged += _ => changes++;
        ui.Load();

        ui.MouseDrag(640, 300, 640, 450, 5);
        view.VerticalNormalizedPosition = 0.4f;
        Assert.Equal(100f, Top(content));
        // With 150 in 200 there is nothing to scroll, so the setter keeps the value but moves
        // nothing and raises no event.
        Assert.Equal(0.4f, view.VerticalNormalizedPosition);
        Assert.Equal(0, changes);
    }

    [Fact]
    public void ADragFromAButtonInTheListCancelsItsClickAndScrolls()
    {
        var (ui, view, content) = List();
        ui.Button("tile", 0, -50, 100, 100, content.Owner);
        view.Inertia = false;
        ui.Load();

        // The tile spans y 360 to 460 and follows the drag, so the release at 440 is still over
        // it; the drag itself cancels the click.
        ui.MouseDrag(640, 400, 640, 440, 4);
        Assert.Empty(ui.Clicks);
        Assert.Equal(140f, Top(content));

        ui.MouseDrag(640, 440, 645, 444, 2); // a wobble under the threshold is still a click
        Assert.Equal(new[] { "tile" }, ui.Clicks);
        Assert.Equal(140f, Top(content));
    }

    [Fact]
    public void PartsOfTheListOutsideTheViewCannotBeHit()
    {
        var (ui, _, content) = List();
        ui.Button("hidden", 0, -350, 100, 100, content.Owner); // below the viewport, drawn clipped
        ui.Button("under", 640, 200, 100, 100);
        ui.Button("under", 640, 200, 100, 100).Owner.SetAsFirstSibling();
        ui.Load();

        // This point lies below the view, which spans y 260 to 460, and on the under buttons at
        // 150 to 250.
        ui.MouseClick(640, 210);
        Assert.Equal(new[] { "under" }, ui.Clicks);
    }
}
