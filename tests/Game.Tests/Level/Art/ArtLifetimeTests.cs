using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Valet.Engine.Rendering;
using Valet.Level;

namespace Valet.Game.Tests.Level.Art;

/// <summary>What the surroundings of the board sizes leave in memory as the levels go by.</summary>
public class ArtLifetimeTests : ArtTestBase
{
    /// <summary>The runtime's default: arrays of this many bytes or more go to the large-object heap.</summary>
    private const int LargeObjectBytes = 85_000;

    private static int Bytes<T>(T[]? array) => array is null ? 0 : 24 + array.Length * Marshal.SizeOf<T>();

    [Fact]
    public void EveryLooksBiggestSurroundingsKeepTheirArraysOffTheLargeObjectHeap()
    {
        // The large-object heap is not compacted: per-size arrays there left holes that stayed resident.
        for (int env = 0; env < SkinArt.EnvironmentLookCount; env++)
        {
            foreach (var (w, h) in new[] { (EnvironmentArt.MaxSize, EnvironmentArt.MaxSize), (EnvironmentArt.MinSize, EnvironmentArt.MaxSize) })
            {
                var art = EnvironmentArt.Build(w, h, env);
                var renderers = art.GetComponentsInChildren<MeshRenderer>(true);
                Assert.Contains(renderers, r => r.GameObject.Name == "Scenery 2");
                foreach (var r in renderers)
                {
                    var m = r.Mesh!;
                    int widest = new[] { Bytes(m.Vertices), Bytes(m.Normals), Bytes(m.Uv), Bytes(m.Colors), Bytes(m.Triangles) }.Max();
                    Assert.True(widest < LargeObjectBytes, $"look {env} {w}x{h}: {r.GameObject.Name} has a {widest}-byte array");
                }
                Valet.Engine.Object.DestroyImmediate(art);
                EnvironmentArt.ReleaseSize(w, h, env);
                Loop.Step(1f / 60f);
            }
        }
    }

    [Fact]
    public void ARetiredSizesMeshesDieOnceNewerSizesPushItOutOfTheKeptOnes()
    {
        var first = BuildAndRetire(7, 13);
        var kept = new List<List<WeakReference>>();
        for (int i = 0; i < EnvironmentArt.KeptSizes; i++) kept.Add(BuildAndRetire(5 + i, 14));
        Collect();
        // Still kept for a return: the last few sizes taken down.
        Assert.All(first, w => Assert.True(w.IsAlive));

        BuildAndRetire(4, 12);
        Collect();
        Assert.All(first, w => Assert.False(w.IsAlive));
        Assert.All(kept.SelectMany(k => k), w => Assert.True(w.IsAlive));
    }

    [Fact]
    public void ALongRunOfBoardSizesKeepsOnlyTheLastFewSizesMeshes()
    {
        BuildAndRetire(4, 4);
        int baseline = ArtKit.CachedMeshCount;
        long heap = 0;
        for (int round = 0; round < 3; round++)
        {
            for (int w = 6; w <= 15; w += 3)
                for (int h = 6; h <= 15; h += 3)
                    BuildAndRetire(w, h);
            Collect();
            // Every size has as many cached sets, so the count is that of the kept sizes, whatever came before.
            Assert.InRange(ArtKit.CachedMeshCount, 1, baseline + 5 * (EnvironmentArt.KeptSizes + 1));
            long now = GC.GetTotalMemory(true);
            // After the first round the heap stays where it was (the kept sizes' meshes differ a little by size).
            if (round == 1) heap = now;
            if (round == 2) Assert.InRange(now - heap, long.MinValue, 2L << 20);
        }
    }

    /// <summary>
    /// Puts up and takes down the surroundings of a size as a level change does, and gives weak references
    /// to its big meshes. Apart so no local keeps them alive.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private List<WeakReference> BuildAndRetire(int w, int h)
    {
        var art = EnvironmentArt.Build(w, h);
        var meshes = art.GetComponentsInChildren<MeshRenderer>(true)
            .Where(r => r.Mesh!.Name.StartsWith("env.scenery", StringComparison.Ordinal) || r.Mesh.Name.StartsWith("env.lot", StringComparison.Ordinal))
            .Select(r => new WeakReference(r.Mesh)).ToList();
        Assert.NotEmpty(meshes);
        Valet.Engine.Object.Destroy(art);
        EnvironmentArt.RetireSize(w, h, _ => false);
        Loop.Step(1f / 60f);
        return meshes;
    }

    private void Collect()
    {
        Loop.Step(1f / 60f);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
