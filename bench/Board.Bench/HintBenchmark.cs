using BenchmarkDotNet.Attributes;

namespace Valet.Board.Bench;

/// <summary>The hint on the hardest seeded board of each size: the plain search against the one that drops repeats.</summary>
[MemoryDiagnoser]
public class HintBenchmark
{
    private PBoardPicture _board = null!;

    [Params(6, 8, 10, 12, 15)]
    public int Size { get; set; }

    [GlobalSetup]
    public void Setup() => _board = Boards.Hardest(Size);

    [Benchmark(Baseline = true)]
    public int Plain() => HintRunner.Run(_board, pruneRepeats: false).Nodes;

    [Benchmark]
    public int DropRepeats() => HintRunner.Run(_board, pruneRepeats: true).Nodes;
}
