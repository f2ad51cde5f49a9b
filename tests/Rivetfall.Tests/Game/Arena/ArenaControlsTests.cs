/*
 * Checks that keyboard, pad and mouse input reaches the player's bot in a running match, reading
 * the outcome from its shot count, position and current action. The test framework builds a new
 * instance for each test, so the constructor gives each one a fresh match with no shots fired and
 * the bot at position 1. Input is injected through the host and acts only as frames run, which is
 * why each tap or press is followed by a Run.
 */
using Rivetfall.Arena;
using Rivetfall.Core;
using Rivetfall.Menus;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Scenes;

namespace Rivetfall.Tests.Game.Arena;

[Collection("Scene")]
public sealed class ArenaControlsTests
{
    private readonly ArenaFixture arena = new ArenaFixture(seed: 11).Started();

    public ArenaControlsTests()
    {
        arena.Enemy.anyDead = true;
        arena.Run(1.5);
    }

    [Fact]
    public void SpaceFiresAndHoldingBBlocks()
    {
        arena.Host.TapKey(Key.Space);
        arena.Run(0.1);
        Assert.Equal(1, arena.Player.stats[Actor.Shots]);

        arena.Host.PressKey(Key.B);
        arena.Run(0.5);
        Assert.Equal(PlayerBot.Actions.blocking, arena.Player.currentAction);
        // Blocking lasts as long as the key is held, so the release has to bring the bot back to
        // idle by itself.
        arena.Host.ReleaseKey(Key.B);
        arena.Run(0.1);
        Assert.Equal(PlayerBot.Actions.idle, arena.Player.currentAction);
    }

    [Fact]
    public void ARebindReachesTheArenaAndAnyPadDrivesTheBotAlone()
    {
        var keys = arena.Scene.Settings.Keys;
        Assert.True(keys.TryBind(ArenaKeys.Solo.Fire, Key.J, out _));
        Assert.True(keys.TryBind(ArenaKeys.Solo.Up, Key.I, out _));
        arena.Host.TapKey(Key.Space);
        arena.Host.TapKey(Key.Up);
        arena.Run(0.3);
        // The old keys must be dead after the rebind. The pair is shots and position, still at
        // their starting 0 and 1.
        Assert.Equal((0, 1), (arena.Player.stats[Actor.Shots], arena.Player.currentPosition));

        arena.Host.TapKey(Key.J);
        arena.Host.TapKey(Key.I);
        arena.Run(1.6);
        // Up takes the position from 1 to 0, and Down on the pad below brings it back to 1.
        Assert.Equal((1, 0), (arena.Player.stats[Actor.Shots], arena.Player.currentPosition));

        // Alone, the third pad plugged in drives the bot as well as the first.
        arena.Host.TapPad(2, PadButton.Down);
        arena.Host.TapPad(2, PadButton.A);
        arena.Run(1.6);
        Assert.Equal((2, 1), (arena.Player.stats[Actor.Shots], arena.Player.currentPosition));
        arena.Host.PressPad(2, PadButton.B);
        arena.Run(0.5);
        Assert.Equal(PlayerBot.Actions.blocking, arena.Player.currentAction);
        arena.Host.ReleasePad(2, PadButton.B);
        arena.Run(0.1);
        Assert.Equal(PlayerBot.Actions.idle, arena.Player.currentAction);

        // Only Fire is put back to its default, without rebuilding the match; Space then adds the
        // third shot.
        Assert.True(keys.Reset(ArenaKeys.Solo.Fire, out _));
        arena.Host.TapKey(Key.Space);
        arena.Run(0.1);
        Assert.Equal(3, arena.Player.stats[Actor.Shots]);
    }

    [Fact]
    public void HoldingTheBlockControlWithTheMouseBlocksWithoutFiringOrMoving()
    {
        var at = arena.Host.ScreenPointOf("BlockControl");
        arena.Host.Press(at.X, at.Y);
        arena.Run(0.6);
        Assert.Equal(PlayerBot.Actions.blocking, arena.Player.currentAction);
        arena.Host.Release(at.X, at.Y);
        arena.Run(0.3);

        Assert.Equal(PlayerBot.Actions.idle, arena.Player.currentAction);
        // A press that begins on the control belongs to it until released, so it is not also read
        // as a tap that fires or a swipe that moves.
        Assert.Equal(0, arena.Player.stats[Actor.Shots]);
        Assert.Equal(1, arena.Player.currentPosition);
        Assert.True(arena.Scene.FindComponent<TouchManager>()!.Enabled);

        // Elsewhere the mouse is the gesture recogniser's again: a click fires.
        arena.Host.Tap(640, 200);
        arena.Run(0.1);
        Assert.Equal(1, arena.Player.stats[Actor.Shots]);
    }

    [Fact]
    public void ThePauseControlHoldsTheClock()
    {
        var at = arena.Host.ScreenPointOf("PauseButton");
        arena.Host.Tap(at.X, at.Y);
        arena.Run(0.1);
        var gw = arena.Window;
        Assert.True(gw.IsPaused);
        // The tap that pauses must not reach the arena as a shot.
        Assert.Equal(0, arena.Player.stats[Actor.Shots]);
        // Unmistakable: the arena dimmed under its panel, and the control now shows play.
        Assert.True(gw.pausedSign!.ActiveSelf);
        Assert.Equal("PAUSED", gw.pausedText!.Text);
        Assert.Same(gw.playSprite, gw.pauseIcon!.Sprite);
        // Frames and input still run while paused, so the same point on screen resumes the match.
        arena.Host.Tap(at.X, at.Y);
        arena.Run(0.1);
        Assert.False(gw.IsPaused);
        Assert.False(gw.pausedSign.ActiveSelf);
        Assert.Same(gw.pauseSprite, gw.pauseIcon.Sprite);
    }
}
