using System.Numerics;
using Rivetfall.Platform.Scenes;

namespace Rivetfall.Platform.Ui;

/// <summary>What the event system remembers of one pointer (the mouse or a finger) between frames.</summary>
internal sealed class PointerState
{
    public int Id { get; set; }

    /// <summary>Reported by the device this frame.</summary>
    public bool Seen { get; set; }

    public bool IsDown { get; set; }

    /// <summary>A finger already handled as lifted, still listed as ended this frame.</summary>
    public bool Finished { get; set; }

    public Vector2 Screen { get; set; }

    public Vector2 PressScreen { get; set; }

    /// <summary>The handler that got the press: a button, a pointer area or a scroll view.</summary>
    public Component? Target { get; set; }

    /// <summary>The handler under the pointer now.</summary>
    public Component? Over { get; set; }

    /// <summary>The scroll view a drag from the press would move.</summary>
    public ScrollView? DragView { get; set; }

    public bool Dragging { get; set; }

    /// <summary>Still a click if released over the pressed button (a drag cancels it).</summary>
    public bool ClickEligible { get; set; }

    public void Reset(int id)
    {
        Id = id;
        Seen = false;
        IsDown = false;
        Finished = false;
        Screen = default;
        PressScreen = default;
        Target = null;
        Over = null;
        DragView = null;
        Dragging = false;
        ClickEligible = false;
    }
}
