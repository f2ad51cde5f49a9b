using System.Numerics;

namespace Rivetfall.Platform;

/// <summary>
/// The input device that the desktop program and the headless host both fill: they report raw
/// events, the game reads the frame's state. What is reported between two frames belongs to the
/// next frame, whether it comes before or after <see cref="BeginFrame"/>; a press and a release
/// inside one frame are both kept, and a finger that touches and lifts within one frame is seen
/// beginning in one frame and ending in the next.
/// </summary>
public sealed class InputState : IInputDevice
{
    private const int MouseButtons = 3;
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] mouseHeld = new bool[MouseButtons];
    private readonly bool[] mouseDown = new bool[MouseButtons];
    private readonly bool[] mouseUp = new bool[MouseButtons];
    private readonly bool[] keyHeld = new bool[KeyCount];
    private readonly bool[] keyDown = new bool[KeyCount];
    private readonly bool[] keyUp = new bool[KeyCount];
    private readonly List<Touch> touches = new();
    private readonly List<Touch> laterTouches = new();
    private bool frameRead;

    public bool IsHandheld { get; set; }

    public Vector2 MousePosition { get; private set; }

    public int TouchCount => touches.Count;

    public Touch GetTouch(int index) => touches[index];

    public bool GetMouseButton(int button) => button is >= 0 and < MouseButtons && mouseHeld[button];

    public bool GetMouseButtonDown(int button) => button is >= 0 and < MouseButtons && mouseDown[button];

    public bool GetMouseButtonUp(int button) => button is >= 0 and < MouseButtons && mouseUp[button];

    public bool GetKey(Key key) => keyHeld[(int)key];

    public bool GetKeyDown(Key key) => keyDown[(int)key];

    public bool GetKeyUp(Key key) => keyUp[(int)key];

    /// <summary>Starts collecting the next frame's input: last frame's presses and releases are forgotten.</summary>
    public void BeginFrame() => StartNextFrame();

    /// <summary>The scene has run a frame on this state: the next report starts a new frame.</summary>
    internal void FrameRead() => frameRead = true;

    private void StartNextFrame()
    {
        if (!frameRead) return;
        frameRead = false;
        Array.Clear(mouseDown);
        Array.Clear(mouseUp);
        Array.Clear(keyDown);
        Array.Clear(keyUp);
        // Fingers that ended last frame are gone; the others stay, stationary unless reported again.
        for (int i = touches.Count - 1; i >= 0; i--)
        {
            var t = touches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) touches.RemoveAt(i);
            else touches[i] = t with { Phase = TouchPhase.Stationary };
        }
        for (int i = 0; i < laterTouches.Count; i++) ApplyTouch(laterTouches[i]);
        laterTouches.Clear();
    }

    public void MoveMouse(Vector2 position)
    {
        StartNextFrame();
        MousePosition = position;
    }

    public void PressMouse(int button, Vector2 position)
    {
        StartNextFrame();
        MousePosition = position;
        if (button is < 0 or >= MouseButtons) return;
        mouseHeld[button] = true;
        mouseDown[button] = true;
    }

    public void ReleaseMouse(int button, Vector2 position)
    {
        StartNextFrame();
        MousePosition = position;
        if (button is < 0 or >= MouseButtons) return;
        mouseHeld[button] = false;
        mouseUp[button] = true;
    }

    public void PressKey(Key key)
    {
        StartNextFrame();
        if (key == Key.None) return;
        keyHeld[(int)key] = true;
        keyDown[(int)key] = true;
    }

    public void ReleaseKey(Key key)
    {
        StartNextFrame();
        if (key == Key.None) return;
        keyHeld[(int)key] = false;
        keyUp[(int)key] = true;
    }

    /// <summary>Reports a finger for the next frame.</summary>
    public void ReportTouch(int fingerId, TouchPhase phase, Vector2 position)
    {
        StartNextFrame();
        ApplyTouch(new Touch(fingerId, phase, position));
    }

    private void ApplyTouch(Touch t)
    {
        int at = IndexOfFinger(t.FingerId);
        if (at < 0)
        {
            touches.Add(t);
        }
        else if (touches[at].Phase == TouchPhase.Began)
        {
            // A finger that began this frame is seen beginning: a move keeps "began" at the new
            // place, an end waits for the next frame.
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) laterTouches.Add(t);
            else touches[at] = touches[at] with { Position = t.Position };
        }
        else
        {
            touches[at] = t;
        }
    }

    private int IndexOfFinger(int fingerId)
    {
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].FingerId == fingerId) return i;
        }
        return -1;
    }

    /// <summary>Lets go of everything held: the window lost focus.</summary>
    public void ReleaseAll()
    {
        for (int b = 0; b < MouseButtons; b++)
        {
            if (mouseHeld[b]) ReleaseMouse(b, MousePosition);
        }
        for (int k = 0; k < KeyCount; k++)
        {
            if (keyHeld[k]) ReleaseKey((Key)k);
        }
    }
}
