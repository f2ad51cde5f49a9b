/*
 * Plays whole matches with seeded random key presses and checks that each one is decided without
 * an error or warning in the log. The keys cover both sides, so the two-player case also gets
 * input for its left bot.
 */
using Rivetfall.Content;
using Rivetfall.Arena;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Services;

namespace Rivetfall.Tests.Game.Arena;

[Collection("Scene")]
public sealed class MatchRunTests
{
    [Theory]
    [InlineData(7, 0, 1)]
    [InlineData(8, 0, 3)]
    [InlineData(9, 2, 2)]
    public void SeededMatchWithRandomInputRunsToItsEnd(int seed, int battleType, int difficulty)
    {
        var arena = new ArenaFixture(seed, battleType, difficulty, playerBot: seed % BotCatalog.Default.Count, enemyBot: (seed * 5) % BotCatalog.Default.Count);
        var host = arena.Host;
        var input = new Rng(seed * 31);
        Key[] keys = [Key.Up, Key.Down, Key.Space, Key.Left, Key.W, Key.S, Key.D];
        // Four taps of 0.25 s make one second. The limit of 75 stops a match that never ends from
        // hanging the test.
        for (int second = 0; second < 75 && !arena.Window.IsDecided; second++)
        {
            for (int k = 0; k < 4; k++)
            {
                host.TapKey(keys[input.Range(0, keys.Length)]);
                host.RunSeconds(0.25);
            }
        }
        host.RunSeconds(2);

        Assert.True(arena.Window.IsDecided);
        Assert.DoesNotContain(host.LogLines, l => l.StartsWith("error", StringComparison.Ordinal) || l.StartsWith("warning", StringComparison.Ordinal));
    }
}
