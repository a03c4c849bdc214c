/*
 * Fixes the text format of saved records and the rules for reading it back. Serialize turns an
 * object and a type name into one line of JSON, and Populate fills an existing object from such
 * text, so whatever the text lacks keeps the value the object already had. Exact strings are
 * compared because player files depend on member order, number forms and names. Small record types
 * declared here cover member kinds that the profile does not have.
 */
using Valet.Core;

namespace Valet.Game.Tests.Save;

public class SaveJsonTests
{
    /// <summary>
    /// LocalDataTests compares a newly written file with this text too. Adding, moving or renaming
    /// a profile field, or changing its default, means changing it here. The inherited dirty flag
    /// comes after the profile's own fields, and $type closes the object.
    /// </summary>
    public const string FreshProfileText =
        "{\"CountWatchAds\":0,\"userId\":null,\"Coin\":0,\"giftProgress\":0,\"isRated\":false,\"LastGiftProgress\":-1," +
        "\"IsPlayedTutorialCity\":false,\"NumGiftReceived\":0,\"soundOn\":true,\"musicOn\":true,\"vibrateOn\":true," +
        "\"lastGameMode\":\"Classic\",\"LevelClassicShowRate\":-1,\"CurrentlevelClassic\":0,\"CurrentLevelChallenge\":0," +
        "\"CurrentLevelBoss\":-1,\"CurrentLevelFreeTheBus\":0,\"CurrentLevelMSL\":0,\"CurrentLevelFindCar\":-1," +
        "\"CarSkinID\":0,\"EnviromentSkinID\":0,\"ChallengeNormalGroupDone\":0,\"ChallengeHardGroupDone\":0," +
        "\"IsPlayedTutorialChallenge\":false,\"BossWins\":0,\"isUnlockCity\":false,\"isEverPlayFTEC\":false," +
        "\"CheatTime\":\"00:00:00\",\"Language\":\"English\",\"LevelStartRacing\":0,\"RacePrizePaidFor\":\"0001-01-01T00:00:00\",\"dirty\":false," +
        "\"$type\":\"Pavex.UserProfileData\"}";

    [Fact]
    public void FreshProfileIsWrittenInFieldOrderWithTypeLast()
    {
        Assert.Equal(FreshProfileText, SaveJson.Serialize(new UserProfileData(), "Pavex.UserProfileData"));
    }

    public sealed class Nested
    {
        public int A;
        public string? B;
    }

    public enum Colour { Red, Green }

    /// <summary>
    /// Mixes members that are saved with ones that must be left out: the read-only properties, the
    /// static field, the delegate and the private field do not appear in the expected text.
    /// </summary>
    public sealed class Sample : UserData
    {
        public float Speed { get; set; } = 1f;
        public int Computed => 3;
        public static int Shared = 9;
        public double Ratio = 2;
        public float Small = 0.35f;
        public Colour Colour = Colour.Green;
        public TimeSpan Wait = new(1, 2, 3, 4, 500);
        public DateTime When = new(2026, 3, 20, 23, 59, 0, DateTimeKind.Local);
        public List<Nested> Items = new() { new Nested { A = 1, B = "x" } };
        public Dictionary<string, int> Counts = new() { ["a"] = 1 };
        public int[] Numbers = { 1, 2 };
        public Action? Callback;
        private int _hidden = 4;
        public int Hidden => _hidden;
    }

    [Fact]
    public void ValuesUseTheirFixedForms()
    {
        // Whole floating-point values keep a decimal (1.0, 2.0), and 0.35f is written in its short
        // form. The wait of 1 day, 2 h, 3 min, 4.5 s becomes 1.02:03:04.5000000, and the local
        // date carries no offset.
        var text = SaveJson.Serialize(new Sample(), "Sample");
        Assert.Equal(
            "{\"Speed\":1.0,\"Ratio\":2.0,\"Small\":0.35,\"Colour\":\"Green\",\"Wait\":\"1.02:03:04.5000000\"," +
            "\"When\":\"2026-03-20T23:59:00\",\"Items\":[{\"A\":1,\"B\":\"x\"}],\"Counts\":{\"a\":1},\"Numbers\":[1,2]," +
            "\"dirty\":false,\"$type\":\"Sample\"}", text);
    }

