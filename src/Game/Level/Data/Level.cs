using System.Text.Json.Serialization;
using Valet.Board;

namespace Valet.Level;

/// <summary>
/// One level: grid size, obstacles, pedestrians, cars and the move allowance (0 = no limit).
/// Records are shared: colouring and placement rewrite the very records a database holds.
/// </summary>
[Serializable]
[JsonPolymorphic(TypeDiscriminatorPropertyName = "$type", IgnoreUnrecognizedTypeDiscriminators = true)]
[JsonDerivedType(typeof(BossLevel), nameof(BossLevel))]
[JsonDerivedType(typeof(FindCarLevel), nameof(FindCarLevel))]
public class Level : IDesignedLevel, ICarColorLevel
{
    public IntVector2 size = new(15, 15);

    public ObstacleData[] obstacles = [];

    public HumanData[] humans = [];

    public MovableObjectData[] movableObjects = [];

    public int moves;

    [JsonIgnore]
    public MovableObjectData[] MovableObjects => movableObjects;

    [JsonIgnore]
    public IntVector2 Size => size;

    [JsonIgnore]
    public int ObstaclesCount => obstacles?.Length ?? 0;

    /// <summary>No range check: callers stay below <see cref="ObstaclesCount"/>.</summary>
    public ObstacleData GetObstacle(int index) => obstacles[index];

    /// <summary>Gives <paramref name="target"/> this level's size and clones of every non-empty array; moves stay.</summary>
    public void CopyTo(Level? target)
    {
        if (target == null) return;
        target.size = size;
        if (obstacles is { Length: > 0 }) target.obstacles = obstacles.Select(o => o.Clone()).ToArray();
        if (humans is { Length: > 0 }) target.humans = humans.Select(h => (HumanData)h.Clone()).ToArray();
        if (movableObjects is { Length: > 0 }) target.movableObjects = movableObjects.Select(m => m.Clone()).ToArray();
    }

    [JsonIgnore]
    IReadOnlyList<PPoint> IDesignedLevel.ObstaclePositions =>
        (obstacles ?? []).Select(o => new PPoint(o.position.x, o.position.y)).ToList();

    /// <summary>Every cell under an obstacle's turned footprint (an obstacle without an entry covers its reference cell).</summary>
    [JsonIgnore]
    IReadOnlyList<PPoint> IDesignedLevel.ObstacleCells =>
        (obstacles ?? []).SelectMany(o => LevelFootprint.Of(o.position, o.angle, o.element?.Size is { x: > 0, y: > 0 } s ? s : new IntVector2(1, 1)).Cells()).ToList();

    [JsonIgnore]
    ICarColorRecord[] ICarColorLevel.CarRecords
    {
        get => movableObjects ?? [];
        set => movableObjects = value.Cast<MovableObjectData>().ToArray();
    }
}
