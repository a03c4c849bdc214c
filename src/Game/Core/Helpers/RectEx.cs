/*
 * Computes an axis-aligned rectangle from the object's world position and scale, ignoring its
 * rotation. GetRect works it out anew on each call, and the hit, overlap and random-point methods
 * start from it, so moving or scaling the object needs no refresh. TouchObject2D asks it whether a
 * press lands on the object.
 */
using System.Numerics;
using Valet.Engine;

namespace Valet.Core;

/// <summary>An object's touch rectangle in world x and y, scaled with the object.</summary>
public sealed class RectEx : Component
{
    public float _width = 1f;
    public float _height = 1f;
    public Vector3 _offset;
    public bool _showDebug;
    public Vector2 _scaleTouch = Vector2.One;

    public Vector2 ScaleTouch
    {
        get => _scaleTouch;
        set => _scaleTouch = value;
    }

    /// <summary>(x, y) of the minimum corner and (width, height).</summary>
    public (Vector2 Min, Vector2 Size) GetRect()
    {
        var scale = Transform.LossyScale;
        float sx = scale.X * _scaleTouch.X, sy = scale.Y * _scaleTouch.Y;
        var size = new Vector2(sx * _width, sy * _height);
        var pos = Transform.Position;
        // The offset scales too: with scale 2, touch scale 1.5, offset 0.5 and width 1, sx is 3,
        // so the centre shifts by 1.5 and the left edge falls on pos.X.
        var centre = new Vector2(pos.X + sx * _offset.X, pos.Y + sy * _offset.Y);
        return (centre - size / 2f, size);
    }

    /// <summary>Minimum edges inside, maximum edges outside.</summary>
    public bool IsHitTest(Vector2 worldPos)
    {
        var (min, size) = GetRect();
        return Contains(min, size, worldPos);
    }

    public bool IsContainsPoint(Vector2 point) => IsHitTest(point);

    /// <summary>
    /// Constant false, so a TouchObject2D that has a rectangle goes on to test it.
    /// </summary>
    public bool IsNone() => false;

    public bool IsIntersect(RectEx other)
    {
        var (min, size) = other.GetRect();
        return IsIntersectRect(min, size);
    }

    public bool IsIntersectRect(Vector2 min, Vector2 size)
    {
        var (a, s) = GetRect();
        // Strict comparisons: rectangles that only share an edge do not intersect.
        return a.X < min.X + size.X && min.X < a.X + s.X && a.Y < min.Y + size.Y && min.Y < a.Y + s.Y;
    }

    public void SetSize(float width, float height)
    {
        _width = width;
        _height = height;
    }

    public Vector2 GetRandomPos()
    {
        var (min, size) = GetRect();
        return new Vector2(Valet.Engine.Random.Range(min.X, min.X + size.X), Valet.Engine.Random.Range(min.Y, min.Y + size.Y));
    }

    private static bool Contains(Vector2 min, Vector2 size, Vector2 p) =>
        p.X >= min.X && p.X < min.X + size.X && p.Y >= min.Y && p.Y < min.Y + size.Y;
}
