using Valet.Core;
using Valet.Level;

namespace Valet.Modes;

/// <summary>Which cars hit which pedestrians in the current failure, both ways round, in the order they happened.</summary>
public sealed class CollisionPair
{
    private readonly QueueDictionary<MovableController, List<HumanController>> _cars = new();
    private readonly QueueDictionary<HumanController, List<MovableController>> _humans = new();

    public QueueDictionary<MovableController, List<HumanController>> Cars => _cars;

    public QueueDictionary<HumanController, List<MovableController>> Humans => _humans;

    /// <summary>Records one hit; a repeated pair is recorded again.</summary>
    public void AddPair(MovableController car, HumanController human)
    {
        if (!_cars.Contains(car)) _cars.AddOrUpdate(car, new List<HumanController>());
        _cars[car].Add(human);
        if (!_humans.Contains(human)) _humans.AddOrUpdate(human, new List<MovableController>());
        _humans[human].Add(car);
    }

    public void Clear()
    {
        _cars.Clear();
        _humans.Clear();
    }
}
