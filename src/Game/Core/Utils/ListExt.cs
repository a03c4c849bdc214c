/*
 * Extends lists and sequences with filling, searching, keyed picks, stack and queue style removal,
 * random choice, sorting, slicing and grouping. Methods on IEnumerable walk the input at once
 * rather than lazily, and those that collect hand back a new list or dictionary; the removing,
 * filling, shuffling and sorting methods change the list they are given. Random picks, PopRandom
 * and Shuffle draw from SharedRandom, so each draw moves the state later draws depend on, and
 * adding or dropping one changes what follows for the same seed. On an empty list the pops throw,
 * whereas Next, Remove and the single-element Random answer default.
 */
using Valet.Board;

namespace Valet.Core;

/// <summary>Small generic helpers over lists and sequences. Random picks use the shared seeded generator.</summary>
public static class ListExt
{
    private const string EmptyListMessage = "List is empty!";

    /// <summary>
    /// Old content goes first, so the list ends with exactly amount elements, or none when amount
    /// is zero or negative. With a reference type the slots share the one value object.
    /// </summary>
    public static void Fill<T>(this IList<T> list, int amount, T value)
    {
        list.Clear();
        for (int i = 0; i < amount; i++) list.Add(value);
    }

    /// <summary>
    /// The creator runs once per slot, so slots can hold separate objects, unlike the overload that
    /// takes a value.
    /// </summary>
    public static void Fill<T>(this IList<T> list, int amount, Func<T> creator)
    {
        list.Clear();
        for (int i = 0; i < amount; i++) list.Add(creator());
    }

    /// <summary>The matching elements in order; the walk stops once exactly maxAmount were found.</summary>
    public static List<T> FindAll<T>(this IEnumerable<T> sequence, Func<T, bool> predict, int maxAmount = int.MaxValue)
    {
        var result = new List<T>();
        foreach (var item in sequence)
        {
            if (predict(item)) result.Add(item);
            // Checking after each element lets the walk end on the last needed match: with
            // maxAmount 2 and matches at positions 0, 3 and 5, position 4 is never read.
            if (result.Count == maxAmount) break;
        }
        return result;
    }

    /// <summary>
    /// The action runs during the enumeration, so adding to or removing from a List inside it makes
    /// the walk throw.
    /// </summary>
    public static void ForEach<T>(this IEnumerable<T> sequence, Action<T> action)
    {
        foreach (var item in sequence) action(item);
    }

    public static void ForEach<T>(this IEnumerable<T> sequence, Action<T, int> action)
    {
        int index = 0;
        foreach (var item in sequence) action(item, index++);
    }

    public static List<V> Map<T, V>(this IEnumerable<T> sequence, Func<T, V> getter)
    {
        var result = new List<V>();
        foreach (var item in sequence) result.Add(getter(item));
        return result;
    }

    /// <summary>The element with the greatest value strictly above initValue, the earliest on ties.</summary>
    public static T? Max<T, V>(this IEnumerable<T> sequence, Func<T, V> valueGetter, V initValue) where V : IComparable<V>
    {
        T? best = default;
        // initValue is a bar to beat, not a fallback result. Values 3, 7, 7 with a bar of 5 give
        // the first 7; with a bar of 7 nothing is greater and the answer is default, which for a
        // value type looks like an ordinary element.
        V bestValue = initValue;
        foreach (var item in sequence)
        {
            var value = valueGetter(item);
            if (value.CompareTo(bestValue) > 0)
            {
                best = item;
                bestValue = value;
            }
        }
        return best;
    }

    /// <summary>The element with the smallest value strictly below initValue, the earliest on ties.</summary>
    public static T? Min<T, V>(this IEnumerable<T> sequence, Func<T, V> valueGetter, V initValue) where V : IComparable<V>
    {
        T? best = default;
        // Mirrors Max with a ceiling: values 4, 2, 2 under a ceiling of 3 give the first 2, and
        // under 2 they give default.
        V bestValue = initValue;
        foreach (var item in sequence)
        {
            var value = valueGetter(item);
            if (value.CompareTo(bestValue) < 0)
            {
                best = item;
                bestValue = value;
            }
        }
        return best;
    }

