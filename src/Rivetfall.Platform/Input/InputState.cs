using System.Numerics;

namespace Rivetfall.Platform.Input;

/// <summary>
/// The input device that the desktop program and the headless host both fill: they report raw
/// events, the game reads the frame's state. What is reported between two frames belongs to the
/// next frame, whether it comes before or after <see cref="BeginFrame"/>; a press and a release
/// inside one frame are both kept, and a finger that touches and lifts within one frame is seen
/// beginning in one frame and ending in the next. Gamepad buttons are kept per pad and also stand
/// in for keys (<see cref="PadKeys"/>), so every menu answers any pad; players that have a pad of
/// their own read the keyboard alone and their pad.
/// </summary>
public sealed class InputState : IInputDevice
{
    private const int MouseButtons = 3;
    private static readonly int PadButtons = Enum.GetValues<PadButton>().Length;

    public const int MaxPads = 4;

    /// <summary>The key each pad button stands in for in the menus.</summary>
    public static readonly IReadOnlyDictionary<PadButton, Key> PadKeys = new Dictionary<PadButton, Key>
    {
        [PadButton.Up] = Key.Up, [PadButton.Down] = Key.Down, [PadButton.Left] = Key.Left, [PadButton.Right] = Key.Right,
        // B is the pads' back button in the menus, as Esc is the keyboard's.
        [PadButton.A] = Key.Space, [PadButton.B] = Key.Escape, [PadButton.X] = Key.X, [PadButton.Y] = Key.Y,
        [PadButton.Start] = Key.Escape, [PadButton.Back] = Key.Tab,
    };
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] mouseHeld = new bool[MouseButtons];
    private readonly bool[] mouseDown = new bool[MouseButtons];
    private readonly bool[] mouseUp = new bool[MouseButtons];
    private readonly bool[] keyHeld = new bool[KeyCount];
    private readonly bool[] keyDown = new bool[KeyCount];
    private readonly bool[] keyUp = new bool[KeyCount];
    private readonly bool[] padKeyHeld = new bool[KeyCount];
    private readonly bool[] padKeyDown = new bool[KeyCount];
    private readonly bool[] padKeyUp = new bool[KeyCount];
    private readonly bool[,] padHeld = new bool[MaxPads, PadButtons];
    private readonly bool[,] padDown = new bool[MaxPads, PadButtons];
    private readonly bool[,] padUp = new bool[MaxPads, PadButtons];
    private readonly List<Touch> touches = new();
    private readonly List<Touch> laterTouches = new();
    private bool frameRead;

    public bool IsHandheld { get; set; }

    /// <summary>A key or a pad button went down this frame.</summary>
    public bool AnyKeyOrPadDown { get; private set; }

    /// <summary>Of the keyboard and the pads, a pad was pressed last: the game names pad buttons in its hints.</summary>
    public bool PadUsedLast { get; private set; }

    public Vector2 MousePosition { get; private set; }

    public int TouchCount => touches.Count;

    public Touch GetTouch(int index) => touches[index];

    public bool GetMouseButton(int button) => button is >= 0 and < MouseButtons && mouseHeld[button];

    public bool GetMouseButtonDown(int button) => button is >= 0 and < MouseButtons && mouseDown[button];

    public bool GetMouseButtonUp(int button) => button is >= 0 and < MouseButtons && mouseUp[button];

    public bool GetKey(Key key) => keyHeld[(int)key] || padKeyHeld[(int)key];

    public bool GetKeyDown(Key key) => keyDown[(int)key] || padKeyDown[(int)key];

    public bool GetKeyUp(Key key) => keyUp[(int)key] || padKeyUp[(int)key];

    public bool GetKeyboardKey(Key key) => keyHeld[(int)key];

    public bool GetKeyboardKeyDown(Key key) => keyDown[(int)key];

    public bool GetKeyboardKeyUp(Key key) => keyUp[(int)key];

    public bool GetPad(int pad, PadButton button) => pad is >= 0 and < MaxPads && padHeld[pad, (int)button];

    public bool GetPadDown(int pad, PadButton button) => pad is >= 0 and < MaxPads && padDown[pad, (int)button];

    public bool GetPadUp(int pad, PadButton button) => pad is >= 0 and < MaxPads && padUp[pad, (int)button];

    /// <summary>Starts collecting the next frame's input: last frame's presses and releases are forgotten.</summary>
    public void BeginFrame() => StartNextFrame();

    /// <summary>The scene has run a frame on this state: the next report starts a new frame.</summary>
    internal void FrameRead() => frameRead = true;

    private void StartNextFrame()
    {
        if (!frameRead) return;
        frameRead = false;
        AnyKeyOrPadDown = false;
        Array.Clear(mouseDown);
        Array.Clear(mouseUp);
        Array.Clear(keyDown);
        Array.Clear(keyUp);
        Array.Clear(padKeyDown);
        Array.Clear(padKeyUp);
        Array.Clear(padDown);
        Array.Clear(padUp);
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
        AnyKeyOrPadDown = true;
        PadUsedLast = false;
    }

    public void ReleaseKey(Key key)
    {
        StartNextFrame();
        if (key == Key.None) return;
        keyHeld[(int)key] = false;
        keyUp[(int)key] = true;
    }

    public void PressPad(int pad, PadButton button)
    {
        StartNextFrame();
        if (pad is < 0 or >= MaxPads || padHeld[pad, (int)button]) return;
        padHeld[pad, (int)button] = true;
        padDown[pad, (int)button] = true;
        AnyKeyOrPadDown = true;
        PadUsedLast = true;
        int key = (int)PadKeys[button];
        if (!padKeyHeld[key]) padKeyDown[key] = true;
        padKeyHeld[key] = true;
    }

    public void ReleasePad(int pad, PadButton button)
    {
        StartNextFrame();
        if (pad is < 0 or >= MaxPads || !padHeld[pad, (int)button]) return;
        padHeld[pad, (int)button] = false;
        padUp[pad, (int)button] = true;
        // The key stays held while another pad still holds the same button.
        int key = (int)PadKeys[button];
        bool stillHeld = false;
        for (int other = 0; other < MaxPads; other++) stillHeld |= padHeld[other, (int)button];
        if (stillHeld) return;
        padKeyHeld[key] = false;
        padKeyUp[key] = true;
    }

    /// <summary>A pad was unplugged: everything it held is let go.</summary>
    public void ReleasePad(int pad)
    {
        if (pad is < 0 or >= MaxPads) return;
        for (int b = 0; b < PadButtons; b++) ReleasePad(pad, (PadButton)b);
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
        for (int pad = 0; pad < MaxPads; pad++) ReleasePad(pad);
    }
}
