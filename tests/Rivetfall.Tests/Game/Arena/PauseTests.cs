using System.Numerics;
using Rivetfall.Arena;
using Rivetfall.Core;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Scenes;

namespace Rivetfall.Tests.Game.Arena;

/// <summary>A paused match holds the whole fight, and its panel leads back to it or out of it.</summary>
[Collection("Scene")]
public sealed class PauseTests
{
    // Hard: the opponent fires often, so there is always something in the air to hold.
    private readonly ArenaFixture arena = new ArenaFixture(seed: 3, difficulty: 3).Started();

    private GameWindow Gw => arena.Window;

    private List<(SceneObject Obj, Vector3 At)> Moving()
    {
        // Shots lie in their side's container, items under the spawn point they came from.
        var list = new List<(SceneObject, Vector3)>();
        foreach (var parent in new[] { Gw.playerProjectileParent!, Gw.enemyProjectileParent! })
        {
            foreach (var shot in parent.Children) list.Add((shot, shot.Position));
        }
        foreach (var point in Gw.battleItems!.Owner.Children)
        {
            foreach (var item in point.Children) list.Add((item, item.Position));
        }
        return list;
    }

    [Fact]
    public void NothingInTheArenaMovesOrHurtsWhileThePauseIsUp()
    {
        // Fight until something is in the air, then pause with a fresh shot of the player's own.
        arena.Host.RunUntil(() => Gw.enemyProjectileParent!.ChildCount > 0, 20);
        arena.Host.TapKey(Key.Space);
        arena.Run(0.1);
        arena.Host.TapKey(Key.Escape);
        arena.Run(0.05);
        Assert.True(Gw.IsPaused);
        var before = Moving();
        Assert.NotEmpty(before);
        var health = (arena.Player.currBot!.health, arena.Enemy.currBot!.health);
        var positions = (arena.Player.currentPosition, arena.Enemy.currentPosition);
        int clock = Gw.ClockCounter;
        int shots = arena.Player.stats[Actor.Shots];
        double gameTime = arena.Host.Clock.Time;

        // Twenty seconds of a player pressing the arena's keys and tapping it (Space and Enter
        // would press the panel's Resume): no move is taken, nothing goes on.
        for (int i = 0; i < 20; i++)
        {
            arena.Host.TapKey(i % 2 == 0 ? Key.Up : Key.Down);
            arena.Host.TapKey(Key.B);
            arena.Host.Tap(640, 360);
            arena.Run(1);
        }
        Assert.Equal(gameTime, arena.Host.Clock.Time);
        Assert.Equal(health, (arena.Player.currBot.health, arena.Enemy.currBot.health));
        Assert.Equal(positions, (arena.Player.currentPosition, arena.Enemy.currentPosition));
        Assert.Equal((clock, shots), (Gw.ClockCounter, arena.Player.stats[Actor.Shots]));
        Assert.All(before, m => Assert.Equal(m.At, m.Obj.Position));

        // Back on Resume: Space plays on, and the Space that let go fires nothing.
        while (arena.Scene.Events.Selected?.Name != "ResumeButton")
        {
            arena.Host.TapKey(Key.Tab);
            arena.Run(0.05);
        }
        arena.Host.TapKey(Key.Space);
        arena.Run(0.1);
        Assert.False(Gw.IsPaused);
        Assert.False(Gw.pausedSign!.ActiveSelf);
        Assert.True(arena.Host.Clock.Time > gameTime);
        Assert.Contains(before, m => !m.Obj.IsDestroyed && m.Obj.Position != m.At);
        Assert.Equal(shots, arena.Player.stats[Actor.Shots]);
    }

    [Fact]
    public void BlockingWhenThePauseComesLeavesTheMeterWhereItWas()
    {
        arena.Host.PressKey(Key.B);
        arena.Run(1);
        Gw.PauseGame();
        float load = arena.Player.currBot!.blockCount;
        arena.Run(5);
        Assert.Equal(load, arena.Player.currBot.blockCount);
        Assert.False(arena.Player.paralyzed);
        Gw.UnPauseGame();
        arena.Run(0.5);
        Assert.True(arena.Player.currBot.blockCount > load);
    }

    [Fact]
    public void QuitOnThePanelLeavesTheMatchAndNothingHeldRemains()
    {
        arena.Host.TapKey(Key.Escape);
        arena.Run(0.1);
        arena.Host.TapKey(Key.Tab);
        arena.Run(0.1);
        Assert.Equal("PauseQuitButton", arena.Scene.Events.Selected?.Name);
        arena.Host.TapKey(Key.Enter);
        arena.Host.RunUntil(() => !Gw.Owner.ActiveSelf, 3);
        Assert.False(arena.Host.Clock.IsGameTimeHeld);
        Assert.False(Gw.IsPaused);
        Assert.Equal(0, SaveLoad.gamesPlayed);
    }
}
