using Valet.Core;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;
using Valet.Services;
using Valet.UI;

namespace Valet.Modes;

/// <summary>
/// The race offer: the goal and the length of today's race, the prizes, a join button (through a
/// rewarded ad when "RaceRewardAds" is on) and a "No thanks" that appears after a moment.
/// </summary>
public sealed class UIStartRace : Component
{
    public const string PlacementJoin = "rv_tournament_join";
    public const float NoThanksDelay = 3f;
    public const float NoThanksPop = 0.25f;

    public Text? _txtNotice;
    public Text? _txtTimeLeft;
    public TextChangeTimeCP? _changeTimeCp;
    public Button? _btnGo;
    public Button? _btnNoThanks;
    public RaceSO? _raceSo;
    public WinConfetti? _particleSystem;
    public GameObject? _imgAds;

    /// <summary>The join button's offline greying, on only while joining needs an ad.</summary>
    public ButtonInternetStatus? _btnGoInternet;

    /// <summary>The join button's label, moved aside when the ad mark shows.</summary>
    public Text? _txtGo;

    private Tween? _noThanksPop;
    private bool _bound;

    protected override void OnCreate() => Bind();

    /// <summary>Hooks the buttons once (the builder sets them after creation).</summary>
    public void Bind()
    {
        if (_bound || _btnGo == null || _btnNoThanks == null) return;
        _bound = true;
        _btnGo.OnClick.AddListener(OnClick_BtnGo);
        _btnNoThanks.OnClick.AddListener(OnClick_BtnNoThanks);
        EventDispatch.AddEvent(this, _ => ShowUIStartRace(), Defines.Events.ShowRace);
    }

    protected override void OnActivate()
    {
        ShowUIStartRace();
        if (_particleSystem != null) _particleSystem.Burst();
        var record = RacingProgressData.Ins;
        record.levelStartRacing = UserProfileData.Ins.CurrentlevelClassic + 1;
        record.CheckRacingType = RacingProgressData.RacingType.Start;
        record.AddTimeEndRacing();
        record.LastTimeShowStartRacing = TimeUtils.GetCurTime();
        record.Save();
    }

    protected override void OnDeactivate() => _noThanksPop?.Kill();

    protected override void OnDestroyed() => EventDispatch.UnRegister(this);

    public void ShowUIStartRace()
    {
        if (_btnNoThanks != null)
        {
            var t = _btnNoThanks.Transform;
            t.LocalScale = System.Numerics.Vector3.Zero;
            _noThanksPop?.Kill();
            _noThanksPop = TweenManager.Sequence().AppendInterval(NoThanksDelay).Append(t.TweenScale(1f, NoThanksPop).SetEase(Ease.OutBack));
        }
        SetupUIStartRace();
    }

    public void SetupUIStartRace()
    {
        if (_txtNotice != null) _txtNotice.Value = Localization.Translate("TXT_RACE_NOTICE", GameConfig.GetNumberLevelToWinNotSaved());
        UpdateText(GameConfig.GetTimeEndNotSaved() * 60);
        UpdateButtonsLayout(GameConfig.GetRaceRewardAds());
    }

    public void UpdateText(int timeLeft)
    {
        if (_txtTimeLeft != null) _txtTimeLeft.Value = TextChangeTimeCP.ConvertToTextHour(timeLeft);
    }

    /// <summary>The ad mark and the offline greying show exactly when joining needs an ad.</summary>
    public void UpdateButtonsLayout(bool hasInternet)
    {
        if (_imgAds != null) _imgAds.SetActive(hasInternet);
        if (_btnGoInternet != null)
        {
            _btnGoInternet.Enabled = hasInternet;
            if (hasInternet) _btnGoInternet.UpdateAdsSpinButton();
            else _btnGoInternet.SetWatchAdsAvail(true);
        }
        if (_txtGo != null) _txtGo.RectTransform.AnchoredPosition = new System.Numerics.Vector2(hasInternet ? 50f : 0f, 2f);
    }

    public void CheckInternetToUpdateButtonsLayout() => UpdateButtonsLayout(GameConfig.GetRaceRewardAds());

    public void AddTimeEndRacing() => RacingProgressData.Ins.AddTimeEndRacing();

    public void OnClick_BtnGo()
    {
        GameAudioController.PlayButtonAudio();
        if (GameConfig.GetRaceRewardAds())
        {
            // The city's ad guard: a second tap, or a city ad still pending, asks for nothing.
            Valet.City.RewardedAdGuard.TryShow(PlacementJoin, earned =>
            {
                if (earned) SetupBtnGo();
            }, RaceServices.ShowRewarded);
            return;
        }
        FirebaseAnalyticsController.LogEvent("tournament_join");
        FirebaseAnalyticsController.SendCustom("tournament_join", "");
        SetupBtnGo();
    }

    /// <summary>Joins: the clock starts now, new racers, first ranks, the standings.</summary>
    public void SetupBtnGo()
    {
        var record = RacingProgressData.Ins;
        // An ad answer that comes after the offer has gone (or a second one) joins nothing.
        if (record.CheckRacingType != RacingProgressData.RacingType.Start) return;
        AddTimeEndRacing();
        EventDispatch.RaiseEvent(Defines.Events.AddListRace);
        EventDispatch.RaiseEvent(Defines.Events.UpdateRacingRank);
        record.CheckRacingType = RacingProgressData.RacingType.Progress;
        EventDispatch.RaiseEvent(Defines.Events.ShowDialogRaceProgressAfterJoinRace);
        record.LastTimeShowStartRacing = TimeUtils.GetCurTime();
        record.Save();
    }

    public void OnClick_BtnNoThanks()
    {
        GameAudioController.PlayButtonAudio();
        SetupBtnNoThanks();
    }

    public void SetupBtnNoThanks()
    {
        var record = RacingProgressData.Ins;
        record.CheckRacingType = RacingProgressData.RacingType.Start;
        EventDispatch.RaiseEvent(Defines.Events.HideRace);
        GameUIController.Ins?.SetupRaceProgressGroup(false);
        AddTimeEndRacing();
        record.LastTimeShowStartRacing = TimeUtils.GetCurTime();
        record.Save();
    }
}
