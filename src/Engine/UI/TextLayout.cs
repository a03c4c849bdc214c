/*
 * Turns a string into measured lines for text drawing and sizing. Break splits at newlines and
 * hands each paragraph to BreakParagraph, or straight to AddLine when not wrapping. Both routes
 * end in AddLine, which trims and measures. Lines are appended to the caller's list, which is not
 * cleared here, so callers that reuse a list must empty it first.
 */
using System.Text;

namespace Valet.Engine.UI;

/// <summary>Breaks text into lines: at explicit newlines, and when wrapping at spaces or between ideographs.</summary>
public static class TextLayout
{
    /// <summary>
    /// Sums advances per rune, so a surrogate pair counts once; no kerning is applied.
    /// </summary>
    public static float MeasureWidth(ITextMeasurer measurer, string face, ReadOnlySpan<char> text, float fontSize)
    {
        float w = 0f;
        foreach (var rune in text.EnumerateRunes()) w += measurer.GetAdvance(face, rune.Value, fontSize);
        return w;
    }

    /// <summary>Appends the lines of <paramref name="text"/> to <paramref name="lines"/>; no wrapping when <paramref name="maxWidth"/> is not positive or <paramref name="wrap"/> is off.</summary>
    public static void Break(ITextMeasurer measurer, string face, string text, float fontSize, float maxWidth, bool wrap, List<TextLine> lines)
    {
        int start = 0;
        // Runs once more after the last newline: "a\n" gives "a" and an empty line, and empty text
        // gives one empty line.
        while (true)
        {
            int nl = text.IndexOf('\n', start);
            int end = nl < 0 ? text.Length : nl;
            int paragraphEnd = end > start && text[end - 1] == '\r' ? end - 1 : end;
            if (wrap && maxWidth > 0f) BreakParagraph(measurer, face, text, start, paragraphEnd, fontSize, maxWidth, lines);
            else AddLine(measurer, face, text, start, paragraphEnd, fontSize, lines);
            if (nl < 0) break;
            start = nl + 1;
        }
    }

    private static void BreakParagraph(ITextMeasurer m, string face, string text, int start, int end, float size, float maxWidth, List<TextLine> lines)
    {
        int lineStart = start;
        int breakAt = -1; // index where the next line would start at the last break opportunity
        float width = 0f;
        int i = start;
        while (i < end)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i, end - i), out var rune, out int len);
            int cp = rune.Value;
            float adv = m.GetAdvance(face, cp, size);
            // Spaces never trigger a wrap; they may overhang the limit because AddLine trims them.
            if (cp == ' ')
            {
                breakAt = i + len;
                width += adv;
                i += len;
                continue;
            }
            // Requiring i > lineStart leaves at least one rune on each line, so a glyph wider than
            // maxWidth cannot loop forever.
            if (width + adv > maxWidth && i > lineStart)
            {
                // With 10-unit advances and maxWidth 50, "aaa bbb" overflows at the second b and
                // is cut at index 4, giving "aaa" and "bbb". A word with no break opportunity is
                // split at i.
                int cut = breakAt > lineStart ? breakAt : i;
                AddLine(m, face, text, lineStart, cut, size, lines);
                lineStart = cut;
                while (lineStart < end && text[lineStart] == ' ') lineStart++;
                breakAt = -1;
                width = 0f;
                // Rewinds so the runes carried over are measured again on the new line.
                i = lineStart;
                continue;
            }
            width += adv;
            i += len;
            if (IsIdeographic(cp)) breakAt = i;
        }
        if (lineStart < end || lines.Count == 0 || lineStart == start) AddLine(m, face, text, lineStart, end, size, lines);
    }

    private static void AddLine(ITextMeasurer m, string face, string text, int start, int end, float size, List<TextLine> lines)
    {
        while (end > start && text[end - 1] == ' ') end--;
        var s = start == 0 && end == text.Length ? text : text.Substring(start, end - start);
        // Measured after trimming, so trailing spaces don't shift centred or right-aligned text.
        lines.Add(new TextLine(s, MeasureWidth(m, face, s, size)));
    }

    private static bool IsIdeographic(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000;
}
