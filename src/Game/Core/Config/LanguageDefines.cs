namespace Valet.Core;

/// <summary>The language names the profile stores.</summary>
public static class LanguageDefines
{
    public const string LANG_EN = "English";
    public const string LANG_JP = "Japanese";
}
