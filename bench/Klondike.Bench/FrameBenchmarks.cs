using BenchmarkDotNet.Attributes;

namespace Klondike.Bench;

/// <summary>
/// The cost of one frame as the window host runs it: a dealt game that nobody touches, and a won game whose cards
/// travel along the heart with their trails.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private DealtTable table = null!;
    private CelebrationTable celebration = null!;

    // Each game resets the game-wide state when it starts, so a benchmark sets up only its own.
    [GlobalSetup(Targets = [nameof(Frame), nameof(CollectDrawList)])]
    public void SetupDealt() => table = new DealtTable(seed: 7);

    [GlobalSetup(Target = nameof(CelebrationFrame))]
    public void SetupCelebration() => celebration = new CelebrationTable();

    [Benchmark(Description = "step one frame and collect the draw list")]
    public int Frame() => table.Frame();

    [Benchmark(Description = "step one frame of the celebration and collect the draw list")]
    public int CelebrationFrame() => celebration.Frame();

    [Benchmark(Description = "collect the draw list only")]
    public int CollectDrawList() => table.CollectDrawList();
}