    // The key forms carry explicit two-argument overloads (rather than optional bounds) so they bind
    // ahead of the framework's own MaxBy/MinBy.
    public static T? MaxBy<T>(this IEnumerable<T> sequence, Func<T, double> valueGetter) => sequence.Max(valueGetter, -double.MaxValue);
    /// <summary>
    /// maxValue is the bar an element must exceed, not a cap on the result: values 2 and 9 with
    /// maxValue 5 give the 9.
    /// </summary>
    public static T? MaxBy<T>(this IEnumerable<T> sequence, Func<T, double> valueGetter, double maxValue) => sequence.Max(valueGetter, maxValue);
    /// <summary>
    /// Starting from int.MinValue means an element whose value is exactly int.MinValue is not
    /// picked.
    /// </summary>
    public static T? MaxBy<T>(this IEnumerable<T> sequence, Func<T, int> valueGetter) => sequence.Max(valueGetter, int.MinValue);
    public static T? MaxBy<T>(this IEnumerable<T> sequence, Func<T, int> valueGetter, int maxValue) => sequence.Max(valueGetter, maxValue);
    public static T? MaxBy<T>(this IEnumerable<T> sequence, Func<T, long> valueGetter) => sequence.Max(valueGetter, long.MinValue);
    public static T? MaxBy<T>(this IEnumerable<T> sequence, Func<T, long> valueGetter, long maxValue) => sequence.Max(valueGetter, maxValue);
    public static T? MaxBy<T>(this IEnumerable<T> sequence, Func<T, float> valueGetter) => sequence.Max(valueGetter, -float.MaxValue);
    public static T? MaxBy<T>(this IEnumerable<T> sequence, Func<T, float> valueGetter, float maxValue) => sequence.Max(valueGetter, maxValue);

    public static T? MinBy<T>(this IEnumerable<T> sequence, Func<T, int> valueGetter) => sequence.Min(valueGetter, int.MaxValue);
    /// <summary>
    /// minValue is the ceiling an element must stay under: values 2 and 9 with minValue 5 give the
    /// 2.
    /// </summary>
    public static T? MinBy<T>(this IEnumerable<T> sequence, Func<T, int> valueGetter, int minValue) => sequence.Min(valueGetter, minValue);
    public static T? MinBy<T>(this IEnumerable<T> sequence, Func<T, long> valueGetter) => sequence.Min(valueGetter, long.MaxValue);
    public static T? MinBy<T>(this IEnumerable<T> sequence, Func<T, long> valueGetter, long minValue) => sequence.Min(valueGetter, minValue);
    public static T? MinBy<T>(this IEnumerable<T> sequence, Func<T, float> valueGetter) => sequence.Min(valueGetter, float.MaxValue);
    public static T? MinBy<T>(this IEnumerable<T> sequence, Func<T, float> valueGetter, float minValue) => sequence.Min(valueGetter, minValue);

    /// <summary>The element after from; a from not in the list gives the first element.</summary>
    public static T? Next<T>(this IList<T> list, T from, bool loop = false)
    {
        if (list.Count == 0) return default;
        // IndexOf answers -1 for a missing element, so adding one lands on index 0. In a list of
        // three, the last element leads to 3, which wraps to 0 with loop and otherwise falls
        // outside and gives default.
        int index = list.IndexOf(from) + 1;
        if (loop) index %= list.Count;
        return index < list.Count ? list[index] : default;
    }

    /// <summary>The key of the element after the first one whose key equals from.</summary>
    public static V? Next<T, V>(this IList<T> list, V from, Func<T, V> getter, bool loop = true)
    {
        if (list.Count == 0) return default;
        var comparer = EqualityComparer<V>.Default;
        int index = -1;
        for (int i = 0; i < list.Count; i++)
        {
            if (comparer.Equals(getter(list[i]), from))
            {
                index = i;
                break;
            }
        }
        index++;
        // Without loop the index is clamped, so the last element answers its own key again, where
        // the other Next gives default. An unmatched key has moved from -1 to 0 and gives the
        // first key.
        index = loop ? index % list.Count : Math.Min(index, list.Count - 1);
        return getter(list[index]);
    }

    public static T Pop<T>(this IList<T> list)
    {
        if (list.Count == 0) throw new IndexOutOfRangeException(EmptyListMessage);
        int last = list.Count - 1;
        var item = list[last];
        list.RemoveAt(last);
        return item;
    }

    /// <summary>
    /// Later elements move down one place, so on a long List this costs more than Pop, which takes
    /// from the end.
    /// </summary>
    public static T PopFirst<T>(this IList<T> list)
    {
        if (list.Count == 0) throw new IndexOutOfRangeException(EmptyListMessage);
        var item = list[0];
        list.RemoveAt(0);
        return item;
    }

