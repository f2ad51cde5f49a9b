using System.Numerics;

namespace Rivetfall.Platform;

/// <summary>
/// The input device that the desktop program and the headless host both fill: they report raw
/// events as they arrive, then call <see cref="BeginFrame"/>, which makes them the frame's state
/// the game reads. A press and a release inside one frame are both kept.
/// </summary>
public sealed class InputState : IInputDevice
{
    private const int MouseButtons = 3;
    private const int MoveOnly = -1;
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] mouseHeld = new bool[MouseButtons];
    private readonly bool[] mouseDown = new bool[MouseButtons];
    private readonly bool[] mouseUp = new bool[MouseButtons];
    private readonly bool[] keyHeld = new bool[KeyCount];
    private readonly bool[] keyDown = new bool[KeyCount];
    private readonly bool[] keyUp = new bool[KeyCount];
    private readonly List<Touch> touches = new();
    private readonly List<Touch> pendingTouches = new();
    private readonly List<Touch> laterTouches = new();
    private readonly List<(int Button, bool Pressed, Vector2 Position)> pendingMouse = new();
    private readonly List<(Key Key, bool Pressed)> pendingKeys = new();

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

    /// <summary>
    /// Starts a frame: forgets last frame's presses and releases and applies what was reported
    /// since, in order.
    /// </summary>
    public void BeginFrame()
    {
        Array.Clear(mouseDown);
        Array.Clear(mouseUp);
        Array.Clear(keyDown);
        Array.Clear(keyUp);
        for (int i = 0; i < pendingMouse.Count; i++)
        {
            var (button, pressed, position) = pendingMouse[i];
            MousePosition = position;
            if (button == MoveOnly) continue;
            mouseHeld[button] = pressed;
            if (pressed) mouseDown[button] = true;
            else mouseUp[button] = true;
        }
        pendingMouse.Clear();
        for (int i = 0; i < pendingKeys.Count; i++)
        {
            var (key, pressed) = pendingKeys[i];
            keyHeld[(int)key] = pressed;
            if (pressed) keyDown[(int)key] = true;
            else keyUp[(int)key] = true;
        }
        pendingKeys.Clear();
        ApplyTouches();
    }

    private void ApplyTouches()
    {
        // Fingers that ended last frame are gone; the others stay, stationary unless reported again.
        for (int i = touches.Count - 1; i >= 0; i--)
        {
            var t = touches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) touches.RemoveAt(i);
            else touches[i] = t with { Phase = TouchPhase.Stationary };
        }
        laterTouches.Clear();
        for (int i = 0; i < pendingTouches.Count; i++)
        {
            var t = pendingTouches[i];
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
        pendingTouches.Clear();
        pendingTouches.AddRange(laterTouches);
    }

    private int IndexOfFinger(int fingerId)
    {
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].FingerId == fingerId) return i;
        }
        return -1;
    }

    public void MoveMouse(Vector2 position) => pendingMouse.Add((MoveOnly, false, position));

    public void PressMouse(int button, Vector2 position)
    {
        pendingMouse.Add((button is >= 0 and < MouseButtons ? button : MoveOnly, true, position));
    }

    public void ReleaseMouse(int button, Vector2 position)
    {
        pendingMouse.Add((button is >= 0 and < MouseButtons ? button : MoveOnly, false, position));
    }

    public void PressKey(Key key)
    {
        if (key == Key.None) return;
        pendingKeys.Add((key, true));
    }

    public void ReleaseKey(Key key)
    {
        if (key == Key.None) return;
        pendingKeys.Add((key, false));
    }

    /// <summary>Reports a finger; it becomes the frame's at the next <see cref="BeginFrame"/>.</summary>
    public void ReportTouch(int fingerId, TouchPhase phase, Vector2 position) =>
        pendingTouches.Add(new Touch(fingerId, phase, position));

    /// <summary>Lets go of everything held: the window lost focus.</summary>
    public void ReleaseAll()
    {
        var last = pendingMouse.Count > 0 ? pendingMouse[^1].Position : MousePosition;
        for (int b = 0; b < MouseButtons; b++)
        {
            if (WillHold(b)) ReleaseMouse(b, last);
        }
        for (int k = 0; k < KeyCount; k++)
        {
            if (WillHold((Key)k)) ReleaseKey((Key)k);
        }
    }

    private bool WillHold(int button)
    {
        bool held = mouseHeld[button];
        for (int i = 0; i < pendingMouse.Count; i++)
        {
            if (pendingMouse[i].Button == button) held = pendingMouse[i].Pressed;
        }
        return held;
    }

    private bool WillHold(Key key)
    {
        bool held = keyHeld[(int)key];
        for (int i = 0; i < pendingKeys.Count; i++)
        {
            if (pendingKeys[i].Key == key) held = pendingKeys[i].Pressed;
        }
        return held;
    }
}
