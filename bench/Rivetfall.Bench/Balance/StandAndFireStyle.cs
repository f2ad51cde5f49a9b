using Rivetfall.Platform.Hosting;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Services;

namespace Rivetfall.Bench.Balance;

/// <summary>Stays in the lane it starts in and presses fire every 0.12 s.</summary>
public sealed class StandAndFireStyle : PlayerStyle
{
    private const double Every = 0.12;
    private double next;

    public override string Name => "stand and fire";

    public override void Act(MatchView match, HeadlessHost host, Rng rng)
    {
        if (match.Time < next) return;
        next = match.Time + Every;
        host.TapKey(Key.Space);
    }
}
