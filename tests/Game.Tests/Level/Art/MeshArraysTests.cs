using System.Numerics;
using System.Runtime.CompilerServices;
using Valet.Engine;
using Valet.Engine.Rendering;
using Valet.Level;

namespace Valet.Game.Tests.Level.Art;

/// <summary>The surroundings of a new board size filled into the arrays a retired size gave back.</summary>
public class MeshArraysTests : ArtTestBase
{
    public MeshArraysTests() => MeshArrays.Clear();

    private static MeshMerge Row(int shapes, Color color, float offset)
    {
        var shape = MeshBuilder.RoundedBox(Vector3.One, 0.1f, 3);
        var merge = new MeshMerge();
        for (int i = 0; i < shapes; i++) merge.Add(shape, color, new Vector3(i * 2f + offset, 0f, 0f));
        return merge;
    }

    [Fact]
    public void PiecesInKeptArraysDrawWhatFreshPiecesDrawAndNoOldData()
    {
        var shape = MeshBuilder.RoundedBox(Vector3.One, 0.1f, 3);
        int perPiece = Math.Min(MeshMerge.PieceVertices / shape.VertexCount, MeshMerge.PieceIndices / shape.Triangles.Length);
        int shapes = perPiece * 2 + 7;

        // Arrays given back full of other data (another colour, other places, other indices).
        foreach (var old in Row(shapes, Color.FromHex("#FF00FF"), 500f).ToMeshes("old", true))
        {
            old.Vertices.AsSpan().Fill(new Vector3(9999f));
            old.Triangles.AsSpan().Fill(7);
            MeshArrays.GiveBack(old);
            Assert.Equal(0, old.VertexCount);
        }
        long reusedBefore = MeshArrays.Reused;

        var fresh = Row(shapes, Color.White, 0f).ToMeshes("row");
        var kept = Row(shapes, Color.White, 0f).ToMeshes("row", true);
        Assert.True(MeshArrays.Reused > reusedBefore, "the kept arrays were not used");
        Assert.Equal(fresh.Count, kept.Count);
        for (int p = 0; p < fresh.Count; p++)
        {
            var (f, k) = (fresh[p], kept[p]);
            int n = f.VertexCount, count = f.Triangles.Length;
            Assert.Equal(MeshArrays.VertexLength(n), k.VertexCount);
            Assert.Equal(MeshArrays.IndexLength(count), k.Triangles.Length);
            Assert.Equal(f.Vertices, k.Vertices[..n]);
            Assert.Equal(f.Normals, k.Normals[..n]);
            Assert.Equal(f.Uv, k.Uv[..n]);
            Assert.Equal(f.Colors!, k.Colors![..n]);
            Assert.Equal(f.Triangles, k.Triangles[..count]);
            // Past the piece: its first vertex again and triangles of no area, so the bounds and the picture are the fresh piece's.
            Assert.All(k.Vertices[n..], v => Assert.Equal(f.Vertices[0], v));
            Assert.All(k.Colors![n..], c => Assert.Equal(Color.White, c));
            Assert.All(k.Triangles[count..], t => Assert.Equal(0, t));
            Assert.Equal(f.BoundsMin, k.BoundsMin);
            Assert.Equal(f.BoundsMax, k.BoundsMax);
            Assert.True(k.VertexCount <= MeshMerge.PieceVertices && k.Triangles.Length <= MeshMerge.PieceIndices);
        }
    }

    [Fact]
    public void OnlyMeshesMadeInKeptArraysGiveThemBackAndOnlyOnce()
    {
        // A mesh of its own arrays (a single shape, a fresh merge) is left as it is.
        var own = Row(3, Color.White, 0f).ToMeshes("own")[0];
        int vertices = own.VertexCount;
        MeshArrays.GiveBack(own);
        Assert.Equal(vertices, own.VertexCount);
        Assert.Equal(0, MeshArrays.KeptBytes);

        // Given back twice, its arrays are kept once: two later meshes never share an array.
        var kept = Row(3, Color.White, 0f).ToMeshes("kept", true)[0];
        MeshArrays.GiveBack(kept);
        long once = MeshArrays.KeptBytes;
        Assert.True(once > 0);
        MeshArrays.GiveBack(kept);
        Assert.Equal(once, MeshArrays.KeptBytes);
        var a = Row(3, Color.White, 0f).ToMeshes("a", true)[0];
        var b = Row(3, Color.White, 0f).ToMeshes("b", true)[0];
        Assert.NotSame(a.Vertices, b.Vertices);
        Assert.NotSame(a.Normals, b.Normals);
        Assert.NotSame(a.Triangles, b.Triangles);
    }

    [Fact]
    public void ANewSizeFilledIntoARetiredSizesArraysIsThatSizeMadeFresh()
    {
        // One size pushed out of the kept ones by newer sizes gives its arrays back.
        BuildAndRetire(7, 13);
        for (int i = 0; i <= EnvironmentArt.KeptSizes; i++) BuildAndRetire(5 + i, 14);
        long reusedBefore = MeshArrays.Reused;

        var reused = Snapshot(8, 11);
        Assert.True(MeshArrays.Reused > reusedBefore, "the new size did not use the kept arrays");

        MeshArrays.Clear();
        EnvironmentArt.ReleaseSize(8, 11);
        var made = Snapshot(8, 11);
        Assert.Equal(made.Count, reused.Count);
        for (int i = 0; i < made.Count; i++)
        {
            Assert.Equal(made[i].Name, reused[i].Name);
            Assert.Equal(made[i].V, reused[i].V);
            Assert.Equal(made[i].N, reused[i].N);
            Assert.Equal(made[i].Uv, reused[i].Uv);
            Assert.Equal(made[i].C, reused[i].C);
            Assert.Equal(made[i].T, reused[i].T);
        }
    }

    /// <summary>Every array of a size's surroundings, copied, by renderer.</summary>
    private List<(string Name, Vector3[] V, Vector3[] N, Vector2[] Uv, Color[]? C, int[] T)> Snapshot(int w, int h)
    {
        var art = EnvironmentArt.Build(w, h);
        var copy = art.GetComponentsInChildren<MeshRenderer>(true)
            .Select(r => r.Mesh!)
            .Select(m => (m.Name, m.Vertices.ToArray(), m.Normals.ToArray(), m.Uv.ToArray(), m.Colors?.ToArray(), m.Triangles.ToArray()))
            .ToList();
        Valet.Engine.Object.DestroyImmediate(art);
        return copy;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void BuildAndRetire(int w, int h)
    {
        var art = EnvironmentArt.Build(w, h);
        Valet.Engine.Object.Destroy(art);
        EnvironmentArt.RetireSize(w, h, _ => false);
        Loop.Step(1f / 60f);
    }
}
