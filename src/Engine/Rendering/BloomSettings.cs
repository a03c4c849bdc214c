namespace Valet.Engine.Rendering;

/// <summary>
/// How a camera's bloom looks: the part of each pixel brighter than <see cref="Threshold"/> (eased in over
/// <see cref="Knee"/>) is blurred at a quarter of the screen's size and added back over the picture.
/// </summary>
public sealed class BloomSettings
{
    private float _threshold = 0.62f;
    private float _knee = 0.3f;
    private float _intensity = 0.9f;
    private float _spread = 1f;

    /// <summary>Brightness (0..1, the brightest channel) from which a pixel glows fully.</summary>
    public float Threshold { get => _threshold; set => _threshold = Math.Clamp(value, 0f, 1f); }

    /// <summary>Width of the soft ramp below the threshold, so glow fades in instead of switching on.</summary>
    public float Knee { get => _knee; set => _knee = Math.Clamp(value, 0f, 1f); }

    /// <summary>How strongly the blurred glow is added.</summary>
    public float Intensity { get => _intensity; set => _intensity = Math.Max(0f, value); }

    /// <summary>Blur width, 1 for the standard glow.</summary>
    public float Spread { get => _spread; set => _spread = Math.Clamp(value, 0.25f, 4f); }
}
