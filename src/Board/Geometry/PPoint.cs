namespace Valet.Board;

/// <summary>
/// A board cell: column <c>x</c> from the Left edge, row <c>y</c> from the Up edge (Up lowers y).
/// (-1, -1) is what the grid's searches answer when they find nothing.
/// </summary>
public struct PPoint : IEquatable<PPoint>
{
    public int x;
    public int y;

    public static readonly PPoint Zero = new(0, 0);
    public static readonly PPoint One = new(1, 1);

    public PPoint(int inX, int inY)
    {
        x = inX;
        y = inY;
    }

    public static PPoint operator +(PPoint a, PPoint b) => new(a.x + b.x, a.y + b.y);

    public static PPoint operator -(PPoint a, PPoint b) => new(a.x - b.x, a.y - b.y);

    public static PPoint operator *(PPoint a, int k) => new(a.x * k, a.y * k);

    public static bool operator ==(PPoint a, PPoint b) => a.x == b.x && a.y == b.y;

    public static bool operator !=(PPoint a, PPoint b) => !(a == b);

    /// <summary>The point as an integer pair; the game turns it into the engine's integer vector.</summary>
    public readonly (int x, int y) ToVectorInt() => (x, y);

    public readonly bool Equals(PPoint other) => this == other;

    public override readonly bool Equals(object? obj) => obj is PPoint other && this == other;

    public override readonly int GetHashCode() => HashCode.Combine(x, y);

    public override readonly string ToString() => $"Point x:{x} y:{y}";
}
