using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;

namespace Valet.Economy;

/// <summary>
/// The level-gift ring of the win screen: a radial fill with a percent text. After a classic win the
/// win dialog advances it by one step with <see cref="PlayAnim"/>; a ring that reaches 100 % is full.
/// </summary>
public class GiftProcessAnim : Component
{
    public const float StepDuration = 0.75f;
    public const float HoldAfterStep = 0.1f;

    public GameObject? _parent;
    public Image? _progressFill;
    public Text? _percentageTxt;

    private int _shownPercent;

    public float Fill => _progressFill?.FillAmount ?? 0f;

    public int ShownPercent => _shownPercent;

    public bool IsFull => Fill >= 1f;

    /// <summary>Shows <paramref name="fromValue"/> of <paramref name="maxValue"/> at once (an empty ring when the maximum is 0).</summary>
    public void SetValue(int fromValue, int maxValue)
    {
        int percent = maxValue == 0 ? 0 : (int)((long)fromValue * 100 / maxValue);
        SetFill(maxValue == 0 ? 0f : (float)fromValue / maxValue);
        ShowPercent(percent);
    }

    public void SetActive(bool active) => (_parent ?? GameObject).SetActive(active);

    /// <summary>
    /// Advances the ring by one step from <paramref name="fromPercent"/> of <paramref name="maxPercent"/> and
    /// returns the sequence (text and fill in 0.75 s, a short hold, then <paramref name="onComplete"/>), so
    /// the caller can append it to its own.
    /// </summary>
    public Sequence PlayAnim(int fromPercent, int maxPercent, Action? onComplete)
    {
        float startFill = maxPercent == 0 ? 0f : (float)fromPercent / maxPercent;
        float endFill = maxPercent == 0 ? 0f : (float)(fromPercent + 1) / maxPercent;
        int first = (int)MathF.Round(startFill * 100f, MidpointRounding.ToEven);
        int last = (int)MathF.Round(endFill * 100f, MidpointRounding.ToEven);

        SetFill(startFill);
        ShowPercent(first);

        var seq = TweenManager.Sequence().SetTarget(this);
        seq.Append(TweenManager.To(() => _shownPercent, ShowPercent, last, StepDuration).SetEase(Ease.OutQuint));
        seq.Join(TweenManager.To(() => Fill, SetFill, endFill, StepDuration).SetEase(Ease.OutQuint));
        seq.AppendInterval(HoldAfterStep);
        if (onComplete != null) seq.AppendCallback(onComplete);
        return seq;
    }

    private void SetFill(float amount)
    {
        if (_progressFill != null) _progressFill.FillAmount = float.IsFinite(amount) ? amount : 0f;
    }

    private void ShowPercent(int percent)
    {
        _shownPercent = percent;
        if (_percentageTxt != null) _percentageTxt.Value = percent + "%";
    }
}
