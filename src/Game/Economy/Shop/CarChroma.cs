using Valet.Board;

namespace Valet.Economy;

/// <summary>One colour set of a car skin: the car sizes it colours and one body colour ("#RRGGBB") per car colour index.</summary>
[Serializable]
public class CarChroma : ICarChroma
{
    public List<ECarSize> size = new();
    public string[] _materialsColor = Array.Empty<string>();

    public string[] GetMaterials => _materialsColor;

    IReadOnlyList<ECarSize> ICarChroma.size => size;

    public int MaterialCount => _materialsColor.Length;
}
