/*
 * Tests Localization against three small JSON tables written to a folder under DataDir, with
 * Application.AssetsPath pointed at it. The English table is the fallback, the Japanese one has
 * gaps and bad entries, and Broken cannot be parsed. Language and assets path are static, so each
 * test begins in English and Dispose puts both back before the base teardown.
 */
using Valet.Core;
using Valet.Engine;
using Valet.Game.Tests.Core;

// Not ".Localization": a namespace of that name would hide the service from the sibling test namespaces.
namespace Valet.Game.Tests.TextTables;

/// <summary>The service on a small table set of its own: fallbacks, formatting, validation and the changed event.</summary>
public class LocalizationTests : CoreTestBase
{
    private readonly string _assets;

    public LocalizationTests()
    {
        _assets = Path.Combine(DataDir, "assets");
        var folder = Path.Combine(_assets, "Localization");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "English.json"),
            """{ "HELLO": "Hello", "ONLY_EN": "English only", "COUNT": "{0} of {1}", "BAD": "{0} and {1}" }""");
        // ONLY_EN is left out to force the English fallback, COUNT swaps its placeholders, BAD
        // asks for a third argument, and NUMBER and LIST are not strings.
        File.WriteAllText(Path.Combine(folder, "Japanese.json"),
            """
            {
              // comments and trailing commas are tolerated
              "HELLO": "こんにちは",
              "COUNT": "{1}中{0}",
              "BAD": "{0}と{2}",
              "NUMBER": 5,
              "LIST": ["a"],
            }
            """);
        File.WriteAllText(Path.Combine(folder, "Broken.json"), "{ not json");
        // The path is set before the language, so the language is chosen with the test tables in
        // place.
        Application.AssetsPath = _assets;
        Localization.TrySetCurrentLanguage(LanguageDefines.LANG_EN);
    }

    public override void Dispose()
    {
        Localization.TrySetCurrentLanguage(LanguageDefines.LANG_EN);
        Application.AssetsPath = null!;
        base.Dispose();
    }

    [Theory]
    [InlineData("English", "HELLO", "Hello")]
    [InlineData("Japanese", "HELLO", "こんにちは")]
    [InlineData("Japanese", "ONLY_EN", "English only")]   // missing in the table: English text
    [InlineData("Japanese", "NUMBER", "NUMBER")]          // not a text: ignored, and English lacks it too
    [InlineData("Broken", "HELLO", "Hello")]              // unreadable table: English
    [InlineData("English", "NOWHERE_KEY", "NOWHERE_KEY")] // no table has it: the key itself
    [InlineData("English", "", "")]
    public void TranslateFallsBackToEnglishThenToTheKey(string language, string key, string expected)
    {
        Assert.True(Localization.TrySetCurrentLanguage(language));
        Assert.Equal(expected, Localization.Translate(key));
    }

    [Fact]
    public void AMissingKeyIsReportedOnceAndBadValuesAreNamed()
    {
        Localization.TrySetCurrentLanguage(LanguageDefines.LANG_JP);
        // Each key is reported once, so a random one makes sure no earlier test in the process has
        // already used up its report.
        string key = "MISSING_" + Guid.NewGuid().ToString("N");
        Localization.Translate(key);
        Localization.Translate(key);
        Localization.Translate("HELLO");

        Assert.Equal(1, CountLines(key));
        // Bad entries are named once each, although three translations were made.
        Assert.Equal(1, CountLines("'NUMBER' is not a text"));
        Assert.Equal(1, CountLines("'LIST' is not a text"));
    }

    [Fact]
    public void ArgumentsFillThePlaceholdersOfTheCurrentLanguage()
    {
        Assert.Equal("3 of 9", Localization.Translate("COUNT", 3, 9));
        // The text "1,5" goes in as it is, so its comma does not depend on number formatting.
        Assert.Equal("1,5 of 2", Localization.Translate("COUNT", "1,5", 2));
        // Without arguments no formatting takes place and the placeholders stay visible.
        Assert.Equal("{0} of {1}", Localization.Translate("COUNT"));
        // Too few arguments for the text: the text unformatted rather than a crash.
        Assert.Equal("{0} of {1}", Localization.Translate("COUNT", 3));

        Localization.TrySetCurrentLanguage(LanguageDefines.LANG_JP);
        // The Japanese text puts {1} first, so the arguments 3 and 9 come out as 9 and then 3.
        Assert.Equal("9中3", Localization.Translate("COUNT", 3, 9));
        // Placeholder {2} needs a third argument and only two are given, so the raw text comes
        // back and a message is logged.
        Assert.Equal("{0}と{2}", Localization.Translate("BAD", 1, 2));
        Assert.True(Debug.Sink.Contains("does not fit its arguments"));
    }

    [Fact]
    public void LanguageChangedIsRaisedOnlyWhenTheLanguageChanges()
    {
        var seen = new List<string>();
        Action<string> listener = seen.Add;
        Action<string> broken = _ => throw new InvalidOperationException("broken listener");
        // The throwing listener is added first on purpose: the second one still has to be called,
        // and the setter still has to return true.
        Localization.LanguageChanged += broken;
        Localization.LanguageChanged += listener;
        try
        {
            Assert.True(Localization.TrySetCurrentLanguage("Japanese"));
            Assert.True(Localization.TrySetCurrentLanguage("Japanese"));          // already current
            Assert.False(Localization.TrySetCurrentLanguage("Klingon"));          // unknown: no change
            Assert.False(Localization.TrySetCurrentLanguage("../English"));       // never a path
            Assert.True(Localization.TrySetCurrentLanguage("English (United Kingdom)"));

            // Five calls raise two events. The last name is resolved to "English", and that is the
            // value listeners receive.
            Assert.Equal(["Japanese", "English"], seen);
            Assert.Equal("English", Localization.CurrentLanguage);
        }
        finally
        {
            // The event is static, so a listener left attached would go on throwing in later
            // tests.
            Localization.LanguageChanged -= broken;
            Localization.LanguageChanged -= listener;
        }
    }

    [Fact]
    public void TablesFollowTheAssetsFolder()
    {
        Localization.TrySetCurrentLanguage(LanguageDefines.LANG_JP);
        Assert.Equal("こんにちは", Localization.Translate("HELLO"));

        // The language is not set again; changing the path alone must make the service drop the
        // tables it had loaded.
        Application.AssetsPath = null!;   // the shipped tables
        Assert.Equal("レベル", Localization.Translate("TXT_LEVEL"));
        // The shipped tables have no HELLO, so the key itself proves that nothing from the test
        // folder is left.
        Assert.Equal("HELLO", Localization.Translate("HELLO"));
    }
}
