/*
 * Checks the surroundings that EnvironmentArt builds around a board of w by h cells, whose lot
 * runs from the origin to (w, h) on x and z. The tests measure bounds, look up named parts, turn
 * the barrier arm and compare which meshes and materials two builds share. One test works on
 * MeshMerge alone, which joins many shapes and cuts the result into pieces under a vertex and an
 * index limit. The sweep over board sizes destroys each scene and then releases its size before it
 * builds the next.
 */
using System.Numerics;
using Valet.Engine;
using Valet.Engine.Rendering;
using Valet.Level;

namespace Valet.Game.Tests.Level.Art;

public class EnvironmentArtTests : ArtTestBase
{
    [Theory]
    [InlineData(4, 4)]
    [InlineData(10, 12)]
    [InlineData(15, 15)]
    [InlineData(5, 14)]
    [InlineData(13, 6)]
    public void SurroundingsFrameTheBoard(int w, int h)
    {
        var env = EnvironmentArt.Build(w, h);
        foreach (var path in new[] { "Ground", "Lot", "Border", "Roads", "Scenery", "Barrier/Arm", "Scanner/Light",
                     "StartPanel/Board", "Roads/ExitStart", "Roads/ExitMid", "Roads/ExitEnd" })
            Child(env, path);

        // The lot is exactly the board; the whole scene reaches past the ring road on every side.
        var lot = Child(env, "Lot").GameObject.GetComponent<MeshRenderer>()!.Mesh!;
        Assert.Equal(0f, lot.BoundsMin.X, 3);
        Assert.Equal(w, lot.BoundsMax.X, 3);
        Assert.Equal(0f, lot.BoundsMin.Z, 3);
        Assert.Equal(h, lot.BoundsMax.Z, 3);
        var (min, max) = WorldBounds(env);
        // Distance from the board's edge to the road's outer edge: the centre line plus half the
        // width. The scene must reach further than this beyond all four sides.
        float ring = EnvironmentArt.RoadCentre + EnvironmentArt.RoadWidth / 2f;
        Assert.True(min.X < -ring && min.Z < -ring && max.X > w + ring && max.Z > h + ring,
            $"scene {min}..{max} does not enclose the {w}x{h} board and its road");

        // The exit, its barrier and gate stand outside the board.
        foreach (var piece in new[] { "Barrier", "Scanner" })
        {
            var (pmin, pmax) = WorldBounds(Child(env, piece).GameObject);
            // A piece is off the board when it lies wholly at negative x or wholly past the far
            // edge z = h; either one is enough.
            Assert.True(pmax.X <= 0f || pmin.Z >= h, $"{piece} stands on the board");
        }
    }

    [Fact]
    public void EveryBoardSizeTheChecksAcceptBuildsWithinTheMeshLimits()
    {
        // Both limits are included, and width and height vary separately, so oblong boards are
        // covered as well as square ones.
        for (int w = Valet.Board.DesignValidator.MinBoardSize; w <= Valet.Board.DesignValidator.MaxBoardSize; w++)
        {
            for (int h = Valet.Board.DesignValidator.MinBoardSize; h <= Valet.Board.DesignValidator.MaxBoardSize; h++)
            {
                var env = EnvironmentArt.Build(w, h);
                foreach (var r in env.GetComponentsInChildren<MeshRenderer>())
                    Assert.InRange(r.Mesh!.VertexCount, 3, Mesh.MaxVertices);
                var lot = Child(env, "Lot").GameObject.GetComponent<MeshRenderer>()!.Mesh!;
                // The vectors are compared exactly, so the bounds are rounded to three decimals
                // first to absorb float error.
                Assert.Equal(new Vector2(w, h), new Vector2(MathF.Round(lot.BoundsMax.X, 3), MathF.Round(lot.BoundsMax.Z, 3)));
                // The scene goes before its size is released, so no renderer of it is left using
                // that size's meshes.
                Valet.Engine.Object.DestroyImmediate(env);
                EnvironmentArt.ReleaseSize(w, h);
            }
        }
    }

