using Valet.Engine.Tweens;

namespace Valet.UI;

/// <summary>One keyframe: the value at a time (seconds of the clip), reached from the previous key along <see cref="Ease"/>.</summary>
public readonly record struct EmojiKey(float Time, float Value, Ease Ease = Ease.InOutSine);
