using System.Numerics;
using Rivetfall.Core;
using Rivetfall.Menus;
using Rivetfall.Platform.Scenes;

namespace Rivetfall.Arena;

/// <summary>
/// The two-player controls: each player's own touch area (and keys) turned into that player's bot
/// actions. A quick swipe moves a lane or, towards the opponent, fires; a finger held down blocks
/// until it is lifted. While these controls are shown the single-finger recogniser is switched
/// off, so one gesture never drives both bots.
/// </summary>
public sealed class TouchControls : Component
{
    public const int AwayFromOpponent = -1;

    public SaveLoad? sl;
    private float dragDistance = 100;
    private float holdToBlockAmt = 0.1f;
    private bool P1isBlocking;
    private bool P1isHolding;
    private float P1holdTime;
    private bool P2isBlocking;
    private bool P2isHolding;
    private float P2holdTime;
    public PlayerBot? player;
    private Vector3 playerFT;
    private Vector3 playerLT;
    public PlayerBot? enemy;
    private Vector3 enemyFT;
    private Vector3 enemyLT;

    /// <summary>The single-finger recogniser, off while two players share the screen.</summary>
    public TouchManager? touchManager;

    public bool P1Blocking => P1isBlocking;

    public float P1HoldTime => P1holdTime;

    protected override void OnEnabled()
    {
        if (touchManager != null) touchManager.Enabled = false;
    }

    protected override void OnDisabled()
    {
        if (touchManager != null) touchManager.Enabled = true;
    }

    // ---- touch areas -------------------------------------------------------------------------

    public void P1_OnPointerDown(Vector2 position)
    {
        playerFT = new Vector3(position, 0);
        P1isHolding = true;
    }

    public void P1_OnPointerUp(Vector2 position)
    {
        playerLT = new Vector3(position, 0);
        if (P1isBlocking)
        {
            P1isBlocking = false;
            player?.BlockEnded();
        }
        else
        {
            Swipe(player, playerFT, playerLT, isFirstPlayer: true);
        }
        P1isHolding = false;
        P1holdTime = 0;
    }

    public void P2_OnPointerDown(Vector2 position)
    {
        enemyFT = new Vector3(position, 0);
        P2isHolding = true;
    }

    public void P2_OnPointerUp(Vector2 position)
    {
        enemyLT = new Vector3(position, 0);
        if (P2isBlocking)
        {
            P2isBlocking = false;
            enemy?.BlockEnded();
        }
        else
        {
            Swipe(enemy, enemyFT, enemyLT, isFirstPlayer: false);
        }
        P2isHolding = false;
        P2holdTime = 0;
    }

    // A finger held still past the threshold blocks: the 11th fixed step of holding.
    protected override void OnFixedStep()
    {
        if (P1isHolding)
        {
            P1holdTime += 0.01f;
            if (P1holdTime > holdToBlockAmt && !P1isBlocking)
            {
                player?.BlockStarted();
                P1isBlocking = true;
            }
        }
        if (P2isHolding)
        {
            P2holdTime += 0.01f;
            if (P2holdTime > holdToBlockAmt && !P2isBlocking)
            {
                enemy?.BlockStarted();
                P2isBlocking = true;
            }
        }
    }

    private void Swipe(PlayerBot? bot, Vector3 first, Vector3 last, bool isFirstPlayer)
    {
        if (bot == null) return;
        float dx = MathF.Abs(last.X - first.X);
        float dy = MathF.Abs(last.Y - first.Y);
        if (dx <= dragDistance && dy <= dragDistance) return;
        int code;
        if (dx > dy)
        {
            bool towardsLeft = last.X < first.X;
            // Each player fires by swiping towards the opponent.
            code = towardsLeft == isFirstPlayer ? TouchManager.Left : AwayFromOpponent;
        }
        else
        {
            code = last.Y < first.Y ? TouchManager.Down : TouchManager.Up;
        }
        bot.InputDetection(code, new Vector2(first.X, first.Y));
    }

    // ---- keys --------------------------------------------------------------------------------

    // One keyboard for two (the right player on the arrows and Right Shift, the left on W/S/D and
    // Left Shift, unless rebound), and a pad each.
    protected override void OnFrame()
    {
        Keys(player, ArenaKeys.Right);
        Keys(enemy, ArenaKeys.Left);
    }

    private void Keys(PlayerBot? bot, ArenaKeys.Player controls)
    {
        if (bot == null) return;
        var keys = Scene.Settings.Keys;
        if (controls.UpPressed(Input, keys)) bot.InputDetection(TouchManager.Up, Vector2.Zero);
        if (controls.DownPressed(Input, keys)) bot.InputDetection(TouchManager.Down, Vector2.Zero);
        if (controls.FirePressed(Input, keys)) bot.InputDetection(TouchManager.Left, Vector2.Zero);
        if (controls.BlockPressed(Input, keys)) bot.BlockStarted();
        if (controls.BlockReleased(Input, keys)) bot.BlockEnded();
    }
}
