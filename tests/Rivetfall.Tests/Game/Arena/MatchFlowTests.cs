/*
 * Follows a match from its countdown to its result: who takes part, how the clock runs and holds,
 * what is cleared on leaving, and who wins when time is up. Most tests build an ArenaFixture, let
 * game time pass with Run or RunUntil, and read the window, the two sides and the sounds played.
 * Started is used where the match should already be under way, and setting anyDead on the opponent
 * keeps it from deciding anything during long runs. The rule for time-out is also tested directly
 * on two Actor records.
 */
using System.Numerics;
using Rivetfall.Arena;
using Rivetfall.Core;
using Rivetfall.Platform.Scenes;

namespace Rivetfall.Tests.Game.Arena;

[Collection("Scene")]
public sealed class MatchFlowTests
{
    [Fact]
    public void TheCountDownBringsTheBotsInAndStartsTheClock()
    {
        // Started is not called, because the countdown itself is under test. The checks fall at
        // 0.5, 1.5, 2.5, 3.7 and 5.2 s after the opening.
        var arena = new ArenaFixture(playerBot: 2, enemyBot: 5);
        var gw = arena.Window;
        arena.Run(0.5);
        Assert.Equal("3", gw.countDownText!.Text);
        // Neither side has its bot until the countdown is over, so code that runs before then has
        // to cope with a null currBot.
        Assert.Null(arena.Player.currBot);
        arena.Run(1);
        Assert.Equal("2", gw.countDownText.Text);
        arena.Run(1);
        Assert.Equal("1", gw.countDownText.Text);
        arena.Run(1.2);
        Assert.Same(arena.Store.playerBotList[2], arena.Player.currBot);
        Assert.Same(arena.Store.enemyBotList[5], arena.Enemy.currBot);
        Assert.Equal(GameWindow.MatchSeconds, gw.ClockCounter);
        arena.Run(1.5);
        Assert.Equal(GameWindow.MatchSeconds - 1, gw.ClockCounter);
        Assert.Equal(gw.startPositions[1]!.Position, arena.Player.Owner.Position);
        // Only X is compared for the opponent. It is live by now, and a lane change would alter
        // its height.
        Assert.Equal(gw.startPositions[0]!.Position.X, arena.Enemy.Owner.Position.X);
        Assert.True(arena.Enemy.Enabled);
        Assert.False(arena.SecondPlayer.Enabled);
        Assert.False(gw.p2TouchObject!.ActiveSelf);
        Assert.Equal(new Vector3(0, 180, 0), gw.leftBot!.LocalEulerAngles);
        // The drone beeps each of its three numbers and sounds the start once.
        Assert.Equal(3, arena.Host.Audio.Played.Count(s => s.Clip == gw.gameSFX[GameWindow.CountdownBeepSound]));
        Assert.Single(arena.Host.Audio.Played, s => s.Clip == gw.gameSFX[GameWindow.CountdownGoSound]);
    }

    [Theory]
    [InlineData(true, 180)]
    [InlineData(false, 0)]
    public void ATwoPlayerMatchGivesTheLeftBotToThePlayerUpsideDownOnlyAcrossAHandheldDevice(bool handheld, float turn)
    {
        var arena = new ArenaFixture(battleType: 2);
        // The device has to be set before Started, since the left bot's turn is decided as the
        // match opens.
        arena.Host.Handheld = handheld;
        arena.Started();
        Assert.False(arena.Enemy.Enabled);
        Assert.True(arena.SecondPlayer.Enabled);
        Assert.True(arena.Window.p2TouchObject!.ActiveSelf);
        Assert.False(arena.Window.singlePlayerControls!.ActiveSelf);
        Assert.Equal(new Vector3(turn, 180, 0), arena.Window.leftBot!.LocalEulerAngles);
        Assert.NotNull(arena.SecondPlayer.currBot);
        // The left bot goes to exactly one controller. In a two-player match the computer's side
        // stays disabled and without a record.
        Assert.Null(arena.Enemy.currBot);
    }

    [Fact]
    public void LeavingMidMatchTakesTheShotsInFlightAndTheNextMatchStartsClean()
    {
        var arena = new ArenaFixture(seed: 8).Started();
        arena.Player.InputDetection(TouchManager.Left, Vector2.Zero);
        // The match is left with a shot in the air, a block held and the pause up, so each of them
        // could leak into the next match.
        arena.Player.BlockStarted();
        var shot = Assert.Single(arena.Player.projectiles!.Children, c => c.GetComponent<Projectile>() != null);
        arena.Window.PauseGame();

        arena.Host.Click("GameBackButton");
        // The window takes time to close, so the test waits for it to become inactive, for at most
        // 3 s.
        arena.Host.RunUntil(() => !arena.Window.Owner.ActiveSelf, 3);
        arena.Run(0.1);
        Assert.True(shot.IsDestroyed);

        GenericWindowOpen(arena);
        arena.Run(ArenaFixture.CountDownSeconds + 0.5);
        Assert.False(arena.Window.IsPaused);
        Assert.Equal(GameWindow.MatchSeconds - 1, arena.Window.ClockCounter);
        Assert.Equal(PlayerBot.Actions.idle, arena.Player.currentAction);
        // The shot fired before leaving was counted, so zero here shows that the statistics were
        // reset.
        Assert.Equal(0, arena.Player.stats[Actor.Shots]);
    }

