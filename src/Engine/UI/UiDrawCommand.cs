using System.Numerics;

namespace Valet.Engine.UI;

/// <summary>
/// One entry of the frame's UI draw list. Quads carry their corners in window pixels (y down) and
/// texture coordinates with v = 0 at the top of the image; a null texture means plain colour.
/// Text carries one line, drawn at the origin of <see cref="TextMatrix"/> in its own pixels (y down).
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;
    public Color Color;

    public UiTexture? Texture;
    public Vector2 P0, P1, P2, P3;
    public Vector2 Uv0, Uv1, Uv2, Uv3;

    public string? Text;
    public string? FontFace;
    public float FontSize;
    public Matrix3x2 TextMatrix;
    public Color OutlineColor;
    public float OutlineWidth;

    public UiMaterial? Material;

    /// <summary>When set, only the part inside <see cref="ClipRect"/> (window pixels, y down) shows.</summary>
    public bool HasClip;
    public UiRect ClipRect;
}
