namespace Valet.Engine;

/// <summary>
/// Lists of live components where each member remembers its own index ("slot"), so joining and
/// leaving are O(1) and allocation-free: removal swaps the last member into the hole.
/// </summary>
internal static class SlotList
{
    /// <summary>Appends the item unless it is already in (slot 0 or more).</summary>
    public static void Add<T>(List<T> list, T item, ref int slot) where T : class
    {
        if (slot >= 0) return;
        slot = list.Count;
        list.Add(item);
    }

    /// <summary>Swap-remove; the moved item's slot is fixed through <paramref name="setSlot"/>.</summary>
    public static void Remove<T>(List<T> list, ref int slot, Action<T, int> setSlot) where T : class
    {
        if (slot < 0 || slot >= list.Count) { slot = -1; return; }
        int last = list.Count - 1;
        if (slot < last)
        {
            var moved = list[last];
            list[slot] = moved;
            setSlot(moved, slot);
        }
        list.RemoveAt(last);
        slot = -1;
    }
}
