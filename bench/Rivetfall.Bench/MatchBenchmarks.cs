using BenchmarkDotNet.Attributes;
using Rivetfall.Core;
using Rivetfall.Menus;
using Rivetfall.Platform;

namespace Rivetfall.Bench;

/// <summary>
/// A seeded 60-second arena match against the hardest opponent, played by random key presses
/// (target: under 100 ms, 600 times faster than real time; frames without new shots allocate nothing).
/// </summary>
[MemoryDiagnoser]
public class MatchBenchmarks
{
    private static readonly Key[] Keys = [Key.Up, Key.Down, Key.Space, Key.Space, Key.B];

    private HeadlessHost host = null!;
    private Rng input = null!;

    [IterationSetup]
    public void Setup()
    {
        host = new HeadlessHost(services =>
        {
            var scene = GameBuilder.Build(services, "GameWindow");
            BotChoiceWindow.battleType = 0;
            SaveLoad.difficulty = 3;
            return scene;
        }, seed: 7);
        input = new Rng(7);
        // Past the count-down, so the benchmark is the fight itself.
        host.RunSeconds(4.5);
    }

    [Benchmark]
    public void SixtySecondMatch()
    {
        for (int frame = 0; frame < 3600; frame++)
        {
            if (frame % 15 == 0) host.TapKey(Keys[input.Range(0, Keys.Length)]);
            host.RunFrame();
        }
    }
}
