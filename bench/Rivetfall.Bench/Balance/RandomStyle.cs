using Rivetfall.Platform.Hosting;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Services;

namespace Rivetfall.Bench.Balance;

/// <summary>Every quarter second a random move, shot or short block, with no regard for the fight.</summary>
public sealed class RandomStyle : PlayerStyle
{
    private const double Every = 0.25;
    private double next;

    public override string Name => "random";

    public override void Act(MatchView match, HeadlessHost host, Rng rng)
    {
        if (match.Time < next) return;
        next = match.Time + Every;
        switch (rng.Range(0, 5))
        {
            case 0: host.TapKey(Key.Up); break;
            case 1: host.TapKey(Key.Down); break;
            case 2 or 3: host.TapKey(Key.Space); break;
            default: host.HoldKey(Key.B, 0.2); break;
        }
    }
}
