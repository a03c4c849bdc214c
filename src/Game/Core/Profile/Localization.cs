using System.Globalization;
using System.Text.Json;
using Valet.Engine;

namespace Valet.Core;

/// <summary>
/// The localisation service: which languages exist, which one is current, and the texts by key.
/// A language exists when "assets/Localization/&lt;name&gt;.json" is present; English always exists.
/// A region part of a name ("English (United Kingdom)") is dropped.
/// Tables load on first use and stay cached; a key the current table lacks reads the English text,
/// then the key itself.
/// </summary>
public static class Localization
{
    public const string Folder = "Localization";

    private static readonly object Gate = new();
    // Keyed by assets folder and language, so a test that points the assets elsewhere reads its own tables.
    private static readonly Dictionary<(string Root, string Language), Dictionary<string, string>?> Tables = new();
    private static readonly HashSet<string> ReportedKeys = new(StringComparer.Ordinal);
    private static readonly HashSet<string> ReportedFormats = new(StringComparer.Ordinal);

    public static string CurrentLanguage { get; private set; } = LanguageDefines.LANG_EN;

    /// <summary>Raised with the new language whenever the current language changes.</summary>
    public static event Action<string>? LanguageChanged;

    public static bool IsKnown(string? language)
    {
        var name = BaseName(language);
        if (name.Length == 0) return false;
        if (name == LanguageDefines.LANG_EN) return true;
        return IsSafeName(name) && Resources.Exists(Folder + "/" + name + ".json");
    }

    /// <summary>Makes the language current when it exists; false (and no change) otherwise.</summary>
    public static bool TrySetCurrentLanguage(string? language)
    {
        if (!IsKnown(language)) return false;
        var name = BaseName(language);
        if (name == CurrentLanguage) return true;
        CurrentLanguage = name;
        RaiseLanguageChanged(name);
        return true;
    }

    /// <summary>The text of the key in the current language; the key itself when no table has it.</summary>
    public static string Translate(string key)
    {
        if (string.IsNullOrEmpty(key)) return "";
        var language = CurrentLanguage;
        if (Table(language) is { } table && table.TryGetValue(key, out var text)) return text;
        if (language != LanguageDefines.LANG_EN && Table(LanguageDefines.LANG_EN) is { } english && english.TryGetValue(key, out text))
            return text;
        lock (Gate)
        {
            if (ReportedKeys.Add(key)) Debug.LogWarning($"Localization: no text for key '{key}'");
        }
        return key;
    }

    /// <summary>The text of the key with its "{0}", "{1}" ... placeholders filled; unformatted when they don't fit.</summary>
    public static string Translate(string key, params object[] args)
    {
        var text = Translate(key);
        if (args is null || args.Length == 0) return text;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, args);
        }
        catch (FormatException)
        {
            lock (Gate)
            {
                if (ReportedFormats.Add(CurrentLanguage + "/" + key))
                    Debug.LogWarning($"Localization: text of '{key}' in {CurrentLanguage} does not fit its arguments");
            }
            return text;
        }
    }

    private static void RaiseLanguageChanged(string language)
    {
        var handlers = LanguageChanged;
        if (handlers is null) return;
        // One broken listener must not keep the others on the old language.
        foreach (var handler in handlers.GetInvocationList())
        {
            try { ((Action<string>)handler)(language); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    private static Dictionary<string, string>? Table(string language)
    {
        var key = (Application.AssetsPath, language);
        lock (Gate)
        {
            if (Tables.TryGetValue(key, out var cached)) return cached;
        }
        var table = IsSafeName(language) ? LoadTable(language) : null;
        lock (Gate)
        {
            Tables[key] = table;
        }
        return table;
    }

    private static Dictionary<string, string>? LoadTable(string language)
    {
        var path = Folder + "/" + language + ".json";
        var json = Resources.LoadText(path);
        if (json is null)
        {
            Debug.LogWarning($"Localization: no text table for {language}");
            return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Debug.LogWarning($"Localization: {path} is not a table of texts");
                return null;
            }
            var table = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind == JsonValueKind.String) table[entry.Name] = entry.Value.GetString()!;
                else Debug.LogWarning($"Localization: {path} key '{entry.Name}' is not a text; ignored");
            }
            return table;
        }
        catch (JsonException e)
        {
            Debug.LogWarning($"Localization: {path} is not valid JSON: {e.Message}");
            return null;
        }
    }

    private static bool IsSafeName(string name) =>
        name.Length > 0 && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && !name.Contains("..")
        && !name.Contains('/') && !name.Contains('\\');

    private static string BaseName(string? language)
    {
        var name = (language ?? "").Trim();
        int paren = name.IndexOf('(');
        if (paren > 0) name = name[..paren].Trim();
        return name;
    }
}
