using System.Numerics;

namespace Valet.Board;

/// <summary>
/// The hint search with repeats dropped, on packed boards. It walks the same states in the same
/// order as the node tree (<see cref="PHintNode"/>) and gives the same hint, waits and node count,
/// at a fraction of the cost:
/// <list type="bullet">
/// <item>a board is one bit per cell, kept by rows and by columns, so a car's way out or the length
/// of its slide is a mask test on its lanes; a child copies its parent's bits and moves one car;</item>
/// <item>a car is a number into one table of the search; a node is a record of its parent and the
/// slide that made it, and only the boards of the depth being expanded and of the next one are kept;</item>
/// <item>a state's key is which cars have left plus the few cars that stand away from where they
/// started (a node is at most four slides from the root), two words on a board of up to 64 cars;</item>
/// <item>all of it lives in buffers that the next search on the thread takes over.</item>
/// </list>
/// The moves of the hint are replayed from the root along the record chain at the end.
/// </summary>
internal sealed class PackedHintSearch
{
    /// <summary>As <see cref="PHintNode.MaxDeep"/>: a node expands only while its depth + 1 is below it.</summary>
    public const int MaxDeep = 5;

    private const int MaxSide = 64;
    private const int MaxCars = 255;

    [ThreadStatic] private static PackedHintSearch? t_spare;

    // ---- The cars, by their place in the given list ----
    private int _n, _w, _h, _goneWords, _stride;
    private PCar[] _source = [];
    private bool[] _vertical = [];
    private byte[] _cw = [], _ch = [], _x0 = [], _y0 = [];
    private EMoveDirection[] _forward = [];

    // A board: rows (bit x of word y), then columns (bit y of word _h + x), then the cars that left.
    private ulong[] _root = [];
    private ulong[] _state = [];
    private ulong[] _child = [];

    // ---- Node records: record 0 is the root; the slide packs car | dir << 8 | coordinate << 16 ----
    private int[] _parent = new int[1024];
    private int[] _slide = new int[1024];
    private int _records;

    // The goal: every car gone, or else every car of _goal (the goal car's hint id) gone.
    private bool _anyCarGoal;
    private ulong[] _goal = [];
    private int _maxNodes;

    private readonly Frontier _checking = new();
    private readonly Frontier _next = new();
    private int _depth;
    private int _successRecord;

    // ---- The node being expanded: its cars in order and where they stand ----
    private byte[] _order = [], _childOrder = [];
    private int _orderCount;
    private byte[] _px = [], _py = [];
    private bool[] _maybe = [];
    private bool[] _mark = [];
    private readonly int[] _chain = new int[MaxDeep];

    // ---- The states already in the tree: keys of _keyLength words, an open-addressing table ----
    private ulong[] _keys = new ulong[2048];
    private int _keyLength, _keyCount;
    private int[] _table = new int[2048];
    private readonly int[] _moved = new int[MaxDeep];

    /// <summary>The number of states made, the root included, counted as the node tree counts them.</summary>
    public int Nodes { get; private set; }

    /// <summary>
    /// A search on the board and its cars, or none when they do not fit the packed form (a side over
    /// 64 cells, over 255 cars, two cars with one id, or a car not standing on its own cells).
    /// </summary>
    public static PackedHintSearch? TryStart(PMap map, List<PCar> cars, int? goalCarId = null, int maxNodes = int.MaxValue)
    {
        if (!Fits(map, cars)) return null;
        var search = t_spare ?? new PackedHintSearch();
        t_spare = null;
        search.Load(map, cars, goalCarId, maxNodes);
        return search;
    }

    /// <summary>The search stopped making states at its budget.</summary>
    public bool OutOfBudget { get; private set; }

    /// <summary>Hands the buffers to the next search on this thread.</summary>
    public void Release()
    {
        Array.Clear(_source);
        t_spare = this;
    }

