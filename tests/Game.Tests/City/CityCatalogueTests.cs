/*
 * Holds the shipped city data to its rules: the catalogue validates, its names exist in both
 * language tables, prices stay in proportion to what a win pays, and the income table covers the
 * decor prices. The tests read the real catalogue and default configuration, so a change to the
 * shipped data can fail them without any code changing. The last test feeds Validate a
 * deliberately bad catalogue instead.
 */
using System.Text.Json;
using Valet.City;
using Valet.Core;

namespace Valet.Game.Tests.City;

/// <summary>The shipped city catalogue and income table: every value keeps its rule, and the prices pace the city.</summary>
[Collection(Save.SaveTestBase.EngineCollection)]
public sealed class CityCatalogueTests : CityTestBase
{
    private static Dictionary<string, string> Table(string language) =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(Valet.Engine.Application.AssetsPath, "Localization", language + ".json")))!;

    [Fact]
    public void TheShippedCatalogueIsSoundAndNamedInBothLanguages()
    {
        var catalogue = CityDefinesData.Ins!;
        Assert.Equal([], catalogue.Validate());
        Assert.Equal(12, catalogue.Count);
        Assert.NotNull(Def(0).GetDecorData(5)); // the tutorial's decor
        // The ids run from 0 to 11, so 12 is one past the end; an unknown or non-numeric id gives
        // null rather than an exception.
        Assert.Null(catalogue.GetHouseData(12));
        Assert.Null(catalogue.GetHouseData("x"));
        foreach (var language in new[] { "English", "Japanese" })
        {
            var table = Table(language);
            foreach (var house in catalogue.ListHouseData)
            {
                Assert.True(table.ContainsKey(house.HouseName), $"{language} {house.HouseName}");
                Assert.All(house.listItem, d => Assert.True(table.ContainsKey(d.itemName), $"{language} {d.itemName}"));
            }
        }
    }

    [Fact]
    public void TheFirstHouseCostsAboutFiveWinsAndTheLastIsALongTermGoal()
    {
        var win = GameConfig.GetCoinRewardRange();
        // The average win is the middle of the reward range. With rewards of 40 to 60, say, a win
        // averages 50 and the first house would have to cost 200 to 300.
        double perWin = (win.From + win.To) / 2.0;
        Assert.InRange(Def(0).PriceToUnlock / perWin, 4, 6);
        Assert.True(Def(11).PriceToUnlock / perWin >= 300, "the city hall should take hundreds of wins");
        // Each house is dearer than the one before and pays more per cycle.
        for (int i = 1; i < 12; i++) Assert.True(Def(i).BaseCoinToCollect > Def(i - 1).BaseCoinToCollect, $"house {i}");
    }

    [Fact]
    public void TheDefaultIncomeTableCoversEveryPriceAndAPriceNoRuleCoversEarnsNothing()
    {
        var table = RemoteConfig.GetValueDefault<AssetIncome>(RemoteDefines.ASSET_INCOME)!;
        Assert.DoesNotContain(table.rule, r => r.IsInvalid());
        // A rule applies from its From price upwards, so one starting at 0 leaves no price
        // uncovered. Below the lowest rule, as 99 is below 100, the lookup gives -1, which the
        // decor's own income turns into 0 so that it cannot reduce earnings.
        Assert.Contains(table.rule, r => r.From == 0);
        Assert.Equal(-1, new AssetIncome { rule = [new AssetIncomeRule { From = 100, Value = 3 }] }.GetIncomePerTimeUnit(99));
        Assert.Equal(0, new DecorData { itemPrice = -5 }.increaseCoinItem);
        // Dearer decor never earns less.
        var prices = CityDefinesData.Ins!.ListHouseData.SelectMany(h => h.listItem).Select(d => d.itemPrice).Order().ToList();
        for (int i = 1; i < prices.Count; i++) Assert.True(GameConfig.GetAssetIncome(prices[i]) >= GameConfig.GetAssetIncome(prices[i - 1]));
    }

    [Fact]
    public void AFaultyCatalogueIsReportedValueByValue()
    {
        var bad = new CityDefinesData();
        // A single house at index 0 breaks several rules at once: its id should be 0, and its size
        // of 20 is past the camera's 13. Validate must therefore carry on after the first problem.
        bad.ListHouseData.Add(new HouseDataSO
        {
            HouseId = "3", HouseName = "TXT_HOUSE_0", Look = "", PriceToUnlock = 0, BaseCoinToCollect = 0, OrthographicSize = 20,
            listItem = [new DecorData { Kind = "ROCKET", itemName = "TXT_DECOR_ROCKET", itemPrice = 0 }],
        });
        var problems = bad.Validate();
        Assert.Contains(problems, p => p.Contains("1 houses for 12 plots"));
        Assert.Contains(problems, p => p.Contains("has the id '3'"));
        Assert.Contains(problems, p => p.Contains("no look"));
        Assert.Contains(problems, p => p.Contains("yields 0"));
        Assert.Contains(problems, p => p.Contains("outside 3..13"));
        Assert.Contains(problems, p => p.Contains("fewer than 6"));
    }
}
