/*
 * Drives one house's income ring and its decor hint bubble from the house's save record. Tick
 * polls SetupRadialProgessBar while the fill is below 1; at 1 the polling stops, the pulse starts
 * and CoinToCollect is raised, until Collect empties the ring and the polling resumes. Wire hooks
 * up the buttons and city events once. The two endless sequences, the bubble's wobble and the ripe
 * pulse, pause with the component and are killed with it. The methods here show and hide the
 * bubble through SetVisibleHintDecor, which keeps it hidden during the tutorial.
 */
using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;

namespace Valet.City;

/// <summary>
/// The income ring over a built house: it fills over the cycle, pulses when ripe and collects on a tap
/// (the coins fly to the city counter). Above it a bubble can hint at a decor the player can buy.
/// </summary>
public sealed class RadialProgressBar : Component
{
    public const float WobbleDegrees = 15f;
    public const float WobbleSeconds = 0.8f;
    public const float WobbleScale = 0.93f;
    public const float PulseScale = 1.2f;

    public Image? _radialProgessBar;
    public Text? _txtCollectCoin;
    public HouseContainer? _houseContainer;
    public Button? _btnCollect;
    public Button? _btnPopupHint;
    public Image? _imgDecor;
    public GameObject? _popupHintDecor;
    public Image? _bgPopupHint;
    public GameObject? _tutorialCollectHandTouch;
    public RectTransform? ImgCoinUI;
    public Canvas? canvas;

    /// <summary>The part of the ring that pulses when ripe (the ring itself when not set).</summary>
    public Transform? _pulseTarget;

    private HouseData? _houseData;
    /// <summary>
    /// -1 means there is no decor to hint at; the checks below treat any negative index that way.
    /// </summary>
    private int _indexDecor = -1;
    /// <summary>
    /// The amount last written to the label. Starting at -1 makes even a first amount of 0 count as
    /// a change, so the label is filled on the first reading.
    /// </summary>
    public int coinToCollect = -1;
    private Sequence? _seq;
    private Quaternion localRotation;
    private Sequence? seqCDGold;
    private bool _wired;
    private bool _begun;

    public int IndexDecor => _indexDecor;

    public bool IsPulsing => seqCDGold != null && seqCDGold.IsActive();

    public float Fill => _radialProgessBar?.FillAmount ?? 0f;

    protected override void OnBegin()
    {
        Wire();
        _begun = true;
        // Tick polls only below 1, so an empty ring gets the first reading started.
        if (_radialProgessBar != null) _radialProgessBar.FillAmount = 0f;
        HintBuyDecorAnimation();
    }

    /// <summary>Once: buttons and listeners (the builder sets the fields after adding the component).</summary>
    public void Wire()
    {
        // The fields must be set before this call: a button that is still null gets no listener,
        // and _wired turns a later call away.
        if (_wired) return;
        _wired = true;
        if (!_tutorialCollectHandTouch.IsNull()) _tutorialCollectHandTouch!.SetActive(false);
        _btnPopupHint?.OnClick.AddListener(() =>
        {
            var manager = BuildCityManager.Ins;
            if (manager != null) manager.touchCondition = 2;
            _houseContainer?.Select();
        });
        _btnCollect?.OnClick.AddListener(Collect);
        // The listeners are registered under this component, so OnDestroyed can drop them with one
        // UnRegister.
        EventDispatch.AddEvent(this, _ => ResetProgressBar(), CitySceneEvents.ResetProgressBar);
        EventDispatch.AddEvent(this, _ => SetVisibleHintDecor(false), CitySceneEvents.HideHint);
        EventDispatch.AddEvent(this, _ => SetupHintCanBuyDecor(_houseContainer?.RandomDecorCanShowHint() ?? -1), Defines.Events.ShowAllHintBuyHouse);
        EventDispatch.AddEvent(this, _ => SetCollectInteractable(false), Defines.Events.DisableBtn);
        EventDispatch.AddEvent(this, _ => SetCollectInteractable(true), Defines.Events.EnableBtn);
    }

    // The loops rest while the city is in the background (its objects are switched off), and go on where
    // they were when it shows again.
    protected override void OnActivate()
    {
        _seq?.Play();
        seqCDGold?.Play();
    }

    protected override void OnDeactivate()
    {
        _seq?.Pause();
        seqCDGold?.Pause();
    }

    protected override void OnDestroyed()
    {
        EventDispatch.UnRegister(this);
        _seq?.Kill();
        seqCDGold?.Kill();
        // Before OnBegin localRotation holds no captured pose, so _begun keeps it from being
        // written to the bubble.
        if (_bgPopupHint != null && _begun) _bgPopupHint.Transform.LocalRotation = localRotation;
    }

    protected override void Tick()
    {
        if (_radialProgessBar != null && _radialProgessBar.FillAmount < 1f) SetupRadialProgessBar();
    }

