using System.Runtime.InteropServices;

namespace Valet.Board;

/// <summary>What the nodes of one search share: the boards already seen and the node count.</summary>
internal sealed class HintSearch
{
    public HintSearch(bool pruneRepeats, int? goalCarId = null, int maxNodes = int.MaxValue)
    {
        Seen = pruneRepeats ? new HashSet<StateKey>() : null;
        GoalCarId = goalCarId;
        MaxNodes = maxNodes;
    }

    /// <summary>Boards already in the tree, after their exits; null runs the search without it.</summary>
    public HashSet<StateKey>? Seen { get; }

    public int Nodes { get; set; }

    /// <summary>The car (by hint id) whose exit is the goal; null: the goal is an empty board.</summary>
    public int? GoalCarId { get; }

    /// <summary>States the search may make; past it no node gets children.</summary>
    public int MaxNodes { get; }

    /// <summary>The search stopped making states because it reached <see cref="MaxNodes"/>.</summary>
    public bool OutOfBudget { get; set; }

    /// <summary>Whether the cars still on a board meet the goal.</summary>
    public bool IsGoal(List<PCar> remainCars)
    {
        if (GoalCarId is not { } goal) return remainCars.Count == 0;
        foreach (var car in remainCars)
            if (car.CarIdForHint == goal) return false;
        return true;
    }

    /// <summary>
    /// Same cells and same remaining cars (by id and place) make the same state. The key keeps the
    /// node's own cells, which no longer change once its exits are done.
    /// </summary>
    public readonly struct StateKey : IEquatable<StateKey>
    {
        private readonly ushort[] _cells;
        private readonly long[] _cars;
        private readonly int _hash;

        public StateKey(PMap map, List<PCar> remainCars)
        {
            _cells = map.CellArray;
            _cars = new long[remainCars.Count];
            for (int i = 0; i < _cars.Length; i++)
            {
                var car = remainCars[i];
                _cars[i] = ((long)car.Id << 32) | ((uint)(car.Position.y & 0xFFFF) << 16) | (uint)(car.Position.x & 0xFFFF);
            }
            Array.Sort(_cars);

            ulong h = 14695981039346656037UL;
            var cells = _cells.AsSpan();
            var words = MemoryMarshal.Cast<ushort, ulong>(cells);
            foreach (ulong w in words) h = (h ^ w) * 1099511628211UL;
            for (int i = words.Length * 4; i < cells.Length; i++) h = (h ^ cells[i]) * 1099511628211UL;
            foreach (long c in _cars) h = (h ^ (ulong)c) * 1099511628211UL;
            _hash = (int)(h ^ (h >> 32));
        }

        public bool Equals(StateKey other) =>
            _hash == other._hash && _cells.AsSpan().SequenceEqual(other._cells) && _cars.AsSpan().SequenceEqual(other._cars);

        public override bool Equals(object? obj) => obj is StateKey other && Equals(other);

        public override int GetHashCode() => _hash;
    }
}
