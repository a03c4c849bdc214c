namespace Valet.UI;

/// <summary>One emoji character: the face to build and its show, hide and idle clips.</summary>
public sealed class EmojiTemplate
{
    public EmojiTemplate(string name, EmojiExpression expression, EmojiAnimation show, EmojiAnimation hide, EmojiAnimation idle)
    {
        Name = name;
        Expression = expression;
        Show = show;
        Hide = hide;
        Idle = idle;
    }

    public string Name { get; }

    public EmojiExpression Expression { get; }

    public EmojiAnimation Show { get; }

    public EmojiAnimation Hide { get; }

    public EmojiAnimation Idle { get; }
}
