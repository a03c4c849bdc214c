using System.Numerics;
using Valet.Engine;
using Valet.Engine.Rendering;

namespace Valet.Level;

/// <summary>
/// A row of painted parking bays: separator lines every bay width and a back line, drawn over a given
/// size. Stands in for a tiled sprite whose drawn size is set; the row reaches into the lot from its pivot.
/// </summary>
public sealed class ParkingBays : Component
{
    private const float LineWidth = 0.1f;
    private const float LineHeight = 0.012f;

    private readonly List<Transform> _separators = new();
    private Transform? _back;
    private Material _paint = new(new Color(1f, 1f, 1f, 0.9f)) { Name = "BayPaint" };
    private Vector2 _size;

    /// <summary>+1 when the bays reach towards +z from the pivot, -1 towards -z.</summary>
    public float Direction = 1f;

    public float BayWidth = 2.44f;

    /// <summary>Keeps the layout without drawing (another painter draws the bays).</summary>
    public bool Hidden;

    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = value;
            Layout();
        }
    }

    public Color Color
    {
        get => _paint.Color;
        set => _paint.Color = value;
    }

    private void Layout()
    {
        float width = MathF.Max(0f, _size.X), depth = MathF.Max(0f, _size.Y);
        int lines = width <= 0f ? 0 : (int)MathF.Round(width / BayWidth) + 1;
        while (_separators.Count < lines) _separators.Add(Line("Separator"));
        for (int i = 0; i < _separators.Count; i++)
        {
            var line = _separators[i];
            bool on = i < lines;
            line.GameObject.SetActive(on);
            if (!on) continue;
            line.LocalPosition = new Vector3(-width / 2f + i * BayWidth, LineHeight / 2f, Direction * depth / 2f);
            line.LocalScale = new Vector3(LineWidth, LineHeight, depth);
        }
        _back ??= Line("Back");
        _back.GameObject.SetActive(lines > 0);
        _back.LocalPosition = new Vector3(0f, LineHeight / 2f, Direction * (depth - LineWidth / 2f));
        _back.LocalScale = new Vector3(width + LineWidth, LineHeight, LineWidth);
    }

    private static Mesh? _unit;

    private Transform Line(string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(Transform, false);
        if (Hidden) return go.Transform;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = _unit ??= MeshBuilder.Box(1f, 1f, 1f);
        renderer.Material = _paint;
        renderer.CastShadows = false;
        return go.Transform;
    }
}
