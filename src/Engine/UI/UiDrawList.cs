using System.Numerics;

namespace Valet.Engine.UI;

/// <summary>The UI geometry of one frame in drawing order; reused from frame to frame without allocating.</summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] _items = new UiDrawCommand[256];

    public int Count { get; private set; }

    /// <summary>Stamped on every command added: the material of the graphic being drawn.</summary>
    public UiMaterial? CurrentMaterial { get; set; }

    /// <summary>Stamped on every command added: the clip of the masks above, if any.</summary>
    public UiRect? CurrentClip { get; set; }

    public ReadOnlySpan<UiDrawCommand> Commands => _items.AsSpan(0, Count);

    public void Clear()
    {
        // Drop references so textures and strings of old frames are not kept alive.
        Array.Clear(_items, 0, Count);
        Count = 0;
        CurrentMaterial = null;
        CurrentClip = null;
    }

    private ref UiDrawCommand Next()
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var c = ref _items[Count++];
        c.Material = CurrentMaterial;
        c.HasClip = CurrentClip.HasValue;
        c.ClipRect = CurrentClip ?? default;
        return ref c;
    }

    /// <summary>A quad given in local space, mapped to the screen by <paramref name="m"/>.</summary>
    public void AddQuad(in Matrix3x2 m, UiTexture? texture, Color color,
        Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3)
    {
        ref var c = ref Next();
        c.Kind = UiDrawKind.Quad;
        c.Texture = texture;
        c.Color = color;
        c.P0 = Vector2.Transform(p0, m);
        c.P1 = Vector2.Transform(p1, m);
        c.P2 = Vector2.Transform(p2, m);
        c.P3 = Vector2.Transform(p3, m);
        c.Uv0 = uv0;
        c.Uv1 = uv1;
        c.Uv2 = uv2;
        c.Uv3 = uv3;
    }

    /// <summary>An axis-aligned local rectangle with its texture rectangle (uv min at the top-left).</summary>
    public void AddRect(in Matrix3x2 m, UiTexture? texture, Color color, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax)
    {
        // Corners: lower-left, upper-left, upper-right, lower-right (local y up, texture v down).
        AddQuad(m, texture, color,
            min, new Vector2(min.X, max.Y), max, new Vector2(max.X, min.Y),
            new Vector2(uvMin.X, uvMax.Y), uvMin, new Vector2(uvMax.X, uvMin.Y), uvMax);
    }

    public void AddText(in Matrix3x2 textMatrix, string text, string face, float fontSize, Color color, Color outlineColor, float outlineWidth)
    {
        ref var c = ref Next();
        c.Kind = UiDrawKind.Text;
        c.Text = text;
        c.FontFace = face;
        c.FontSize = fontSize;
        c.TextMatrix = textMatrix;
        c.Color = color;
        c.OutlineColor = outlineColor;
        c.OutlineWidth = outlineWidth;
    }
}
