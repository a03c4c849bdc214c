using BenchmarkDotNet.Attributes;

namespace Valet.Board.Bench;

/// <summary>The hint on crowded boards from 6 x 6 to 15 x 15: the plain search against the one that drops repeats.</summary>
[MemoryDiagnoser]
public class HintBenchmark
{
    private PBoardPicture _board = null!;

    [Params(6, 8, 10, 12, 15)]
    public int Size { get; set; }

    [GlobalSetup]
    public void Setup() => _board = Boards.Pick(Size);

    [Benchmark(Baseline = true)]
    public int Plain() => HintRunner.Run(_board, pruneRepeats: false).Nodes;

    [Benchmark]
    public int DropRepeats() => HintRunner.Run(_board, pruneRepeats: true).Nodes;
}
