namespace Valet.UI;

/// <summary>What a keyframe track drives on its part: offsets from the rest pose, factors of its scale, or its opacity.</summary>
public enum EmojiChannel
{
    X = 0,
    Y = 1,
    Rotation = 2,
    Scale = 3,
    ScaleX = 4,
    ScaleY = 5,
    Alpha = 6,
}
