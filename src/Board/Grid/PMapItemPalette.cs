namespace Valet.Board;

/// <summary>
/// The distinct (id, kind) records of a board, so that a cell is a 16-bit code into this list.
/// Boards cloned from one another share it until one of them meets a record the list lacks.
/// </summary>
internal sealed class PMapItemPalette
{
    public const int MaxItems = 0x7FFF;

    private readonly List<long> _items;
    private readonly Dictionary<long, ushort> _codes;

    public PMapItemPalette()
    {
        _items = [];
        _codes = [];
        CodeOf(PMap.NoneItem.id, EObjectId.None); // code 0 is the empty cell
    }

    private PMapItemPalette(PMapItemPalette other)
    {
        _items = new List<long>(other._items);
        _codes = new Dictionary<long, ushort>(other._codes);
    }

    public PMapItemPalette Copy() => new(this);

    public int Id(int code) => (int)(_items[code] >> 32);

    public EObjectId Kind(int code) => (EObjectId)(int)_items[code];

    public bool TryGetCode(int id, EObjectId kind, out ushort code) => _codes.TryGetValue(Key(id, kind), out code);

    public ushort CodeOf(int id, EObjectId kind)
    {
        long key = Key(id, kind);
        if (_codes.TryGetValue(key, out ushort code)) return code;
        if (_items.Count >= MaxItems) throw new InvalidOperationException("Too many distinct board items");
        code = (ushort)_items.Count;
        _items.Add(key);
        _codes.Add(key, code);
        return code;
    }

    private static long Key(int id, EObjectId kind) => ((long)id << 32) | (uint)(int)kind;
}
