/*
 * Plays the campaign through its whole cycle: flying and fighting enemy ships, the arrival of a
 * world, the battle on it, and the return that continues, loses or finishes the campaign.
 * CampaignRun sets up the scene and offers shortcuts to its window, ship, record and spawner; most
 * tests run until the world appears, wait for GameWindow to be the open screen, then set
 * currentRound and nextRound by hand in place of a played battle and open the campaign screen
 * again. The pause flag is static, so it is shared beyond a single window. Other tests cover the
 * pause menu, the finished card, the score and the choice of ship.
 */
using System.Numerics;
using Rivetfall.Arena;
using Rivetfall.Campaign;
using Rivetfall.Core;
using Rivetfall.Menus;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Ui;
using Rivetfall.Screens;

namespace Rivetfall.Tests.Game.Campaign;

[Collection("Scene")]
public sealed class CampaignFlowTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    public void TheLevelTimerCountsOnlyUnpausedSeconds(int pauseSeconds)
    {
        var run = new CampaignRun();
        run.RunKilling(15);
        if (pauseSeconds > 0)
        {
            run.Window.PauseButton();
            run.RunKilling(pauseSeconds);
            run.Window.ResumeButton();
        }
        // 20 counted seconds and the 20-second tail; a pause begun between two checks costs one more.
        double at = run.RunUntilWorld(60);
        // The returned time counts from the start of the run, pause included. Without a pause it
        // must lie between 39.95 and 41.05, with a pause of 10 between 49.95 and 51.05.
        Assert.InRange(at, 40 + pauseSeconds - 0.05, 40 + pauseSeconds + 1.05);
    }

    [Fact]
    public void TheWorldComesAtTheTailsEndWhenAllAreDownElseAtTheLastKill()
    {
        var early = new CampaignRun();
        // With the enemies shot down the world comes right at the end of the tail: 20 counted
        // seconds and 20 more make 40.
        Assert.InRange(early.RunUntilWorld(50), 40, 40.1);

        var late = new CampaignRun();
        // Nothing is shot down here, so at 46 the level is over and the tail has run out, but the
        // enemies still in play hold the world back.
        late.Host.RunSeconds(46);
        Assert.False(late.Window.levelStarted);
        Assert.False(late.Window.world!.ActiveSelf);
        Assert.NotEmpty(late.EnemiesInPlay);
        late.KillEnemies();
        // One frame after the last kill is enough; there is no further wait.
        late.Host.RunFrame();
        Assert.True(late.Window.world.ActiveSelf);
        // The arrival of the world itself sets the pause flag, without the pause menu.
        Assert.True(CampaignWindow.isPaused);
    }

    [Fact]
    public void TheWorldSlidesInTheShipLandsAndTheBattleOpens()
    {
        var run = new CampaignRun();
        run.RunUntilWorld(50);
        var world = run.Window.world!;
        var rest = run.Window.worldPos!.Position;
        // The world starts to the left of its resting place by the full offset; the comparison
        // rounds to one decimal.
        Assert.Equal(rest.X - CampaignWindow.WorldStartOffsetX, world.Position.X, 1);
        run.Host.RunSeconds(8.1);
        Assert.Equal(rest.X, world.Position.X, 1);
        run.Host.RunSeconds(1.5);
        var ship = run.Window.playerShip!.Position;
        // The ship first hovers exactly above the world's resting place, before it sets down.
        Assert.Equal((rest.X, rest.Y + CampaignWindow.LandingHeight), (ship.X, ship.Y));
        // The ship sets down as the picture fades to the battle.
        run.Host.RunUntil(() => run.Manager.OpenScreenNames().SequenceEqual(["GameWindow"]), 3);
        // The upper bound lies one unit below the hovering height, which proves that the descent
        // has begun. The ship need not have touched down when the screen changes.
        Assert.InRange(run.Window.playerShip.Position.Y, rest.Y + CampaignWindow.LandedHeight, rest.Y + CampaignWindow.LandingHeight - 1);
        Assert.Equal(1, run.Window.currentRound);
        Assert.True(run.Window.gameWindow!.GetComponent<GameWindow>()!.isCampaign);
    }

    /// <summary>Back from a battle (or opened again), the campaign screen goes on by its round and the last result.</summary>
    [Theory]
    [InlineData(1, true, "Won bot battle - continue flying", "CampaignWindow")]
    [InlineData(1, false, "lost bot battle - losing campaign screen", "StartWindow")]
    [InlineData(3, false, "made it to the end", "CampaignWindow")]
    [InlineData(3, true, "made it to the end", "CampaignWindow")]
    public void OnReturnTheRoundAndResultDecide(int round, bool won, string line, string screen)
    {
        var run = new CampaignRun();
        run.RunUntilWorld(50);
        run.Host.RunUntil(() => run.Manager.OpenScreenNames().SequenceEqual(["GameWindow"]), 12);
        // These two fields stand for the battle's outcome, so they must be set before the screen
        // opens and reads them.
        run.Window.currentRound = round;
        run.Window.nextRound = won;
        // The manager takes an index one lower than the enum's value.
        run.Manager.Open((int)Windows.CampaignWindow - 1, true);
        run.Host.RunSeconds(2);

        Assert.True(run.Host.LogContains(line));
        Assert.Equal([screen], run.Manager.OpenScreenNames());
        Assert.False(CampaignWindow.isPaused);
        // The last world stays behind the finished card; otherwise it waits out of sight.
        Assert.Equal(round == 3, run.Window.world!.ActiveSelf);
        // A new level starts only after a win in round 1; in round 3 the campaign is over whatever
        // the result.
        Assert.Equal(round == 1 && won, run.Window.levelStarted);
        Assert.Equal(round == 3, run.Window.finishedCard!.ActiveSelf);
        if (round == 3) Assert.Equal(run.Window.score!.Text, run.Window.finishedScore!.Text);
        // Only a campaign that goes on keeps the next match a campaign battle.
        Assert.Equal(screen == "CampaignWindow", run.Window.gameWindow!.GetComponent<GameWindow>()!.isCampaign);
    }

    [Fact]
    public void APauseOpenedAsTheWorldSlidesInIsGoneWhenTheCampaignComesBack()
    {
        var run = new CampaignRun();
        run.RunUntilWorld(50);
        // The world's arrival has already set the pause flag, yet Escape still opens the menu, and
        // the slide goes on to the battle behind it.
        run.Host.TapKey(Key.Escape);
        run.Host.RunFrames(3);
        Assert.True(run.Window.pauseMenu!.ActiveSelf);
        run.Host.RunUntil(() => run.Manager.OpenScreenNames().SequenceEqual(["GameWindow"]), 12);
        run.Window.nextRound = true;
        run.Manager.Open((int)Windows.CampaignWindow - 1, true);
        run.Host.RunSeconds(1);

        Assert.False(run.Window.pauseMenu.ActiveSelf);
        Assert.False(CampaignWindow.isPaused);
        // A selection left over from the menu would point at a button that is now hidden.
        Assert.Null(run.Scene.Events.Selected);
        // The next level plays: Space fires.
        run.Host.TapKey(Key.Space);
        run.Host.RunFrames(3);
        Assert.Contains(run.Ship.projectiles!.Children, c => c.GetComponent<ShipLaser>() != null);
    }

    [Fact]
    public void ThePauseOverlaysButtonsAreWalkedUnderTheRing()
    {
        var run = new CampaignRun();
        run.Host.RunSeconds(2);
        run.Host.TapKey(Key.Escape);
        run.Host.RunFrames(3);
        var ring = run.Scene.Find("CampaignPauseSelection")!;
        // Each pair is a key and the button selected after it; Key.None checks the selection on
        // opening. With two buttons the walk wraps both ways: Tab goes from Quit to Resume, and Up
        // from Resume to Quit.
        foreach (var (key, selected) in new[] { (Key.None, "ResumeButton"), (Key.Down, "QuitButton"), (Key.Tab, "ResumeButton"), (Key.Up, "QuitButton") })
        {
            if (key != Key.None) run.Host.TapKey(key);
            run.Host.RunFrames(3);
            Assert.Equal(selected, run.Scene.Events.Selected?.Name);
            // The ring is moved under the selected button as its child, so its parent tells where
            // it is.
            Assert.Same(run.Scene.Events.Selected, ring.Parent);
            Assert.True(ring.GetChild(0).GetComponent<UiImage>()!.Enabled);
        }
        Assert.True(CampaignWindow.isPaused);
    }

    [Fact]
    public void TheFinishedCardHasTheInputAndTheShipStaysStill()
    {
        var run = new CampaignRun();
        run.RunUntilWorld(50);
        run.Host.RunUntil(() => run.Manager.OpenScreenNames().SequenceEqual(["GameWindow"]), 12);
        // Setting the round to the number of battles makes the return open the finished card
        // instead of a level.
        run.Window.currentRound = CampaignWindow.Battles;
        run.Manager.Open((int)Windows.CampaignWindow - 1, true);
        run.Host.RunSeconds(1.5);
        Assert.True(run.Window.finishedCard!.ActiveSelf);
        Assert.Same(run.Window.finishedCard, run.Scene.InputOwner);

        // Position and shield are read once the card is open, so any later change must come from
        // the input below.
        var at = run.Window.playerShip!.Position;
        int shield = run.Record.shield;
        // These keys would steer the ship or fire if the card did not own the input.
        foreach (var key in new[] { Key.Up, Key.Down, Key.Right, Key.Space })
        {
            run.Host.TapKey(key);
            run.Host.RunSeconds(0.3);
        }
        // Taps and swipes on the shade below the card.
        run.Host.Tap(640, 40);
        run.Host.RunSeconds(0.3);
        run.Host.Drag(300, 60, 300, 200, 0.2);
        run.Host.RunSeconds(1);
        Assert.Equal(at, run.Window.playerShip.Position);
        Assert.DoesNotContain(run.Ship.projectiles!.Children, c => c.GetComponent<ShipLaser>() != null);
        Assert.False(run.Ship.shieldActive);
        Assert.Equal(shield, run.Record.shield);
        Assert.False(run.Window.pauseMenu!.ActiveSelf);

        // Fire pressed on stays on the card; Enter (or Esc) takes the player home and lets the input go.
        Assert.True(run.Window.finishedCard.ActiveSelf);
        run.Host.TapKey(Key.Enter);
        run.Host.RunUntil(() => run.Manager.OpenScreenNames().SequenceEqual(["StartWindow"]), 3);
        // The card must give up the input on the way home, or the start screen could not be used.
        Assert.False(run.Scene.OwnerHoldsInput);
    }

    [Fact]
    public void BackFromABattleTheShieldIsDownAndRecoversAndEnemyShipsComeAgain()
    {
        var run = new CampaignRun();
        run.RunKilling(30);
        // Raised and drained a while, then the level ends with the shield up and a recovery flagged.
        run.Record.shield = 30;
        run.Ship.Shield();
        run.Ship.Attack(default);
        run.RunUntilWorld(20);
        run.Host.RunUntil(() => run.Manager.OpenScreenNames().SequenceEqual(["GameWindow"]), 12);
        // Confirms that the shield was still up on leaving, so that finding it down after the
        // return proves a reset.
        Assert.True(run.Ship.shieldActive);
        run.Window.nextRound = true;
        run.Manager.Open((int)Windows.CampaignWindow - 1, true);
        run.Host.RunFrame();
        Assert.False(run.Ship.shieldActive);
        Assert.False(run.Ship.shield!.ActiveSelf);
        // The starting value is read after one frame back, before a full second of recovery has
        // passed.
        int shield = run.Record.shield;
        run.Host.RunSeconds(3.05);
        // The shield regains one point a second up to its maximum: from 20 it reaches 23 after
        // three seconds. The extra 0.05 makes sure the third point has arrived.
        Assert.Equal(Math.Min(shield + 3, run.Record.maxShield), run.Record.shield);
        run.Ship.Attack(default);
        run.Host.RunSeconds(1.05);
        // The shot's cost, and a second of recovery.
        Assert.Equal(Math.Min(shield + 3, run.Record.maxShield) - ShipPlayer.ShotCost + 1, run.Record.shield);
        // The spawner starts again on return: the next level has its enemy ships.
        run.Host.RunUntil(() => run.EnemiesInPlay.Any(), 16);
        Assert.DoesNotContain(run.Host.LogLines, l => l.Contains("not started"));
    }

    /// <summary>Entering from the bot choice always starts afresh, whatever the last campaign left.</summary>
    [Theory]
    [InlineData("lost")]
    [InlineData("quit")]
    public void ANewEntryStartsANewCampaign(string howLeft)
    {
        var run = new CampaignRun();
        var sl = run.Scene.FindComponent<SaveLoad>(true)!;
        // Nobody is shot in these 25 seconds, so enemies are still in play when the campaign is
        // left.
        run.Host.RunSeconds(25);
        Assert.NotEmpty(run.EnemiesInPlay);
        // The score and the damage make the old campaign differ from a new one; without them the
        // checks for "0" and full health would prove nothing.
        run.Window.UpdateScore(700);
        run.Ship.HitDetected(30);
        if (howLeft == "quit")
        {
            run.Window.PauseButton();
            run.Window.QuitButton();
        }
        else
        {
            // Round 1 without a win is the losing return, which leads to the start screen.
            run.Window.currentRound = 1;
            run.Window.nextRound = false;
            run.Window.levelStarted = false;
            run.Manager.Open((int)Windows.CampaignWindow - 1, true);
        }
        run.Host.RunUntil(() => run.Manager.OpenScreenNames().SequenceEqual(["StartWindow"]), 3);
        Assert.False(run.Window.gameWindow!.GetComponent<GameWindow>()!.isCampaign);

        // The way in: the bot choice's Play with the campaign's battle type.
        sl.tutorial = 2;
        BotChoiceWindow.battleType = BotChoiceWindow.Campaign;
        run.Manager.Open((int)Windows.BotChoiceWindow - 1, true);
        run.Host.RunSeconds(1);
        run.Scene.FindComponent<BotChoiceWindow>()!.PlayButton();
        run.Host.RunUntil(() => run.Manager.OpenScreenNames().SequenceEqual(["CampaignWindow"]), 5);
        run.Host.RunSeconds(0.5);

        Assert.True(run.Host.LogContains("Made it to the beginning!"));
        Assert.True(run.Window.levelStarted);
        Assert.Equal(0, run.Window.currentRound);
        Assert.Equal("0", run.Window.score!.Text);
        Assert.Equal(run.Record.maxHealth, run.Record.health);
        Assert.Empty(run.EnemiesInPlay);
        // The spawner's position flags are all free again; one left set by an enemy of the old
        // campaign would carry over into the new one.
        Assert.All(run.Spawner.horActivePos, held => Assert.False(held));
        Assert.False(run.Window.pauseMenu!.ActiveSelf);
    }

    [Fact]
    public void TheBestCampaignScoreOnlyRisesAndIsSavedWithTheRest()
    {
        var run = new CampaignRun();
        var sl = run.Scene.FindComponent<SaveLoad>(true)!;
        // Loading comes first, so that it cannot overwrite the best score set on the next line.
        sl.LoadAll();
        sl.campaignBest = 500;
        // The score adds up: 300 stays below the best of 500, and 400 more makes 700, which
        // replaces it.
        run.Window.UpdateScore(300);
        Assert.Equal(500, sl.campaignBest);
        run.Window.UpdateScore(400);
        Assert.Equal(700, sl.campaignBest);
        // A new campaign starts from 0 and leaves the best where it was.
        run.Window.BeginNewCampaign();
        run.Window.UpdateScore(100);
        Assert.Equal(700, sl.campaignBest);

        sl.SaveAll();
        Assert.Equal(700, run.Host.Preferences.GetInt(SaveLoad.CampaignBestKey));
        // The value in memory is cleared so that the 700 found after loading must come from the
        // saved preferences.
        sl.campaignBest = 0;
        sl.LoadAll();
        Assert.Equal(700, sl.campaignBest);
    }

    [Fact]
    public void TwoScorePulsesATenthApartAddUpAndEndAtTheStartingScale()
    {
        var run = new CampaignRun();
        var text = run.Window.score!.Owner;
        run.Window.UpdateScore(100);
        // The second pulse begins while the first is still running.
        run.Host.RunSeconds(0.1);
        run.Window.UpdateScore(300);
        float widest = 0;
        // The widest scale of 60 frames is kept, because the test does not know in which frame the
        // pulses peak together.
        for (int i = 0; i < 60; i++)
        {
            run.Host.RunFrame();
            widest = Math.Max(widest, text.LocalScale.X);
        }
        Assert.Equal("400", run.Window.score.Text);
        Assert.True(widest > 1.55f, $"the pulses overlap: widest {widest}");
        // A pulse that put back the scale it found at its start would leave the text too large
        // here, as the second one starts on text already widened by the first.
        Assert.Equal(1, text.LocalScale.X, 3);
        Assert.Equal(1, text.LocalScale.Y, 3);
    }

    [Theory]
    [InlineData("120", 100, "220")]
    [InlineData("", 100, "100")]
    [InlineData("lots", 300, "300")]
    public void AScoreThatIsNotANumberCountsAsZero(string shown, int added, string expected)
    {
        var run = new CampaignRun();
        // The shown text is itself the running total that UpdateScore reads: "120" and 100 give
        // "220", while empty text or "lots" counts as 0 and leaves just the added points.
        run.Window.score!.Text = shown;
        run.Window.UpdateScore(added);
        Assert.Equal(expected, run.Window.score.Text);
    }

    [Fact]
    public void AShipOutsideTheListIsClampedAndLogged()
    {
        var run = new CampaignRun(ship: 7);
        // Ship 7 is past the end of the list, so the last ship is taken. Assert.Same asks for the
        // very object in the list, not one with equal values.
        Assert.Same(run.Scene.FindComponent<SaveLoad>(true)!.shipList[^1], run.Record);
        Assert.Contains(run.Host.LogLines, l => l.Contains("no ship 7"));
    }
}
