using System.Numerics;
using Rivetfall.Platform;

namespace Rivetfall.Arena;

/// <summary>
/// The single player's controls beside the gestures: the on-screen block control (press and hold),
/// and on a keyboard Space to fire and B held to block.
/// </summary>
public sealed class ArenaControls : Component
{
    public PlayerBot? player;

    /// <summary>The block control's area; held down, the bot blocks.</summary>
    public PointerArea? blockControl;

    private bool pointerBlocking;

    protected override void OnEnabled()
    {
        if (blockControl == null) return;
        blockControl.PointerDown += BlockPressed;
        blockControl.PointerUp += BlockReleased;
    }

    protected override void OnDisabled()
    {
        if (blockControl != null)
        {
            blockControl.PointerDown -= BlockPressed;
            blockControl.PointerUp -= BlockReleased;
        }
        pointerBlocking = false;
    }

    private void BlockPressed(Vector2 position, int pointerId)
    {
        pointerBlocking = true;
        player?.BlockStarted();
    }

    private void BlockReleased(Vector2 position, int pointerId)
    {
        if (!pointerBlocking) return;
        pointerBlocking = false;
        player?.BlockEnded();
    }

    protected override void OnFrame()
    {
        if (player == null) return;
        // Space is a tap: a shot towards the opponent.
        if (Input.GetKeyDown(Key.Space)) player.InputDetection(TouchManager.Left, TouchManager.tapSpot);
        if (Input.GetKeyDown(Key.B)) player.BlockStarted();
        if (Input.GetKeyUp(Key.B)) player.BlockEnded();
    }
}