    public void SetupRadialProgessBar()
    {
        // The record is cached once found; until then each call looks it up again.
        var record = _houseData ??= _houseContainer?.HouseDataInSave;
        if (record == null || _radialProgessBar == null) return;
        // A percent of 45 gives a fill of 0.45, and 100 gives the full ring that ends the polling
        // in Tick.
        _radialProgessBar.FillAmount = record.GetPercentCountDown() * 0.01f;
        if (record.CoinToCollect != coinToCollect)
        {
            coinToCollect = record.CoinToCollect;
            if (_txtCollectCoin != null) _txtCollectCoin.Value = "+" + Utils.FormatNumberDisplay(coinToCollect);
        }
        // Reached through Tick this runs once per cycle, since a full ring is not polled again
        // until something lowers the fill.
        if (_radialProgessBar.FillAmount >= 1f)
        {
            CountDownGoldAnimation();
            EventDispatch.RaiseEvent(Defines.Events.CoinToCollect);
        }
    }

    /// <summary>The ring's tap: too early shows how long is left; ripe collects with the fly-in.</summary>
    public void Collect()
    {
        var camera = CameraTouchMovement.Ins;
        // A tap that lands while the camera moves or zooms is dropped without any reply.
        if (camera != null && (camera.movingCamera || camera.IsZooming)) return;
        var record = _houseData ??= _houseContainer?.HouseDataInSave;
        if (record == null) return;
        if (!record.IsCanCollect())
        {
            _houseContainer?.NotYetToCollectCoin();
            return;
        }
        // Without this Tick would go on skipping the ring as full and the new cycle would not
        // show.
        if (_radialProgessBar != null) _radialProgessBar.FillAmount = 0f;
        GameAudioController.PlayCollectGoldAudio();
        record.CollectCoin(ImgCoinUI, canvas);
        StopPulse();
        EventDispatch.RaiseEvent(Defines.Events.CoinToCollect);
        BuildCityManager.Ins?.CheckDoneTutorial(CityTutorialStep.ClaimCoin);
    }

    private void ResetProgressBar()
    {
        // The fill is read first and the pulse stopped after, so a pulse started by that reading
        // ends too. The event then makes the listening bars set up their decor hints anew.
        SetupRadialProgessBar();
        StopPulse();
        EventDispatch.RaiseEvent(Defines.Events.ShowAllHintBuyHouse);
    }

    private void SetCollectInteractable(bool interactable)
    {
        if (_btnCollect != null) _btnCollect.Interactable = interactable;
    }

    /// <summary>The ripe pulse: up to 1.2 and back over a second, then a two-second rest, again and again.</summary>
    public void CountDownGoldAnimation()
    {
        // A running pulse is kept, so repeated calls do not stack loops on one target.
        if (IsPulsing) return;
        var target = _pulseTarget ?? Transform;
        target.TweenScale(1f, 0.5f).SetTarget(this);
        // One loop lasts 0.5 + 0.5 + 2 = 3 seconds. A kill can land in mid-swell, so OnKill eases
        // the target back to normal size, provided the target still exists by then.
        seqCDGold = TweenManager.Sequence()
            .Append(target.TweenScale(PulseScale, 0.5f))
            .Append(target.TweenScale(1f, 0.5f))
            .AppendInterval(2f)
            .SetLoops(-1)
            .SetTarget(this)
            .OnKill(() => { if (!target.IsNull()) target.TweenScale(1f, 0.5f); });
        // A pulse created while the component is off waits for OnActivate to play it.
        if (!IsActiveAndEnabled) seqCDGold.Pause();
    }

    public void StopAnimation() => StopPulse();

    private void StopPulse()
    {
        var pulse = seqCDGold;
        // The field is cleared before the kill, so IsPulsing is already false when the OnKill
        // callback runs.
        seqCDGold = null;
        pulse?.Kill();
    }

    // ---- The decor hint bubble ----

    public void SetVisibleHintDecor(bool visible)
    {
        // During the tutorial a request to show becomes a hide; with no manager the tutorial
        // counts as not running.
        if (!_popupHintDecor.IsNull()) _popupHintDecor!.SetActive(visible && !(BuildCityManager.Ins?.IsInTutorial() ?? false));
    }

    public void SetupHintCanBuyDecor(int indexDecor)
    {
        _indexDecor = indexDecor;
        if (indexDecor < 0)
        {
            if (_imgDecor != null) _imgDecor.GameObject.SetActive(false);
            SetVisibleHintDecor(false);
            return;
        }
        // The bubble is shown first and may be hidden again at the end: a missing record, an open
        // panel or a fully unlocked house outweighs a valid index.
        SetVisibleHintDecor(true);
        if (_imgDecor != null) _imgDecor.GameObject.SetActive(true);
        // In the tutorial house "0" takes decor 5 whatever valid index came in, so 2 becomes 5.
        // Negative ones have returned above.
        if (IsTutorialOnFirstHouse()) _indexDecor = 5;
        ShowDecorPicture(_indexDecor);
        // Reads the record afresh and replaces the cached one, where the ??= lookups keep what
        // they have.
        var record = _houseData = _houseContainer?.HouseDataInSave;
        bool panelOpen = UIBuildCityManager.Ins?.CheckShowUI() ?? false;
        if (record == null || panelOpen || record.IsFullUnlock()) SetVisibleHintDecor(false);
    }

