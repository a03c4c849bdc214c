/*
 * Turns a sprite, or a flat colour, into textured quads appended to a draw list. Populate picks
 * one of three paths by image type: one stretched rectangle, up to nine border-aware pieces, or a
 * partial fill. Partial fills work in a unit square with y running up, and Local and Uv map each
 * unit point to a position and a texture coordinate, so shape and picture are cut at the same
 * place. Nothing is cached between calls; geometry is rebuilt from the current properties each
 * time.
 */
using System.Numerics;

namespace Valet.Engine.UI;

/// <summary>A sprite (or plain colour when there is none) drawn simple, nine-sliced or partly filled.</summary>
public class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>Where filling starts; see <see cref="UI.FillMethod"/> for the values of each method.</summary>
    public int FillOrigin { get; set; }

    public float FillAmount
    {
        get => _fillAmount;
        // NaN would pass through Math.Clamp unchanged, so non-finite values become 0 and the fill
        // code can rely on a number from 0 to 1.
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Radial fills sweep clockwise on screen when set.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Simple and filled images keep the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sliced images draw their centre piece when set.</summary>
    public bool FillCenter { get; set; } = true;

    /// <summary>Divides the sliced borders' size: 2 halves the corners.</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Sizes the rectangle to the sprite's native size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null) return;
        // Bringing the anchors together first makes SizeDelta the full size, instead of an offset
        // from a stretched parent span.
        RectTransform.AnchorMax = RectTransform.AnchorMin;
        RectTransform.SizeDelta = Sprite.NativeSize;
    }

    internal override void Populate(UiDrawList list, in Matrix3x2 m, UiRect rect, Color color)
    {
        var sprite = Sprite;
        var texture = sprite?.Texture;
        var uvMin = sprite?.UvMin ?? Vector2.Zero;
        var uvMax = sprite?.UvMax ?? Vector2.One;
        switch (Type)
        {
            // A sliced image without a sprite or without borders fails this guard and falls to the
            // default case, where it is drawn as one rectangle and PreserveAspect applies.
            case ImageType.Sliced when sprite is not null && sprite.HasBorder:
                AddSliced(list, m, rect, color, sprite);
                break;
            case ImageType.Filled:
                if (PreserveAspect && sprite is not null) rect = FitAspect(rect, sprite);
                AddFilled(list, m, rect, color, texture, uvMin, uvMax);
                break;
            default:
                if (PreserveAspect && sprite is not null) rect = FitAspect(rect, sprite);
                list.AddRect(m, texture, color, rect.Min, rect.Max, uvMin, uvMax);
                break;
        }
    }

    private UiRect FitAspect(UiRect rect, Sprite sprite)
    {
        var size = sprite.PixelRect.Size;
        // Empty sizes would divide by zero below, so the rectangle is returned as it came.
        if (size.X <= 0 || size.Y <= 0 || rect.Width <= 0 || rect.Height <= 0) return rect;
        float spriteRatio = size.X / size.Y;
        float rectRatio = rect.Width / rect.Height;
        var pivot = RectTransform.Pivot;
        // The rectangle is too wide here, so height is kept and width shrinks. A 200x100 sprite in
        // a 300x100 rectangle gets width 200, and a pivot of 0.5 puts half of the spare 100 on the
        // left.
        if (rectRatio > spriteRatio)
        {
            float w = rect.Height * spriteRatio;
            return new UiRect(rect.X + (rect.Width - w) * pivot.X, rect.Y, w, rect.Height);
        }
        float h = rect.Width / spriteRatio;
        return new UiRect(rect.X, rect.Y + (rect.Height - h) * pivot.Y, rect.Width, h);
    }

    private void AddSliced(UiDrawList list, in Matrix3x2 m, UiRect rect, Color color, Sprite sprite)
    {
        var tex = sprite.Texture;
        var px = sprite.Border; // left, bottom, right, top
        float multiplier = PixelsPerUnitMultiplier > 0f ? PixelsPerUnitMultiplier : 1f;
        // Border pixels become local units: 20 pixels at 100 pixels per unit with a multiplier of
        // 2 gives 10.
        var b = px * (100f / sprite.PixelsPerUnit) / multiplier;
        // Borders wider than the rectangle shrink together so the corners never overlap.
        float sx = b.X + b.Z > rect.Width && b.X + b.Z > 0 ? rect.Width / (b.X + b.Z) : 1f;
        float sy = b.Y + b.W > rect.Height && b.Y + b.W > 0 ? rect.Height / (b.Y + b.W) : 1f;
        // Only the drawn borders shrink; px stays whole for the texture cuts, so narrow corners
        // are squeezed, not cropped. Borders of 30 and 30 in a width of 40 become 20 and 20,
        // leaving an empty middle column.
        b = new Vector4(b.X * sx, b.Y * sy, b.Z * sx, b.W * sy);

        Span<float> xs = stackalloc float[] { rect.X, rect.X + b.X, rect.XMax - b.Z, rect.XMax };
        Span<float> ys = stackalloc float[] { rect.Y, rect.Y + b.Y, rect.YMax - b.W, rect.YMax };
        var uv0 = sprite.UvMin;
        var uv1 = sprite.UvMax;
        // The cuts are fractions of the whole texture, because UvMin and UvMax mark the sprite's
        // region inside it.
        Span<float> us = stackalloc float[] { uv0.X, uv0.X + px.X / tex.Width, uv1.X - px.Z / tex.Width, uv1.X };
        // Texture v runs down, so the bottom row of slices takes the bottom of the region.
        Span<float> vs = stackalloc float[] { uv1.Y, uv1.Y - px.Y / tex.Height, uv0.Y + px.W / tex.Height, uv0.Y };

        for (int j = 0; j < 3; j++)
        for (int i = 0; i < 3; i++)
        {
            if (i == 1 && j == 1 && !FillCenter) continue;
            // Skips pieces with no area, such as a middle column that shrunken borders have used
            // up.
            if (xs[i + 1] - xs[i] <= 0f || ys[j + 1] - ys[j] <= 0f) continue;
            list.AddRect(m, tex, color,
                new Vector2(xs[i], ys[j]), new Vector2(xs[i + 1], ys[j + 1]),
                new Vector2(us[i], vs[j + 1]), new Vector2(us[i + 1], vs[j]));
        }
    }

    private void AddFilled(UiDrawList list, in Matrix3x2 m, UiRect rect, Color color, UiTexture? texture, Vector2 uvMin, Vector2 uvMax)
    {
        float f = _fillAmount;
        if (f <= 0f) return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                // Origin 1 fills from the right and any other value from the left: an amount of
                // 0.25 covers 0.75 to 1 or 0 to 0.25.
                float lo = FillOrigin == 1 ? 1f - f : 0f, hi = FillOrigin == 1 ? 1f : f;
                AddPart(list, m, rect, color, texture, uvMin, uvMax, new Vector2(lo, 0f), new Vector2(hi, 1f));
                break;
            }
            case FillMethod.Vertical:
            {
                // Because y runs up, origin 1 fills from the top and any other value from the
                // bottom.
                float lo = FillOrigin == 1 ? 1f - f : 0f, hi = FillOrigin == 1 ? 1f : f;
                AddPart(list, m, rect, color, texture, uvMin, uvMax, new Vector2(0f, lo), new Vector2(1f, hi));
                break;
            }
            default:
            {
                // A full radial fill is just the rectangle, so one quad replaces the fan.
                if (f >= 1f)
                {
                    AddPart(list, m, rect, color, texture, uvMin, uvMax, Vector2.Zero, Vector2.One);
                    break;
                }
                // At most six points are written: the start, four corners and the end.
                Span<Vector2> fan = stackalloc Vector2[8];
                int n = RadialFan(FillOrigin, f, FillClockwise, fan);
                var c = new Vector2(0.5f);
                for (int i = 0; i + 1 < n; i++)
                {
                    var a = fan[i];
                    var b = fan[i + 1];
                    // Each fan slice is a triangle sent as a quad, with its last corner repeated.
                    list.AddQuad(m, texture, color,
                        Local(rect, c), Local(rect, a), Local(rect, b), Local(rect, b),
                        Uv(uvMin, uvMax, c), Uv(uvMin, uvMax, a), Uv(uvMin, uvMax, b), Uv(uvMin, uvMax, b));
                }
                break;
            }
        }
    }

    /// <summary>
    /// The boundary points of a radial fill in the unit square (centre 0.5, 0.5), from the start
    /// ray through the corners passed to the cut; consecutive pairs with the centre make the fan.
    /// </summary>
    internal static int RadialFan(int origin, float amount, bool clockwise, Span<Vector2> points)
    {
        // Angles run counterclockwise from the right, so 0 starts at the bottom, 1 right, 2 top
        // and 3 left. The mask wraps other origins into that range.
        float start = (origin & 3) switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => -90f };
        float sweep = Math.Clamp(amount, 0f, 1f) * 360f;
        float sign = clockwise ? -1f : 1f;
        int n = 0;
        points[n++] = OnSquare(start);
        // Corners sit at 45 + 90k degrees; walk them in the sweep's direction.
        float corner = clockwise
            ? 45f + 90f * MathF.Ceiling((start - 45f) / 90f - 1f)
            : 45f + 90f * MathF.Floor((start - 45f) / 90f + 1f);
        // The first corner lies strictly past the start, and one at the cut itself is left to the
        // end point, so no point is doubled. From the bottom, clockwise at 0.5, start is -90 and
        // sweep 180: corners -135 and -225 are added, -315 is too far, and the end at -270 makes
        // four points and three slices.
        while ((corner - start) * sign < sweep && n < points.Length - 1)
        {
            points[n++] = OnSquare(corner);
            corner += 90f * sign;
        }
        points[n++] = OnSquare(start + sign * sweep);
        return n;
    }

    private static Vector2 OnSquare(float degrees)
    {
        float rad = degrees * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        // Stretches the direction until its larger component is 0.5, which lands on the square's
        // edge; 45 degrees gives the corner (1, 1).
        float t = 0.5f / MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
        return new Vector2(0.5f) + dir * t;
    }

    private static Vector2 Local(UiRect rect, Vector2 n) => rect.Min + n * rect.Size;

    /// <summary>
    /// Flips y, since v runs down: n.Y of 0 reads uvMax.Y, the bottom of the region.
    /// </summary>
    private static Vector2 Uv(Vector2 uvMin, Vector2 uvMax, Vector2 n) =>
        new(uvMin.X + n.X * (uvMax.X - uvMin.X), uvMax.Y - n.Y * (uvMax.Y - uvMin.Y));

    private static void AddPart(UiDrawList list, in Matrix3x2 m, UiRect rect, Color color, UiTexture? texture,
        Vector2 uvMin, Vector2 uvMax, Vector2 nMin, Vector2 nMax)
    {
        // AddRect pairs the lower position corner with the larger v, so the texture corners passed
        // are top-left and bottom-right.
        var uvTopLeft = Uv(uvMin, uvMax, new Vector2(nMin.X, nMax.Y));
        var uvBottomRight = Uv(uvMin, uvMax, new Vector2(nMax.X, nMin.Y));
        list.AddRect(m, texture, color, Local(rect, nMin), Local(rect, nMax), uvTopLeft, uvBottomRight);
    }
}
