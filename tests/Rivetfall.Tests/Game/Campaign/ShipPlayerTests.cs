using Rivetfall.Arena;
using Rivetfall.Campaign;
using Rivetfall.Content;

namespace Rivetfall.Tests.Game.Campaign;

[Collection("Scene")]
public sealed class ShipPlayerTests
{
    /// <summary>A level with nothing flying at the ship: the spawner stops before bringing anything in.</summary>
    private static CampaignRun Quiet()
    {
        var run = new CampaignRun();
        run.Spawner.isSpawning = false;
        return run;
    }

    [Fact]
    public void LanesStopAtTheEdgesAndASecondSwipeWithinTheWaitIsIgnored()
    {
        var run = Quiet();
        var ship = run.Ship;
        ship.DetermineAction(TouchManager.Up, default);
        ship.DetermineAction(TouchManager.Down, default);
        run.Host.RunSeconds(ShipPlayer.LaneMoveWait - 0.05);
        ship.DetermineAction(TouchManager.Down, default);
        Assert.Equal(0, ship.currPos);
        run.Host.RunSeconds(0.1);
        ship.DetermineAction(TouchManager.Up, default);
        run.Host.RunSeconds(ShipPlayer.LaneMoveWait + 0.1);
        Assert.Equal((0, CampaignContent.LaneY[0]), (ship.currPos, ship.Owner.Position.Y));

        foreach (int expected in new[] { 1, 2, 2 })
        {
            ship.DetermineAction(TouchManager.Down, default);
            run.Host.RunSeconds(ShipPlayer.LaneMoveWait + 0.1);
            Assert.Equal(expected, ship.currPos);
        }
        Assert.Equal(CampaignContent.LaneY[2], ship.Owner.Position.Y, 2);
        // A tap during a lane change is accepted.
        ship.DetermineAction(TouchManager.Up, default);
        ship.Attack(default);
        Assert.Equal(ShipPlayer.Actions.attacking, ship.currAction);
    }

    [Fact]
    public void WhilePausedSwipesAndTapsAreIgnoredAndShotsHangButTheShieldKeepsRecovering()
    {
        var run = Quiet();
        var ship = run.Ship;
        ship.Attack(default);
        var shot = Assert.Single(ship.projectiles!.Children);
        run.Host.RunSeconds(0.7);
        run.Record.shield = 10;
        run.Window.PauseButton();
        float x = shot.Position.X;
        ship.DetermineAction(TouchManager.Up, default);
        ship.Attack(default);
        run.Host.RunSeconds(2.05);
        Assert.Equal((1, 1), (ship.currPos, ship.projectiles.ChildCount));
        Assert.Equal(x, shot.Position.X);
        Assert.Equal(12, run.Record.shield);
    }

    /// <summary>The shield's rules, each from a fresh level: what is done, the shield at once and 1 s later, health lost, up at once.</summary>
    [Theory]
    // A shot at full shield takes its cost; the recovery it starts gives 1 back at once and 1 more a second later.
    [InlineData("shot at full", -1, -1, 0, false)]
    // Raised with 1 point: empty at once, dropped at the next drain step, which starts a recovery.
    [InlineData("raise with 1", 0, 1, 0, true)]
    // Raised and dropped: two recoveries run (the drop's and the drain's), 2 points a second.
    [InlineData("raise and drop at 20", 20, 22, 0, false)]
    // A hit larger than the raised shield empties it and leaves the health alone; the shield drops at the next drain step.
    [InlineData("hit of 10 on 5", 0, 1, 0, true)]
    // Under the shot's cost a tap fires nothing.
    [InlineData("shot under its cost", -1, -1, 0, false)]
    public void TheShieldFollowsItsRules(string what, int after, int later, int healthLost, bool upAfter)
    {
        var run = Quiet();
        var ship = run.Ship;
        var record = run.Record;
        int full = record.maxShield;
        switch (what)
        {
            case "shot at full":
                ship.Attack(default);
                Assert.Single(ship.projectiles!.Children);
                after = full - ShipPlayer.ShotCost + 1;
                later = Math.Min(full, after + 1);
                break;
            case "raise with 1":
                record.shield = 1;
                ship.Shield();
                Assert.True(ship.shield!.ActiveSelf);
                break;
            case "raise and drop at 20":
                record.shield = 21;
                ship.Shield();
                run.Host.RunSeconds(0.5);
                ship.Shield();
                break;
            case "hit of 10 on 5":
                record.shield = 6;
                ship.Shield();
                ship.HitDetected(10);
                break;
            case "shot under its cost":
                record.shield = after = later = ShipPlayer.ShotCost - 1;
                ship.Attack(default);
                Assert.Empty(ship.projectiles!.Children);
                break;
        }
        Assert.Equal(what == "raise and drop at 20" ? after + 1 : after, record.shield);
        Assert.Equal(upAfter, ship.shieldActive);
        run.Host.RunSeconds(1.02);
        if (what == "raise and drop at 20") Assert.InRange(record.shield, later, later + 1);
        else Assert.Equal(later, record.shield);
        Assert.Equal(record.maxHealth - healthLost, record.health);
        if (what == "raise with 1") Assert.False(ship.shield!.ActiveSelf);
    }

    [Fact]
    public void ADeadShipFliesOnAndEachHitShowsTheWreckAgain()
    {
        var run = Quiet();
        var ship = run.Ship;
        ship.HitDetected(run.Record.maxHealth);
        ship.HitDetected(5);
        Assert.Equal(0, run.Record.health);
        Assert.Equal(2, ship.projectiles!.Children.Count(c => c.Name.Contains("Wreck", StringComparison.OrdinalIgnoreCase)));
        ship.DetermineAction(TouchManager.Up, default);
        Assert.Equal(0, ship.currPos);
        Assert.Equal(ArenaBot.HealthRed, ship.healthObj!.GetComponent<Rivetfall.Platform.Ui.UiImage>()!.Color);
    }

    [Fact]
    public void TheShipsOwnNewShotPassesItAndAsteroidsHurtIt()
    {
        var run = Quiet();
        var ship = run.Ship;
        ship.Attack(default);
        var shot = Assert.Single(ship.projectiles!.Children);
        run.Host.RunSeconds(0.2);
        Assert.False(shot.IsDestroyed);
        Assert.True(shot.Position.X < ship.Owner.Position.X - 100);
        Assert.Equal(run.Record.maxHealth, run.Record.health);

        // Debris drifting into the ship: 2 damage, and its dust outlives it on the screen.
        var rock = run.Scene.Instantiate(run.Spawner.horDebris[0], ship.Owner.Position - new System.Numerics.Vector3(90, 0, 0),
            System.Numerics.Quaternion.Identity, run.Spawner.spawnSpot)!;
        run.Host.RunUntil(() => rock.IsDestroyed, 2);
        Assert.Equal(run.Record.maxHealth - CampaignWindow.AsteroidDamage, run.Record.health);
        Assert.Equal("0", run.Window.score!.Text);
    }
}