    public static T Shift<T>(this IList<T> list) => list.PopFirst();

    public static T PopRandom<T>(this IList<T> list)
    {
        if (list.Count == 0) throw new IndexOutOfRangeException(EmptyListMessage);
        // A single element is taken without a draw, leaving the generator's state as it was. The
        // upper bound of Range is exclusive, so Count is a valid argument.
        int index = list.Count == 1 ? 0 : SharedRandom.Range(0, list.Count);
        var item = list[index];
        list.RemoveAt(index);
        return item;
    }

    /// <summary>
    /// The cast selects the IList overload; without it the array would bind to this same method and
    /// recurse without end.
    /// </summary>
    public static T? Random<T>(this IList<T> list, params T[] excepts) => list.Random((IList<T>)excepts);

    /// <summary>A random element that is not among excepts; none when no element can qualify.</summary>
    public static T? Random<T>(this IList<T> list, IList<T> excepts)
    {
        if (list.Count == 0) return default;
        var comparer = EqualityComparer<T>.Default;
        if (list.Count == 1)
        {
            // In a one-element list a null first exception counts as no exception, and the element
            // comes back without a draw.
            if (excepts.Count == 0 || excepts[0] is null) return list[0];
            if (comparer.Equals(list[0], excepts[0])) return default;
        }
        if (excepts.Count >= list.Count) return default;
        if (excepts.Count == 0) return list[SharedRandom.Range(0, list.Count)];

        // Drawing until a free element turns up would never end if every element were excepted
        // (duplicates, or exceptions naming other values), so that case answers none up front.
        bool anyFree = false;
        foreach (var item in list)
        {
            if (!excepts.Contains(item))
            {
                anyFree = true;
                break;
            }
        }
        if (!anyFree) return default;

        // Ends because a free element is known to exist. Free positions are equally likely, but
        // the number of draws used varies with the rejected picks.
        while (true)
        {
            var pick = list[SharedRandom.Range(0, list.Count)];
            if (!excepts.Contains(pick)) return pick;
        }
    }

    /// <summary>amount elements at distinct random positions, in drawing order; all of them, in order, when amount covers the list.</summary>
    public static List<T> Random<T>(this IList<T> list, int amount)
    {
        if (list.Count == 0) return new List<T>();
        // Hands back a copy, so changing the result leaves the source list alone; no draw is made.
        if (amount >= list.Count) return new List<T>(list);
        var positions = new List<int>(list.Count);
        for (int i = 0; i < list.Count; i++) positions.Add(i);
        // A negative capacity would throw, so a negative amount is raised to zero and yields an
        // empty list.
        var result = new List<T>(Math.Max(amount, 0));
        for (int n = 0; n < amount; n++)
        {
            // Draws from the positions still unused. From positions 0, 1, 2, 3, a k of 1 takes 1
            // and leaves 0, 2, 3; a k of 1 again takes 2. Equal values at different positions can
            // both be drawn.
            int k = SharedRandom.Range(0, positions.Count);
            result.Add(list[positions[k]]);
            positions.RemoveAt(k);
        }
        return result;
    }

