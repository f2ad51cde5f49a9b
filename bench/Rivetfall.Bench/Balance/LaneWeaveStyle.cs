using Rivetfall.Platform.Hosting;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Services;

namespace Rivetfall.Bench.Balance;

/// <summary>
/// Open loop, blind to the fight: changes lane every 0.9 s, sweeping top to bottom and back
/// (up, down, down, up, ...), and presses fire four times between two changes.
/// </summary>
public sealed class LaneWeaveStyle : PlayerStyle
{
    public const double ChangeEvery = 0.9;
    public const int ShotsBetween = 4;

    private static readonly Key[] Sweep = [Key.Up, Key.Down, Key.Down, Key.Up];
    private double next;
    private int step;

    public override string Name => "lane weave";

    public override void Act(MatchView match, HeadlessHost host, Rng rng)
    {
        if (!match.Fighting || match.Time < next) return;
        // One change, then the shots spread evenly over the rest of the interval.
        int beat = step % (ShotsBetween + 1);
        if (beat == 0) host.TapKey(Sweep[step / (ShotsBetween + 1) % Sweep.Length]);
        else host.TapKey(Key.Space);
        step++;
        next = match.Time + ChangeEvery / (ShotsBetween + 1);
    }
}
