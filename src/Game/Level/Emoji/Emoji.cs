using Valet.Engine.UI;

namespace Valet.Level;

/// <summary>A set of emoji pictures; a popup shows one drawn at random.</summary>
public sealed class Emoji
{
    private static Emoji? _default;

    public Sprite[] sprites = [];

    /// <summary>The faces drawn in code, made once for the run.</summary>
    public static Emoji Default => _default ??= new Emoji { sprites = EmojiFaces.Create() };

    public Sprite? GetRanSprite() => sprites.Length == 0 ? null : sprites[Valet.Engine.Random.Range(0, sprites.Length)];
}
