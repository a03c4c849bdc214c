namespace Valet.UI;

/// <summary>A named keyframe clip of the emoji: tracks over the face's parts for <see cref="Duration"/> seconds.</summary>
public sealed class EmojiAnimation
{
    public EmojiAnimation(string name, float duration, params EmojiTrack[] tracks)
    {
        Name = name;
        Duration = MathF.Max(0f, duration);
        Tracks = tracks;
    }

    public string Name { get; }

    public float Duration { get; }

    public IReadOnlyList<EmojiTrack> Tracks { get; }

    public override string ToString() => Name;
}
