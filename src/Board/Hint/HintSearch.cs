namespace Valet.Board;

/// <summary>What the nodes of one search share: the boards already seen and the node count.</summary>
internal sealed class HintSearch
{
    public HintSearch(bool pruneRepeats) => Seen = pruneRepeats ? new HashSet<string>() : null;

    /// <summary>Boards already in the tree, after their exits; null runs the search without it.</summary>
    public HashSet<string>? Seen { get; }

    public int Nodes { get; set; }

    /// <summary>Same cells and same remaining cars make the same state.</summary>
    public static string Key(PMap map, List<PCar> remainCars)
    {
        var cells = map.RawCells;
        var cars = remainCars.Count <= 1 ? remainCars : remainCars.OrderBy(c => c.Id).ToList();
        return string.Create(cells.Length + cars.Count * 4, (map, cars), static (span, state) =>
        {
            var raw = state.map.RawCells;
            for (int i = 0; i < raw.Length; i++) span[i] = (char)raw[i];
            int k = raw.Length;
            foreach (var car in state.cars)
            {
                span[k++] = (char)(car.Id & 0xFFFF);
                span[k++] = (char)((uint)car.Id >> 16);
                span[k++] = (char)(car.Position.x & 0xFFFF);
                span[k++] = (char)(car.Position.y & 0xFFFF);
            }
        });
    }
}
