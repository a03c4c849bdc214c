namespace Valet.UI;

/// <summary>The faces the result emoji can pull.</summary>
public enum EmojiExpression
{
    Grin = 0,
    Laugh = 1,
    Sad = 2,
    Shocked = 3,
}