    private static bool Fits(PMap map, List<PCar> cars)
    {
        if (map.Width < 1 || map.Height < 1 || map.Width > MaxSide || map.Height > MaxSide || cars.Count > MaxCars) return false;
        for (int i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            if (car.Width < 1 || car.Height < 1 || car.Transform.GetPoints().Length != car.Width * car.Height) return false;
            if (car.IsVerticalForward() == car.IsHorizontalForward()) return false;
            if (!map.IsOnMap(car.Transform.GetPoints(), new PMapItem(car.Id, EObjectId.Car, PPoint.Zero))) return false;
            for (int j = 0; j < i; j++)
                if (cars[j].Id == car.Id) return false;
        }
        return true;
    }

    private void Load(PMap map, List<PCar> cars, int? goalCarId, int maxNodes)
    {
        _n = cars.Count;
        _w = map.Width;
        _h = map.Height;
        _goneWords = Math.Max(1, (_n + 63) >> 6);
        _stride = _h + _w + _goneWords;
        _keyLength = _goneWords + 1;

        if (_source.Length < _n)
        {
            int n = Math.Max(_n, 2 * _source.Length);
            _source = new PCar[n];
            _vertical = new bool[n];
            _maybe = new bool[n];
            _mark = new bool[n];
            _forward = new EMoveDirection[n];
            _cw = new byte[n];
            _ch = new byte[n];
            _x0 = new byte[n];
            _y0 = new byte[n];
            _px = new byte[n];
            _py = new byte[n];
            _order = new byte[n];
            _childOrder = new byte[n];
        }
        if (_root.Length < _stride)
        {
            _root = new ulong[_stride];
            _state = new ulong[_stride];
            _child = new ulong[_stride];
        }
        if (_goal.Length < _goneWords) _goal = new ulong[_goneWords];
        Array.Clear(_goal);
        _anyCarGoal = goalCarId is null;
        _maxNodes = maxNodes;
        OutOfBudget = false;

        Array.Clear(_root, 0, _stride);
        for (int y = 0; y < _h; y++)
            for (int x = 0; x < _w; x++)
                if (map.IsBlocked(x, y))
                {
                    _root[y] |= 1UL << x;
                    _root[_h + x] |= 1UL << y;
                }

        for (int c = 0; c < _n; c++)
        {
            var car = cars[c];
            _source[c] = car;
            _vertical[c] = car.IsVerticalForward();
            _forward[c] = car.ForwardDirection;
            _cw[c] = (byte)car.Width;
            _ch[c] = (byte)car.Height;
            _x0[c] = (byte)car.Position.x;
            _y0[c] = (byte)car.Position.y;
            if (car.CarIdForHint == goalCarId) _goal[c >> 6] |= 1UL << (c & 63);
        }

        _records = 0;
        NewRecord(-1, 0);
        _keyCount = 0;
        Array.Clear(_table);
        _successRecord = -1;
        _checking.Reset(_stride);
        _next.Reset(_stride);
        Nodes = 1;
    }

    // ---- The breadth-first walk ----

    /// <summary>
    /// The root's exits, then the root tested and, unless it empties, expanded into depth 1.
    /// True when the root empties by exits alone.
    /// </summary>
    public bool Begin()
    {
        Array.Copy(_root, _state, _stride);
        _orderCount = _n;
        for (int c = 0; c < _n; c++)
        {
            _order[c] = (byte)c;
            _px[c] = _x0[c];
            _py[c] = _y0[c];
            _maybe[c] = true;
        }
        _orderCount = RunExits(_state, _order, _orderCount, null);
        AddKey(_state, 0, -1);
        if (IsGoal(_state, _orderCount))
        {
            _successRecord = 0;
            return true;
        }
        Expand(0, 0, _checking);
        _depth = 1;
        return false;
    }

    /// <summary>
    /// Tests the nodes of the current depth in order, stopping at the first that empties, and
    /// expands the others (below the depth limit) into the next depth. True on a success.
    /// </summary>
    public bool NextDepth()
    {
        _next.Reset(_stride);
        bool success = false;
        for (int i = 0; i < _checking.Count; i++)
        {
            if (_checking.Goal[i])
            {
                _successRecord = _checking.Record[i];
                success = true;
                break;
            }
            if (_depth + 1 >= MaxDeep) continue;
            Materialize(i);
            Expand(_checking.Record[i], _depth, _next);
        }
        _checking.SwapWith(_next);
        _depth++;
        return success;
    }

