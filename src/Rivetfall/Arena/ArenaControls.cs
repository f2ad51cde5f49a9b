using System.Numerics;
using Rivetfall.Menus;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Arena;

/// <summary>
/// The single player's controls beside the gestures: the on-screen block control (press and hold),
/// the pause control, and the single player's fire and block keys and pad buttons (ArenaKeys). While a finger or the
/// mouse is on one of these controls the gesture recogniser is held off, so pressing them neither
/// fires nor moves the bot.
/// </summary>
public sealed class ArenaControls : Component
{
    public PlayerBot? player;

    /// <summary>The block control's area; held down, the bot blocks.</summary>
    public PointerArea? blockControl;

    public PointerArea? pauseControl;

    public TouchManager? touchManager;

    private bool pointerBlocking;
    private readonly RecogniserHold hold = new();

    protected override void OnEnabled()
    {
        if (blockControl != null)
        {
            blockControl.PointerDown += BlockPressed;
            blockControl.PointerUp += BlockReleased;
        }
        if (pauseControl != null)
        {
            pauseControl.PointerDown += ControlPressed;
            pauseControl.PointerUp += ControlReleased;
        }
    }

    protected override void OnDisabled()
    {
        if (blockControl != null)
        {
            blockControl.PointerDown -= BlockPressed;
            blockControl.PointerUp -= BlockReleased;
        }
        if (pauseControl != null)
        {
            pauseControl.PointerDown -= ControlPressed;
            pauseControl.PointerUp -= ControlReleased;
        }
        pointerBlocking = false;
        hold.Reset(touchManager);
    }

    private void BlockPressed(Vector2 position, int pointerId)
    {
        ControlPressed(position, pointerId);
        pointerBlocking = true;
        player?.BlockStarted();
    }

    private void BlockReleased(Vector2 position, int pointerId)
    {
        ControlReleased(position, pointerId);
        if (!pointerBlocking) return;
        pointerBlocking = false;
        player?.BlockEnded();
    }

    private void ControlPressed(Vector2 position, int pointerId) => hold.Pressed(touchManager);

    private void ControlReleased(Vector2 position, int pointerId) => hold.Released();

    protected override void OnFrame()
    {
        // Back on from this frame's end: the recogniser's own frame call has been left out of this
        // frame, so the release it would have seen is not taken for a tap.
        hold.ReleaseIfIdle(touchManager);
        if (player == null) return;
        // The fire key (Space unless rebound) is a tap: a shot towards the opponent.
        var keys = Scene.Settings.Keys;
        if (ArenaKeys.Solo.FirePressed(Input, keys)) player.InputDetection(TouchManager.Left, TouchManager.tapSpot);
        if (ArenaKeys.Solo.BlockPressed(Input, keys)) player.BlockStarted();
        if (ArenaKeys.Solo.BlockReleased(Input, keys)) player.BlockEnded();
    }
}
