/*
 * Gives the balance table its floor: no key is pressed in any frame.
 */
using Rivetfall.Platform;

namespace Rivetfall.Bench.Balance;

/// <summary>Touches nothing.</summary>
public sealed class IdleStyle : PlayerStyle
{
    public override string Name => "idle";

    public override void Act(MatchView match, HeadlessHost host, Rng rng) { }
}