    [Fact]
    public void RoundTripKeepsEveryValue()
    {
        // The braces after Items and Counts add to the defaults, so two items and two counts are
        // written. The target object starts with one of each, so reading has to replace a
        // collection: appending would give three items and fail the comparison.
        var written = new Sample
        {
            Speed = 2.5f, Ratio = -0.125, Colour = Colour.Red, Wait = TimeSpan.FromMinutes(-90),
            When = new DateTime(2025, 1, 2, 3, 4, 5, 678, DateTimeKind.Local),
            Items = { new Nested { A = 7, B = null } }, Counts = { ["b"] = -2 }, Numbers = new[] { 5 }, dirty = true,
        };
        var read = new Sample();
        SaveJson.Populate(read, SaveJson.Serialize(written, "Sample"));
        // Comparing the two texts covers all saved members at once, including the negative time
        // span and the milliseconds.
        Assert.Equal(SaveJson.Serialize(written, "Sample"), SaveJson.Serialize(read, "Sample"));
        // The text does not say that the date is local, so the kind has to be set on reading and
        // needs its own check.
        Assert.Equal(DateTimeKind.Local, read.When.Kind);
    }

    public sealed class TaskLike : UserData
    {
        public DateTime LastTimeOnline;
        public string? CurDailyTaskBoxId;
        public List<bool> ListTaskBoxDailyStatus = new();
        public List<Nested> ListDailyTaskItem = new();
    }

    [Fact]
    public void MinimumDatesAndListsSurviveASaveAndALoad()
    {
        // An untouched record covers the edge forms: the smallest date, a null string and empty
        // lists.
        var fresh = new TaskLike();
        var text = SaveJson.Serialize(fresh, "DailyWeeklyTaskSave");
        Assert.Equal("{\"LastTimeOnline\":\"0001-01-01T00:00:00\",\"CurDailyTaskBoxId\":null,\"ListTaskBoxDailyStatus\":[]," +
                     "\"ListDailyTaskItem\":[],\"dirty\":false,\"$type\":\"DailyWeeklyTaskSave\"}", text);

        var written = new TaskLike { ListTaskBoxDailyStatus = { false, true, false }, ListDailyTaskItem = { new Nested { A = 3, B = "t1" } } };
        var read = new TaskLike();
        SaveJson.Populate(read, SaveJson.Serialize(written, "DailyWeeklyTaskSave"));
        Assert.Equal(DateTime.MinValue, read.LastTimeOnline);
        Assert.Equal(new[] { false, true, false }, read.ListTaskBoxDailyStatus);
        Assert.Equal("t1", Assert.Single(read.ListDailyTaskItem).B);
    }

    [Theory]
    [InlineData("{\"Coin\":12}", 12, -1, "English")]                       // missing keys keep defaults
    [InlineData("{\"Coin\":5,\"NoSuchField\":[1,2],\"$type\":\"Other\"}", 5, -1, "English")] // unknown keys ignored
    [InlineData("{\"Coin\":\"lots\",\"LastGiftProgress\":3}", 0, 3, "English")] // a wrong value keeps its default only
    [InlineData("{\"Language\":\"Japanese\",\"lastGameMode\":\"Boss\"}", 0, -1, "Japanese")]
    public void ReadingIsTolerant(string json, int coin, int lastGift, string language)
    {
        var p = new UserProfileData();
        // Populate must not throw for any of these rows. In the second, even a $type naming
        // another type is passed over.
        SaveJson.Populate(p, json);
        Assert.Equal(coin, p.Coin);
        Assert.Equal(lastGift, p.LastGiftProgress);
        Assert.Equal(language, p.Language);
        // No row mentions soundOn, so it must still have its default.
        Assert.True(p.soundOn);
    }

    [Fact]
    public void EnumerationsReadBackByName()
    {
        var p = new UserProfileData();
        // Modes are saved by name, so the number behind a name can change without altering old
        // files.
        SaveJson.Populate(p, "{\"lastGameMode\":\"FindCar\"}");
        Assert.Equal(EGameMode.FindCar, p.lastGameMode);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("")]
    public void TextThatIsNotAnObjectIsRejected(string json)
    {
        // ThrowsAny also accepts exceptions derived from JsonException. The array is valid JSON
        // but is refused because a record must be an object.
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => SaveJson.Populate(new UserProfileData(), json));
    }
}
