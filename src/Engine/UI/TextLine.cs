namespace Valet.Engine.UI;

/// <summary>One laid-out line: its text and its width in font units.</summary>
public readonly record struct TextLine(string Text, float Width);