    /// <summary>Loads the node of the frontier into the expansion state: its board, its cars' places and their order.</summary>
    private void Materialize(int slot)
    {
        _checking.Slot(slot).CopyTo(_state);
        Array.Copy(_x0, _px, _n);
        Array.Copy(_y0, _py, _n);

        // The slid cars, latest slide first; each stands where its latest slide left it.
        int slid = 0;
        for (int rec = _checking.Record[slot]; rec > 0; rec = _parent[rec])
        {
            int s = _slide[rec], c = s & 0xFF;
            if (_mark[c]) continue;
            _mark[c] = true;
            _chain[slid++] = c;
            int coord = s >> 16;
            if (_vertical[c]) _py[c] = (byte)coord;
            else _px[c] = (byte)coord;
        }

        // A child lists its parent's cars without the slid one, then the slid one: the cars never
        // slid keep the root's order and come first, then the slid ones by their latest slide.
        int count = 0;
        for (int c = 0; c < _n; c++)
            if (!_mark[c] && !IsGone(_state, c)) _order[count++] = (byte)c;
        for (int k = slid - 1; k >= 0; k--)
        {
            int c = _chain[k];
            _mark[c] = false;
            if (!IsGone(_state, c)) _order[count++] = (byte)c;
        }
        _orderCount = count;
    }

    /// <summary>The children of the loaded node: cars in order, forward before backward.</summary>
    private void Expand(int record, int depth, Frontier target)
    {
        for (int i = 0; i < _orderCount; i++)
        {
            int c = _order[i];
            AddChild(record, depth, i, _forward[c], target);
            AddChild(record, depth, i, PCar.OppositeDirection(_forward[c]), target);
        }
    }

    /// <summary>
    /// The state with the car slid as far as it goes, after its exits. Kept unless it is a repeat
    /// of a state already in the tree, or it lies at the depth limit and does not empty.
    /// </summary>
    private void AddChild(int record, int depth, int orderIndex, EMoveDirection dir, Frontier target)
    {
        int c = _order[orderIndex];
        int steps = Steps(_state, c, dir);
        if (steps == 0) return;
        if (Nodes >= _maxNodes)
        {
            OutOfBudget = true;
            return;
        }
        Nodes++;

        int ox = _px[c], oy = _py[c];
        var step = PCar.Step(dir);
        int nx = ox + step.x * steps, ny = oy + step.y * steps;
        Array.Copy(_state, _child, _stride);
        Stamp(_child, c, ox, oy, false);
        Stamp(_child, c, nx, ny, true);
        _px[c] = (byte)nx;
        _py[c] = (byte)ny;

        int count = 0;
        for (int i = 0; i < _orderCount; i++)
            if (i != orderIndex) _childOrder[count++] = _order[i];
        _childOrder[count++] = (byte)c;

        // Only cars whose way out crosses the cells the slide emptied can have been freed.
        for (int i = 0; i < count; i++)
        {
            int other = _childOrder[i];
            _maybe[other] = other == c || Crosses(other, ox, oy, _cw[c], _ch[c]);
        }
        bool goal = IsGoal(_child, RunExits(_child, _childOrder, count, null));

        int coord = _vertical[c] ? ny : nx;
        int slide = c | (int)dir << 8 | coord << 16;
        bool keep = depth + 2 >= MaxDeep ? goal : goal || AddKey(_child, record, c);
        if (keep) target.Add(NewRecord(record, slide), goal, _child);

        _px[c] = (byte)ox;
        _py[c] = (byte)oy;
    }

    private int NewRecord(int parent, int slide)
    {
        if (_records == _parent.Length)
        {
            Array.Resize(ref _parent, _records * 2);
            Array.Resize(ref _slide, _records * 2);
        }
        _parent[_records] = parent;
        _slide[_records] = slide;
        return _records++;
    }

    // ---- Exits ----

