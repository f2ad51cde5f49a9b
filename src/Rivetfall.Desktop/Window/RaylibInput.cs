using System.Numerics;
using Raylib_cs;
using Rivetfall.Platform.Input;

namespace Rivetfall.Desktop.Window;

/// <summary>
/// Fills the game's input state from raylib once a frame: keys, the mouse (window pixels turned
/// into screen pixels through the letterbox and the orientation), touches, and each connected
/// gamepad's buttons, the left stick counting as its d-pad.
/// </summary>
public sealed class RaylibInput
{
    private static readonly (KeyboardKey From, Key To)[] KeyMap = BuildKeyMap();

    private static readonly (GamepadButton From, PadButton To)[] PadMap =
    {
        (GamepadButton.LeftFaceUp, PadButton.Up),
        (GamepadButton.LeftFaceDown, PadButton.Down),
        (GamepadButton.LeftFaceLeft, PadButton.Left),
        (GamepadButton.LeftFaceRight, PadButton.Right),
        (GamepadButton.RightFaceDown, PadButton.A),
        (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X),
        (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.MiddleLeft, PadButton.Back),
    };

    /// <summary>The stick counts as the d-pad past this far, and lets go below the lower mark (no flicker at the edge).</summary>
    private const float StickOn = 0.5f;
    private const float StickOff = 0.3f;

    private const int Gamepads = InputState.MaxPads;

    private readonly InputState state;
    private readonly bool[,] padHeld = new bool[Gamepads, PadMap.Length];
    private readonly bool[] padConnected = new bool[Gamepads];
    private readonly Dictionary<int, Vector2> touchesDown = new();
    private readonly Dictionary<int, Vector2> touchesNow = new();
    private readonly HashSet<KeyboardKey> queued = new();
    private Vector2 lastWindowMouse = new(float.NaN, float.NaN);

    public RaylibInput(InputState state, Action<string>? log = null)
    {
        this.state = state;
        onPadChange = log;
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

    /// <summary>
    /// Each pad by its number: pad 0 drives player 1, pad 1 player 2. A pad unplugged lets go of
    /// what it held; one plugged in is read from its first frame.
    /// </summary>
    private void PollGamepads()
    {
        for (int pad = 0; pad < Gamepads; pad++)
        {
            bool connected = Raylib.IsGamepadAvailable(pad);
            if (connected != padConnected[pad])
            {
                padConnected[pad] = connected;
                onPadChange?.Invoke(connected ? $"gamepad {pad + 1} connected: {Raylib.GetGamepadName_(pad)}" : $"gamepad {pad + 1} disconnected");
            }
            float x = connected ? Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX) : 0f;
            float y = connected ? Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY) : 0f;
            for (int i = 0; i < PadMap.Length; i++)
            {
                var (from, to) = PadMap[i];
                bool was = padHeld[pad, i];
                bool held = connected && (Raylib.IsGamepadButtonDown(pad, from) || Stick(to, x, y, was));
                if (held && !was) state.PressPad(pad, to);
                if (!held && was) state.ReleasePad(pad, to);
                padHeld[pad, i] = held;
            }
        }
    }

    // Stick y grows downwards.
    private static bool Stick(PadButton button, float x, float y, bool wasHeld)
    {
        float mark = wasHeld ? StickOff : StickOn;
        return button switch
        {
            PadButton.Up => -y > mark && -y >= MathF.Abs(x),
            PadButton.Down => y > mark && y >= MathF.Abs(x),
            PadButton.Left => -x > mark && -x > MathF.Abs(y),
            PadButton.Right => x > mark && x > MathF.Abs(y),
            _ => false,
        };
    }

    private readonly Action<string>? onPadChange;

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
