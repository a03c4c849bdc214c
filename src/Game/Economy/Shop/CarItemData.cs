namespace Valet.Economy;

/// <summary>A car skin: car templates by size (Short 0, Medium 1, Long 2; 3 the bus of a free-the-bus set) and its colour sets.</summary>
[Serializable]
public class CarItemData : ShopItemData
{
    public string[] movableTemplates = Array.Empty<string>();
    public CarChroma[] _chroma = Array.Empty<CarChroma>();

    public CarChroma[] GetChroma => _chroma;

    public string GetMovableObject(int idx) => movableTemplates[idx];

    public int Num_ListMovableobject() => movableTemplates.Length;
}
