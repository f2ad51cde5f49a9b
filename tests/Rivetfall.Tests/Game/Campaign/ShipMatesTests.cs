/*
 * Runs a level for a minute and times how the two mates turn. A turn is a frame in which a mate's
 * Y angle jumps by more than 1 degree; its time goes into a list for that side. The gaps between
 * neighbouring turns are then checked for range, evenness and number, and the left mate's position
 * against its angle.
 */
using Rivetfall.Campaign;
using Rivetfall.Platform.Input;

namespace Rivetfall.Tests.Game.Campaign;

[Collection("Scene")]
public sealed class ShipMatesTests
{
    [Fact]
    public void EachMateKeepsItsOwnSteadyRhythmTurnedTowardsWhereItGoes()
    {
        var run = new CampaignRun(seed: 3);
        var mates = run.Scene.FindComponent<ShipMates>()!;
        var turns = new Dictionary<string, List<double>> { ["left"] = new(), ["right"] = new() };
        var last = new Dictionary<string, float> { ["left"] = mates.leftMate!.LocalEulerAngles.Y, ["right"] = mates.rightMate!.LocalEulerAngles.Y };
        for (int f = 0; f < 60 * 60; f++)
        {
            run.Host.RunFrame();
            foreach (var (side, mate) in new[] { ("left", mates.leftMate), ("right", mates.rightMate) })
            {
                float y = mate.LocalEulerAngles.Y;
                if (MathF.Abs(y - last[side]) > 1) turns[side].Add(run.Now);
                last[side] = y;
            }
        }
        // Pairs each time with the one after it: turns at 8, 16 and 24 s give gaps of 8 and 8.
        var gaps = turns.ToDictionary(t => t.Key, t => t.Value.Zip(t.Value.Skip(1), (a, b) => b - a).ToList());
        // The left mate rests 7 to 9 s, the right one 5 to 7 s, each the same every time.
        Assert.All(gaps["left"], g => Assert.InRange(g, 7 - 0.02, 9 + 0.02));
        Assert.All(gaps["right"], g => Assert.InRange(g, 5 - 0.02, 7 + 0.02));
        Assert.True(gaps["left"].Max() - gaps["left"].Min() < 0.05);
        Assert.True(gaps["right"].Max() - gaps["right"].Min() < 0.05);
        Assert.True(gaps["left"].Count >= 4 && gaps["right"].Count >= 5);
        // Turned about on the way out, unturned on the way back, at their stations between moves.
        Assert.Equal(mates.movePos[mates.leftMate.LocalEulerAngles.Y > 90 ? 1 : 0]!.Position.X, mates.leftMate.Position.X, 0);
    }
}
