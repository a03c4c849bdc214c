/*
 * Checks the configuration table in two ways. A small inline table with duplicate, unreadable and
 * missing entries pins the lookup rules and their defaults, and broken tables must be refused on
 * parsing. The real DataTable.json is then read from the assets folder, and the level designs
 * stored in it as JSON text are parsed and checked for board growth.
 */
using Valet.Board;
using Valet.Core;

namespace Valet.Game.Tests.Config;

public class DataTableTests
{
    internal static string AssetsFolder()
    {
        // Climbs from the test's output folder towards the root, since the depth of that folder
        // depends on the build. A folder counts only if it holds the table, so another one named
        // assets is passed over.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, "GameAssets", "DataTable.json"))) return candidate;
        }
        throw new DirectoryNotFoundException("assets folder not found");
    }

    /// <summary>
    /// Reads and parses the file anew on each call, so callers do not share a table.
    /// </summary>
    internal static RemoteDefaultData BuildTable() =>
        DataTable.Parse<RemoteDefaultData>(File.ReadAllText(Path.Combine(AssetsFolder(), "GameAssets", "DataTable.json")));

    /// <summary>
    /// Each row covers one rule: A appears twice, Bad and Odd hold values that do not fit their
    /// type, Empty has no content, and Coins nests an object.
    /// </summary>
    private const string SmallTable = """
        {"entries":[
          {"key":"A","type":"Int","value":"7"},
          {"key":"A","type":"Int","value":"8"},
          {"key":"Bad","type":"Int","value":"seven"},
          {"key":"Flag","type":"Bool","value":"TRUE"},
          {"key":"Odd","type":"Bool","value":"yes"},
          {"key":"Ratio","type":"Double","valueDouble":0.25},
          {"key":"Text","type":"String","value":"hello"},
          {"key":"Empty","type":"Data"},
          {"key":"Coins","type":"Data","CustomData":{"holder":"CoinRewardSO","Data":{"From":3,"To":9}}}
        ]}
        """;

    /// <summary>
    /// The two failures differ on purpose: a row that does not parse gives 0, a key that is not
    /// there gives -1.
    /// </summary>
    [Theory]
    [InlineData("A", 7)]        // first row wins
    [InlineData("Bad", 0)]      // does not parse
    [InlineData("Missing", -1)]
    public void GetInt(string key, int expected) => Assert.Equal(expected, DataTable.Parse<DataTable>(SmallTable).GetInt(key));

    [Fact]
    public void LookupsAndDefaultsFollowTheirRules()
    {
        var t = DataTable.Parse<DataTable>(SmallTable);
        Assert.True(t.GetBool("Flag"));
        // Only the word true counts, in any letter case, so TRUE passes and yes is false, the same
        // as a missing key.
        Assert.False(t.GetBool("Odd"));
        Assert.False(t.GetBool("Missing"));
        Assert.Equal(0.25, t.GetDouble("Ratio"));
        Assert.Equal(-1.0, t.GetDouble("Missing"));
        // The row exists but holds no number, so the answer is 0 and not the -1 of a missing key.
        Assert.Equal(0.0, t.GetDouble("Text"));
        Assert.Equal("hello", t.GetString("Text"));
        Assert.Equal("", t.GetString("Missing"));
        Assert.Equal("", t.GetString("Empty"));
        // Returns the inner Data object as compact JSON, without the holder name around it.
        Assert.Equal("{\"From\":3,\"To\":9}", t.GetString("Coins"));

        var all = t.GetAllValue();
        Assert.Equal(8, all["A"]);       // the service's defaults carry the last row
        Assert.Equal(0, all["Bad"]);
        Assert.Equal(true, all["Flag"]);
        Assert.Equal(0.25, all["Ratio"]);
        Assert.Equal("", all["Empty"]);
    }

    /// <summary>
    /// In turn: no entries at all, an unknown type, and a holder name that matches no known type.
    /// ThrowsAny also accepts exceptions derived from JsonException.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"entries\":[{\"key\":\"X\",\"type\":\"Nope\"}]}")]
    [InlineData("{\"entries\":[{\"key\":\"X\",\"type\":\"Data\",\"CustomData\":{\"holder\":\"NoSuchSO\"}}]}")]
    public void MalformedTablesAreRefused(string json) =>
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => DataTable.Parse<DataTable>(json));

    [Fact]
    public void BuildTableDesignsPassTheGeneratorChecksAndGrowToFifteen()
    {
        var t = BuildTable();
        var classic = ConfigJson.Parse<LevelClassicDesign>(t.GetString(RemoteDefines.NORMAL_LEVEL));
        var boss = ConfigJson.Parse<LevelBossDesign>(t.GetString(RemoteDefines.BOSS_LEVEL));
        var escape = ConfigJson.Parse<LevelEscapeDesign>(t.GetString(RemoteDefines.ESCAPE_LEVEL));
        Assert.NotNull(classic);
        Assert.NotNull(boss);
        Assert.NotNull(escape);

        // Starts at 0 so that the first level passes; after that the largest board may stay level
        // but not shrink.
        int lastArea = 0;
        foreach (int level in new[] { 0, 10, 20, 40, 80, 150, 500 })
        {
            var r = classic!.Find(level);
            // The upper end of each range is treated as exclusive, hence the minus 1: an end of 16
            // means 15 cells, and 15 by 15 gives an area of 225.
            int area = (r.WidthRange.y - 1) * (r.HeightRange.y - 1);
            Assert.True(area >= lastArea, $"level {level} board shrinks");
            Assert.True(r.WidthRange.y - 1 <= 15 && r.HeightRange.y - 1 <= 15);
            lastArea = area;
        }
        // A far higher level must still find a row, and by then the board must have reached the
        // full 15 by 15.
        Assert.Equal(15, classic!.Find(1000).WidthRange.y - 1);
        Assert.Equal(15, classic.Find(1000).HeightRange.y - 1);
    }
}
