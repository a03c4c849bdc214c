/*
 * Checks that a LocalizedText keeps the Text beside it in step with the current language, its key
 * and its arguments. MakeLabel builds the label under a canvas, and tests then change the language
 * or the label and read the text value. The language is static, so every test starts in English
 * and Dispose returns to it.
 */
using Valet.Core;
using Valet.Engine;
using Valet.Engine.UI;
using Valet.Game.Tests.Core;

// Not ".Localization": a namespace of that name would hide the service from the sibling test namespaces.
namespace Valet.Game.Tests.TextTables;

/// <summary>A label driven by a key on the headless loop, against the shipped tables.</summary>
public class LocalizedTextTests : CoreTestBase
{
    public LocalizedTextTests() => Localization.TrySetCurrentLanguage(LanguageDefines.LANG_EN);

    public override void Dispose()
    {
        Localization.TrySetCurrentLanguage(LanguageDefines.LANG_EN);
        base.Dispose();
    }

    private static (GameObject Go, Text Text, LocalizedText Label) MakeLabel(string key, params object[] args)
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        var go = new GameObject("Label", typeof(RectTransform));
        go.Transform.SetParent(canvas.Transform, false);
        var text = go.AddComponent<Text>();
        var label = go.AddComponent<LocalizedText>();
        // The key is set only after both components are on the object, because the label writes
        // into the Text next to it.
        label.SetKey(key, args);
        return (go, text, label);
    }

    [Fact]
    public void FollowsTheLanguageWhileActiveAndCatchesUpOnActivation()
    {
        var (go, text, _) = MakeLabel("TXT_MOVES", 12);
        Step();
        Assert.Equal("12 Moves", text.Value);

        Localization.TrySetCurrentLanguage(LanguageDefines.LANG_JP);
        Step();
        Assert.Equal("12手", text.Value);

        // An inactive label keeps its old text through a language change, then refreshes within
        // SetActive(true), with no step in between.
        go.SetActive(false);
        Localization.TrySetCurrentLanguage(LanguageDefines.LANG_EN);
        Assert.Equal("12手", text.Value);   // inactive labels wait
        go.SetActive(true);
        Assert.Equal("12 Moves", text.Value);
    }

    [Fact]
    public void KeyAndArgumentsCanChangeAndAnEmptyKeyLeavesTheText()
    {
        // With an empty key the label writes nothing, so the text assigned by hand survives the
        // step.
        var (_, text, label) = MakeLabel("");
        text.Value = "as authored";
        Step();
        Assert.Equal("as authored", text.Value);

        label.SetKey("TXT_CLAIM_X", 3);
        // Changes to key or arguments show at once, without a step. SetArgs keeps the key, so only
        // the number goes from 3 to 5.
        Assert.Equal("Claim x3", text.Value);
        label.SetArgs(5);
        Assert.Equal("Claim x5", text.Value);
        label.Key = "TXT_LEVEL_COMPLETE";
        Assert.Equal("Level complete!", text.Value);
    }

    [Fact]
    public void AFaceThatFallsBackByItselfIsLeftAsAuthored()
    {
        var (_, text, _) = MakeLabel("TXT_SETTINGS");
        text.FontFace = "SansRegular";
        Localization.TrySetCurrentLanguage(LanguageDefines.LANG_JP);
        Step();

        Assert.Equal("設定", text.Value);
        Assert.Equal("SansRegular", text.FontFace);
        // The label leaves the authored face name alone; the Japanese face is picked only when the
        // font library resolves that name for this text.
        Assert.Equal("Japanese", FontLibrary.Resolve(text.FontFace, text.Value));
    }

    [Fact]
    public void ADestroyedLabelStopsListening()
    {
        var (go, text, _) = MakeLabel("TXT_PLAY");
        Step();
        Engine.Object.Destroy(go);
        // The step lets the destruction be carried out before the language changes.
        Step();
        Localization.TrySetCurrentLanguage(LanguageDefines.LANG_JP);
        // The old reference can still be read, and "Play" shows that the destroyed label did not
        // react.
        Assert.Equal("Play", text.Value);
        // The log is checked too, because an exception thrown in a language listener does not
        // reach the caller.
        Assert.DoesNotContain(Debug.Sink.Entries, e => e.Type == LogType.Exception || e.Type == LogType.Error);
    }
}