    /// <summary>
    /// Takes out the first match only and hands it back, or default with the list unchanged when
    /// nothing matches.
    /// </summary>
    public static T? Remove<T>(this IList<T> list, Func<T, bool> predicate)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (predicate(list[i]))
            {
                var item = list[i];
                list.RemoveAt(i);
                return item;
            }
        }
        return default;
    }

    /// <summary>Removes every element that subList contains; answers how many went.</summary>
    public static int RemoveAll<T>(this IList<T> list, ICollection<T> subList)
    {
        int removed = 0;
        // Walking backwards keeps the indexes still to visit valid, since RemoveAt shifts only the
        // elements behind it.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (subList.Contains(list[i]))
            {
                list.RemoveAt(i);
                removed++;
            }
        }
        return removed;
    }

    /// <summary>Removes every element that satisfies predicate; answers them in order.</summary>
    public static List<T> RemoveAll<T>(this IList<T> list, Func<T, bool> predicate)
    {
        var removed = new List<T>();
        var kept = new List<T>(list.Count);
        // The predicate runs once per element before the list is touched, so if it throws the list
        // is still whole.
        foreach (var item in list) (predicate(item) ? removed : kept).Add(item);
        if (removed.Count > 0)
        {
            // Refills the same list object, so other holders of it see the result; with no match
            // it is not rewritten.
            list.Clear();
            foreach (var item in kept) list.Add(item);
        }
        return removed;
    }

    /// <summary>
    /// An index outside the list is ignored silently.
    /// </summary>
    public static void Replace<T>(this IList<T> list, T t, int index)
    {
        if (index >= 0 && index < list.Count) list[index] = t;
    }

    /// <summary>
    /// Answers the same list, not a copy, so calls can be chained.
    /// </summary>
    public static IList<T> Unshift<T>(this IList<T> list, T t)
    {
        list.Insert(0, t);
        return list;
    }

    /// <summary>Forward shuffle. The game shuffles with <see cref="Utils.Shuffle{T}"/>; this one is kept for tools.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        for (int p = 0; p < list.Count - 1; p++)
        {
            // The range starts at p, so an element may stay where it is. Draws here run over
            // different ranges than in Utils.Shuffle, so the same seed gives a different order.
            int j = SharedRandom.Range(p, list.Count);
            (list[p], list[j]) = (list[j], list[p]);
        }
    }

    /// <summary>
    /// List.Sort is not stable, so elements with equal keys may change places. The getter runs on
    /// each comparison and must keep giving the same key during the sort.
    /// </summary>
    public static void SortAsc<T>(this List<T> list, Func<T, int> getter) =>
        list.Sort((a, b) => getter(a).CompareTo(getter(b)));

    public static void SortDesc<T>(this List<T> list, Func<T, int> getter) =>
        list.Sort((a, b) => getter(b).CompareTo(getter(a)));

    /// <summary>
    /// Up to amount elements from fromIdx on. With allowLoop the walk wraps to the front and stops
    /// before it would take an element twice.
    /// </summary>
    public static List<T> SubList<T>(this IList<T> list, int fromIdx, int amount, bool allowLoop = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(fromIdx);
        var result = new List<T>();
        int position = fromIdx;
        // A start at or past the end gives an empty list, even with allowLoop.
        while (position < list.Count && result.Count < amount)
        {
            result.Add(list[position]);
            position++;
            if (allowLoop && list.Count > 0)
            {
                position %= list.Count;
                // Back at the start, each element has been taken once. From a, b, c, d with
                // fromIdx 2, an amount of 3 gives c, d, a, while 9 gives c, d, a, b and stops
                // here.
                if (position == fromIdx) break;
            }
        }
        return result;
    }

    public static List<T> SubList<T>(this IList<T> list, int fromIdx) => list.SubList(fromIdx, int.MaxValue);

    public static V[] ToArray<T, V>(this IList<T> list, Func<T, V> getter)
    {
        var result = new V[list.Count];
        for (int i = 0; i < list.Count; i++) result[i] = getter(list[i]);
        return result;
    }

    /// <summary>
    /// The indexer overwrites, so on a repeated key the last element wins, where LINQ's
    /// ToDictionary would throw.
    /// </summary>
    public static Dictionary<K, T> ToMap<T, K>(this IEnumerable<T> sequence, Func<T, K> keyGetter) where K : notnull
    {
        var map = new Dictionary<K, T>();
        foreach (var item in sequence) map[keyGetter(item)] = item;
        return map;
    }

    public static Dictionary<K, V> ToMap<T, K, V>(this IEnumerable<T> sequence, Func<T, K> keyGetter, Func<T, V> valueGetter) where K : notnull
    {
        var map = new Dictionary<K, V>();
        foreach (var item in sequence) map[keyGetter(item)] = valueGetter(item);
        return map;
    }

    /// <summary>
    /// Elements sharing a key keep their sequence order within its list. This relies on GetOrCreate
    /// storing the new list in the map, since only the returned list is added to.
    /// </summary>
    public static Dictionary<K, List<T>> ToListMap<T, K>(this IEnumerable<T> sequence, Func<T, K> keyGetter) where K : notnull
    {
        var map = new Dictionary<K, List<T>>();
        foreach (var item in sequence) map.GetOrCreate(keyGetter(item))!.Add(item);
        return map;
    }

    public static Dictionary<K, List<V>> ToListMap<T, K, V>(this IEnumerable<T> sequence, Func<T, K> keyGetter, Func<T, V> valueGetter) where K : notnull
    {
        var map = new Dictionary<K, List<V>>();
        foreach (var item in sequence) map.GetOrCreate(keyGetter(item))!.Add(valueGetter(item));
        return map;
    }
}
