using Rivetfall.Content;
using Rivetfall.Platform.Hosting;
using Rivetfall.Platform.Scenes;
using Rivetfall.Promo;

namespace Rivetfall.Tests.Game.Promo;

/// <summary>The trailer scene in the headless host; <c>change</c> may alter the set before it loads.</summary>
internal sealed class TrailerRun
{
    public TrailerRun(Action<PromoVideo>? change = null, int seed = 1)
    {
        Host = new HeadlessHost(services =>
        {
            var scene = TrailerContent.Build(services);
            change?.Invoke(scene.FindComponent<PromoVideo>(true)!);
            return scene;
        }, seed);
    }

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public PromoVideo Promo => Scene.FindComponent<PromoVideo>(true)!;

    public double Frame => Host.FrameSeconds;

    /// <summary>Game seconds from the trailer's start to the beat, or null when it has not run.</summary>
    public double? At(string beat)
    {
        double start = Promo.Beats[0].Time;
        foreach (var b in Promo.Beats)
        {
            if (b.Name == beat) return b.Time - start;
        }
        return null;
    }

    public double? RealAt(string beat)
    {
        double start = Promo.Beats[0].RealTime;
        foreach (var b in Promo.Beats)
        {
            if (b.Name == beat) return b.RealTime - start;
        }
        return null;
    }

    public IEnumerable<string> Warnings => Host.LogLines.Where(l => l.StartsWith("warning: trailer", StringComparison.Ordinal));
}
