/*
 * Checks the models of obstacles and pedestrians: that the parts which get moved exist under their
 * expected names, and that the bounds respect the cells a piece stands on. Obstacles are built by
 * kind, with or without an explicit size, and walkers by skin number. Limb meshes are measured in
 * their own space, because the joint they swing about is their local origin.
 */
using System.Numerics;
using Valet.Board;
using Valet.Engine.Rendering;
using Valet.Level;

namespace Valet.Game.Tests.Level.Art;

public class PieceArtTests : ArtTestBase
{
    [Theory]
    [InlineData(EObjectId.Hydrant)]
    [InlineData(EObjectId.Bollard)]
    [InlineData(EObjectId.ConcreteFrence)]
    [InlineData(EObjectId.MailBox)]
    [InlineData(EObjectId.TrafficCone)]
    [InlineData(EObjectId.TrashBin)]
    public void ObstacleHasATiltingBodyInsideItsFootprint(EObjectId kind)
    {
        var size = ObstacleArt.Footprint(kind);
        var go = ObstacleArt.Build(kind);
        Assert.NotNull(Child(go, ObstacleArt.BodyName).GameObject.GetComponent<MeshRenderer>());

        var (min, max) = WorldBounds(go);
        // The footprint's x runs along world x and its y along world z, both centred on the piece.
        // The two by one trash bin may therefore reach 1 either way on x but only 0.5 on z.
        Assert.True(min.X >= -size.x / 2f && max.X <= size.x / 2f, $"{kind} spills out along x: {min.X}..{max.X}");
        Assert.True(min.Z >= -size.y / 2f && max.Z <= size.y / 2f, $"{kind} spills out along z: {min.Z}..{max.Z}");
        Assert.InRange(min.Y, -0.001f, 0.05f);
        Assert.InRange(max.Y, 0.4f, 1.2f);
    }

    [Fact]
    public void TrashBinTakesTwoCellsAndLongerFencesGrow()
    {
        Assert.Equal(new IntVector2(2, 1), ObstacleArt.Footprint(EObjectId.TrashBin));
        // The size passed in sets the length here: a fence of three cells must fill at least 2.7
        // of them and never exceed 3.
        var fence = ObstacleArt.Build(EObjectId.ConcreteFrence, new IntVector2(3, 1));
        var (min, max) = WorldBounds(fence);
        Assert.InRange(max.X - min.X, 2.7f, 3f);
        // Kinds without art still give an object to pool, with nothing drawn.
        Assert.Empty(ObstacleArt.Build(EObjectId.Car).GetComponentsInChildren<MeshRenderer>());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void WalkerHasSwingingLimbsOnTheirJoints(int skin)
    {
        var walker = PedestrianArt.Build(skin);
        Child(walker, "Body/Torso");
        Child(walker, "Body/Head");
        foreach (var limb in PedestrianArt.LimbNames)
        {
            var t = Child(walker, "Body/" + limb);
            var mesh = t.GameObject.GetComponent<MeshRenderer>()!.Mesh!;
            // The limb hangs from its joint, so swinging it about x keeps the joint in place.
            Assert.InRange(mesh.BoundsMax.Y, -0.001f, 0.001f);
            // The joint itself must sit well above the body's origin, or a limb hanging down from
            // it would have no room.
            Assert.True(t.LocalPosition.Y > 0.2f);
        }
        var (min, max) = WorldBounds(walker);
        Assert.InRange(min.Y, -0.01f, 0.02f);
        Assert.InRange(max.Y, 0.8f, 1.2f);
        Assert.True(max.X - min.X < 0.8f && max.Z - min.Z < 0.8f, "walker is wider than a cell");
    }

    [Fact]
    public void WalkerSkinsDifferInColour()
    {
        var shirts = Enumerable.Range(0, PedestrianArt.SkinCount)
            .Select(i => Child(PedestrianArt.Build(i), "Body/Torso").GameObject.GetComponent<MeshRenderer>()!.Material)
            .ToList();
        // With a single skin the distinctness check below would pass without proving anything.
        Assert.True(shirts.Count >= 2);
        Assert.Equal(shirts.Count, shirts.Distinct().Count());
    }

}
