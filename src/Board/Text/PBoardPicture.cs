namespace Valet.Board;

/// <summary>A board read from a text picture (<see cref="PBoardText"/>): the grid, its cars in letter order and its obstacles.</summary>
public sealed class PBoardPicture
{
    public PBoardPicture(PMap map, List<PCar> cars, List<PObstacle> obstacles)
    {
        Map = map;
        Cars = cars;
        Obstacles = obstacles;
    }

    public PMap Map { get; }

    public List<PCar> Cars { get; }

    public List<PObstacle> Obstacles { get; }

    /// <summary>The car drawn with <paramref name="letter"/> (either case).</summary>
    public PCar Car(char letter) => Cars.Single(c => c.Id == char.ToLowerInvariant(letter) - 'a');

    public override string ToString() => PBoardText.Write(Map, Cars);
}
