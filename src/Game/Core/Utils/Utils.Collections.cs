using Valet.Board;

namespace Valet.Core;

public static partial class Utils
{
    /// <summary>The flat index of cell (x, y) in a grid of the given width; height is not needed.</summary>
    public static int ArrConvert2DTo1D(int x, int y, int width, int height) => x + y * width;

    public static (int x, int y) ArrConvert1DTo2D(int index, int width) => (index % width, index / width);

    /// <summary>
    /// Copies origin into target cell by cell when both hold the same number of elements;
    /// otherwise copies nothing and answers false.
    /// </summary>
    public static bool Arr2DCopyTo<T>(T[,] origin, T[,] target)
    {
        if (origin.Length != target.Length) return false;
        int rows = origin.GetLength(0);
        int cols = origin.GetLength(1);
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < cols; c++) target[r, c] = origin[r, c];
        }
        return true;
    }

    public static int IndexOf<T>(LinkedList<T> list, T item)
    {
        var comparer = EqualityComparer<T>.Default;
        int index = 0;
        for (var node = list.First; node != null; node = node.Next, index++)
        {
            if (comparer.Equals(node.Value, item)) return index;
        }
        return -1;
    }

    public static IEnumerable<LinkedListNode<T>> Nodes<T>(LinkedList<T> list)
    {
        for (var node = list.First; node != null; node = node.Next) yield return node;
    }

    /// <summary>
    /// The game's one shuffle: from the end down, each slot swaps with a random earlier-or-same slot.
    /// Every shuffled list of the game goes through here so draws stay reproducible per seed.
    /// </summary>
    public static void Shuffle<T>(IList<T> list)
    {
        for (int i = list.Count; i > 1; i--)
        {
            int j = SharedRandom.Range(0, i);
            (list[j], list[i - 1]) = (list[i - 1], list[j]);
        }
    }

    /// <summary>A random int in [0, max) that is not among the exclusions; -1 when every value is excluded.</summary>
    public static int RandomExcept(int max, IReadOnlyCollection<int> exclusions)
    {
        var allowed = new List<int>();
        for (int i = 0; i < max; i++)
        {
            if (!exclusions.Contains(i)) allowed.Add(i);
        }
        return allowed.Count == 0 ? -1 : allowed[SharedRandom.Range(0, allowed.Count)];
    }
}
