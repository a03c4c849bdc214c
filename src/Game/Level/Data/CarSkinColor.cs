using System.Text.Json.Serialization;
using Valet.Engine.Rendering;

namespace Valet.Level;

/// <summary>A car colour palette: materials by position and by name.</summary>
[Serializable]
public class CarSkinColor
{
    public const string ClassicPath = "GameAssets/CarSkinColorClassic";
    public const string ChallengePath = "GameAssets/CarSkinColorChallenge";

    public List<Material?>? carMaterials;

    private Dictionary<string, Material>? _materialsByName;

    public Material? this[int index] =>
        carMaterials == null || index < 0 || index >= carMaterials.Count ? null : carMaterials[index];

    [JsonIgnore]
    public int Count => carMaterials?.Count ?? 0;

    /// <summary>The names of the materials, each once (the first material of a name wins); null without a list.</summary>
    public List<string>? GetSpriteNames()
    {
        if (carMaterials == null) return null;
        if (_materialsByName == null)
        {
            _materialsByName = new Dictionary<string, Material>();
            foreach (var material in carMaterials)
                if (material != null) _materialsByName.TryAdd(material.Name, material);
        }
        return [.. _materialsByName.Keys];
    }
}
