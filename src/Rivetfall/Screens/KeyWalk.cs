using Rivetfall.Platform.Input;

namespace Rivetfall.Screens;

/// <summary>The keys that walk a screen's controls: Right, Down and Tab one on; Left, Up and Shift+Tab one back.</summary>
public static class KeyWalk
{
    public static int Step(IInputDevice input)
    {
        if (input.GetKeyDown(Key.Tab)) return ShiftHeld(input) ? -1 : 1;
        if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.Down)) return 1;
        if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Up)) return -1;
        return 0;
    }

    public static bool ShiftHeld(IInputDevice input) => input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
}