    /// <summary>
    /// Lets leave, one after another, the first car in order that can drive straight off, testing
    /// only cars marked in <see cref="_maybe"/> and marking again those an exit may have freed.
    /// Answers how many cars are left; <paramref name="exits"/> receives car | dir << 8 per exit.
    /// </summary>
    private int RunExits(ulong[] board, byte[] order, int count, List<int>? exits)
    {
        while (true)
        {
            int found = -1;
            var dir = EMoveDirection.Left;
            for (int i = 0; i < count; i++)
            {
                int c = order[i];
                if (!_maybe[c]) continue;
                if (CanLeave(board, c, out dir))
                {
                    found = i;
                    break;
                }
                _maybe[c] = false;
            }
            if (found < 0) return count;

            int leaving = order[found];
            Array.Copy(order, found + 1, order, found, count - found - 1);
            count--;
            Stamp(board, leaving, _px[leaving], _py[leaving], false);
            board[_h + _w + (leaving >> 6)] |= 1UL << (leaving & 63);
            exits?.Add(leaving | (int)dir << 8);
            for (int i = 0; i < count; i++)
            {
                int c = order[i];
                if (!_maybe[c] && Crosses(c, _px[leaving], _py[leaving], _cw[leaving], _ch[leaving])) _maybe[c] = true;
            }
        }
    }

    /// <summary>Whether the car can drive straight off (Up before Down, Left before Right), and which way.</summary>
    private bool CanLeave(ulong[] board, int c, out EMoveDirection dir)
    {
        int x = _px[c], y = _py[c];
        if (_vertical[c])
        {
            ulong lanes = Lanes(board, _h + x, _cw[c]);
            dir = EMoveDirection.Up;
            if ((lanes & Below(y)) == 0) return true;
            dir = EMoveDirection.Down;
            if ((lanes & From(y + _ch[c])) == 0) return true;
        }
        else
        {
            ulong lanes = Lanes(board, y, _ch[c]);
            dir = EMoveDirection.Left;
            if ((lanes & Below(x)) == 0) return true;
            dir = EMoveDirection.Right;
            if ((lanes & From(x + _cw[c])) == 0) return true;
        }
        dir = EMoveDirection.Left;
        return false;
    }

    /// <summary>Whole cells the car can slide in the direction before something or the edge stops it.</summary>
    private int Steps(ulong[] board, int c, EMoveDirection dir)
    {
        int x = _px[c], y = _py[c];
        bool vertical = _vertical[c];
        int at = vertical ? y : x;
        int length = vertical ? _ch[c] : _cw[c];
        int side = vertical ? _h : _w;
        ulong lanes = vertical ? Lanes(board, _h + x, _cw[c]) : Lanes(board, y, _ch[c]);
        if (dir is EMoveDirection.Up or EMoveDirection.Left)
        {
            ulong ahead = lanes & Below(at);
            return ahead == 0 ? at : at - 1 - (63 - BitOperations.LeadingZeroCount(ahead));
        }
        ulong behind = lanes & From(at + length);
        return behind == 0 ? side - at - length : BitOperations.TrailingZeroCount(behind) - at - length;
    }

    /// <summary>Some cell of the rectangle lies on the car's way out along its axis, in either direction.</summary>
    private bool Crosses(int c, int rx, int ry, int rw, int rh)
    {
        int x = _px[c], y = _py[c], w = _cw[c], h = _ch[c];
        if (_vertical[c]) return rx < x + w && x < rx + rw && (ry < y || ry + rh > y + h);
        return ry < y + h && y < ry + rh && (rx < x || rx + rw > x + w);
    }

    private void Stamp(ulong[] board, int c, int x, int y, bool take)
    {
        int w = _cw[c], h = _ch[c];
        ulong rowBits = Span(x, w), columnBits = Span(y, h);
        for (int j = y; j < y + h; j++)
            board[j] = take ? board[j] | rowBits : board[j] & ~rowBits;
        for (int i = _h + x; i < _h + x + w; i++)
            board[i] = take ? board[i] | columnBits : board[i] & ~columnBits;
    }

