using Raylib_cs;
using Rivetfall.Platform.Input;

namespace Rivetfall.Desktop.Window;

/// <summary>The keys that belong to the program, not the game: F11 and Alt+Enter, F3, F12.</summary>
[Flags]
public enum ProgramKeys
{
    None = 0,
    Fullscreen = 1,
    Overlay = 2,
    Screenshot = 4,
}

public static class ProgramKeyReader
{
    /// <summary>Read from the game's input, once a game step, so scripts can press them too.</summary>
    public static ProgramKeys Pressed(InputState keys)
    {
        var pressed = ProgramKeys.None;
        if (keys.GetKeyDown(Key.F11)) pressed |= ProgramKeys.Fullscreen;
        if (keys.GetKeyDown(Key.F3)) pressed |= ProgramKeys.Overlay;
        if (keys.GetKeyDown(Key.F12)) pressed |= ProgramKeys.Screenshot;
        return pressed;
    }

    /// <summary>Alt+Enter, read from the window's keyboard once a drawn frame (the game has no Alt key).</summary>
    public static ProgramKeys FromWindow() =>
        (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)) && Raylib.IsKeyPressed(KeyboardKey.Enter)
            ? ProgramKeys.Fullscreen
            : ProgramKeys.None;
}