    public void ShowHintBuyDecor(DecorData? decor)
    {
        var record = _houseData ??= _houseContainer?.HouseDataInSave;
        // With no stored index this call can hide the bubble but not show it.
        if (_indexDecor < 0)
        {
            if (record != null && record.IsFullUnlock()) SetVisibleHintDecor(false);
            return;
        }
        bool panelOpen = UIBuildCityManager.Ins?.CheckShowUI() ?? false;
        // The decor is only tested for null and does not change the picture. With a decor but no
        // record the bubble stays as it is.
        if (decor == null || panelOpen) SetVisibleHintDecor(false);
        else if (record != null && !record.IsFullUnlock()) SetVisibleHintDecor(true);
    }

    public void ShowHintBuyDecor() => ShowHintBuyDecor(_houseContainer?.HouseDataInSave?.RandomDecorCanUnlock);

    /// <summary>While the offers' re-roll is overdue: a hint for this plot's house, unless one shows already.</summary>
    public void ShowHintDecorFollowHouseContainer(HouseContainer houseContainer, int rand)
    {
        // The index passed in only picks the picture; _indexDecor keeps its value.
        if (houseContainer != _houseContainer || rand == -1) return;
        if (!_popupHintDecor.IsNull() && _popupHintDecor!.ActiveSelf) return;
        if (UIBuildCityManager.Ins?.CheckShowUI() ?? false) return;
        var record = _houseContainer?.HouseDataInSave;
        if (record == null || record.IsFullUnlock()) return;
        SetVisibleHintDecor(true);
        if (_bgPopupHint != null) _bgPopupHint.GameObject.SetActive(true);
        if (_imgDecor != null) _imgDecor.GameObject.SetActive(true);
        ShowDecorPicture(rand);
    }

    public void HideHintBuyDecor() => SetVisibleHintDecor(false);

    public void SetVisibleHandTutorial(bool visible)
    {
        if (!_tutorialCollectHandTouch.IsNull()) _tutorialCollectHandTouch!.SetActive(visible);
    }

    private bool IsTutorialOnFirstHouse() => (BuildCityManager.Ins?.IsInTutorial() ?? false) && _houseContainer?.HouseId == "0";

    private void ShowDecorPicture(int index)
    {
        if (_imgDecor == null || _houseContainer == null) return;
        var definition = _houseContainer._houseDataSO ?? CityDefinesData.Ins?.GetHouseData(_houseContainer.HouseId);
        var decor = definition?.GetDecorData(index);
        var sprite = decor == null ? null : CityIcons.Decor(definition!, index);
        _imgDecor.Sprite = sprite;
        // Without a sprite the image turns fully transparent, so no plain white square shows in
        // the bubble.
        _imgDecor.Color = sprite == null ? new Color(1f, 1f, 1f, 0f) : Color.White;
    }

    /// <summary>The bubble leans left and shrinks a little, then leans back, for ever.</summary>
    public void HintBuyDecorAnimation()
    {
        if (_bgPopupHint == null) return;
        var t = _bgPopupHint.Transform;
        // The pose read here is the one each wobble returns to, so the bubble must stand upright
        // at this call.
        localRotation = t.LocalRotation;
        _seq?.Kill();
        _seq = Wobble(t, localRotation).SetTarget(this);
        if (!IsActiveAndEnabled) _seq.Pause();
    }

    /// <summary>The hint bubbles' wobble: -15 degrees at 0.93 size, then back to upright at full size, 0.8 s each.</summary>
    internal static Sequence Wobble(Transform t, Quaternion upright)
    {
        var lean = upright * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -WobbleDegrees * MathF.PI / 180f);
        // The getter always answers 0, so v runs from 0 to 1 in each half of each loop and Slerp
        // turns it into a pose. Both end poses are fixed beforehand, which keeps the loops from
        // drifting. Join runs the scaling alongside the turn, so a loop takes 0.8 + 0.8 = 1.6
        // seconds.
        return TweenManager.Sequence()
            .Append(TweenManager.To(() => 0f, v => t.LocalRotation = Quaternion.Slerp(upright, lean, v), 1f, WobbleSeconds).SetEase(Ease.InOutSine))
            .Join(t.TweenScale(WobbleScale, WobbleSeconds).SetEase(Ease.InOutSine))
            .Append(TweenManager.To(() => 0f, v => t.LocalRotation = Quaternion.Slerp(lean, upright, v), 1f, WobbleSeconds).SetEase(Ease.InOutSine))
            .Join(t.TweenScale(1f, WobbleSeconds).SetEase(Ease.InOutSine))
            .SetLoops(-1);
    }
}
