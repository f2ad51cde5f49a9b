using Rivetfall.Platform.Input;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Ui;
using Rivetfall.Tests.Platform.Ui;

namespace Rivetfall.Tests.Platform.Modal;

public class InputOwnerTests
{
    /// <summary>Writes down, each frame, what its component sees of the keys, the mouse and the fingers.</summary>
    private sealed class Reader : Component
    {
        public List<string> Seen { get; } = new();

        protected override void OnFrame()
        {
            if (Input.GetKeyDown(Key.Space)) Seen.Add("space down");
            if (Input.GetKey(Key.Space)) Seen.Add("space held");
            if (Input.GetKeyUp(Key.Space)) Seen.Add("space up");
            if (Input.GetMouseButtonDown(0)) Seen.Add("mouse down");
            if (Input.GetMouseButtonUp(0)) Seen.Add("mouse up");
            for (int i = 0; i < Input.TouchCount; i++) Seen.Add($"finger {Input.GetTouch(i).FingerId} {Input.GetTouch(i).Phase}");
        }
    }

    private sealed class Modal
    {
        public Modal(bool handheld = false)
        {
            Ui = new UiScene(handheld);
            Beneath = Ui.Button("beneath", 300, 300, 400, 400);
            Outside = Ui.Scene.CreateObject("reader").AddComponent<Reader>();
            // A small panel over the middle of the button; its close control takes the input back.
            Panel = Ui.Element("panel", 300, 300, 200, 200);
            Inside = Panel.AddComponent<Reader>();
            var close = Ui.Button("close", 0, 0, 60, 60, Panel);
            close.Clicked += () => Ui.Scene.InputOwner = null;
            Ui.Load();
            Ui.Scene.InputOwner = Panel;
        }

        public UiScene Ui { get; }
        public UiButton Beneath { get; }
        public SceneObject Panel { get; }
        public Reader Outside { get; }
        public Reader Inside { get; }
    }

    [Fact]
    public void OutsideTheOwnerInputIsIdleAndThePointerHitsNothing()
    {
        var m = new Modal();
        m.Ui.Events.Selected = m.Beneath.Owner;
        m.Ui.Input.PressKey(Key.Space);
        m.Ui.Input.PressKey(Key.Enter);
        m.Ui.Frame();
        m.Ui.MouseClick(150, 150); // on the button, outside the panel
        m.Ui.MouseClick(380, 380); // on the panel, over the button

        Assert.Empty(m.Ui.Clicks); // neither the pointer nor Enter on the selected button reach it
        Assert.Empty(m.Outside.Seen);
        Assert.Equal(new[] { "space down", "space held", "space held", "mouse down", "mouse up", "space held", "mouse down", "mouse up" },
            m.Inside.Seen);
        Assert.DoesNotContain(m.Ui.Events.VisibleClickables(), c => c.Object.Name == "beneath");
    }

    [Fact]
    public void TheClickAndTheKeyThatCloseTheOwnerNeverReachWhatIsBeneath()
    {
        var m = new Modal();
        m.Ui.Input.PressKey(Key.Space); // pressed over the panel, let go of after it closed
        m.Ui.MouseDown(300, 300);
        m.Ui.MouseUp(300, 300); // the close control: the owner lets go in this frame
        Assert.Null(m.Ui.Scene.InputOwner);
        m.Ui.Frame();
        m.Ui.Input.ReleaseKey(Key.Space);
        m.Ui.Frame();
        Assert.Empty(m.Outside.Seen);
        Assert.Equal(new[] { "close" }, m.Ui.Clicks);

        // Fresh presses reach the game again.
        m.Ui.Input.PressKey(Key.Space);
        m.Ui.MouseClick(150, 150);
        Assert.Equal(new[] { "space down", "space held", "mouse down", "mouse up" }, m.Outside.Seen);
        Assert.Equal(new[] { "close", "beneath" }, m.Ui.Clicks);
    }

    [Fact]
    public void AFingerPutDownUnderTheOwnerStaysHiddenUntilLifted()
    {
        var m = new Modal(handheld: true);
        m.Ui.Touches((1, TouchPhase.Began, 150, 150));
        m.Ui.Scene.InputOwner = null;
        m.Ui.Touches((1, TouchPhase.Moved, 160, 150), (2, TouchPhase.Began, 600, 600));
        m.Ui.Touches((1, TouchPhase.Ended, 160, 150));
        Assert.DoesNotContain(m.Outside.Seen, s => s.StartsWith("finger 1", StringComparison.Ordinal));
        Assert.Contains("finger 2 Began", m.Outside.Seen);
        Assert.Empty(m.Ui.Clicks);
    }

    [Fact]
    public void AnInactiveOwnerHoldsNothing()
    {
        var m = new Modal();
        m.Panel.SetActive(false);
        m.Ui.MouseClick(300, 300);
        Assert.Equal(new[] { "beneath" }, m.Ui.Clicks);
        Assert.Equal(new[] { "mouse down", "mouse up" }, m.Outside.Seen);
    }
}
