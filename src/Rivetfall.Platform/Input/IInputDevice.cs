using System.Numerics;

namespace Rivetfall.Platform.Input;

/// <summary>
/// What the player did this frame. Screen positions are pixels of the game's screen with the
/// origin at the bottom left, whatever the window's size or turn.
/// </summary>
public interface IInputDevice
{
    /// <summary>True on a phone or tablet: touches are the pointer, the mouse is absent.</summary>
    bool IsHandheld { get; }

    int TouchCount { get; }

    Touch GetTouch(int index);

    Vector2 MousePosition { get; }

    bool GetMouseButton(int button);

    bool GetMouseButtonDown(int button);

    bool GetMouseButtonUp(int button);

    bool GetKey(Key key);

    bool GetKeyDown(Key key);

    bool GetKeyUp(Key key);

    /// <summary>The keyboard alone, without the keys gamepads stand in for (players with their own keys and pads).</summary>
    bool GetKeyboardKey(Key key);

    bool GetKeyboardKeyDown(Key key);

    bool GetKeyboardKeyUp(Key key);

    /// <summary>Gamepad number <paramref name="pad"/> (0 is the first one plugged in).</summary>
    bool GetPad(int pad, PadButton button);

    bool GetPadDown(int pad, PadButton button);

    bool GetPadUp(int pad, PadButton button);
}
