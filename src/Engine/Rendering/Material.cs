namespace Valet.Engine.Rendering;

/// <summary>How a surface looks: base colour (times an optional texture), emissive glow, or unlit flat colour.</summary>
public sealed class Material
{
    public Material(Color color) => Color = color;

    public Material() : this(Color.White) { }

    public string Name { get; set; } = "Material";

    /// <summary>Base colour; an alpha below 1 draws the surface blended after the opaque ones.</summary>
    public Color Color { get; set; }

    /// <summary>Texture file under the assets folder (for example "textures/grid.png"); null for none.</summary>
    public string? TexturePath { get; set; }

    /// <summary>Added after lighting, so it shows in shade too.</summary>
    public Color Emissive { get; set; } = Color.Black;

    /// <summary>Ignores the lights and draws the colour as it is.</summary>
    public bool Unlit { get; set; }

    /// <summary>
    /// Particles and trails: adds their colour onto what lies behind (sparks, glows) instead of blending
    /// over it. Meshes ignore it.
    /// </summary>
    public bool Additive { get; set; }

    public Material Clone() => (Material)MemberwiseClone();
}
