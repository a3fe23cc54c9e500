using BenchmarkDotNet.Attributes;

namespace Klondike.Bench;

/// <summary>The cost of one frame of a dealt game that nobody touches, as the window host runs it.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private DealtTable table = null!;

    [GlobalSetup]
    public void Setup() => table = new DealtTable(seed: 7);

    [Benchmark(Description = "step one frame and collect the draw list")]
    public int Frame() => table.Frame();

    [Benchmark(Description = "collect the draw list only")]
    public int CollectDrawList() => table.CollectDrawList();
}
