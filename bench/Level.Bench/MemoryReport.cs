/*
 * Measures where the process's memory sits, so that two moments of a run can be compared.
 * MemorySnapshot.Take forces full collections, then combines the kernel's totals under /proc, the
 * GC's figures, malloc's counters and counts of engine objects into one record that prints as a
 * line of text. MappingReport.Take sums resident bytes by kind of mapping, and PrintDiff sets two
 * such results side by side. Where the /proc files or the malloc call are missing, the figures
 * concerned stay zero or empty and the rest is still reported.
 */
using System.Runtime.InteropServices;
using Valet.Engine;
using Valet.Engine.Rendering;

namespace Valet.Level.Bench;

/// <summary>
/// Where the process's resident memory is, after a full collection: the live managed heap, what the GC
/// keeps committed beyond it (free space in its segments, per generation), the native heap (malloc) and the
/// rest (mapped code, stacks). Plus the engine's live objects, so a count that grows with the levels shows.
/// </summary>
internal readonly record struct MemorySnapshot(
    long Rss, long Anon, long File, long Heap, long Committed, long Fragmented,
    long Gen0, long Gen1, long Gen2, long Loh, long Poh, long LohFree,
    long Malloc, long MallocFree, int Objects, int Renderers, int Meshes, long Jitted, int Threads, long PooledArrays)
{
    public static MemorySnapshot Take()
    {
        // The first collection queues unreachable objects that have finalizers, the wait lets
        // those run, and the second collection frees them.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        // Asks for the last full blocking collection, the kind just forced, so a later small
        // collection does not replace its figures.
        var info = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        var gen = info.GenerationInfo;
        long rss = 0, anon = 0, file = 0;
        try
        {
            foreach (var line in System.IO.File.ReadLines("/proc/self/smaps_rollup"))
            {
                // Pss splits a page among the processes that map it, so anon and file need not add
                // up to rss.
                if (line.StartsWith("Rss:")) rss = Kb(line);
                else if (line.StartsWith("Anonymous:")) anon = Kb(line);
                else if (line.StartsWith("Pss_File:")) file = Kb(line);
            }
        }
        catch (IOException) { }
        var (malloc, mallocFree) = MallocInfo();
        var renderers = Valet.Engine.Object.FindObjectsOfType<MeshRenderer>(true);
        // Compared by reference: a mesh shared by several renderers counts once, two separate
        // meshes twice.
        var meshes = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        foreach (var r in renderers) if (r.Mesh is { } m) meshes.Add(m);
        // GenerationInfo holds gen0 to gen2 at 0 to 2, the large object heap at 3 and the pinned
        // object heap at 4.
        return new MemorySnapshot(rss, anon, file, GC.GetTotalMemory(false), info.TotalCommittedBytes, info.FragmentedBytes,
            gen[0].SizeAfterBytes, gen[1].SizeAfterBytes, gen[2].SizeAfterBytes, gen[3].SizeAfterBytes, gen[4].SizeAfterBytes,
            gen[3].FragmentationAfterBytes, malloc, mallocFree,
            Valet.Engine.Object.FindObjectsOfType<Transform>(true).Count, renderers.Count, meshes.Count,
            System.Runtime.JitInfo.GetCompiledMethodCount(), System.Diagnostics.Process.GetCurrentProcess().Threads.Count, PooledArrayBytes());
    }

    /// <summary>The surroundings' arrays kept for the next board size (the game's own count, not public).</summary>
    private static long PooledArrayBytes() =>
        typeof(Valet.Level.LevelController).Assembly.GetType("Valet.Level.MeshArrays")
            ?.GetProperty("KeptBytes", System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic)
            ?.GetValue(null) is long kept ? kept : 0;

    /// <summary>
    /// "Rss:  2048 kB" splits into three parts, and the middle one gives 2048 * 1024 = 2,097,152
    /// bytes.
    /// </summary>
    private static long Kb(string line) =>
        long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) * 1024;

    /// <summary>
    /// Field order and width must match the C struct, whose members are size_t; moving one would
    /// shift the counts read.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint Arena, Ordblks, Smblks, Hblks, Hblkhd, Usmblks, Fsmblks, Uordblks, Fordblks, Keepcost;
    }

    [DllImport("libc", EntryPoint = "mallinfo2")]
    private static extern MallInfo2 mallinfo2();

    /// <summary>Bytes in use from malloc (arenas and big mapped blocks), and free bytes its arenas keep.</summary>
    private static (long Used, long Free) MallocInfo()
    {
        // The native function is bound at its first call, so a missing library or entry point
        // shows up here and yields zeros.
        try
        {
            var m = mallinfo2();
            return ((long)m.Uordblks + (long)m.Hblkhd, (long)m.Fordblks);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return (0, 0); }
    }

    /// <summary>
    /// Bytes as MiB with one decimal: 1,572,864 gives 1.5.
    /// </summary>
    private static string M(long b) => $"{b / 1048576.0:0.0}";

    public override string ToString() =>
        $"rss {M(Rss)} MiB (anon {M(Anon)}, file {M(File)}); managed heap {M(Heap)} MiB, GC committed {M(Committed)} MiB " +
        $"(free in it {M(Fragmented)}; gen0 {M(Gen0)} gen1 {M(Gen1)} gen2 {M(Gen2)} loh {M(Loh)} (free {M(LohFree)}) poh {M(Poh)}); " +
        $"malloc {M(Malloc)} MiB in use, {M(MallocFree)} MiB free in its arenas; " +
        $"{Objects} objects, {Renderers} mesh renderers, {Meshes} meshes drawn, {M(PooledArrays)} MiB of mesh arrays kept for reuse; " +
        $"{Jitted} methods compiled, {Threads} threads";
}

