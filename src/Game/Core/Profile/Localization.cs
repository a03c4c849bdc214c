using Valet.Engine;

namespace Valet.Core;

/// <summary>
/// The localisation service as the profile uses it: which languages exist and which one is current.
/// A language exists when "assets/Localization/&lt;name&gt;.json" is present; English always exists.
/// A region part of a name ("English (United Kingdom)") is dropped.
/// </summary>
public static class Localization
{
    public const string Folder = "Localization";

    public static string CurrentLanguage { get; private set; } = LanguageDefines.LANG_EN;

    public static bool IsKnown(string? language)
    {
        var name = BaseName(language);
        if (name.Length == 0) return false;
        if (name == LanguageDefines.LANG_EN) return true;
        return name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && !name.Contains("..") && Resources.Exists(Folder + "/" + name);
    }

    /// <summary>Makes the language current when it exists; false (and no change) otherwise.</summary>
    public static bool TrySetCurrentLanguage(string? language)
    {
        if (!IsKnown(language)) return false;
        CurrentLanguage = BaseName(language);
        return true;
    }

    private static string BaseName(string? language)
    {
        var name = (language ?? "").Trim();
        int paren = name.IndexOf('(');
        if (paren > 0) name = name[..paren].Trim();
        return name;
    }
}
