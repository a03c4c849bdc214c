namespace Valet.Board;

/// <summary>
/// The rectangle of cells a car or obstacle covers. Both cell arrays are row-major: the cell in
/// column i and row j of the rectangle sits at index i + j * width.
/// </summary>
public sealed class PTransform
{
    private PPoint _pos;
    private PPoint _size;
    private PPoint[] _points = [];
    private PPoint[] _relPoints = [];

    public PTransform(PPoint pos, PPoint size) => Init(pos, size);

    public PPoint Position => _pos;

    public PPoint Size => _size;

    public void Init(PPoint pos, PPoint size)
    {
        _pos = pos;
        _size = size;
        int w = Math.Max(0, size.x), h = Math.Max(0, size.y);
        _relPoints = new PPoint[w * h];
        _points = new PPoint[w * h];
        for (int j = 0; j < h; j++)
            for (int i = 0; i < w; i++)
                _relPoints[i + j * w] = new PPoint(i, j);
        InteralUpdatePoints();
    }

    public void SetSize(PPoint size) => Init(_pos, size);

    public void SetPosition(PPoint pos)
    {
        _pos = pos;
        InteralUpdatePoints();
    }

    public void InteralUpdatePoints()
    {
        for (int k = 0; k < _relPoints.Length; k++)
            _points[k] = new PPoint(_pos.x + _relPoints[k].x, _pos.y + _relPoints[k].y);
    }

    /// <summary>The absolute cells (the array itself; callers only read it).</summary>
    public PPoint[] GetPoints() => _points;

    /// <summary>The cells relative to the top-left cell (the array itself; callers only read it).</summary>
    public PPoint[] GetRelativePoints() => _relPoints;

    /// <summary>A copy sharing the relative cells, which never change after <see cref="Init"/>.</summary>
    internal PTransform Copy() => new(this);

    private PTransform(PTransform other)
    {
        _pos = other._pos;
        _size = other._size;
        _relPoints = other._relPoints;
        _points = (PPoint[])other._points.Clone();
    }
}
