using System.Text.Json;
using System.Text.RegularExpressions;
using Valet.Engine;

// Not ".Localization": a namespace of that name would hide the service from the sibling test namespaces.
namespace Valet.Game.Tests.TextTables;

/// <summary>The shipped text tables: the same keys and placeholders in every language, and every key the screens ask for.</summary>
public class TextTableTests
{
    // Keys the screens translate by name; the data families are in the README of the tables.
    private static readonly string[] ScreenKeys =
    [
        "TXT_LEVEL", "TXT_MOVES", "TXT_BOSS_LEVEL", "TXT_GET", "TXT_COMPLETE", "TXT_COMPLETED", "TXT_MORE",
        "TXT_NORMAL_CHALLENGE", "TXT_CHALLENGE_DESC_LOCKED", "TXT_CHALLENGE_TUT_DESC",
        "TXT_FAIL_ALMOST", "TXT_FAIL_EVERYTHING", "TXT_FAIL_HITGRANDMA", "TXT_FAIL_BOT", "TXT_FAIL_REVIVE",
        "TXT_GACHA_NOT_ENOUGH_TICKET_UNLOCKED", "TXT_TASK_DAILY_DESC_2",
        "TXT_CITY_RENEW_COUNTDOWN", "TXT_CITY_NOT_ENOUGH_COIN", "TXT_CHECK_INTERNET",
        "TXT_CITY_TUTORIAL", "TXT_CITY_TUTORIAL_2", "TXT_CITY_TUTORIAL_3", "TXT_CITY_TUTORIAL_4", "TXT_CITY_TUTORIAL_5",
    ];

    // One title per task message.
    private static readonly string[] TaskMessages =
    [
        "COLLECT_CITY_COINS", "HIT_CARS", "GET_COIN", "SPIN_GACHA", "FINISH_LEVEL", "FINISH_LEVEL_NO_HIT", "PLAY_BOSS",
        "RELEASE_CAR", "RELEASE_SHORT_CAR", "RELEASE_LONG_CAR", "FINISH_CHALLENGE", "HIT_OBSTACLE", "WATCH_REWARD_ADS",
        "UNLOCK_SKINS", "FINISH_DAILY_TASK", "GET_TICKET", "GET_DAILY_REWARD",
    ];

    private static Dictionary<string, string> ReadTable(string language)
    {
        var path = Path.Combine(Application.AssetsPath, "Localization", language + ".json");
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in doc.RootElement.EnumerateObject())
        {
            Assert.True(entry.Value.ValueKind == JsonValueKind.String, $"{language}: {entry.Name} is not a text");
            Assert.False(table.ContainsKey(entry.Name), $"{language}: {entry.Name} twice");
            table[entry.Name] = entry.Value.GetString()!;
        }
        return table;
    }

    private static string[] Placeholders(string text) =>
        Regex.Matches(text, @"\{\d+\}").Select(m => m.Value).Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public void EveryLanguageHasTheSameKeysAndPlaceholdersAsEnglish()
    {
        var english = ReadTable("English");
        var japanese = ReadTable("Japanese");

        Assert.Empty(english.Keys.Except(japanese.Keys));
        Assert.Empty(japanese.Keys.Except(english.Keys));
        foreach (var (key, text) in english)
        {
            Assert.True(Placeholders(text).SequenceEqual(Placeholders(japanese[key])), $"placeholders of {key} differ");
            Assert.False(string.IsNullOrWhiteSpace(text), $"English {key} is empty");
            Assert.False(string.IsNullOrWhiteSpace(japanese[key]), $"Japanese {key} is empty");
            // Each text must survive formatting with as many arguments as it names.
            _ = string.Format(text, new object[Placeholders(text).Length]);
            _ = string.Format(japanese[key], new object[Placeholders(text).Length]);
        }
    }

    [Fact]
    public void EveryKeyTheGameNamesHasAText()
    {
        var english = ReadTable("English");
        var names = ScreenKeys
            .Concat(TaskMessages.Select(m => "TXT_TASK_" + m))
            .Concat(Enumerable.Range(0, 9).Select(i => "TXT_SKIN_ENVI_" + i))
            .Concat(Enumerable.Range(0, 12).Select(i => "TXT_HOUSE_" + i));
        Assert.Equal([], names.Where(k => !english.ContainsKey(k)).ToArray());
    }

    [Fact]
    public void GluedTextsKeepTheShapeTheirCallersExpect()
    {
        foreach (var language in new[] { "English", "Japanese" })
        {
            var table = ReadTable(language);
            // The HUD drops the last character of the boss title before adding the number.
            Assert.True(table["TXT_BOSS_LEVEL"][^1] is ':' or '：', language);
            Assert.Single(Placeholders(table["TXT_MOVES"]));
            Assert.False(table["TXT_CITY_RENEW_COUNTDOWN"].EndsWith(' '), language);
        }
        Assert.EndsWith(" ", ReadTable("English")["TXT_LEVEL"]);
    }
}
