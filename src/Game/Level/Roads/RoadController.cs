using Valet.Engine;
using Valet.Engine.Physics;

namespace Valet.Level;

/// <summary>The cars inside one exit road's trigger; a car entering twice is listed twice.</summary>
public sealed class RoadController : Component
{
    public readonly List<MovableController> MovableList = new();

    protected override void OnOverlapBegin(Collider other)
    {
        var car = other.GameObject.GetComponent<MovableController>();
        if (car != null) MovableList.Add(car);
    }

    protected override void OnOverlapEnd(Collider other)
    {
        var car = other.GameObject.GetComponent<MovableController>();
        if (car != null) MovableList.Remove(car);
    }
}
