namespace Rivetfall.Arena;

/// <summary>
/// Holds the gesture recogniser off while a finger or the mouse is on one of a screen's own
/// controls, so pressing them is not also read as a tap or a swipe. The screen lets go at the end
/// of the frame its last control is released in, so the release the recogniser missed is not
/// taken for a tap.
/// </summary>
public sealed class RecogniserHold
{
    private int controlsHeld;
    private bool heldOff;

    public void Pressed(TouchManager? touchManager)
    {
        controlsHeld++;
        if (touchManager is { Enabled: true })
        {
            touchManager.Enabled = false;
            heldOff = true;
        }
    }

    public void Released()
    {
        if (controlsHeld > 0) controlsHeld--;
    }

    /// <summary>Called once a frame: lets go when no control is held any more.</summary>
    public void ReleaseIfIdle(TouchManager? touchManager)
    {
        if (controlsHeld == 0) Release(touchManager);
    }

    /// <summary>The screen's controls are gone: whatever was held is let go at once.</summary>
    public void Reset(TouchManager? touchManager)
    {
        controlsHeld = 0;
        Release(touchManager);
    }

    private void Release(TouchManager? touchManager)
    {
        if (!heldOff) return;
        heldOff = false;
        if (touchManager != null) touchManager.Enabled = true;
    }
}
