/*
 * Gives each letter's advance from the font loaded for its face, scaled to the asked size, or from
 * the approximate measurer while the glyph or font is missing.
 */
using Valet.Engine.UI;

namespace Valet.Engine.Backends.Raylib.Ui;

/// <summary>Text metrics from the loaded fonts; letters not loaded yet are estimated until their face reloads.</summary>
internal sealed class RaylibTextMeasurer : ITextMeasurer
{
    private readonly RaylibFontCache _fonts;

    public RaylibTextMeasurer(RaylibFontCache fonts)
    {
        _fonts = fonts;
    }

    public float GetAdvance(string face, int codepoint, float fontSize)
    {
        if (!_fonts.HasGlyph(face, codepoint) || !_fonts.TryGet(face, out var font))
            return ApproximateTextMeasurer.Instance.GetAdvance(face, codepoint, fontSize);
        int index = Raylib_cs.Raylib.GetGlyphIndex(font, codepoint);
        unsafe
        {
            var glyph = font.Glyphs[index];
            // A zero AdvanceX means the glyph's atlas rectangle gives the width. An advance of 16
            // at base size 32 becomes 12 at size 24.
            float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
            return advance * fontSize / font.BaseSize;
        }
    }

    public float GetLineHeight(string face, float fontSize) => fontSize * 1.2f;
}
