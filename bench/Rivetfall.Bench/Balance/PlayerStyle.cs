using Rivetfall.Platform.Hosting;
using Rivetfall.Platform.Services;

namespace Rivetfall.Bench.Balance;

/// <summary>A scripted way of playing the right bot with the keyboard, asked once per frame.</summary>
public abstract class PlayerStyle
{
    public abstract string Name { get; }

    /// <summary>Presses keys for this frame; <paramref name="rng"/> is the style's own seeded source.</summary>
    public abstract void Act(MatchView match, HeadlessHost host, Rng rng);

    public static PlayerStyle[] All() => [new IdleStyle(), new StandAndFireStyle(), new RandomStyle(), new SkilledStyle(), new LaneWeaveStyle()];
}
