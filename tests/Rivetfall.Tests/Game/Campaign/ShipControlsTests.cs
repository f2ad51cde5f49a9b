/*
 * Drives the player's ship through input on the headless host, by keys, clicks and touch, rather
 * than by calling ShipPlayer directly. Each test stops the spawner first, so nothing is sent at
 * the ship while its shots, lane and shield are checked. After an input some frames run before the
 * result is read, and a wait of 0.7 s separates a shot from the next action.
 */
using Rivetfall.Campaign;
using Rivetfall.Platform.Input;

namespace Rivetfall.Tests.Game.Campaign;

/// <summary>
/// CampaignWindow.isPaused is static, so these tests share a collection with the other scene tests,
/// which keeps xUnit from running them in parallel.
/// </summary>
[Collection("Scene")]
public sealed class ShipControlsTests
{
    [Fact]
    public void KeysWorkThroughTheGesturesOperations()
    {
        var run = new CampaignRun();
        run.Spawner.isSpawning = false;
        var ship = run.Ship;
        var host = run.Host;

        host.TapKey(Key.Space);
        host.RunFrames(3);
        Assert.Single(ship.projectiles!.Children);
        host.RunSeconds(0.7);
        host.TapKey(Key.Up);
        host.RunSeconds(0.9);
        // The ship starts in lane 1, so one step up ends in lane 0.
        Assert.Equal(0, ship.currPos);
        host.TapKey(Key.Right);
        host.RunFrames(3);
        Assert.True(ship.shieldActive);
        host.TapKey(Key.Right);
        host.RunFrames(3);
        Assert.False(ship.shieldActive);

        host.TapKey(Key.Escape);
        host.RunFrames(3);
        Assert.True(CampaignWindow.isPaused);
        Assert.True(run.Window.pauseMenu!.ActiveSelf);
        host.TapKey(Key.Escape);
        host.RunFrames(3);
        Assert.False(CampaignWindow.isPaused);
        Assert.False(run.Window.pauseMenu.ActiveSelf);
    }

    [Fact]
    public void ClicksAndTapsOnTheScreensControlsFireNothingButATapElsewhereFires()
    {
        var run = new CampaignRun();
        run.Spawner.isSpawning = false;
        var shots = run.Ship.projectiles!;
        var host = run.Host;

        // Once the picture has faded in.
        host.RunSeconds(1.5);
        host.Click("CampaignPauseButton");
        host.RunFrames(5);
        Assert.True(run.Window.pauseMenu!.ActiveSelf);
        host.Click("ResumeButton");
        host.RunFrames(5);
        Assert.False(CampaignWindow.isPaused);
        Assert.Empty(shots.Children);

        host.Tap(640, 600);
        host.RunFrames(5);
        Assert.Single(shots.Children);

        host.RunSeconds(0.7);
        host.Click("CampaignPauseButton");
        host.RunFrames(5);
        host.Click("QuitButton");
        host.RunUntil(() => run.Manager.OpenScreenNames().SequenceEqual(["StartWindow"]), 3);
        // Still the one shot from the tap: the later clicks on pause and quit added none.
        Assert.Single(shots.Children, s => !s.IsDestroyed);
    }

    [Fact]
    public void OnAPhoneATapFiresAndSwipesMoveAndRaiseTheShield()
    {
        var run = new CampaignRun();
        run.Spawner.isSpawning = false;
        var host = run.Host;
        host.Handheld = true;
        host.RunSeconds(1.5);
        var ship = run.Ship;

        host.TouchTap(0, 640, 500);
        host.RunFrames(5);
        Assert.Single(ship.projectiles!.Children);
        host.RunSeconds(0.7);
        // Touch Y grows upwards here: the drag from 300 to 520 is a swipe up, to lane 0.
        host.TouchDrag(0, 640, 300, 640, 520, 0.2);
        host.RunSeconds(1);
        Assert.Equal(0, ship.currPos);
        host.TouchDrag(0, 500, 300, 800, 300, 0.2);
        host.RunSeconds(0.5);
        Assert.True(ship.shieldActive);
        // A swipe left is nothing for the ship.
        float shield = run.Record.shield;
        host.TouchDrag(0, 800, 300, 500, 300, 0.2);
        host.RunFrames(20);
        Assert.Equal((0, true), (ship.currPos, ship.shieldActive));
        Assert.Equal(ShipPlayer.Actions.idle, ship.currAction);
        // The raised shield drains, so it may be lower by now but must not have grown.
        Assert.True(run.Record.shield <= shield);
    }
}
