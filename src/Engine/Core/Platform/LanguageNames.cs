/*
 * Picks the player's language by trying the locale variables in order and looking up the leading
 * language code of each, ignoring case. The first code found in the table wins, and English is the
 * fallback.
 */
namespace Valet.Engine;

/// <summary>Maps the POSIX locale variables to English language names.</summary>
internal static class LanguageNames
{
    private static readonly Dictionary<string, string> ByCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["en"] = "English", ["de"] = "German", ["fr"] = "French", ["es"] = "Spanish", ["it"] = "Italian",
        ["pt"] = "Portuguese", ["ru"] = "Russian", ["ja"] = "Japanese", ["ko"] = "Korean", ["zh"] = "Chinese",
        ["nl"] = "Dutch", ["pl"] = "Polish", ["tr"] = "Turkish", ["sv"] = "Swedish", ["da"] = "Danish",
        ["fi"] = "Finnish", ["no"] = "Norwegian", ["nb"] = "Norwegian", ["cs"] = "Czech", ["el"] = "Greek",
        ["hu"] = "Hungarian", ["ro"] = "Romanian", ["uk"] = "Ukrainian", ["vi"] = "Vietnamese", ["th"] = "Thai",
        ["id"] = "Indonesian", ["ar"] = "Arabic", ["he"] = "Hebrew", ["hi"] = "Hindi", ["ms"] = "Malay",
        ["bg"] = "Bulgarian", ["ca"] = "Catalan", ["sk"] = "Slovak", ["sl"] = "Slovenian", ["lt"] = "Lithuanian",
        ["lv"] = "Latvian", ["et"] = "Estonian", ["is"] = "Icelandic", ["af"] = "Afrikaans", ["eu"] = "Basque",
    };

    public static string FromEnvironment()
    {
        foreach (var variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG", "LANGUAGE" })
        {
            string? value = Environment.GetEnvironmentVariable(variable);
            if (string.IsNullOrWhiteSpace(value)) continue;
            // Only the first entry of a colon-separated list is used: "de:fr" gives "de". The cut
            // below then drops region, encoding and modifier, so "pt_BR.UTF-8" becomes "pt" and
            // maps to Portuguese.
            string code = value.Split(':')[0];
            int cut = code.IndexOfAny(['_', '.', '@', '-']);
            if (cut >= 0) code = code[..cut];
            // "C.UTF-8" is cut to "C", which names no language, so the next variable is tried, as
            // for an unlisted code.
            if (code is "C" or "POSIX") continue;
            if (ByCode.TryGetValue(code, out var name)) return name;
        }
        return "English";
    }
}
