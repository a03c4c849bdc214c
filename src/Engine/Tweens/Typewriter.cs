namespace Valet.Engine.Tweens;

/// <summary>Visible prefixes of a text for typing it out, with rich-text tags taking no time.</summary>
internal static class Typewriter
{
    /// <summary>
    /// The first <paramref name="visible"/> characters of <paramref name="text"/>; with
    /// <paramref name="richText"/> a tag such as "&lt;color=red&gt;" is copied whole and counts as nothing.
    /// </summary>
    public static string Prefix(string text, int visible, bool richText)
    {
        if (visible <= 0) return string.Empty;
        if (!richText) return visible >= text.Length ? text : text[..visible];
        int shown = 0;
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    i = close + 1;
                    continue;
                }
            }
            if (shown == visible) break;
            shown++;
            i++;
        }
        return text[..i];
    }

    /// <summary>Number of characters that show, tags not counted.</summary>
    public static int VisibleLength(string text, bool richText)
    {
        if (!richText) return text.Length;
        int n = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    i = close;
                    continue;
                }
            }
            n++;
        }
        return n;
    }
}
