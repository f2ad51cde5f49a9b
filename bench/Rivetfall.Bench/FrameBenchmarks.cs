using BenchmarkDotNet.Attributes;
using Rivetfall.Platform.Hosting;

namespace Rivetfall.Bench;

/// <summary>One headless frame of a busy scene (target: well under 100 µs, no allocation).</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(BenchScene.Build);
        host.RunFrames(120);
    }

    [Benchmark]
    public void OneFrame() => host.RunFrame();
}
