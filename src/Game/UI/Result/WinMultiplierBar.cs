using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.UI;

namespace Valet.UI;

/// <summary>
/// The sweeping multiplier bar: a pointer that steps along points, each with a multiplier, a dwell time
/// and a position, bouncing between the first and the last. Every step raises "CoinMultiChange"; it
/// stands still while <see cref="isPaused"/>.
/// </summary>
public class WinMultiplierBar : Component
{
    [Serializable]
    public sealed class Point
    {
        public int value;
        public float duration;
        public float position;
    }

    public List<Point> points = new();
    public RectTransform? pointer;
    public bool isPaused;

    private int _index;
    private int _direction = 1;
    private float _dwell;

    public Point? PointCurr => points.Count == 0 ? null : points[Math.Clamp(_index, 0, points.Count - 1)];

    public int Index => _index;

    /// <summary>Pointer to the first point, heading up the list, moving.</summary>
    public void ResetPointer()
    {
        _direction = 1;
        _dwell = 0f;
        isPaused = false;
        MoveTo(0);
    }

    /// <summary>Puts the pointer on a point (tests and the demo).</summary>
    public void MoveTo(int index)
    {
        if (points.Count == 0) return;
        _index = Math.Clamp(index, 0, points.Count - 1);
        if (pointer != null) pointer.AnchoredPosition = new Vector2(points[_index].position, pointer.AnchoredPosition.Y);
        EventDispatch.RaiseEvent(Defines.Events.CoinMultiChange);
    }

    protected override void Tick()
    {
        if (isPaused || points.Count < 2) return;
        _dwell += Time.DeltaTime;
        var current = points[_index];
        if (_dwell < current.duration) return;
        _dwell -= current.duration;
        if (_index + _direction < 0 || _index + _direction >= points.Count) _direction = -_direction;
        MoveTo(_index + _direction);
    }

    /// <summary>The points of the build: five zones x2 x3 x5 x3 x2 across <paramref name="width"/>, three stops each.</summary>
    public static List<Point> DefaultPoints(float width)
    {
        int[] zones = { 2, 3, 5, 3, 2 };
        const int stops = 3;
        var list = new List<Point>();
        float zone = width / zones.Length;
        for (int z = 0; z < zones.Length; z++)
        for (int s = 0; s < stops; s++)
            list.Add(new Point
            {
                value = zones[z],
                duration = 0.045f,
                position = -width * 0.5f + zone * z + zone * (s + 0.5f) / stops,
            });
        return list;
    }

    /// <summary>The bar's art: coloured zones with their labels in a rounded frame and the pointer above.</summary>
    public static WinMultiplierBar Build(Transform parent, Vector2 position, float width, float height)
    {
        var root = UiKit.Rect("MultiplierBar", parent, position, new Vector2(width, height));
        UiKit.Rounded(UiKit.Rect("Frame", root, Vector2.Zero, new Vector2(width + 20f, height + 20f)), UiArt.Darker(UiArt.Purple, 0.35f), height * 0.5f);
        var points = DefaultPoints(width);
        int[] zones = { 2, 3, 5, 3, 2 };
        Color[] colors = { UiArt.Blue, UiArt.Green, UiArt.Orange, UiArt.Green, UiArt.Blue };
        float zoneWidth = width / zones.Length;
        for (int z = 0; z < zones.Length; z++)
        {
            var cell = UiKit.Rect("Zone" + z, root, new Vector2(-width * 0.5f + zoneWidth * (z + 0.5f), 0f), new Vector2(zoneWidth - 6f, height - 8f));
            UiKit.Rounded(cell, zones[z] == 5 ? UiArt.Red : colors[z], MathF.Min(26f, height * 0.3f));
            UiKit.Label(cell, "Value", "x" + zones[z], height * 0.48f, UiArt.White, new Vector2(0f, 2f), new Vector2(zoneWidth, height),
                outline: 3f, outlineColor: new Color(0f, 0f, 0f, 0.25f));
        }
        var pointer = UiKit.Rect("Pointer", root, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(points[0].position, -14f), new Vector2(70f, 70f));
        UiKit.Image(pointer, UiArt.White, ResultArt.Arrow());
        var bar = root.GameObject.AddComponent<WinMultiplierBar>();
        bar.points = points;
        bar.pointer = pointer;
        return bar;
    }
}
