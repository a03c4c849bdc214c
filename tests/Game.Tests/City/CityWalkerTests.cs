/*
 * Checks which paths the city shows and how a walker moves along one. The first test loads the
 * scene with one house and builds a second to reveal the path between them. The second needs no
 * city: it sets up a FollowPathWalker on a square and follows its walk and stand phases by
 * stepping frames of 0.1 seconds.
 */
using System.Numerics;
using Valet.City;
using Valet.Engine;
using Valet.Scenes;

namespace Valet.Game.Tests.City;

/// <summary>The city's traffic: paths appear with their plots, and walkers move on the stepped game clock.</summary>
[Collection(Save.SaveTestBase.EngineCollection)]
public sealed class CityWalkerTests : CityTestBase
{
    [Fact]
    public void APairPathShowsOnlyOnceBothPlotsAreBuilt()
    {
        var data = HousePathData.Ins!;
        Assert.Equal(12, data.Paths.Count(p => !p.IsPair && !p.Car));
        Assert.All(data.Paths, p => Assert.True(p.GroundPoints().Count >= 3));
        City.BuyHouse("0", free: true);
        LoadCity();
        // Takes the first pair with plot 0 at either end; the line below finds the far end. For a
        // pair 3 and 0, other is 3.
        var pair = data.Paths.First(p => p.IsPair && (p.PlotA == 0 || p.PlotB == 0));
        int other = pair.PlotA == 0 ? pair.PlotB : pair.PlotA;

        Assert.True(PathOf(0).ActiveSelf);
        Assert.False(PathOf(other).ActiveSelf);
        // PathOf matches both ends in order, so the pair's own PlotA and PlotB must be passed as
        // they stand; swapped, Single would throw.
        Assert.False(PathOf(pair.PlotA, pair.PlotB).ActiveSelf);

        Profile.AddCoins(100_000, false, false, false);
        // No frame is stepped after the build, so BuildHouse itself must switch the paths on.
        Assert.True(BuildCityManager.Ins!.BuildHouse(BuildCityManager.Ins.ListHouseContainer[other]));
        Assert.True(PathOf(other).ActiveSelf);
        Assert.True(PathOf(pair.PlotA, pair.PlotB).ActiveSelf);
        Assert.NotNull(PathOf(pair.PlotA, pair.PlotB).GetComponentInChildren<Valet.Engine.Rendering.MeshRenderer>());
    }

    [Fact]
    public void AWalkerAdvancesAlongItsPathAndStandsBetweenWalks()
    {
        var go = new GameObject("walker");
        var walker = go.AddComponent<FollowPathWalker>();
        var square = new List<Vector3> { new(0, 0, 0), new(4, 0, 0), new(4, 0, 4), new(0, 0, 4) };
        walker.Setup(square, speed: 1f, walkTime: 2f, standTime: 1f, startAt: 0f);
        // One frame runs before the start is read, so the distance is measured from a place on the
        // path.
        Step(1, 0.1f);
        var start = go.Transform.LocalPosition;

        // Ten frames at speed 1 cover about one unit; the range leaves room for the rounded
        // course.
        Step(10, 0.1f); // one second of walking
        var walked = go.Transform.LocalPosition;
        Assert.InRange(Vector3.Distance(start, walked), 0.7f, 1.3f);
        Assert.False(walker.IsStanding);

        // About 2.3 seconds in all, past the 2 of walking. The next five frames reach 2.8, still
        // inside the stand, and ten more reach 3.8, when it walks again.
        Step(12, 0.1f); // past the walk time: it stands still
        Assert.True(walker.IsStanding);
        var stood = go.Transform.LocalPosition;
        Step(5, 0.1f);
        Assert.Equal(stood, go.Transform.LocalPosition);

        Step(10, 0.1f); // and walks on
        Assert.False(walker.IsStanding);
        Assert.NotEqual(stood, go.Transform.LocalPosition);
        // Round a closed loop and back to its start, staying near the square.
        for (float t = 0; t < 4f; t += 0.25f) Assert.InRange(walker.PointAt(t).X, -0.6f, 4.6f);
        Assert.Equal(square[0], walker.PointAt(0f));
    }
}
