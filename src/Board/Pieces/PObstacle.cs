namespace Valet.Board;

/// <summary>A fixed rectangle of cells such as a hydrant or a fence piece. Setters return the obstacle.</summary>
public class PObstacle
{
    public PTransform Transform = new(PPoint.Zero, PPoint.Zero);

    public int Id { get; set; }

    public PPoint Size { get; set; }

    public EObjectId ObsType { get; set; } = EObjectId.Hydrant;

    public EAxis Axis { get; set; } = EAxis.Vertical;

    public PPoint Position => Transform.Position;

    public PObstacle SetSize(PPoint size)
    {
        Size = size;
        Transform.Init(Transform.Position, size);
        Axis = size.x >= size.y ? EAxis.Horizontal : EAxis.Vertical;
        return this;
    }

    public PObstacle SetId(int id)
    {
        Id = id;
        return this;
    }

    public PObstacle SetPosition(PPoint pos)
    {
        Transform.SetPosition(pos);
        return this;
    }

    public PObstacle SetAxis(EAxis axis)
    {
        Axis = axis;
        return this;
    }

    public PObstacle SetObsType(EObjectId type)
    {
        if (type is EObjectId.Car or EObjectId.None) throw new InvalidOperationException("Invalid Obstacle Type");
        ObsType = type;
        return this;
    }

    /// <summary>One draw: turns the obstacle when the drawn axis differs from its own.</summary>
    public PObstacle RandomAxis()
    {
        int r = SharedRandom.Range(0, 2);
        if (r != (int)Axis) SetSize(new PPoint(Size.y, Size.x));
        return this;
    }
}
