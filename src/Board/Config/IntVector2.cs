using System.Text.Json.Serialization;

namespace Valet.Board;

/// <summary>
/// An integer pair as the design records store their ranges: <c>x</c> is the lower and <c>y</c> the
/// upper bound (whether <c>y</c> is included depends on the range). Kept lower-case so the JSON keys
/// read "x" and "y".
/// </summary>
public struct IntVector2 : IEquatable<IntVector2>
{
    [JsonPropertyName("x")]
    public int x { get; set; }

    [JsonPropertyName("y")]
    public int y { get; set; }

    public IntVector2(int inX, int inY)
    {
        x = inX;
        y = inY;
    }

    public readonly bool Equals(IntVector2 other) => x == other.x && y == other.y;

    public override readonly bool Equals(object? obj) => obj is IntVector2 other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(x, y);

    public static bool operator ==(IntVector2 a, IntVector2 b) => a.Equals(b);

    public static bool operator !=(IntVector2 a, IntVector2 b) => !a.Equals(b);

    public override readonly string ToString() => $"({x}, {y})";
}
