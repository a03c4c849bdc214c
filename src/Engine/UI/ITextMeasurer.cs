namespace Valet.Engine.UI;

/// <summary>Glyph metrics for laying text out; sizes are in the same units as the font size.</summary>
public interface ITextMeasurer
{
    /// <summary>How far the pen moves after <paramref name="codepoint"/> at <paramref name="fontSize"/>.</summary>
    float GetAdvance(string face, int codepoint, float fontSize);

    /// <summary>Distance from one line to the next at <paramref name="fontSize"/>.</summary>
    float GetLineHeight(string face, float fontSize);
}
