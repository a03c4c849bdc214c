using Valet.City;
using Valet.Engine;

namespace Valet.Game.Tests.City;

/// <summary>The checks when the city loads: a damaged catalogue is reported and the city keeps to what is valid.</summary>
[Collection(Save.SaveTestBase.EngineCollection)]
public sealed class CityDataCheckTests : CityTestBase
{
    private static HouseContainer Plot(string id, HouseDataSO? shown)
    {
        var plot = new GameObject("Plot_" + id).AddComponent<HouseContainer>();
        plot.HouseId = id;
        plot._houseDataSO = shown;
        return plot;
    }

    [Fact]
    public void TheShippedDataPassesAndTheTutorialGivesDecorFive()
    {
        var plots = Enumerable.Range(0, 12).Select(i => Plot(i.ToString(), Def(i))).ToList();
        Assert.Equal([], CityDataCheck.RunLoaded(plots));
        Assert.Equal(5, CityDataCheck.TutorialDecorId);
        Assert.True(CityDataCheck.HasCarSkins && CityDataCheck.HasPedestrianSkins);
    }

    [Fact]
    public void ADamagedCatalogueIsReportedAndMendedToWhatIsValid()
    {
        var house0 = Def(0).Clone();
        house0.listItem = house0.listItem.Take(3).ToList(); // no decor 5
        var house1 = Def(1).Clone();
        house1.HouseId = "House_1";
        var catalogue = new CityDefinesData { ListHouseData = [house0, house1] };
        // Plot 1 shows house 0's definition, plot 2 has no house in a two-house catalogue, plot 0 holds the wrong id.
        var plots = new List<HouseContainer> { Plot("7", house0), Plot("1", house0), Plot("2", Def(2)) };

        var problems = CityDataCheck.Run(catalogue, plots, carSkins: 0, pedestrianSkins: 0);

        Assert.Equal(7, problems.Count);
        Assert.Equal(2, CityDataCheck.TutorialDecorId); // the last decor house 0 has
        Assert.Equal("1", house1.HouseId);
        Assert.Equal(["0", "1", "2"], plots.Select(p => p.HouseId));
        Assert.Same(house0, plots[0]._houseDataSO);
        Assert.Same(house1, plots[1]._houseDataSO);
        Assert.Null(plots[2]._houseDataSO);
        Assert.False(CityDataCheck.HasCarSkins);
        Assert.False(CityDataCheck.HasPedestrianSkins);

        // A house 0 with no decor at all leaves the tutorial nothing to give; an empty catalogue does not throw.
        house0.listItem = [];
        CityDataCheck.Run(catalogue, plots, 1, 1);
        Assert.Equal(-1, CityDataCheck.TutorialDecorId);
        CityDataCheck.Run(null, plots, 1, 1);
        Assert.True(CityDataCheck.HasCarSkins);
        CityDataCheck.RunLoaded(plots); // leave the statics as the shipped data sets them
    }
}
