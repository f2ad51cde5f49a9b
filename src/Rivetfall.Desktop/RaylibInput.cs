using System.Numerics;
using Raylib_cs;
using Rivetfall.Platform;

namespace Rivetfall.Desktop;

/// <summary>
/// Fills the game's input state from raylib once a frame: keys, the mouse (window pixels turned
/// into screen pixels through the letterbox and the orientation), touches, and the buttons of
/// connected gamepads as keys (d-pad: arrows, A: Space, B: B, X: X, Y: Y, Start: Escape, Back: Tab).
/// </summary>
public sealed class RaylibInput
{
    private static readonly (KeyboardKey From, Key To)[] KeyMap = BuildKeyMap();

    private static readonly (GamepadButton From, Key To)[] PadMap =
    {
        (GamepadButton.LeftFaceUp, Key.Up),
        (GamepadButton.LeftFaceDown, Key.Down),
        (GamepadButton.LeftFaceLeft, Key.Left),
        (GamepadButton.LeftFaceRight, Key.Right),
        (GamepadButton.RightFaceDown, Key.Space),
        (GamepadButton.RightFaceRight, Key.B),
        (GamepadButton.RightFaceLeft, Key.X),
        (GamepadButton.RightFaceUp, Key.Y),
        (GamepadButton.MiddleRight, Key.Escape),
        (GamepadButton.MiddleLeft, Key.Tab),
    };

    private const int Gamepads = 4;

    private readonly InputState state;
    private readonly bool[] padHeld = new bool[PadMap.Length];
    private readonly Dictionary<int, Vector2> touchesDown = new();
    private readonly Dictionary<int, Vector2> touchesNow = new();
    private readonly HashSet<KeyboardKey> queued = new();
    private Vector2 lastWindowMouse = new(float.NaN, float.NaN);

    public RaylibInput(InputState state)
    {
        this.state = state;
    }

    private static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
        };
        for (int i = 0; i < 26; i++) map.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) map.Add((KeyboardKey.Zero + i, Key.Num0 + i));
        for (int i = 0; i < 12; i++) map.Add((KeyboardKey.F1 + i, Key.F1 + i));
        return map.ToArray();
    }

    /// <summary>Starts the input frame and reports what the devices did since the last one.</summary>
    public void Poll(Letterbox box)
    {
        ReportTouches(box);
        state.BeginFrame();

        // Keys tapped faster than a frame only show in raylib's queue.
        queued.Clear();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) queued.Add((KeyboardKey)k);
        foreach (var (from, to) in KeyMap)
        {
            bool tapped = queued.Contains(from);
            bool down = Raylib.IsKeyDown(from);
            if (Raylib.IsKeyPressed(from) || (tapped && !state.GetKey(to))) state.PressKey(to);
            if (Raylib.IsKeyReleased(from) || (tapped && !down)) state.ReleaseKey(to);
        }

        PollGamepads();

        // The mouse moves the game's pointer only when it really moved, so a script's pointer stays put.
        var windowMouse = Raylib.GetMousePosition();
        var screen = box.WindowToScreen(windowMouse);
        if (windowMouse != lastWindowMouse) state.MoveMouse(screen);
        lastWindowMouse = windowMouse;
        for (int b = 0; b < 3; b++)
        {
            var button = (MouseButton)b;
            if (Raylib.IsMouseButtonPressed(button)) state.PressMouse(b, screen);
            if (Raylib.IsMouseButtonReleased(button)) state.ReleaseMouse(b, screen);
        }
    }

    private void PollGamepads()
    {
        for (int i = 0; i < PadMap.Length; i++)
        {
            bool held = false;
            for (int pad = 0; pad < Gamepads && !held; pad++)
            {
                held = Raylib.IsGamepadAvailable(pad) && Raylib.IsGamepadButtonDown(pad, PadMap[i].From);
            }
            if (held && !padHeld[i]) state.PressKey(PadMap[i].To);
            if (!held && padHeld[i]) state.ReleaseKey(PadMap[i].To);
            padHeld[i] = held;
        }
    }

    private void ReportTouches(Letterbox box)
    {
        touchesNow.Clear();
        int count = Raylib.GetTouchPointCount();
        for (int i = 0; i < count; i++)
        {
            int id = Raylib.GetTouchPointId(i);
            var pos = box.WindowToScreen(Raylib.GetTouchPosition(i));
            touchesNow[id] = pos;
            state.ReportTouch(id, touchesDown.ContainsKey(id) ? TouchPhase.Moved : TouchPhase.Began, pos);
        }
        foreach (var (id, last) in touchesDown)
        {
            if (!touchesNow.ContainsKey(id)) state.ReportTouch(id, TouchPhase.Ended, last);
        }
        touchesDown.Clear();
        foreach (var pair in touchesNow) touchesDown[pair.Key] = pair.Value;
    }
}
