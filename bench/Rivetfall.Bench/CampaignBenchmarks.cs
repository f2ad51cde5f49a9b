using BenchmarkDotNet.Attributes;
using Rivetfall.Platform.Hosting;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Services;

namespace Rivetfall.Bench;

/// <summary>
/// Sixty seconds of a busy campaign level (three enemy ships firing, debris, a stream of shots in one
/// lane after another), beside the anchor of a sixty-second arena match at Hard with random keys.
/// Target: at least 100 times faster than real time, and frames that create nothing allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class CampaignBenchmarks
{
    private HeadlessHost host = null!;
    private Rng input = null!;

    [IterationSetup(Target = nameof(SixtySecondMatch))]
    public void SetupMatch() => host = MatchBenchmarks.StartMatch(out input);

    [IterationSetup(Target = nameof(SixtySecondsOfALevel))]
    public void SetupLevel()
    {
        host = new HeadlessHost(services => GameBuilder.Build(services, "CampaignWindow"), seed: 7);
        // Past the first arrivals, so the level is as busy as it gets.
        host.RunSeconds(20);
    }

    [Benchmark(Baseline = true)]
    public void SixtySecondMatch() => MatchBenchmarks.PlayMatch(host, input);

    [Benchmark]
    public void SixtySecondsOfALevel() => PlayLevel(host);

    /// <summary>Sixty seconds of the level: a burst of shots, then a lane change, every six seconds.</summary>
    internal static void PlayLevel(HeadlessHost host)
    {
        for (int frame = 0; frame < 3600; frame++)
        {
            Input(host, frame);
            host.RunFrame();
        }
    }

    /// <summary>The keys given before a frame of the level.</summary>
    internal static void Input(HeadlessHost host, int frame)
    {
        int c = frame % 360;
        if (c % 18 == 0 && c < 300) host.TapKey(Key.Space);
        if (c == 348) host.TapKey(frame / 360 % 4 < 2 ? Key.Up : Key.Down);
    }
}
