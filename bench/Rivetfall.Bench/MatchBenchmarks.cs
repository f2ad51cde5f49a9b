using BenchmarkDotNet.Attributes;
using Rivetfall.Core;
using Rivetfall.Menus;
using Rivetfall.Platform.Hosting;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Services;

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
    public void Setup() => host = StartMatch(out input);

    /// <summary>A seeded match at Hard past its count-down, and the random keys that will play it.</summary>
    internal static HeadlessHost StartMatch(out Rng keys)
    {
        var host = new HeadlessHost(services =>
        {
            var scene = GameBuilder.Build(services, "GameWindow");
            BotChoiceWindow.battleType = 0;
            SaveLoad.difficulty = 3;
            return scene;
        }, seed: 7);
        keys = new Rng(7);
        // Past the count-down, so the benchmark is the fight itself.
        host.RunSeconds(4.5);
        return host;
    }

    [Benchmark]
    public void SixtySecondMatch() => PlayMatch(host, input);

    /// <summary>Sixty seconds of the fight, a random key every quarter second.</summary>
    internal static void PlayMatch(HeadlessHost host, Rng keys)
    {
        for (int frame = 0; frame < 3600; frame++)
        {
            Input(host, keys, frame);
            host.RunFrame();
        }
    }

    /// <summary>The keys given before a frame of the match.</summary>
    internal static void Input(HeadlessHost host, Rng keys, int frame)
    {
        if (frame % 15 == 0) host.TapKey(Keys[keys.Range(0, Keys.Length)]);
    }
}