    /// <summary>
    /// The manager's index is one lower than the Windows value, hence the subtraction.
    /// </summary>
    private static void GenericWindowOpen(ArenaFixture arena) =>
        Rivetfall.Screens.GenericWindow.manager!.Open((int)Rivetfall.Screens.Windows.GameWindow - 1, true);

    /// <summary>
    /// Shares are compared, not points: 50 of 100 loses to 50 of 80, which is 62.5 %, while 63 of
    /// 100 beats it. A tie goes to the opponent, also when both are at zero.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 100, 100, false)]
    [InlineData(50, 100, 50, 80, false)]
    [InlineData(51, 100, 50, 100, true)]
    [InlineData(0, 100, 0, 100, false)]
    [InlineData(63, 100, 50, 80, true)]
    public void AtTimeOutTheHigherHealthPercentageWins(int health, int max, int enemyHealth, int enemyMax, bool playerWins)
    {
        var player = new Actor { health = health, maxHealth = max };
        var opponent = new Actor { health = enemyHealth, maxHealth = enemyMax };
        Assert.Equal(playerWins, Rivetfall.Arena.MatchEnd.PlayerWinsAtTimeOut(player, opponent));
    }

    [Fact]
    public void TheClockRunsOutSixtySecondsLaterPlusThePauseAndDecidesByPercentages()
    {
        var arena = new ArenaFixture(seed: 5).Started();
        var gw = arena.Window;
        // Both bots stand still: the opponent takes no decisions.
        arena.Enemy.anyDead = true;
        arena.Run(20);
        int shown = gw.ClockCounter;
        gw.PauseGame();
        arena.Run(10);
        Assert.Equal(shown, gw.ClockCounter);
        Assert.True(gw.pausedSign!.ActiveSelf);
        gw.UnPauseGame();

        // With the pause included, zero must show between 72.3 s and 73.32 s of real time.
        arena.Host.RunUntil(() => gw.ClockCounter == 0, 60);
        // The clock's 59 showed 4.3 s after the opening; 0 shows 59 s later, plus the pause (which
        // holds the clock from the end of the second it began in).
        Assert.InRange(arena.Host.Clock.RealTime, 4.3 + 59 + 9, 4.3 + 59 + 10 + 0.02);
        // Both have 50 points, but the player is at 50 % and the opponent at 62.5 %, so the player
        // must lose. Setting this after the clock reached zero works because the result is decided
        // about a second later.
        arena.Player.currBot!.maxHealth = 100;
        arena.Player.currBot.health = 50;
        arena.Enemy.currBot!.maxHealth = 80;
        arena.Enemy.currBot.health = 50;
        Assert.False(gw.IsDecided);
        arena.Run(1.05);

        Assert.True(gw.IsDecided);
        Assert.True(arena.Player.anyDead);
        Assert.True(arena.Enemy.anyDead);
        // The result screen comes up some seconds after the decision, so the test has to wait
        // before reading it.
        arena.Run(5.6);
        Assert.False(gw.End.playerWon);
        Assert.True(gw.End.battleOverScreen!.ActiveSelf);
        Assert.Equal("Defeat..", gw.End.winOrLoseText!.Text);
    }

    [Fact]
    public void TheBackdropMovesFromFiftySecondsAndTheTopHatchOpensOnce()
    {
        var arena = new ArenaFixture(seed: 6).Started();
        var gw = arena.Window;
        arena.Enemy.anyDead = true;
        var glass = gw.glassbacks[0]!;
        float startY = glass.Owner.LocalPosition.Y;
        Assert.Equal(GameWindow.GlassStartY, startY);
        arena.Host.RunUntil(() => gw.ClockCounter == 49, 15);
        Assert.True(glass.Owner.LocalPosition.Y > startY);
        arena.Host.RunUntil(() => glass.Owner.LocalPosition.Y > GameWindow.TopHatchOpensAboveY, 50);
        arena.Run(0.1);
        Assert.True(gw.topHatch!.GetComponent<Rivetfall.Effects.PlayAnim>()!.Enabled);
        // The hatch sound must have played once, although the backdrop stays above the threshold
        // for further frames.
        Assert.Single(arena.Host.Audio.Played, s => s.Clip == gw.gameSFX[0]);
    }
}
