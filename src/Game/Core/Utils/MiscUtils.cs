using System.Numerics;
using Valet.Board;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;

namespace Valet.Core;

public static class MiscUtils
{
    /// <summary>Replaces the value of a present key (which keeps its place), else adds the pair.</summary>
    public static void AddOrUpdate<K, V>(IDictionary<K, V> map, K key, V value) => map[key] = value;

    /// <summary>Whether value lies in [min, max], both bounds included.</summary>
    public static bool InRange(int value, int min, int max) => value >= min && value <= max;

    public static bool InRange(float value, float min, float max) => value >= min && value <= max;

    /// <summary>A random int in [min, max], both bounds included.</summary>
    public static int RandomInclusive(int min, int max) => SharedRandom.Range(min, max + 1);

    /// <summary>Whether the pointer is over, or pressed on, the UI.</summary>
    public static bool IsPointerOverUI() => EventSystem.IsPointerOverUI;

    /// <summary>Lays the object's UI subtree out now instead of at the frame's layout pass.</summary>
    public static void RefreshLayout(GameObject? root)
    {
        if (root.IsNull() || !root!.ActiveInHierarchy || root.Transform is not RectTransform rect) return;
        LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
    }

    /// <summary>
    /// Shakes the object's local position and brings it back to where it was. A shake still running
    /// on the object is finished first, so shakes in a row never drift from the rest position.
    /// </summary>
    public static Tweener ShakeObject(Transform target, float duration, float strength, int vibrato = 10)
    {
        var id = new ShakeId(target);
        TweenManager.Kill(id, complete: true);
        return target.TweenShakePosition(duration, new Vector3(strength), vibrato).SetId(id);
    }

    private sealed record ShakeId(Transform Target);

    /// <summary>
    /// A hierarchical 32-bit id: each level below the top adds one byte, so a child is its parent
    /// shifted left by 8 plus the child's byte, and the parent is the child shifted right by 8.
    /// </summary>
    public readonly record struct ID
    {
        private ID(int value) => Value = value;

        public int Value { get; }

        /// <summary>The parent id.</summary>
        public ID super => new(Value >> 8);

        public static ID TopLevel(int id) =>
            id == 0 ? throw new ArgumentException("top level id cannot be 0", nameof(id)) : new ID(id);

        public ID Child(byte child) => new((Value << 8) + child);

        public static implicit operator int(ID id) => id.Value;
    }
}