    [Fact]
    public void ABigMergeIsCutBetweenShapesIntoPiecesSmallEnoughForTheOrdinaryHeap()
    {
        var shape = MeshBuilder.RoundedBox(Vector3.One, 0.1f, 3);
        var merge = new MeshMerge();
        // Whichever limit fills first decides how many whole shapes fit in a piece. If 10 fitted
        // by vertices and 8 by indices, perPiece would be 8, shapes 23, and the pieces would hold
        // 8, 8 and 7.
        int perPiece = Math.Min(MeshMerge.PieceVertices / shape.VertexCount, MeshMerge.PieceIndices / shape.Triangles.Length);
        int shapes = perPiece * 2 + 7;
        // Unit boxes two apart leave gaps of one, so shape i spans 2i - 0.5 to 2i + 0.5 on x. The
        // bounds checked at the end follow from this.
        for (int i = 0; i < shapes; i++) merge.Add(shape, Color.White, new Vector3(i * 2f, 0f, 0f));

        var meshes = merge.ToMeshes("big");
        Assert.Equal(3, meshes.Count);
        Assert.Equal(shapes * shape.VertexCount, meshes.Sum(m => m.VertexCount));
        Assert.Equal(shapes * shape.Triangles.Length, meshes.Sum(m => m.Triangles.Length));
        foreach (var mesh in meshes)
        {
            Assert.InRange(mesh.VertexCount, 1, MeshMerge.PieceVertices);
            Assert.InRange(mesh.Triangles.Length, 3, MeshMerge.PieceIndices);
            // A remainder here would mean a shape had been split between two pieces.
            Assert.Equal(0, mesh.VertexCount % shape.VertexCount);
            // Indices must count from zero within each piece, since a piece can only refer to its
            // own vertices.
            Assert.All(mesh.Triangles, t => Assert.InRange(t, 0, mesh.VertexCount - 1));
        }
        // Side by side, in order, nothing lost at the cuts.
        Assert.Equal(-0.5f, meshes[0].BoundsMin.X, 3);
        Assert.Equal((shapes - 1) * 2f + 0.5f, meshes[^1].BoundsMax.X, 3);
        Assert.Single(new MeshMerge().Add(shape, Color.White, Vector3.Zero).ToMeshes("small"));
    }

    [Fact]
    public void BarrierArmRisesAboutItsPost()
    {
        var env = EnvironmentArt.Build(8, 10);
        var arm = Child(env, "Barrier/Arm");
        var pivot = arm.Position;
        // A point two units along the arm's own x axis stands for its tip, and the matrix carries
        // it into world space.
        var down = Vector3.Transform(new Vector3(2f, 0f, 0f), arm.LocalToWorldMatrix);
        // Lying down the arm crosses the exit road towards +x.
        Assert.True(down.X > pivot.X + 1.9f && MathF.Abs(down.Y - pivot.Y) < 0.01f);
        // A quarter turn about z takes local +x to +y, so the tip at (2, 0, 0) moves to (0, 2, 0)
        // from the pivot.
        arm.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        var up = Vector3.Transform(new Vector3(2f, 0f, 0f), arm.LocalToWorldMatrix);
        Assert.True(up.Y > pivot.Y + 1.9f, $"raised arm tip at {up}, pivot {pivot}");
        Assert.Equal(pivot, arm.Position);
    }

    [Fact]
    public void SizesShareMeshesButEveryScannerOwnsItsLight()
    {
        var a = EnvironmentArt.Build(9, 11);
        var b = EnvironmentArt.Build(9, 11);
        var c = EnvironmentArt.Build(6, 8);
        Mesh? Lot(GameObject e) => Child(e, "Lot").GameObject.GetComponent<MeshRenderer>()!.Mesh;
        Assert.Same(Lot(a), Lot(b));
        Assert.NotSame(Lot(a), Lot(c));
        // With a material of its own, one scanner's light can change colour without changing the
        // light of another.
        Material? Light(GameObject e) => Child(e, "Scanner/Light").GameObject.GetComponent<MeshRenderer>()!.Material;
        Assert.NotSame(Light(a), Light(b));

        // The baked scenery keeps renderers few.
        Assert.True(a.GetComponentsInChildren<MeshRenderer>().Count < 20);
    }
}
