/*
 * Plays a fade-in and fade-out on the object's CanvasGroup from one reusable sequence. Show builds
 * it when none is alive, then rewinds and plays it, so a call during a flash restarts it. The
 * object stays active afterwards, only transparent.
 */
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;

namespace Valet.UI;

/// <summary>A flash: fades its object in, then out again, from the start at every <see cref="Show()"/>.</summary>
public class ShowAndAutoHide : Component
{
    public float durationShow = 0.5f;
    public float durationHide = 0.5f;
    private Sequence? seq;
    private CanvasGroup? _canvasGroup;

    public Sequence? Sequence => seq;

    protected override void OnActivate() => _canvasGroup ??= GetComponent<CanvasGroup>();

    public void Show()
    {
        if (seq == null || !seq.IsActive()) Build();
        seq!.Rewind();
        seq.Play();
    }

    public void Show(float showDuration, float hideDuration)
    {
        if ((seq != null && MathF.Abs(showDuration - durationShow) > 0.001f) || MathF.Abs(hideDuration - durationHide) > 0.001f)
        {
            durationShow = showDuration;
            durationHide = hideDuration;
            Build();
        }
        Show();
    }

    private void Build()
    {
        seq?.Kill();
        _canvasGroup ??= GetComponent<CanvasGroup>();
        var group = _canvasGroup;
        // Serves as first step, completion and kill handler, so a flash that ends or is cut short
        // leaves the object active at alpha 0.
        void Reset()
        {
            GameObject.SetActive(true);
            if (group != null) group.Alpha = 0f;
        }
        var s = TweenManager.Sequence().AppendCallback(Reset);
        // Without a group the sequence just waits as long, 0.5 + 0.5 = 1 s by default.
        if (group != null)
        {
            s.Append(TweenManager.To(() => group.Alpha, a => group.Alpha = a, 1f, durationShow).SetEase(Ease.OutSine));
            s.Append(TweenManager.To(() => group.Alpha, a => group.Alpha = a, 0f, durationHide).SetEase(Ease.InSine));
        }
        else s.AppendInterval(durationShow + durationHide);
        // Without auto-kill the finished sequence stays alive for the next Show.
        seq = s.SetAutoKill(false).OnComplete(Reset).OnKill(Reset).Paused();
    }
}
