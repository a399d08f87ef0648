using BenchmarkDotNet.Attributes;
using Obverse.Platform;

namespace Obverse.Bench;

/// <summary>One headless engine frame of the busy scene: time and allocation per frame.</summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    private HeadlessHost? _host;

    [Params(300, 1000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(seed: 7);
        BenchScene.Busy(Objects, Objects * 2 / 3, Objects / 3);
        _host.Step(120);
    }

    [Benchmark]
    public void Frame() => _host!.Step();

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();
}
