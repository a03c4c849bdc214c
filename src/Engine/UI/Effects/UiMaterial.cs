namespace Valet.Engine.UI;

/// <summary>
/// A named set of shader parameters for UI graphics. The UI shader reads "_GrayscaleAmount",
/// "_GrayscaleIntensity", "_ShineLocation" and "_Width"; a text reads its face and outline colour
/// overrides. Graphics sharing one material change together, so copy it to change one alone.
/// </summary>
public sealed class UiMaterial
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public UiMaterial(string name = "UI")
    {
        Name = name;
    }

    /// <summary>A copy with the same parameters under a new name.</summary>
    public UiMaterial(UiMaterial source, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = name ?? source.Name;
        foreach (var (key, value) in source._floats) _floats[key] = value;
        FaceColor = source.FaceColor;
        OutlineColor = source.OutlineColor;
    }

    public string Name { get; set; }

    private Color? _faceColor, _outlineColor;

    /// <summary>Replaces a text's colour when set.</summary>
    public Color? FaceColor
    {
        get => _faceColor;
        set { if (_faceColor != value) { _faceColor = value; Version++; } }
    }

    /// <summary>Replaces a text's outline colour when set.</summary>
    public Color? OutlineColor
    {
        get => _outlineColor;
        set { if (_outlineColor != value) { _outlineColor = value; Version++; } }
    }

    /// <summary>Counts the changes of what the material draws, so an unchanged frame can be told from a changed one.</summary>
    public int Version { get; private set; }

    public void SetFloat(string property, float value)
    {
        if (_floats.TryGetValue(property, out float old) && old.Equals(value)) return;
        _floats[property] = value;
        Version++;
    }

    public float GetFloat(string property, float fallback = 0f) =>
        _floats.TryGetValue(property, out float v) ? v : fallback;

    public bool HasProperty(string property) => _floats.ContainsKey(property);

    public override string ToString() => Name;
}
