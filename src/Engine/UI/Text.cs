using System.Numerics;

namespace Valet.Engine.UI;

/// <summary>
/// A text in one font face, sized in canvas units. It wraps at the rectangle's width when
/// <see cref="Wrap"/> is on, and with <see cref="BestFit"/> takes the largest whole size between
/// the minimum and maximum at which it fits the rectangle.
/// </summary>
public class Text : Graphic
{
    private string _value = "";
    private readonly List<TextLine> _lines = new();

    // Layout cache: rebuilt only when something it depends on changes.
    private string? _cachedValue;
    private string? _cachedFace;
    private float _cachedSize, _cachedWidth, _cachedHeight, _cachedMin, _cachedMax, _cachedSpacing;
    private bool _cachedWrap, _cachedBestFit;
    private ITextMeasurer? _cachedMeasurer;
    private string _resolvedFace = "";
    private float _resolvedSize;

    /// <summary>Metrics used for layout: approximate until a window backend installs the real font's.</summary>
    public static ITextMeasurer Measurer { get; set; } = ApproximateTextMeasurer.Instance;

    public string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    /// <summary>A face from the font map; null or unknown means the default face.</summary>
    public string? FontFace { get; set; }

    public float FontSize { get; set; } = 32f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public bool Wrap { get; set; } = true;

    public bool BestFit { get; set; }

    public float MinFontSize { get; set; } = 10f;

    public float MaxFontSize { get; set; } = 64f;

    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing { get; set; } = 1f;

    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 1f);

    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    public Text()
    {
        RaycastTarget = false;
    }

    /// <summary>The width of the longest line without wrapping.</summary>
    public float PreferredWidth
    {
        get
        {
            var face = FontLibrary.Resolve(FontFace, _value);
            var lines = new List<TextLine>();
            TextLayout.Break(Measurer, face, _value, FontSize, 0f, false, lines);
            float w = 0f;
            foreach (var l in lines) w = MathF.Max(w, l.Width);
            return w;
        }
    }

    /// <summary>The height the text takes at the rectangle's current width.</summary>
    public float PreferredHeight
    {
        get
        {
            var face = FontLibrary.Resolve(FontFace, _value);
            var lines = new List<TextLine>();
            TextLayout.Break(Measurer, face, _value, FontSize, RectTransform.Rect.Width, Wrap, lines);
            return BlockHeight(face, FontSize, lines.Count);
        }
    }

    /// <summary>The lines as last laid out for drawing, and the size they were laid out at.</summary>
    public IReadOnlyList<TextLine> Lines => _lines;

    public float ResolvedFontSize => _resolvedSize;

    private float BlockHeight(string face, float size, int lineCount) =>
        lineCount == 0 ? 0f : size + (lineCount - 1) * Measurer.GetLineHeight(face, size) * LineSpacing;

    internal void EnsureLayout(UiRect rect)
    {
        var measurer = Measurer;
        if (string.Equals(_cachedValue, _value, StringComparison.Ordinal) && _cachedFace == FontFace && _cachedSize == FontSize
            && _cachedWidth == rect.Width && _cachedHeight == rect.Height && _cachedWrap == Wrap
            && _cachedBestFit == BestFit && _cachedMin == MinFontSize && _cachedMax == MaxFontSize && _cachedSpacing == LineSpacing
            && ReferenceEquals(_cachedMeasurer, measurer))
            return;
        _cachedValue = _value;
        _cachedFace = FontFace;
        _cachedSize = FontSize;
        _cachedWidth = rect.Width;
        _cachedHeight = rect.Height;
        _cachedWrap = Wrap;
        _cachedBestFit = BestFit;
        _cachedMin = MinFontSize;
        _cachedMax = MaxFontSize;
        _cachedSpacing = LineSpacing;
        _cachedMeasurer = measurer;

        _resolvedFace = FontLibrary.Resolve(FontFace, _value);
        _resolvedSize = BestFit ? FindBestFit(rect) : FontSize;
        _lines.Clear();
        TextLayout.Break(measurer, _resolvedFace, _value, _resolvedSize, rect.Width, Wrap, _lines);
    }

    private float FindBestFit(UiRect rect)
    {
        int lo = (int)MathF.Ceiling(MathF.Max(1f, MinFontSize));
        int hi = (int)MathF.Floor(MathF.Max(lo, MaxFontSize));
        // Binary search for the largest size that fits; the smallest is used when none does.
        int best = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            if (Fits(mid, rect)) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return best;
    }

    private bool Fits(float size, UiRect rect)
    {
        _lines.Clear();
        TextLayout.Break(Measurer, _resolvedFace, _value, size, rect.Width, Wrap, _lines);
        foreach (var l in _lines)
            if (l.Width > rect.Width + 0.01f) return false;
        return BlockHeight(_resolvedFace, size, _lines.Count) <= rect.Height + 0.01f;
    }

    internal override void Populate(UiDrawList list, in Matrix3x2 m, UiRect rect, Color color)
    {
        if (_value.Length == 0) return;
        EnsureLayout(rect);
        if (_lines.Count == 0) return;
        float size = _resolvedSize;
        float lineStep = Measurer.GetLineHeight(_resolvedFace, size) * LineSpacing;
        float block = BlockHeight(_resolvedFace, size, _lines.Count);
        int a = (int)Alignment;
        int vertical = a / 3, horizontal = a % 3;
        float top = vertical switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + block * 0.5f,
            _ => rect.Y + block,
        };
        // A material may swap the face and outline colours (a greyed-out look), keeping the fades.
        var mat = MaterialForRendering;
        if (mat?.FaceColor is { } face) color = new Color(face.R, face.G, face.B, face.A * color.A);
        var outlineColor = mat?.OutlineColor ?? OutlineColor;
        var outline = OutlineWidth > 0f ? new Color(outlineColor.R, outlineColor.G, outlineColor.B, outlineColor.A * color.A) : default;
        for (int i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            if (line.Text.Length == 0) continue;
            float x = horizontal switch
            {
                0 => rect.X,
                1 => rect.Center.X - line.Width * 0.5f,
                _ => rect.XMax - line.Width,
            };
            float y = top - i * lineStep;
            // Text space runs y down from the line's top-left corner.
            var lineMatrix = new Matrix3x2(1f, 0f, 0f, -1f, x, y) * m;
            list.AddText(lineMatrix, line.Text, _resolvedFace, size, color, outline, OutlineWidth);
        }
    }
}
