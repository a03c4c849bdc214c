using System.Numerics;

namespace Valet.Engine.UI;

/// <summary>
/// Base of everything drawn on a canvas. The drawn colour is <see cref="Color"/> times a tint that
/// buttons cross-fade by state, times the alpha of the canvas groups above.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform _rect = null!;

    // Cross-fade of the tint, evaluated lazily from the clock so no graphic needs a per-frame hook.
    private Color _tintFrom = new(1f, 1f, 1f, 1f);
    private Color _tintTo = new(1f, 1f, 1f, 1f);
    private double _fadeStart;
    private float _fadeDuration;
    private bool _fadeRealtime = true;

    public Color Color { get; set; } = new(1f, 1f, 1f, 1f);

    /// <summary>Whether the pointer can hit this graphic (and so block what lies under it).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => _rect;

    /// <summary>Shader parameters to draw with; none draws with the plain UI shader.</summary>
    public UiMaterial? Material { get; set; }

    /// <summary>The material the draw list takes; subclasses may hand out a modified copy.</summary>
    public virtual UiMaterial? MaterialForRendering => Material;

    /// <summary>The nearest canvas above, or none when the object is not under a canvas.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (Transform? t = Transform; t is not null; t = t.Parent)
                if (t is RectTransform { CanvasComponent: { } c }) return c;
            return null;
        }
    }

    /// <summary>The state tint at this moment.</summary>
    public Color CurrentTint
    {
        get
        {
            if (_fadeDuration <= 0f) return _tintTo;
            double now = _fadeRealtime ? Time.RealtimeSinceStartup : Time.TimeSinceStart;
            float t = (float)((now - _fadeStart) / _fadeDuration);
            if (t >= 1f) { _fadeDuration = 0f; return _tintTo; }
            return Color.Lerp(_tintFrom, _tintTo, t);
        }
    }

    /// <summary>Fades the tint to <paramref name="target"/> (its alpha too when <paramref name="useAlpha"/>).</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        var from = CurrentTint;
        if (!useAlpha) target = new Color(target.R, target.G, target.B, from.A);
        StartFade(from, target, duration, ignoreTimeScale);
    }

    /// <summary>Fades only the tint's alpha.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        var from = CurrentTint;
        StartFade(from, new Color(from.R, from.G, from.B, alpha), duration, ignoreTimeScale);
    }

    private void StartFade(Color from, Color to, float duration, bool realtime)
    {
        _tintFrom = from;
        _tintTo = to;
        _fadeRealtime = realtime;
        _fadeDuration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        _fadeStart = realtime ? Time.RealtimeSinceStartup : Time.TimeSinceStart;
    }

    protected override void OnCreate()
    {
        _rect = UiObjects.EnsureRect(GameObject);
        _rect.Graphics.Add(this);
    }

    protected override void OnDestroyed()
    {
        _rect.Graphics.Remove(this);
    }

    /// <summary>The colour to draw with: own colour x tint x group alpha.</summary>
    internal Color DrawColor(float groupAlpha)
    {
        var c = Color * CurrentTint;
        return new Color(c.R, c.G, c.B, c.A * groupAlpha);
    }

    /// <summary>Whether a point in the rectangle's own space hits the graphic.</summary>
    internal virtual bool HitTest(Vector2 local, UiRect rect) => rect.Contains(local);

    /// <summary>Adds this graphic's geometry to the draw list.</summary>
    internal abstract void Populate(UiDrawList list, in Matrix3x2 toScreen, UiRect rect, Color color);
}
