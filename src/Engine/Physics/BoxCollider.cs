using System.Numerics;

namespace Valet.Engine.Physics;

/// <summary>A box in its object's local space, turned with the object and sized by its scale.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>The box's centre in local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The box's full size in local space; negative sizes count as positive.</summary>
    public Vector3 Size
    {
        get => _size;
        set => _size = Vector3.Abs(value);
    }

    internal override Obb WorldBox()
    {
        var t = Transform;
        var half = _size * 0.5f * Vector3.Abs(t.LossyScale);
        return new Obb(t.TransformPoint(Center), half, t.Rotation);
    }
}
