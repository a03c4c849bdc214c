/*
 * Holds each object's local position, rotation and scale and derives world values from them
 * through the parent chain. Local setters only mark the node and its subtree dirty; the world
 * matrix is rebuilt and cached on the next read, taking the parent's matrix first, while world
 * rotation and scale are recomputed on each read. World setters convert into the parent's space
 * and then use the local setters. A node's place is held on both sides, as its parent reference
 * and as an entry in the parent's child list or the scene's roots, so reparenting and replacement
 * must update both together.
 */
using System.Numerics;

namespace Valet.Engine;

/// <summary>
/// Position, rotation and scale of an object and its place in the hierarchy. World space is
/// left-handed (+x right, +y up, +z forward); yaw 0 faces +z, yaw 90 faces +x.
/// </summary>
public class Transform : Component
{
    internal readonly List<Transform> ChildList = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private bool _worldDirty = true;

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int ChildCount => ChildList.Count;

    public Transform GetChild(int index) => ChildList[index];

    /// <summary>
    /// Hands out the live list, so reparenting a child inside a foreach over it makes the
    /// enumeration throw.
    /// </summary>
    public IEnumerable<Transform> Children => ChildList;

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        // Walks up from the new parent, starting with the parent itself. Meeting this node would
        // mean a cycle, and then Root and the matrix getter would never finish.
        for (var p = parent; p is not null; p = p._parent)
        {
            if (p == this)
            {
                Debug.LogError($"Cannot parent '{Name}' under its own descendant '{parent!.Name}'.");
                return;
            }
        }
        if (parent is not null && !parent.IsAlive) return;

        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        // Read before the links change, because these getters go through the old parent.
        if (worldPositionStays) { worldPos = Position; worldRot = Rotation; worldScale = LossyScale; }

        var go = GameObject;
        if (_parent is null) go.OwnerScene.Roots.Remove(go);
        else _parent.ChildList.Remove(this);

        _parent = parent;
        if (parent is null) go.OwnerScene.Roots.Add(go);
        else
        {
            parent.ChildList.Add(this);
            if (parent.GameObject.OwnerScene != go.OwnerScene) go.SetSceneRecursive(parent.GameObject.OwnerScene);
        }

