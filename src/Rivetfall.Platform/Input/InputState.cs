using System.Numerics;

namespace Rivetfall.Platform;

/// <summary>
/// The input device that the desktop program and the headless host both fill: they report raw
/// events, the game reads the frame's state. A press and a release inside one frame are both kept.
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
    private readonly List<Touch> pendingTouches = new();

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

    /// <summary>Forgets this frame's presses and releases; touches reported since become the frame's.</summary>
    public void BeginFrame()
    {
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
        foreach (var t in pendingTouches)
        {
            int at = touches.FindIndex(x => x.FingerId == t.FingerId);
            if (at >= 0) touches[at] = t;
            else touches.Add(t);
        }
        pendingTouches.Clear();
    }

    public void MoveMouse(Vector2 position) => MousePosition = position;

    public void PressMouse(int button, Vector2 position)
    {
        MousePosition = position;
        if (button is < 0 or >= MouseButtons) return;
        mouseHeld[button] = true;
        mouseDown[button] = true;
    }

    public void ReleaseMouse(int button, Vector2 position)
    {
        MousePosition = position;
        if (button is < 0 or >= MouseButtons) return;
        mouseHeld[button] = false;
        mouseUp[button] = true;
    }

    public void PressKey(Key key)
    {
        if (key == Key.None) return;
        keyHeld[(int)key] = true;
        keyDown[(int)key] = true;
    }

    public void ReleaseKey(Key key)
    {
        if (key == Key.None) return;
        keyHeld[(int)key] = false;
        keyUp[(int)key] = true;
    }

    /// <summary>Reports a finger for the next frame (call before <see cref="BeginFrame"/>).</summary>
    public void ReportTouch(int fingerId, TouchPhase phase, Vector2 position) =>
        pendingTouches.Add(new Touch(fingerId, phase, position));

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
