using BenchmarkDotNet.Attributes;
using Rivetfall.Core;
using Rivetfall.Menus;
using Rivetfall.Platform;

namespace Rivetfall.Bench;

/// <summary>
/// Sixty seconds of a busy campaign level (three enemy ships firing, debris, a stream of shots in one
/// lane after another), beside the anchor of a sixty-second arena match at Hard with random keys.
/// Target: at least 100 times faster than real time, and frames that create nothing allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class CampaignBenchmarks
{
    private static readonly Key[] MatchKeys = [Key.Up, Key.Down, Key.Space, Key.Space, Key.B];

    private HeadlessHost host = null!;
    private Rng input = null!;

    [IterationSetup(Target = nameof(SixtySecondMatch))]
    public void SetupMatch()
    {
        host = new HeadlessHost(services =>
        {
            var scene = GameBuilder.Build(services, "GameWindow");
            BotChoiceWindow.battleType = 0;
            SaveLoad.difficulty = 3;
            return scene;
        }, seed: 7);
        input = new Rng(7);
        host.RunSeconds(4.5);
    }

    [IterationSetup(Target = nameof(SixtySecondsOfALevel))]
    public void SetupLevel()
    {
        host = new HeadlessHost(services => GameBuilder.Build(services, "CampaignWindow"), seed: 7);
        // Past the first arrivals, so the level is as busy as it gets.
        host.RunSeconds(20);
    }

    [Benchmark(Baseline = true)]
    public void SixtySecondMatch()
    {
        for (int frame = 0; frame < 3600; frame++)
        {
            if (frame % 15 == 0) host.TapKey(MatchKeys[input.Range(0, MatchKeys.Length)]);
            host.RunFrame();
        }
    }

    [Benchmark]
    public void SixtySecondsOfALevel()
    {
        for (int frame = 0; frame < 3600; frame++)
        {
            int c = frame % 360;
            if (c % 18 == 0 && c < 300) host.TapKey(Key.Space);
            if (c == 348) host.TapKey(frame / 360 % 4 < 2 ? Key.Up : Key.Down);
            host.RunFrame();
        }
    }
}
