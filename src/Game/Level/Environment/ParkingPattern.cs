/*
 * Draws a board's grid from thin boxes, one per cell edge line, with cells one unit wide. Show
 * lays the grid out at once, while Morph schedules a Show for later. Lines are pooled: a bigger
 * board adds some, and a smaller one hides the surplus for reuse.
 */
using System.Numerics;
using Valet.Engine;
using Valet.Engine.Rendering;
using Valet.Engine.Tweens;

namespace Valet.Level;

/// <summary>The painted cell pattern of the lot: faint lines along every cell edge of a W x H board.</summary>
public sealed class ParkingPattern : Component
{
    private const float LineWidth = 0.05f;
    private const float LineHeight = 0.015f;

    private readonly List<Transform> _lines = new();
    private static Mesh? _unit;

    public Material Paint = new(new Color(0.78f, 0.81f, 0.88f, 1f)) { Name = "LotPattern" };

    public int Width { get; private set; }

    public int Height { get; private set; }

    public void Show(int w, int h)
    {
        // Drops a Morph still waiting, which would otherwise replace this board with its older
        // size.
        TweenManager.Kill(this);
        Width = w;
        Height = h;
        // A board has one more line than cells each way: 3 x 2 needs 4 + 3 = 7.
        int needed = Math.Max(0, w + 1) + Math.Max(0, h + 1);
        while (_lines.Count < needed) _lines.Add(Line());
        int i = 0;
        for (int c = 0; c <= w; c++, i++) Place(_lines[i], new Vector3(c, 0.02f, h / 2f), new Vector3(LineWidth, LineHeight, h));
        for (int r = 0; r <= h; r++, i++) Place(_lines[i], new Vector3(w / 2f, 0.02f, r), new Vector3(w, LineHeight, LineWidth));
        for (; i < _lines.Count; i++) _lines[i].GameObject.SetActive(false);
    }

    /// <summary>Swaps to the new board's pattern once the strips have reshaped.</summary>
    public void Morph(int w, int h, float seconds)
    {
        TweenManager.Kill(this);
        TweenManager.DelayedCall(seconds, () => Show(w, h)).SetTarget(this);
    }

    private static void Place(Transform line, Vector3 position, Vector3 scale)
    {
        line.GameObject.SetActive(true);
        // World position but local scale, so the grid stays at the world origin wherever the
        // parent sits.
        line.Position = position;
        line.LocalScale = scale;
    }

    private Transform Line()
    {
        var go = new GameObject("PatternLine");
        go.Transform.SetParent(Transform, false);
        // Checked only when a line is made; raising the paint's alpha later gives existing lines
        // no renderer.
        if (Paint.Color.A <= 0f) return go.Transform;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = _unit ??= MeshBuilder.Box(1f, 1f, 1f);
        renderer.Material = Paint;
        renderer.CastShadows = false;
        return go.Transform;
    }
}
