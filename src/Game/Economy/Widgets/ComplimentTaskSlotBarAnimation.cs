using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;

namespace Valet.Economy;

/// <summary>
/// The progress bar of a compliment slot: the main fill shows what the player has already seen, the
/// preview fill the progress reached; <see cref="PlayAnimFill"/> moves the main fill up to it and counts
/// the text along.
/// </summary>
public class ComplimentTaskSlotBarAnimation : Component
{
    public Image? MainFill;
    public Image? PreviewFill;
    public Text? ProgressText;

    private ComplimentTaskSlot? _slot;
    private int _curPoint;
    private int _lastPoint;
    private int _maxPoint;
    private int _shownPoint;
    private Tween? _fillTween;
    private Tween? _textTween;

    public ComplimentTaskSlot? Slot => _slot;

    public int CurPoint => _curPoint;

    public int LastPoint => _lastPoint;

    public int MaxPoint => _maxPoint;

    protected override void OnBegin() => _slot ??= GetComponent<ComplimentTaskSlot>();

    /// <summary>Large gaps fill quickly, small ones slowly so the player sees them move.</summary>
    public static float FillDuration(float gap) => gap >= 0.5f ? 0.5f : 1f;

    public void SetUp(int curPoint, int lastPoint, int maxPoint)
    {
        _curPoint = curPoint;
        _lastPoint = lastPoint;
        _maxPoint = maxPoint;
        _shownPoint = lastPoint;
        if (MainFill != null) MainFill.FillAmount = Ratio(lastPoint);
        if (PreviewFill != null) PreviewFill.FillAmount = Ratio(curPoint);
        ShowText(lastPoint);
    }

    /// <summary>
    /// After <paramref name="delay"/> seconds of real time the main fill runs to the progress reached
    /// and <paramref name="actionOnCompleteFill"/> is called when it gets there.
    /// </summary>
    public void PlayAnimFill(float delay, Action? actionOnCompleteFill)
    {
        float end = Ratio(_curPoint);
        float gap = end - (MainFill?.FillAmount ?? 0f);
        float duration = FillDuration(gap);
        int from = _lastPoint, to = _curPoint;
        TweenManager.DelayedCall(delay, () =>
        {
            _fillTween?.Kill();
            _fillTween = TweenManager.To(() => MainFill?.FillAmount ?? 0f, v => { if (MainFill != null) MainFill.FillAmount = v; }, end, duration)
                .SetTarget(this)
                .OnComplete(actionOnCompleteFill);
            _textTween?.Kill();
            _shownPoint = from;
            _textTween = TweenManager.To(() => _shownPoint, v => { _shownPoint = v; ShowText(v); }, to, duration).SetTarget(this);
        }, ignoreTimeScale: true).SetTarget(this);
    }

    private float Ratio(int point) => _maxPoint <= 0 ? 0f : Math.Clamp((float)point / _maxPoint, 0f, 1f);

    private void ShowText(int point)
    {
        if (ProgressText != null) ProgressText.Value = point + "/" + _maxPoint;
    }

    /// <summary>The slot this bar belongs to, for bars built before their slot.</summary>
    internal void Attach(ComplimentTaskSlot slot) => _slot = slot;
}
