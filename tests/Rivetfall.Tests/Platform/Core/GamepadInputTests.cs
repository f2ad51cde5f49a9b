/*
 * Checks that a pad button counts both as its matching key, shared by all pads, and as a button of
 * its own pad, while the keyboard-only query ignores it.
 */
using Rivetfall.Platform.Input;

namespace Rivetfall.Tests.Platform.Core;

public sealed class GamepadInputTests
{
    [Fact]
    public void PadsStandInForKeysInMenusButStayApartForPlayers()
    {
        var input = new InputState();
        input.PressPad(0, PadButton.Up);
        input.PressPad(1, PadButton.Up);
        Assert.True(input.GetKeyDown(Key.Up) && input.GetKey(Key.Up));
        Assert.False(input.GetKeyboardKey(Key.Up));
        Assert.True(input.GetPadDown(0, PadButton.Up) && input.GetPadDown(1, PadButton.Up));
        Assert.False(input.GetPad(2, PadButton.Up));

        // Up stays held while one pad still holds it; unplugging a pad lets go of what it held.
        input.ReleasePad(0, PadButton.Up);
        Assert.True(input.GetKey(Key.Up));
        // Pad 1 still holds Up, so the shared key has not gone up yet.
        Assert.False(input.GetKeyUp(Key.Up));
        input.PressPad(1, PadButton.A);
        // Without a button given, everything pad 1 holds is released: Up, and A, which counts as
        // Space.
        input.ReleasePad(1);
        Assert.False(input.GetKey(Key.Up) || input.GetKey(Key.Space) || input.GetPad(1, PadButton.A));
        Assert.True(input.GetKeyUp(Key.Up) && input.GetPadUp(1, PadButton.Up));
        // A pad that has reported nothing reads as not pressed instead of throwing.
        Assert.False(input.GetPadDown(5, PadButton.A));
    }
}
