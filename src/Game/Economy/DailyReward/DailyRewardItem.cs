/*
 * Draws one calendar day from its state and reward record. The dialog passes both to Init during
 * its setup; after a claim it calls SetState alone, which keeps the stored record. Both paths end
 * in UpdateLayout, which matches the look, the label and the bounce to State.
 */
using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;

namespace Valet.Economy;

/// <summary>One day of the calendar: a look per state, the day label, and a bounce while the day is open.</summary>
public sealed class DailyRewardItem : Component
{
    /// <summary>One object per state, index = <see cref="DailyGiftState"/>.</summary>
    public GameObject?[] _layouts = new GameObject?[3];

    public DailyGiftState State;
    public DailyGiftReward? GiftData;

    /// <summary>The amount texts (one per look).</summary>
    public Text?[] _txtCoin = Array.Empty<Text?>();

    public Text? _txtDay;
    public Sequence? _seqBounce;
    public CanvasGroup? canvasGroup;
    public bool IsFlipped;
    public bool IsGiftDay7;

    private Tween? _fade;

    protected override void OnCreate() => canvasGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    public void Init(DailyGiftState state, DailyGiftReward? giftData, bool isTransition)
    {
        // Stored before SetState, because UpdateLayout reads the day number and the amount from
        // it.
        GiftData = giftData;
        SetState(state, isTransition);
    }

    public void SetState(DailyGiftState state, bool isTransition)
    {
        State = state;
        UpdateLayout(isTransition);
    }

    public void UpdateLayout(bool isTransition)
    {
        // The new look fades in over the old one.
        if (isTransition && canvasGroup != null && GameObject.ActiveInHierarchy)
        {
            var group = canvasGroup;
            // An earlier fade is stopped first, or two tweens would write the same alpha.
            _fade?.Kill();
            group.Alpha = 0.15f;
            _fade = TweenManager.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.3f).SetTarget(this);
        }
        // The state's number is the index of the look to show: Received (2) turns on index 2 and
        // turns off 0 and 1.
        for (int i = 0; i < _layouts.Length; i++) _layouts[i]?.SetActive(i == (int)State);
        if (State == DailyGiftState.Unlocked)
        {
            PlayAnimRewardNotClaim();
            if (_txtDay != null) _txtDay.Value = Localization.Translate("TXT_CLAIM");
        }
        else
        {
            KillBounce();
            if (_txtDay != null) _txtDay.Value = Localization.Translate("TXT_DAY", GiftData?.DayCount ?? 0);
        }
        // Only a day that can give CoinConst writes its amount, so a Value of 50 reads "+50";
        // other days leave these texts untouched.
        if (GiftData != null && GiftData.Type.Contains(DailyGiftType.CoinConst))
            foreach (var text in _txtCoin)
                if (text != null) text.Value = "+" + GiftData.Value;
    }

    public void PlayAnimRewardNotClaim()
    {
        // A running bounce is kept, so repeated updates of an open day don't stack loops on one
        // scale.
        if (_seqBounce != null && _seqBounce.IsActive()) return;
        float to = IsGiftDay7 ? 1.035f : 1.05f;
        var t = Transform;
        _seqBounce = TweenManager.Sequence().SetTarget(this)
            .Append(t.TweenScale(to, 0.5f).SetEase(Ease.InOutSine))
            .Append(t.TweenScale(1f, 0.5f).SetEase(Ease.InOutSine))
            .SetLoops(-1);
    }

    public void KillBounce()
    {
        _seqBounce?.Kill();
        _seqBounce = null;
        // The loop can be killed mid-swing, so the scale is set back to 1 here.
        Transform.LocalScale = Vector3.One;
    }
}
