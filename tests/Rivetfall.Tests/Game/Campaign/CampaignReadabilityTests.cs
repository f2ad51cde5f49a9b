/*
 * Exercises the campaign's on-screen feedback by comparing UI objects with the game state behind
 * them: shield marks, the enemy counter, rising points, the hit flash and the ship choice figures.
 * The campaign tests act on a fresh CampaignRun, step its host so that the screen catches up, then
 * read text, colour or position. The ship choice test uses a GameRun instead, because it opens a
 * menu window rather than the level.
 */
using System.Numerics;
using Rivetfall.Campaign;
using Rivetfall.Core;
using Rivetfall.Menus;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Ui;
using Rivetfall.Screens;
using Rivetfall.Tests.Game.Spine;

namespace Rivetfall.Tests.Game.Campaign;

/// <summary>What the campaign tells the player: what a shot costs, what is left to fight, what scored and what hit.</summary>
[Collection("Scene")]
public sealed class CampaignReadabilityTests
{
    [Fact]
    public void TheShieldGaugeIsMarkedInShotsAndSaysWhatAShotCosts()
    {
        var run = new CampaignRun();
        // Taking 1 off before the whole-number division leaves out a mark at the full end: a
        // shield of 20 at 5 a shot would give 19 / 5 = 3 marks between 4 shots, not 4.
        var marks = run.Ship.shotMarks!;
        // One mark between each two shots' worth of shield.
        Assert.Equal((run.Record.maxShield - 1) / ShipPlayer.ShotCost, marks.Children.Count(c => c.ActiveSelf));
        Assert.Equal($"-{ShipPlayer.ShotCost} / SHOT", run.Scene.Find("ShotCostLabel")!.GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void AfterTheCountedSecondsACounterTellsTheEnemyShipsLeft()
    {
        var run = new CampaignRun();
        var counter = run.Window.shipsLeftText!;
        run.Host.RunSeconds(15);
        Assert.False(counter.Owner.ActiveInHierarchy);
        run.Host.RunUntil(() => run.Window.SecondsLeft == 0, 10);
        // One more frame gives the window time to show the counter after SecondsLeft reaches 0.
        run.Host.RunFrame();
        int left = run.EnemiesInPlay.Count();
        Assert.True(left > 0);
        Assert.True(counter.Owner.ActiveInHierarchy);
        Assert.Equal($"ENEMY SHIPS LEFT: {left}", counter.Text);
        run.EnemiesInPlay.First().HitDetected(100);
        run.Host.RunFrame();
        Assert.Equal($"ENEMY SHIPS LEFT: {left - 1}", counter.Text);
        run.RunUntilWorld(60);
        run.Host.RunFrame();
        Assert.False(counter.Owner.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("rock")]
    [InlineData("ship")]
    public void PointsRiseFromWhatWasHit(string what)
    {
        string points = "+" + (what == "rock" ? Asteroid.BreakScore : EnemyShip.DestroyScore);
        var run = new CampaignRun();
        SceneObject target;
        if (what == "rock")
        {
            target = run.Scene.Instantiate(run.Spawner.horDebris[0], new Vector3(-200, 100, 0), Quaternion.Identity, run.Spawner.spawnSpot)!;
            run.Host.RunFrame();
        }
        else
        {
            run.Host.RunUntil(() => run.EnemiesInPlay.Any(), 16);
            run.Host.RunSeconds(1);
            target = run.EnemiesInPlay.First().Owner;
        }
        // Kept before the hit, which destroys the rock or takes the ship out of play; the points
        // must appear at this X.
        var at = target.Position;
        if (what == "rock") target.GetComponent<Asteroid>()!.HitDetected(5);
        else target.GetComponent<EnemyShip>()!.HitDetected(100);
        var rising = run.Window.Owner.Children.Single(c => c.Name == "Points");
        Assert.Equal(points, rising.GetComponent<UiText>()!.Text);
        Assert.Equal(at.X, rising.Position.X, 1);
        float y = rising.Position.Y;
        run.Host.RunSeconds(0.5);
        Assert.True(rising.Position.Y > y + 10, "the points rise");
        run.Host.RunSeconds(1);
        // 1.5 s after the hit the label has removed itself, so points do not pile up on the
        // window.
        Assert.True(rising.IsDestroyed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AHitFlashesTheShip(bool shielded)
    {
        var run = new CampaignRun();
        if (shielded) run.Ship.Shield();
        var look = run.Ship.shipImage!;
        Assert.Equal(Rivetfall.Platform.Color.White, look.Color);
        run.Ship.HitDetected(2);
        // The colour is read after one frame and again 0.5 s later, so the flash must begin at
        // once and end by itself, with or without the shield.
        run.Host.RunFrame();
        Assert.NotEqual(Rivetfall.Platform.Color.White, look.Color);
        run.Host.RunSeconds(0.5);
        Assert.Equal(Rivetfall.Platform.Color.White, look.Color);
    }

    [Fact]
    public void TheShipChoiceShowsTheShipsHullShieldAndSpeed()
    {
        var run = new GameRun(campaignOpen: true);
        run.Host.RunFrame();
        var sl = run.SaveLoad;
        sl.tutorial = 2;
        // battleType is static and is set before the window opens, so that it opens for the
        // campaign.
        BotChoiceWindow.battleType = BotChoiceWindow.Campaign;
        run.Manager.Open((int)Windows.BotChoiceWindow - 1, true);
        run.Host.RunSeconds(1);
        var window = run.Screen<BotChoiceWindow>();
        // Ship 1 comes before ship 0, so the figures must be rewritten on each choice and cannot
        // pass on what an earlier one left.
        foreach (int ship in new[] { 1, 0 })
        {
            window.ShipChoice(ship);
            var record = sl.shipList[ship];
            Assert.Equal(new[] { record.maxHealth.ToString(), record.maxShield.ToString(), $"{record.speed:0.0#} s" },
                window.shipFigures.Select(t => t.Text));
        }
        Assert.True(window.shipFigures[0].Owner.ActiveInHierarchy);
        Assert.Equal("HULL", run.Scene.Find("ShipFigureLabel0")!.GetComponent<UiText>()!.Text);
    }
}
