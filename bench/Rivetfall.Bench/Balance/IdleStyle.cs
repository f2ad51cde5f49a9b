/*
 * With no key presses from the player, a match shows what the opponent does alone.
 */
using Rivetfall.Platform.Hosting;
using Rivetfall.Platform.Services;

namespace Rivetfall.Bench.Balance;

/// <summary>Touches nothing.</summary>
public sealed class IdleStyle : PlayerStyle
{
    public override string Name => "idle";

    public override void Act(MatchView match, HeadlessHost host, Rng rng) { }
}
