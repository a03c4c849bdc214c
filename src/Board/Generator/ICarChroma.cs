namespace Valet.Board;

/// <summary>One colour set of a car skin: the car sizes it colours and how many materials it has.</summary>
public interface ICarChroma
{
    IReadOnlyList<ECarSize> size { get; }

    /// <summary>The number of materials of the set; 0 ends the colouring of a level.</summary>
    int MaterialCount { get; }
}
