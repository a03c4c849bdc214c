namespace Valet.Board;

/// <summary>
/// A car two cells wide lying along one axis; it moves only along that axis. Setters return the car
/// so calls chain. Its cells on a grid and its transform always agree: every move below is
/// all-or-nothing and leaves both as they were when it fails.
/// </summary>
public sealed class PCar
{
    private static readonly EMoveDirection[] Opposites =
        [EMoveDirection.Right, EMoveDirection.Left, EMoveDirection.Down, EMoveDirection.Up];

    public PTransform Transform;

    public int Id { get; set; }

    public int Width { get; set; }

    public int Height { get; set; }

    public EMoveDirection ForwardDirection { get; set; }

    public PMapItem MapItem { get; set; }

    public ECarSize CarSize { get; set; }

    public int CarColorIndex { get; set; }

    public CarContraintPoint Contraints { get; set; }

    public int CarIdForHint { get; set; }

    public PPoint Position => Transform.Position;

    public PCar(int width, int height)
    {
        CarColorIndex = -1;
        Width = width;
        Height = height;
        ForwardDirection = EMoveDirection.Up;
        Transform = new PTransform(PPoint.Zero, new PPoint(width, height));
        CarSize = ECarSize.Short;
        MapItem = new PMapItem(0, (EObjectId)0, PPoint.Zero);
    }

    private PCar(PCar other)
    {
        Transform = other.Transform.Copy();
        Id = other.Id;
        Width = other.Width;
        Height = other.Height;
        ForwardDirection = other.ForwardDirection;
        MapItem = new PMapItem(other.Id, EObjectId.Car, PPoint.Zero);
        CarSize = other.CarSize;
        CarColorIndex = -1;
        Contraints = other.Contraints;
        CarIdForHint = other.CarIdForHint;
    }

    public PCar SetId(int id)
    {
        Id = id;
        MapItem = new PMapItem(id, EObjectId.Car, PPoint.Zero);
        return this;
    }

    /// <summary>
    /// A turn across axes swaps the footprint and puts the car at (0, 0); the grid is not touched,
    /// so cars are only turned that way while off the grid.
    /// </summary>
    public PCar SetForwardDirection(EMoveDirection dir)
    {
        if (IsHorizontalForward(dir) != IsHorizontalForward())
        {
            (Width, Height) = (Height, Width);
            Transform.Init(PPoint.Zero, new PPoint(Width, Height));
        }
        ForwardDirection = dir;
        return this;
    }

    public PCar SetCarSize(ECarSize size)
    {
        CarSize = size;
        return this;
    }

    public PCar SetColor(int colorIndex)
    {
        CarColorIndex = colorIndex;
        return this;
    }

    public PCar InvertForwardDirection() =>
        SetForwardDirection(IsVerticalForward() ? EMoveDirection.Left : EMoveDirection.Up);

    public PCar Resize(ECarSize size, bool keepForwardMove)
    {
        var previous = ForwardDirection;
        var proto = CarPrototype.GetPrototype(size);
        if (proto is null) return this;
        CarSize = size;
        Width = proto.Width;
        Height = proto.Height;
        ForwardDirection = proto.ForwardDirection;
        Transform.Init(Transform.Position, new PPoint(Width, Height));
        if (keepForwardMove) SetForwardDirection(previous);
        return this;
    }

    /// <summary>A copy with the same footprint, place, id and constraints; the copy is not coloured.</summary>
    public PCar Clone() => new(this);

    public bool IsHorizontalForward() => IsHorizontalForward(ForwardDirection);

    public bool IsVerticalForward() => IsVerticalForward(ForwardDirection);

    public static bool IsHorizontalForward(EMoveDirection dir) => dir is EMoveDirection.Left or EMoveDirection.Right;

    public static bool IsVerticalForward(EMoveDirection dir) => dir is EMoveDirection.Up or EMoveDirection.Down;

    public bool IsMoveableDirection(EMoveDirection dir) => IsHorizontalForward(dir) == IsHorizontalForward();

    public static EMoveDirection OppositeDirection(EMoveDirection curDir) => Opposites[(int)curDir];

    public PPoint GetMoveDirection(EMoveDirection dir)
    {
        if (IsHorizontalForward())
            return dir == EMoveDirection.Left ? new PPoint(-1, 0) : new PPoint(1, 0);
        return dir == EMoveDirection.Up ? new PPoint(0, -1) : new PPoint(0, 1);
    }

    /// <summary>
    /// Moves the car to top-left cell <paramref name="pos"/>, all-or-nothing. In check-only mode the
    /// answer says whether the place is free and nothing changes.
    /// </summary>
    public bool SetMapPosition(PMap map, PPoint pos, bool isCheckOnly)
    {
        var old = Transform.Position;
        bool wasOnMap = map.IsOnMap(Transform.GetPoints(), MapItem);
        if (wasOnMap && !map.TakeOutIndexes(Transform.GetPoints(), MapItem)) return false;

        Transform.SetPosition(pos);
        if (map.TakeIndexes(Transform.GetPoints(), MapItem))
        {
            if (!isCheckOnly) return true;
            map.TakeOutIndexes(Transform.GetPoints(), MapItem);
            Transform.SetPosition(old);
            if (wasOnMap) map.TakeIndexes(Transform.GetPoints(), MapItem);
            return true;
        }

        Transform.SetPosition(old);
        if (wasOnMap) map.TakeIndexes(Transform.GetPoints(), MapItem);
        return false;
    }

    public bool MoveOneForward(PMap map, EMoveDirection dir, bool isCheckOnly) =>
        SetMapPosition(map, Position + Step(dir), isCheckOnly);

    /// <summary>Slides forward as far as it goes, or, when it cannot move forward, backward as far as it goes.</summary>
    public bool TryMoveAny(PMap map)
    {
        var dir = ForwardDirection;
        if (!MoveOneForward(map, dir, false))
        {
            dir = OppositeDirection(ForwardDirection);
            if (!MoveOneForward(map, dir, false)) return false;
        }
        while (MoveOneForward(map, dir, false)) { }
        return true;
    }

    /// <summary>
    /// One step forward or backward and then up to a drawn 3 to 7 more; the draw is made only when
    /// the first step succeeded, which keeps generated levels reproducible.
    /// </summary>
    public bool Move(PMap map, bool isForward)
    {
        var dir = isForward ? ForwardDirection : OppositeDirection(ForwardDirection);
        if (!MoveOneForward(map, dir, false)) return false;
        int n = SharedRandom.Range(3, 8);
        for (int i = 0; i < n; i++)
            if (!MoveOneForward(map, dir, false)) break;
        return true;
    }

    internal static PPoint Step(EMoveDirection dir) => dir switch
    {
        EMoveDirection.Left => new PPoint(-1, 0),
        EMoveDirection.Right => new PPoint(1, 0),
        EMoveDirection.Up => new PPoint(0, -1),
        _ => new PPoint(0, 1),
    };
}
