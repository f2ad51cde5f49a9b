namespace Rivetfall.Platform.Input;

/// <summary>
/// A gamepad's buttons as the game sees them: the d-pad (the left stick counts as the d-pad), the
/// four face buttons by their position's usual letters, Start and Back.
/// </summary>
public enum PadButton
{
    Up,
    Down,
    Left,
    Right,
    A,
    B,
    X,
    Y,
    Start,
    Back,
}