        if (worldPositionStays)
        {
            if (parent is null)
            {
                _localPosition = worldPos;
                _localRotation = worldRot;
                _localScale = worldScale;
            }
            else
            {
                // With a parent at x 10 and scale 2, a world x of 14 becomes a local x of 2.
                _localPosition = Vector3.Transform(worldPos, parent.WorldToLocalMatrix);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
                _localScale = SafeDivide(worldScale, parent.LossyScale);
            }
        }
        // Needed even when the local values are kept, since under another parent they mean a
        // different world placement.
        MarkDirty();
        go.RefreshActive();
    }

    /// <summary>
    /// Follows a slash-separated path through direct children, skipping empty parts, so "a//b"
    /// equals "a/b". Each step takes the first live match and never backtracks: if two children are
    /// named "a" and only the second holds "b", "a/b" gives null.
    /// </summary>
    public Transform? Find(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        var t = this;
        foreach (var part in name.Split('/'))
        {
            if (part.Length == 0) continue;
            Transform? next = null;
            for (int i = 0; i < t.ChildList.Count; i++)
            {
                if (t.ChildList[i].Name == part && t.ChildList[i].IsAlive) { next = t.ChildList[i]; break; }
            }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public int GetSiblingIndex()
    {
        if (_parent is not null) return _parent.ChildList.IndexOf(this);
        return GameObject.OwnerScene.Roots.IndexOf(GameObject);
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent is not null) Move(_parent.ChildList, this, index);
        else Move(GameObject.OwnerScene.Roots, GameObject, index);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// The index counts positions after the item is taken out: moving A to 1 in A, B, C gives B, A,
    /// C. Clamping to the shortened list lets int.MaxValue mean last.
    /// </summary>
    private static void Move<T>(List<T> list, T item, int index)
    {
        if (!list.Remove(item)) return;
        list.Insert(Math.Clamp(index, 0, list.Count), item);
    }

    // ---- local space ----

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    /// <summary>Degrees: x pitch (positive looks down), y yaw, z roll; applied roll, pitch, then yaw.</summary>
    public Vector3 LocalEulerAngles
    {
        get => ToEuler(_localRotation);
        set => LocalRotation = FromEuler(value);
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    // ---- world space ----

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = _parent is null ? value : Vector3.Transform(value, _parent.WorldToLocalMatrix);
    }

    public Quaternion Rotation
    {
        get => _parent is null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => ToEuler(Rotation);
        set => Rotation = FromEuler(value);
    }

    /// <summary>
    /// Multiplies axis by axis and leaves rotation out: a parent's (2, 1, 1) and a local (3, 1, 1)
    /// give (6, 1, 1).
    /// </summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation)
                            * Matrix4x4.CreateTranslation(_localPosition);
                // Reading the parent's matrix cleans the ancestors first, so a clean node never
                // sits under a dirty one. MarkDirty relies on that to stop early.
                _world = _parent is null ? local : local * _parent.LocalToWorldMatrix;
                _worldDirty = false;
            }
            return _world;
        }
    }

    /// <summary>
    /// A zero scale on some axis leaves the matrix without an inverse; identity then passes points
    /// through unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix =>
        Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);

    /// <summary>
    /// Rotation only: unlike TransformPoint, position and scale have no effect, so length is kept.
    /// </summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// <summary>Turns the forward axis towards the target, keeping the object upright.</summary>
    public void LookAt(Vector3 target)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        dir = Vector3.Normalize(dir);
        float yaw = MathF.Atan2(dir.X, dir.Z);
        // Negated because positive pitch looks down: a target 45 degrees above gives -45.
        float pitch = -MathF.Asin(Math.Clamp(dir.Y, -1f, 1f));
        Rotation = Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }

    public static Quaternion FromEuler(Vector3 degrees)
    {
        const float rad = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * rad, degrees.X * rad, degrees.Z * rad);
    }

    /// <summary>
    /// Reads the angles off the rotated axes, so equivalent angles may come back: pitch 100 alone
    /// returns as pitch 80 with yaw and roll 180.
    /// </summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        var right = Vector3.Transform(Vector3.UnitX, q);
        var up = Vector3.Transform(Vector3.UnitY, q);
        // Rounding can push the value just past 1, where Asin would return NaN.
        float pitch = MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f));
        float yaw, roll;
        if (MathF.Abs(forward.Y) > 0.99999f)
        {
            // Looking straight up or down: yaw and roll turn about the same axis, so fold roll into yaw.
            roll = 0f;
            yaw = MathF.Atan2(-right.Z, right.X);
        }
        else
        {
            yaw = MathF.Atan2(forward.X, forward.Z);
            // Both terms carry the same cosine of pitch, which cancels in Atan2.
            roll = MathF.Atan2(right.Y, up.Y);
        }
        const float deg = 180f / MathF.PI;
        return new Vector3(Wrap(pitch * deg), Wrap(yaw * deg), Wrap(roll * deg));
    }

    /// <summary>
    /// Maps into 0 up to 360, so -90 becomes 270. Values within 0.0005 of a full turn snap to 0, so
    /// noise such as -0.0001 doesn't read as 359.9999.
    /// </summary>
    private static float Wrap(float degrees)
    {
        float d = degrees % 360f;
        if (d < 0f) d += 360f;
        if (d >= 359.9995f) d = 0f;
        return d;
    }

    /// <summary>
    /// An axis where the parent's scale is zero keeps the world value instead of becoming infinite
    /// or NaN.
    /// </summary>
    private static Vector3 SafeDivide(Vector3 a, Vector3 b) => new(
        b.X == 0f ? a.X : a.X / b.X,
        b.Y == 0f ? a.Y : a.Y / b.Y,
        b.Z == 0f ? a.Z : a.Z / b.Z);

    private void MarkDirty()
    {
        // A dirty node's subtree is always dirty, so the walk stops at the first dirty child.
        _worldDirty = true;
        for (int i = 0; i < ChildList.Count; i++)
            if (!ChildList[i]._worldDirty) ChildList[i].MarkDirty();
    }

    /// <summary>Swaps this plain transform for a specialised one (for example a UI rect) in place.</summary>
    internal void ReplaceWith(Transform replacement)
    {
        var go = GameObject;
        replacement.Attach(go);
        replacement._localPosition = _localPosition;
        replacement._localRotation = _localRotation;
        replacement._localScale = _localScale;
        replacement._parent = _parent;
        // Reusing the same slot keeps the sibling order. A root needs no change, as Roots holds
        // the GameObject, which stays.
        if (_parent is not null) _parent.ChildList[_parent.ChildList.IndexOf(this)] = replacement;
        foreach (var child in ChildList) child._parent = replacement;
        replacement.ChildList.AddRange(ChildList);
        ChildList.Clear();
        go.Components[0] = replacement;
        go.Transform = replacement;
        Alive = false;
        // The fields were copied without the setters, and the replacement starts dirty, so the
        // adopted children must be dirty too.
        replacement.MarkDirty();
        // Registered only once links and values are in place, so the create and activate hooks see
        // a complete transform.
        World.Register(replacement);
        replacement.RunCreate();
        if (go.ActiveInHierarchy) replacement.RunActivate();
    }
}
