namespace Valet.Board;

/// <summary>
/// The obstacle templates of a level database as the generator needs them: the footprint in
/// cells (x along columns, y along rows) of the template at an obstacle kind's index.
/// </summary>
public interface IObstacleFootprints
{
    /// <summary>False when the database has no template at <paramref name="index"/>.</summary>
    bool TryGetFootprint(int index, out IntVector2 size);
}
