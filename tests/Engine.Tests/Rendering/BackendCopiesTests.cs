/*
 * Checks a table that pairs objects with their backend copies without keeping the objects alive.
 * Once objects are collected, repeated sweeps hand back their copies within a budget per call,
 * while copies of live objects stay until they are removed or all are taken.
 */
using System.Runtime.CompilerServices;
using Valet.Engine.Rendering;

namespace Valet.Engine.Tests.Rendering;

public class BackendCopiesTests
{
    /// <summary>
    /// Inlined, the loop could leave a mesh reference in the test's own frame and keep that mesh
    /// from being collected.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void AddDropped(BackendCopies<string> copies, int count)
    {
        for (int i = 0; i < count; i++) copies.Add(new Mesh("dropped " + i), "copy " + i);
    }

    private static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // Frees objects that were held until their finalizers had run.
        GC.Collect();
    }

    [Fact]
    public void TheCopiesOfCollectedObjectsAreHandedBackAFewAFrameAndLiveOnesStay()
    {
        var copies = new BackendCopies<string>();
        var live = new Mesh("live");
        var other = new Mesh("other");
        copies.Add(live, "live copy");
        AddDropped(copies, 40);
        copies.Add(other, "other copy");
        Collect();

        var dead = new List<string>();
        copies.Sweep(8, dead);
        Assert.InRange(dead.Count, 1, 8);
        // Round by round from where the last stopped, so a small budget reaches every copy.
        for (int i = 0; i < 10; i++) copies.Sweep(8, dead);
        // Eleven sweeps of 8 make 88, more than two rounds of the 42 entries. Both sides are
        // sorted because the order of handing back is not fixed.
        Assert.Equal(Enumerable.Range(0, 40).Select(i => "copy " + i).Order(), dead.Order());
        Assert.Equal(40, copies.Collected);
        Assert.Equal(2, copies.Count);

        // A copy freed another way is forgotten; closing takes the rest.
        Assert.True(copies.Remove("other copy"));
        Assert.False(copies.Remove("other copy"));
        var all = new List<string>();
        copies.TakeAll(all);
        Assert.Equal(["live copy"], all);
        Assert.Equal(0, copies.Count);
        copies.Sweep(8, dead);
        Assert.Equal(40, dead.Count);
        // Without these, the runtime may treat both meshes as dead after their last use and
        // collect them early.
        GC.KeepAlive(live);
        GC.KeepAlive(other);
    }
}
