namespace Valet.Engine.UI;

/// <summary>Metrics without a font file, for headless runs: close to a rounded sans, ideographs one em wide.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public float GetAdvance(string face, int codepoint, float fontSize)
    {
        float em = codepoint switch
        {
            ' ' => 0.3f,
            '\t' => 1.2f,
            >= '0' and <= '9' => 0.6f,
            >= 'A' and <= 'Z' => 0.68f,
            'i' or 'l' or 'j' or '.' or ',' or '\'' or '!' or ':' or ';' or '|' => 0.3f,
            'm' or 'w' => 0.85f,
            >= 0x2E80 => 1f,
            _ => 0.55f,
        };
        return em * fontSize;
    }

    public float GetLineHeight(string face, float fontSize) => fontSize * 1.2f;
}