    private static ulong Lanes(ulong[] board, int first, int count)
    {
        ulong lanes = 0;
        for (int i = first; i < first + count; i++) lanes |= board[i];
        return lanes;
    }

    private static ulong Below(int k) => k >= 64 ? ulong.MaxValue : (1UL << k) - 1;

    private static ulong From(int k) => k >= 64 ? 0 : ulong.MaxValue << k;

    private static ulong Span(int start, int length) => (length >= 64 ? ulong.MaxValue : (1UL << length) - 1) << start;

    private bool IsGoal(ulong[] board, int remaining)
    {
        if (_anyCarGoal) return remaining == 0;
        for (int k = 0; k < _goneWords; k++)
            if ((board[_h + _w + k] & _goal[k]) != _goal[k]) return false;
        return true;
    }

    private bool IsGone(ulong[] board, int c) => (board[_h + _w + (c >> 6)] & (1UL << (c & 63))) != 0;

    // ---- State keys ----

    /// <summary>
    /// Adds the state of the board (after its exits) unless it is already there; true when added.
    /// The key: which cars have left, then the cars still on the board that stand away from where
    /// they started, in car order. Only cars slid on the way from the root can stand away: the one
    /// that made this state (<paramref name="slidCar"/>, none at the root) and those of its records.
    /// </summary>
    private bool AddKey(ulong[] board, int parentRecord, int slidCar)
    {
        int moved = 0;
        if (slidCar >= 0) Note(board, slidCar, ref moved);
        for (int rec = parentRecord; rec > 0; rec = _parent[rec]) Note(board, _slide[rec] & 0xFF, ref moved);
        for (int i = 1; i < moved; i++)
            for (int j = i; j > 0 && _moved[j - 1] > _moved[j]; j--) (_moved[j - 1], _moved[j]) = (_moved[j], _moved[j - 1]);
        ulong packed = 0;
        for (int i = 0; i < moved; i++) packed |= (ulong)_moved[i] << (16 * i);

        var gone = board.AsSpan(_h + _w, _goneWords);
        ulong hash = packed * 0x9E3779B97F4A7C15UL;
        foreach (ulong word in gone) hash = (hash ^ word) * 0x100000001B3UL + 0x632BE59BD9B4E019UL;
        hash ^= hash >> 29;

        int mask = _table.Length - 1;
        for (int at = (int)hash & mask; ; at = (at + 1) & mask)
        {
            int entry = _table[at];
            if (entry == 0) break;
            var key = _keys.AsSpan((entry - 1) * _keyLength, _keyLength);
            if (key[0] == packed && key[1..].SequenceEqual(gone)) return false;
        }

        if ((_keyCount + 1) * _keyLength > _keys.Length) Array.Resize(ref _keys, _keys.Length * 2);
        var slot = _keys.AsSpan(_keyCount * _keyLength, _keyLength);
        slot[0] = packed;
        gone.CopyTo(slot[1..]);
        _keyCount++;
        if (_keyCount * 2 > _table.Length) Rehash();
        else Place(_keyCount, hash);
        return true;
    }

    private void Note(ulong[] board, int c, ref int moved)
    {
        if (IsGone(board, c)) return;
        int coord = _vertical[c] ? _py[c] : _px[c];
        if (coord == (_vertical[c] ? _y0[c] : _x0[c])) return;
        int entry = (c + 1) << 8 | coord;
        for (int i = 0; i < moved; i++)
            if (_moved[i] == entry) return;
        _moved[moved++] = entry;
    }

    private void Place(int entry, ulong hash)
    {
        int mask = _table.Length - 1;
        int at = (int)hash & mask;
        while (_table[at] != 0) at = (at + 1) & mask;
        _table[at] = entry;
    }

    private void Rehash()
    {
        _table = new int[_table.Length * 2];
        for (int e = 1; e <= _keyCount; e++)
        {
            var key = _keys.AsSpan((e - 1) * _keyLength, _keyLength);
            ulong hash = key[0] * 0x9E3779B97F4A7C15UL;
            foreach (ulong word in key[1..]) hash = (hash ^ word) * 0x100000001B3UL + 0x632BE59BD9B4E019UL;
            hash ^= hash >> 29;
            Place(e, hash);
        }
    }

