/*
 * Checks that touches, keys and gamepads each drive the right one of two bots in a two-player
 * arena. The tests send raw input through the host, let the arena run, and read the outcome from
 * the bots' currentAction, currentPosition and Shots counter. Position 0 is the upper lane, 1 the
 * middle one where both start, and 2 the lower. The first player has the right bot and the second
 * the left, so firing means pushing left for one and right for the other.
 */
using System.Numerics;
using Rivetfall.Arena;
using Rivetfall.Menus;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Scenes;

namespace Rivetfall.Tests.Game.Arena;

[Collection("Scene")]
public sealed class TouchControlsTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one gets a fresh arena
    /// and no state carries over.
    /// </summary>
    private readonly ArenaFixture arena = new ArenaFixture(seed: 9, battleType: 2).Started();

    /// <summary>
    /// The object is named for the second player, yet the first player's press handlers and block
    /// state are found on it.
    /// </summary>
    private TouchControls Controls => arena.Window.p2TouchObject!.GetComponent<TouchControls>()!;

    [Fact]
    public void TheEleventhFixedStepOfHoldingStartsABlockAndLiftingEndsItWithoutAMove()
    {
        var clock = arena.Host.Clock;
        Controls.P1_OnPointerDown(new Vector2(900, 300));
        // Steps are counted from the press, so the limit between 10 and 11 is exact whatever the
        // clock showed before.
        long start = clock.FixedStepCount;
        arena.Host.RunUntil(() => clock.FixedStepCount - start >= 10, 1);
        Assert.False(Controls.P1Blocking);
        arena.Host.RunUntil(() => clock.FixedStepCount - start >= 11, 1);
        Assert.True(Controls.P1Blocking);
        Assert.Equal(PlayerBot.Actions.blocking, arena.Player.currentAction);

        // Lifted far away: the block ends, and the travel is not taken for a swipe.
        Controls.P1_OnPointerUp(new Vector2(900, 700));
        Assert.False(Controls.P1Blocking);
        Assert.Equal(PlayerBot.Actions.idle, arena.Player.currentAction);
        Assert.Equal(1, arena.Player.currentPosition);
        // The hold time is back at zero, so the next press has to last the full eleven steps
        // again.
        Assert.Equal(0f, Controls.P1HoldTime);
    }

    /// <summary>
    /// The sign of dx decides by player: -150 takes the first player from 900 to 750, towards the
    /// opponent, while the same swipe by the second leads away and does nothing. A slant of 20 to
    /// -150 still counts as vertical, but an even diagonal of 100 to 100 counts as neither.
    /// </summary>
    [Theory]
    [InlineData(true, -150, 0, "fire")]
    [InlineData(true, 150, 0, "nothing")]
    [InlineData(false, 150, 0, "fire")]
    [InlineData(false, -150, 0, "nothing")]
    [InlineData(true, 0, 150, "up")]
    [InlineData(false, 20, -150, "down")]
    [InlineData(true, 100, 100, "nothing")]
    public void EachPlayerSwipesInTheirOwnAreaAndFiresTowardsTheOpponent(bool firstPlayer, float dx, float dy, string expected)
    {
        var bot = firstPlayer ? arena.Player : arena.SecondPlayer;
        var other = firstPlayer ? arena.SecondPlayer : arena.Player;
        var from = new Vector2(firstPlayer ? 900 : 300, 360);
        var to = from + new Vector2(dx, dy);
        arena.Host.Drag(from.X, from.Y, to.X, to.Y, 0.1);
        arena.Run(0.2);

        // A shot is looked for first, then a change of lane; a bot still in lane 1 with no shot
        // did nothing.
        string happened = bot.stats[Rivetfall.Core.Actor.Shots] > 0 ? "fire"
            : bot.currentPosition == 0 ? "up"
            : bot.currentPosition == 2 ? "down"
            : "nothing";
        Assert.Equal(expected, happened);
        Assert.Equal(0, other.stats[Rivetfall.Core.Actor.Shots]);
        Assert.Equal(1, other.currentPosition);
    }

    [Fact]
    public void TheKeysDriveEachPlayerAndTheGestureRecogniserIsOff()
    {
        Assert.False(arena.Scene.FindComponent<TouchManager>(includeInactive: true)!.Enabled);
        // W belongs to the second player and Down to the first, so the two taps must move
        // different bots.
        arena.Host.TapKey(Key.W);
        arena.Host.TapKey(Key.Down);
        arena.Run(0.1);
        Assert.Equal(0, arena.SecondPlayer.currentPosition);
        Assert.Equal(2, arena.Player.currentPosition);

        // The key is held, not tapped, because the block lasts until the release below.
        arena.Host.PressKey(Key.LeftShift);
        arena.Run(0.1);
        Assert.Equal(PlayerBot.Actions.blocking, arena.SecondPlayer.currentAction);
        arena.Host.ReleaseKey(Key.LeftShift);
        arena.Host.TapKey(Key.Left);
        arena.Run(0.1);
        Assert.Equal(PlayerBot.Actions.idle, arena.SecondPlayer.currentAction);
        Assert.Equal(1, arena.Player.stats[Rivetfall.Core.Actor.Shots]);
    }

    [Fact]
    public void TwoPadsDriveTwoBotsAndARebindReachesItsPlayer()
    {
        // Pad 0 belongs to the first player and pad 1 to the second.
        arena.Host.TapPad(0, PadButton.Down);
        arena.Host.TapPad(1, PadButton.Up);
        arena.Run(0.3);
        Assert.Equal((2, 0), (arena.Player.currentPosition, arena.SecondPlayer.currentPosition));

        // Pushing towards the opponent fires: left for the right bot, right for the left one.
        arena.Host.TapPad(1, PadButton.Right);
        arena.Run(0.1);
        Assert.Equal((0, 1), (arena.Player.stats[Rivetfall.Core.Actor.Shots], arena.SecondPlayer.stats[Rivetfall.Core.Actor.Shots]));
        arena.Host.TapPad(0, PadButton.A);
        arena.Host.PressPad(1, PadButton.B);
        arena.Run(0.3);
        Assert.Equal(1, arena.Player.stats[Rivetfall.Core.Actor.Shots]);
        Assert.Equal(PlayerBot.Actions.blocking, arena.SecondPlayer.currentAction);
        Assert.NotEqual(PlayerBot.Actions.blocking, arena.Player.currentAction);
        arena.Host.ReleasePad(1, PadButton.B);

        var keys = arena.Scene.Settings.Keys;
        // A key already in use is refused, and the action that holds it is handed back: W is the
        // left player's Up.
        Assert.False(keys.TryBind(ArenaKeys.Right.Fire, Key.W, out var holder));
        Assert.Equal(ArenaKeys.Left.Up, holder);
        Assert.True(keys.TryBind(ArenaKeys.Right.Fire, Key.K, out _));
        // Puts time between the last shot and the next taps, so that the count below depends on
        // the key and not on a gun still cooling.
        arena.Run(1.6);
        arena.Host.TapKey(Key.Left);
        arena.Run(0.1);
        // The old key has lost its action: the count stays at 1 until K raises it to 2.
        Assert.Equal(1, arena.Player.stats[Rivetfall.Core.Actor.Shots]);
        arena.Host.TapKey(Key.K);
        arena.Run(0.1);
        Assert.Equal(2, arena.Player.stats[Rivetfall.Core.Actor.Shots]);
    }
}