/// <summary>Resident memory by what is mapped: /proc/self/smaps summed by kind of mapping.</summary>
internal static class MappingReport
{
    public static Dictionary<string, long> Take()
    {
        var sums = new Dictionary<string, long>();
        // Carries the kind from a mapping's first line down to its Rss line.
        string kind = "?";
        try
        {
            foreach (var line in File.ReadLines("/proc/self/smaps"))
            {
                int space = line.IndexOf(' ');
                // A mapping's first line starts with its address range; the lines after it are "Name: value".
                if (space > 0 && line.AsSpan(0, space).Contains('-') && !line.AsSpan(0, space).Contains(':'))
                {
                    // At most six parts, so a path containing spaces stays whole in the last; an
                    // unnamed mapping has no sixth part.
                    var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                    string path = parts.Length >= 6 ? parts[5].Trim() : "";
                    string perms = parts[1];
                    // The first match wins. ".so" is looked for anywhere in the path because
                    // versioned names such as libc.so.6 do not end in it; bracketed names like
                    // [heap] stay kinds of their own.
                    kind = path switch
                    {
                        "" => "anon " + (perms.Contains('x') ? "exec" : "data"),
                        _ when path.Contains("doublemapper") => "doublemapper (jitted code)",
                        _ when path.EndsWith(".dll") => "managed dlls",
                        _ when path.Contains(".so") => "native libs",
                        _ when path.StartsWith("[") => path,
                        _ => "other files",
                    };
                }
                else if (line.StartsWith("Rss:"))
                {
                    long kb = long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]);
                    // Mappings of one kind add up: 12 kB and 8 kB give 20,480 bytes.
                    sums[kind] = sums.GetValueOrDefault(kind) + kb * 1024;
                }
            }
        }
        catch (IOException) { }
        return sums;
    }

    public static void PrintDiff(Dictionary<string, long> a, Dictionary<string, long> b)
    {
        // The union keeps kinds found on one side only, shown as 0.0 on the other; the largest in
        // b come first.
        foreach (var key in a.Keys.Union(b.Keys).OrderByDescending(k => b.GetValueOrDefault(k)))
            Console.WriteLine($"    {key,-28} {a.GetValueOrDefault(key) / 1048576.0,7:0.0} -> {b.GetValueOrDefault(key) / 1048576.0,7:0.0} MiB");
    }
}
