using System.Numerics;
using Valet.Engine;
using Valet.Engine.Tweens;

namespace Valet.Core;

/// <summary>Jump-shaped path tweens and a vertical move-by, on an object's world position.</summary>
public static class VeltoExt
{
    public const int PathResolution = 10;

    /// <summary>Through the halfway point raised by <paramref name="jumpPower"/> to <paramref name="target"/>.</summary>
    public static Tweener DOJump3D(this Transform node, Vector3 target, float jumpPower, float duration)
    {
        var mid = (node.Position + target) / 2f + new Vector3(0f, jumpPower, 0f);
        return node.TweenPath([mid, target], duration, PathResolution);
    }

    public static Tweener DOJump3D(this Transform node, Vector3 target, float duration, Vector3 midPointOffset)
    {
        var mid = (node.Position + target) / 2f + midPointOffset;
        return node.TweenPath([mid, target], duration, PathResolution);
    }

    public static Tweener DOJump3D(this Transform node, Vector3 target, float duration, Vector3 midPointOffset1, Vector3 midPointOffset2)
    {
        var sum = node.Position + target;
        return node.TweenPath([sum / 3f + midPointOffset1, 2f * sum / 3f + midPointOffset2, target], duration, PathResolution);
    }

    /// <summary>Through (from, 0), the offset halfway point and (target, 0) in the plane; the object is not turned.</summary>
    public static Tweener DOJump2D(this Transform node, Vector2 from, Vector2 target, float duration, Vector2 midPointOffset)
    {
        var mid = (from + target) / 2f + midPointOffset;
        return node.TweenPath([new Vector3(from, 0f), new Vector3(mid, 0f), new Vector3(target, 0f)], duration, PathResolution);
    }

    public static Tweener DOMoveByY(this Transform node, float y, float duration) =>
        node.TweenMoveY(y, duration).SetRelative();
}
