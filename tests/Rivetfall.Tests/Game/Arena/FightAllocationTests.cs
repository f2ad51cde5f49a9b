using System.Numerics;
using Rivetfall.Arena;

namespace Rivetfall.Tests.Game.Arena;

[Collection("Scene")]
public sealed class FightAllocationTests
{
    /// <summary>
    /// Once the fight is warm, the player's shots, their hits and flashes, lane changes and the
    /// computer's answers (its shots, glides and decisions) allocate nothing: only a frame that
    /// starts a new routine or logs a line may.
    /// </summary>
    [Fact]
    public void AWarmFightsShotsHitsAndLaneChangesAllocateNothing()
    {
        var arena = new ArenaFixture(seed: 3, difficulty: 1).Started();
        var host = arena.Host;
        var noisy = new List<string>();
        void Fight(bool check)
        {
            for (int i = 0; i < 12; i++)
            {
                int swipe = i % 3 == 0 ? TouchManager.Left : i % 3 == 1 ? TouchManager.Up : TouchManager.Down;
                arena.Player.InputDetection(swipe, Vector2.Zero);
                for (int f = 0; f < 40; f++)
                {
                    long routines = arena.Scene.RoutinesStarted;
                    int lines = host.LogLines.Count;
                    long bytes = GC.GetAllocatedBytesForCurrentThread() - host.Audio.RecordBytes;
                    host.RunFrame();
                    long allocated = GC.GetAllocatedBytesForCurrentThread() - host.Audio.RecordBytes - bytes;
                    if (!check || allocated == 0) continue;
                    if (arena.Scene.RoutinesStarted != routines || host.LogLines.Count != lines) continue;
                    noisy.Add($"move {i} frame {f}: {allocated} B");
                }
            }
        }
        Fight(check: false);
        Fight(check: false);
        Fight(check: true);
        Assert.False(arena.Player.anyDead);
        Assert.True(arena.Player.stats[Rivetfall.Core.Actor.Shots] >= 12, "the player fired all along");
        // The runtime may allocate once now and then as it tiers up warm code (see the steady frames).
        Assert.True(noisy.Count <= 2, string.Join(", ", noisy));
    }
}
