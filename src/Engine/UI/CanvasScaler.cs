using System.Numerics;

namespace Valet.Engine.UI;

/// <summary>
/// Scales a root canvas with the window from a reference resolution, blending between matching
/// the width (0) and the height (1) on a logarithmic scale.
/// </summary>
public class CanvasScaler : Component
{
    private float _match;
    private Vector2 _reference = new(1080f, 1920f);

    public Vector2 ReferenceResolution
    {
        get => _reference;
        set { _reference = value; Sync(); }
    }

    /// <summary>0 matches the width, 1 the height; values between blend the two.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set { _match = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; Sync(); }
    }

    /// <summary>Sprite pixels per canvas unit at a sprite's own pixels-per-unit of 100.</summary>
    public float ReferencePixelsPerUnit { get; set; } = 100f;

    public float ScaleFactor => Compute(UiScreen.Size, _reference, _match);

    internal static float Compute(Vector2 screen, Vector2 reference, float match)
    {
        if (screen.X <= 0 || screen.Y <= 0 || reference.X <= 0 || reference.Y <= 0) return 1f;
        float logW = MathF.Log2(screen.X / reference.X);
        float logH = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, logW + (logH - logW) * match);
    }

    protected override void OnCreate()
    {
        UiObjects.EnsureRect(GameObject);
        Sync();
    }

    protected override void OnActivate() => Sync();

    protected override void OnDeactivate() => Sync();

    private void Sync() => GetComponent<Canvas>()?.SyncRootTransform();
}