    // ---- The hint ----

    /// <summary>
    /// The moves from the root to the first success, or the root's exits when there is none: the
    /// search is replayed along the success's record chain with fresh copies of the cars, a slide
    /// naming the car after it, an exit the car as it stood before leaving.
    /// </summary>
    public List<HintInfo> Hint()
    {
        var hint = new List<HintInfo>();
        var cars = new PCar[_n];
        for (int c = 0; c < _n; c++) cars[c] = _source[c].Clone();

        Array.Copy(_root, _state, _stride);
        for (int c = 0; c < _n; c++)
        {
            _order[c] = (byte)c;
            _px[c] = _x0[c];
            _py[c] = _y0[c];
            _maybe[c] = true;
        }
        var exits = new List<int>();
        int count = RunExits(_state, _order, _n, exits);
        AddExits(hint, cars, exits);

        int depth = 0;
        for (int rec = Math.Max(_successRecord, 0); rec > 0; rec = _parent[rec]) _chain[depth++] = rec;
        for (int k = depth - 1; k >= 0; k--)
        {
            int s = _slide[_chain[k]], c = s & 0xFF, coord = s >> 16;
            var dir = (EMoveDirection)((s >> 8) & 0xFF);
            int ox = _px[c], oy = _py[c];
            int nx = _vertical[c] ? ox : coord, ny = _vertical[c] ? coord : oy;
            Stamp(_state, c, ox, oy, false);
            Stamp(_state, c, nx, ny, true);
            _px[c] = (byte)nx;
            _py[c] = (byte)ny;
            cars[c] = cars[c].Clone();
            cars[c].Transform.SetPosition(new PPoint(nx, ny));
            hint.Add(new HintInfo(cars[c], dir));

            int at = Array.IndexOf(_order, (byte)c, 0, count);
            Array.Copy(_order, at + 1, _order, at, count - at - 1);
            _order[count - 1] = (byte)c;
            for (int i = 0; i < count; i++)
            {
                int other = _order[i];
                _maybe[other] = other == c || Crosses(other, ox, oy, _cw[c], _ch[c]);
            }
            exits.Clear();
            count = RunExits(_state, _order, count, exits);
            AddExits(hint, cars, exits);
        }
        return hint;
    }

    private static void AddExits(List<HintInfo> hint, PCar[] cars, List<int> exits)
    {
        foreach (int e in exits) hint.Add(new HintInfo(cars[e & 0xFF], (EMoveDirection)(e >> 8)));
    }

    /// <summary>The kept nodes of one depth: their records, whether they meet the goal, and boards, in search order.</summary>
    private sealed class Frontier
    {
        private int _stride;

        public int Count { get; private set; }

        public int[] Record { get; private set; } = new int[256];

        public bool[] Goal { get; private set; } = new bool[256];

        private ulong[] _boards = [];

        public void Reset(int stride)
        {
            _stride = stride;
            Count = 0;
        }

        public void Add(int record, bool goal, ulong[] board)
        {
            if (Count == Record.Length)
            {
                var records = Record;
                var goals = Goal;
                Array.Resize(ref records, Count * 2);
                Array.Resize(ref goals, Count * 2);
                Record = records;
                Goal = goals;
            }
            if ((Count + 1) * _stride > _boards.Length) Array.Resize(ref _boards, Math.Max(1024, _boards.Length * 2));
            Record[Count] = record;
            Goal[Count] = goal;
            Array.Copy(board, 0, _boards, Count * _stride, _stride);
            Count++;
        }

        public Span<ulong> Slot(int i) => _boards.AsSpan(i * _stride, _stride);

        public void SwapWith(Frontier other)
        {
            (Record, other.Record) = (other.Record, Record);
            (Goal, other.Goal) = (other.Goal, Goal);
            (_boards, other._boards) = (other._boards, _boards);
            (Count, other.Count) = (other.Count, Count);
            (_stride, other._stride) = (other._stride, _stride);
        }
    }
}
