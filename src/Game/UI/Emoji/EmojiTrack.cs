using Valet.Engine.Tweens;

namespace Valet.UI;

/// <summary>The keys of one channel of one part (a child path under the animated root, "" for the root itself).</summary>
public sealed class EmojiTrack
{
    public EmojiTrack(string part, EmojiChannel channel, params EmojiKey[] keys)
    {
        Part = part;
        Channel = channel;
        Keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public string Part { get; }

    public EmojiChannel Channel { get; }

    public EmojiKey[] Keys { get; }

    /// <summary>The value at <paramref name="time"/>: held before the first key and after the last.</summary>
    public float Evaluate(float time)
    {
        if (Keys.Length == 0) return Channel is EmojiChannel.Scale or EmojiChannel.ScaleX or EmojiChannel.ScaleY or EmojiChannel.Alpha ? 1f : 0f;
        if (time <= Keys[0].Time) return Keys[0].Value;
        for (int i = 1; i < Keys.Length; i++)
        {
            var b = Keys[i];
            if (time > b.Time) continue;
            var a = Keys[i - 1];
            float span = b.Time - a.Time;
            float t = span <= 0f ? 1f : (time - a.Time) / span;
            return a.Value + (b.Value - a.Value) * Easing.Evaluate(b.Ease, t);
        }
        return Keys[^1].Value;
    }
}
