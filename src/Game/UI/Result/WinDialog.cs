using System.Numerics;
using Valet.Board;
using Valet.Core;
using Valet.Economy;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;
using Valet.Services;

namespace Valet.UI;

/// <summary>
/// The popup that closes every won level: pays and animates the level's coins (with the multiplier bar
/// and a rewarded ad for the multiplied claim), steps the classic gift bar, shows the compliment quests
/// and an environment gift, and on closing queues the follow-up popups and starts the next level.
/// </summary>
public class WinDialog : UIDialogBase
{
    public enum State
    {
        GiftProcessOnly = 0,
        EarnCoinProcess = 1,
        GiftProcessCompliment = 2,
        CoinCompliment = 3,
        EnvironmentCompliment = 4,
    }

    /// <summary>The base coins of boss and find-the-car wins.</summary>
    public const int SpecialModeCoinBase = 50;

    private const float ScaleInSeconds = 0.5f;

    public GameObject? _safeArea;
    public CoinMultiMove? coinMultiMove;
    public GameObject? giftGroup;
    public GameObject? bossModeGroup;
    public Button? bossClaimButton;
    public RectTransform? bossGiftIcon;
    public Text? coinTextBoss;
    public GameObject? _holderCoin;
    public EmojiController? emoji;
    public List<EmojiTemplate> emojiList = new(EmojiTemplates.WinList);
    public Button? continueButton;
    public CanvasGroup? panel;
    public CanvasGroup? _complimentTaskGroup;
    public CanvasGroup? earnGiftGroup;
    public Button? btnClaim;
    public Button? btnClaimMulti;
    public GiftProcessAnim? _giftProcessComplimentAnim;
    public GiftProcessAnim? _progressGiftOnlyAnim;
    public RectTransform? earnGiftIcon;
    public RectTransform? coinRect;
    public Text? _txtCoinGetMulti;
    public Text? _txtCoinGet;
    public Text? _txtCoinInFrame;
    public Text? _txtValueMulti;
    /// <summary>Where the compliment quests show.</summary>
    public RectTransform? _complimentHost;
    public TextHolder? _txtHolderGold;
    public ComplimentEnvGift? _complimentEnvGift;
    public GameObject? _particleWin;
    /// <summary>Where the coins of a completed compliment quest fly to.</summary>
    public RectTransform? _targetCollectCoint;

    private int _coinBase;
    private bool _isEnviUnlock;
    private int _enviUnlockID = -1;
    private int _coinGetImmediatelyAfterWin;
    private int _lastCoins;
    private State _curState;
    private bool _bound;

    public int CoinBase => _coinBase;

    /// <summary>The fly target the compliment slots use for their coins.</summary>
    public RectTransform? GetTaskGetCollectCoint() => _targetCollectCoint;

    public State CurrentState => _curState;

    public bool IsEnviUnlock => _isEnviUnlock;

    public int EnviUnlockID => _enviUnlockID;

    private static EGameMode Mode => ResultServices.GameMode();

    private static int MaxGiftProgress => GameDefinesData.Ins?.MaxGiftProgress ?? GameDefinesData.DefaultMaxGiftProgress;

    protected override void OnBegin() => Bind();

    /// <summary>Once the template has wired the parts: panel transparent, a random emoji, buttons bound.</summary>
    public void Bind()
    {
        if (_bound) return;
        _bound = true;
        if (panel != null) panel.Alpha = 0f;
        emoji?.SetRandomTemplate(emojiList);
        _complimentHost?.GetComponentInChildren<ComplimentTaskController>(true)?.SetCoinTarget(_targetCollectCoint);
        continueButton?.OnClick.AddListener(OnClick_Continue);
        btnClaim?.OnClick.AddListener(OnClick_BtnClaim);
        btnClaimMulti?.OnClick.AddListener(OnClick_ClaimMulti);
        bossClaimButton?.OnClick.AddListener(OnClick_BtnBossClaim);
    }

    /// <summary>Sets and returns the win's base coins; -1 (and no change) for a mode without them.</summary>
    public int SetAndGetCoinBase(EGameMode gameMode)
    {
        switch (gameMode)
        {
            case EGameMode.Classic:
                _coinBase = GameConfig.GetCoinRewardRange().GetRandomValue;
                break;
            case EGameMode.Escapse:
                _coinBase = IsCurrentChallengeWinFirstTime() ? ResultServices.ChallengeReward() : 0;
                break;
            case EGameMode.Boss:
            case EGameMode.FindCar:
                _coinBase = SpecialModeCoinBase;
                break;
            default:
                return -1;
        }
        return _coinBase;
    }

    public void Init(bool isEnviUnlock, int enviUnlockID, int coinGetImmediatelyAfterWin)
    {
        if (isEnviUnlock)
        {
            _enviUnlockID = enviUnlockID;
            _isEnviUnlock = true;
            _coinGetImmediatelyAfterWin = 0;
        }
        else
        {
            _isEnviUnlock = false;
            _enviUnlockID = -1;
            _coinGetImmediatelyAfterWin = coinGetImmediatelyAfterWin;
            _particleWin?.SetActive(true);
        }
    }

    public static bool IsCurrentChallengeWinFirstTime() => Mode == EGameMode.Escapse && ResultServices.IsChallengeFirstWin();

    public int CoinEarn(bool isMulti) => Mode switch
    {
        EGameMode.Classic or EGameMode.Boss or EGameMode.FindCar =>
            isMulti ? _coinBase * (coinMultiMove?.PointCurr?.value ?? 1) : _coinBase,
        EGameMode.Escapse => _coinBase,
        _ => -1,
    };

    /// <summary>Asked after the win advanced the classic level, so it is about the level that comes next.</summary>
    public static bool IsNextGameBossLevel => Mode == EGameMode.Classic && ResultServices.IsNextClassicBossLevel();

    public static bool IsNextGameFindCarLevel() => Mode == EGameMode.Classic && ResultServices.IsNextClassicFindCarLevel();

    /// <summary>When, into the show, the icon of a place won with the gift is drawn ahead (inside the opening wait).</summary>
    internal const float IconAheadSeconds = 0.5f;

    private bool FilledGiftThisWin => Mode == EGameMode.Classic && UserProfileData.Ins.LastGiftProgress + 1 >= MaxGiftProgress;

    protected override void Setup()
    {
        base.Setup();
        SetCurrency(UserProfileData.Ins.Coin - _coinGetImmediatelyAfterWin);
        _coinGetImmediatelyAfterWin = 0;

        coinMultiMove?.Init();
        SetInteractable(btnClaim, true);
        SetInteractable(btnClaimMulti, true);
        SetInteractable(bossClaimButton, true);
        ResultServices.ComplimentInWatchAds = false;
        ListActionOnHide_Add(CheckNextLevel);

        if (Mode == EGameMode.Escapse)
        {
            giftGroup?.SetActive(false);
            bossModeGroup?.SetActive(true);
            if (coinTextBoss != null) coinTextBoss.Value = "+" + Utils.FormatNumberDisplay(CoinEarn(false));
            _holderCoin?.SetActive(IsCurrentChallengeWinFirstTime());
            return;
        }

        giftGroup?.SetActive(true);
        bossModeGroup?.SetActive(false);
        if (_txtCoinInFrame != null) _txtCoinInFrame.Value = "+" + Utils.FormatNumberDisplay(_coinBase);
        if (_txtCoinGet != null) _txtCoinGet.Value = Utils.FormatNumberDisplay(_coinBase);
        int last = UserProfileData.Ins.LastGiftProgress;
        _giftProcessComplimentAnim?.SetValue(last, MaxGiftProgress);
        _progressGiftOnlyAnim?.SetValue(last, MaxGiftProgress);
        if (continueButton != null)
        {
            continueButton.GameObject.SetActive(true);
            continueButton.Transform.LocalScale = Vector3.Zero;
        }
        if (btnClaim != null) btnClaim.Transform.LocalScale = Vector3.Zero;
        UpdateCoinGift(null);
    }

    public override void Show()
    {
        if (IsShowed) return;
        _lastCoins = UserProfileData.Ins.Coin;
        _safeArea?.SetActive(true);
        SetInteractable(continueButton, true);
        GameAudioController.PlayFireworkAudio(1f);
        GameAudioController.VibrateShort();

        seqShow?.Kill();
        var seq = TweenManager.Sequence().SetAutoKill(false).SetTarget(this).Paused();
        bool repeatedChallenge = Mode == EGameMode.Escapse && !IsCurrentChallengeWinFirstTime();
        if (!repeatedChallenge)
        {
            seq.AppendCallback(() =>
            {
                if (btnClaim != null) btnClaim.Transform.LocalScale = Vector3.Zero;
                if (btnClaimMulti != null) btnClaimMulti.Transform.LocalScale = Vector3.Zero;
            });
            seq.AppendInterval(1f);
            seq.AppendCallback(() =>
            {
                GameAudioController.PlayClearLevelAudio();
                emoji?.Show();
            });
            seq.AppendInterval(0.1f);
            seq.Append(FadePanel(1f, 0.5f));
            seq.Join(SetupGift());
            seq.AppendCallback(() => emoji?.SetEmojiState(EmojiController.StateIdle));
            // A place won with this gift shows its rendered icon later in the show; drawn in a quiet frame of the
            // opening wait, the frame that brings up its unlock card only puts it up.
            if (_isEnviUnlock && FilledGiftThisWin && _enviUnlockID >= 0)
            {
                int id = _enviUnlockID;
                TweenManager.DelayedCall(IconAheadSeconds, () => SkinIcons.DrawAhead(ShopItemType.Environment, id)).SetTarget(this);
            }
        }
        else
        {
            _safeArea?.SetActive(false);
            seq.AppendInterval(1f);
            seq.AppendCallback(GameAudioController.PlayClearLevelAudio);
            seq.Append(FadePanel(1f, 0.75f));
            TweenManager.DelayedCall(2f, HideAfterPlayChallenge, ignoreTimeScale: true).SetTarget(this);
        }
        seqShow = seq;

        UIDialogController.Instance?.FadeGameplayUI(0f, 0.25f);
        base.Show();
    }

    /// <summary>The mode's middle part of the show sequence.</summary>
    private Sequence SetupGift()
    {
        var seq = TweenManager.Sequence();
        switch (Mode)
        {
            case EGameMode.Classic:
                int last = UserProfileData.Ins.LastGiftProgress;
                if (FilledGiftThisWin)
                {
                    SetState(State.GiftProcessOnly);
                    emoji?.GameObject.SetActive(true);
                    if (_progressGiftOnlyAnim != null) seq.Append(_progressGiftOnlyAnim.PlayAnim(last, MaxGiftProgress, null));
                    seq.AppendCallback(() =>
                    {
                        GameAudioController.PlayGiftUnlockAudio();
                        TweenManager.DelayedCall(0.5f, _isEnviUnlock ? ShowEnvironmentGift : ShowGiftCoin).SetTarget(this);
                    });
                }
                else
                {
                    SetState(State.GiftProcessCompliment);
                    seq.AppendCallback(() => ShowCompliments(1f));
                    if (_giftProcessComplimentAnim != null) seq.Append(_giftProcessComplimentAnim.PlayAnim(last, MaxGiftProgress, null));
                    seq.AppendCallback(ScaleInContinue);
                }
                break;
            case EGameMode.Boss:
            case EGameMode.FindCar:
                SetState(State.EarnCoinProcess);
                _complimentTaskGroup?.GameObject.SetActive(false);
                earnGiftGroup?.GameObject.SetActive(true);
                emoji?.GameObject.SetActive(false);
                TweenManager.DelayedCall(1f, ScaleInClaimButtons).SetTarget(this);
                break;
        }
        return seq;
    }

    private void ShowGiftCoin()
    {
        SetState(State.EarnCoinProcess);
        ScaleInClaimButtons();
        emoji?.GameObject.SetActive(false);
    }

    private void ScaleInClaimButtons()
    {
        var seq = TweenManager.Sequence().SetTarget(this);
        if (btnClaimMulti != null) seq.Append(btnClaimMulti.Transform.TweenScale(1f, ScaleInSeconds).SetEase(Ease.OutBack));
        if (btnClaim != null) seq.Append(btnClaim.Transform.TweenScale(1f, ScaleInSeconds).SetEase(Ease.OutBack));
    }

    /// <summary>The environment won with the gift: its unlock popup first, then the card and the quests here.</summary>
    private void ShowEnvironmentGift()
    {
        _particleWin?.SetActive(false);
        SetVisible(false);
        int id = _enviUnlockID;
        ResultServices.ShowEnvironmentUnlock(id, () =>
        {
            SetVisible(true);
            SetState(State.EnvironmentCompliment);
            ShowEnvironmentCard(id);
            ShowCompliments(1f);
            TweenManager.DelayedCall(1f, ScaleInContinue).SetTarget(this);
        });
    }

    /// <summary>The environment's shop picture in the unlocked or the locked frame.</summary>
    private void ShowEnvironmentCard(int id)
    {
        if (_complimentEnvGift == null) return;
        // The place's own rendered icon, as the shop and its unlock card show it (drawn there just before).
        Sprite? icon = id >= 0 ? SkinIcons.Screen(ShopItemType.Environment, id) : null;
        _complimentEnvGift.SetSprite(icon ?? ResultArt.Landscape(), id >= 0 && ShopSave.Ins.IsEnvironmentUnlocked(id));
    }

    private void ShowCompliments(float updateDelay)
    {
        if (_complimentHost != null) ResultServices.ShowCompliments(_complimentHost, updateDelay);
    }

    private void ScaleInContinue()
    {
        continueButton?.Transform.TweenScale(1f, ScaleInSeconds).SetEase(Ease.OutBack);
    }

    /// <summary>Shows the state's group and hides every other one.</summary>
    public void SetState(State state)
    {
        _curState = state;
        bool compliment = state is State.GiftProcessCompliment or State.CoinCompliment or State.EnvironmentCompliment;
        _progressGiftOnlyAnim?.SetActive(state == State.GiftProcessOnly);
        earnGiftGroup?.GameObject.SetActive(state == State.EarnCoinProcess);
        _complimentTaskGroup?.GameObject.SetActive(compliment);
        _giftProcessComplimentAnim?.SetActive(state == State.GiftProcessCompliment);
        _txtHolderGold?.SetActive(state == State.CoinCompliment);
        _complimentEnvGift?.SetActive(state == State.EnvironmentCompliment);
    }

    /// <summary>The multiplied amount and the bar's value on the multiplied button.</summary>
    [EventListen(Defines.Events.CoinMultiChange)]
    public void UpdateCoinGift(object? data)
    {
        if (_txtCoinGetMulti != null) _txtCoinGetMulti.Value = Utils.FormatNumberDisplay(CoinEarn(true));
        if (_txtValueMulti != null)
            _txtValueMulti.Value = Localization.Translate("TXT_GET") + " x" + (coinMultiMove?.PointCurr?.value ?? 1);
    }

    /// <summary>Replaces the base credited at the win by the full amount of the claim.</summary>
    public int GetCoin(bool isMulti)
    {
        int amount = CoinEarn(isMulti);
        var profile = UserProfileData.Ins;
        profile.AddCoins(-_coinBase, false, true, false);
        profile.AddCoins(amount, false, false, true);
        if (_txtCoinInFrame != null) _txtCoinInFrame.Value = "+" + Utils.FormatNumberDisplay(amount);
        if (amount > _coinBase)
        {
            int excess = amount - _coinBase;
            ResultServices.ReportCoinSource(excess, MultiClaimSource(Mode));
            DailyTaskController.Ins?.UpdateTaskPoint(TaskDefines.GET_COIN, excess);
        }
        return amount;
    }

    /// <summary>The coin-source placement of the multiplied claim's excess, named after the mode played.</summary>
    public static string MultiClaimSource(EGameMode mode) => mode switch
    {
        EGameMode.Classic => "classic_claim_multi",
        EGameMode.FindCar => "findcar_claim_multi",
        _ => "boss_claim_multi",
    };

    /// <summary>The rewarded placement of the multiplied claim; modes without one ask with the empty text.</summary>
    public static string MultiClaimPlacement(EGameMode mode) => mode switch
    {
        EGameMode.Boss => AdPlacements.BossMulti,
        EGameMode.Classic => AdPlacements.ClassicMulti,
        EGameMode.FindCar => AdPlacements.FindMulti,
        _ => "",
    };

    public void OnClick_BtnClaim()
    {
        if (coinMultiMove != null) coinMultiMove.PauseMove();
        SetInteractable(btnClaim, false);
        SetInteractable(btnClaimMulti, false);
        OnClick_Claim(GetCoin(false));
    }

    public void OnClick_ClaimMulti()
    {
        GameAudioController.PlayButtonAudio();
        if (coinMultiMove != null) coinMultiMove.PauseMove();
        SetInteractable(btnClaim, false);
        SetInteractable(btnClaimMulti, false);
        var mode = Mode;
        ResultServices.ShowRewarded(earned =>
        {
            if (earned)
            {
                int amount = GetCoin(true);
                TweenManager.DelayedCall(0.5f, () => OnClick_Claim(amount)).SetTarget(this);
            }
            else
            {
                if (coinMultiMove != null) coinMultiMove.ResumeMove();
                SetInteractable(btnClaim, true);
                SetInteractable(btnClaimMulti, true);
            }
        }, MultiClaimPlacement(mode), true, mode.ToString());
    }

    /// <summary>The fly-in of a claim; the counter counts up at the first arrival, then the screen moves on.</summary>
    public void OnClick_Claim(int coinEarn)
    {
        GameAudioController.PlayClaimCoinAudio();
        FlyAndCount(coinEarn, earnGiftIcon, () =>
        {
            if (Mode == EGameMode.Classic) ShowGiftCompliment(coinEarn);
            else Hide();
        });
    }

    private void FlyAndCount(int coinEarn, Transform? from, Action after)
    {
        var source = from ?? Transform;
        var target = coinRect ?? Transform;
        ResultServices.FlyCoins(coinEarn / 2, source, target, () =>
        {
            var profile = UserProfileData.Ins;
            profile.AddCoins(-coinEarn, false, true, false);
            profile.AddCoins(coinEarn, true, false, false);
            TweenManager.DelayedCall(0.4f, after).SetTarget(this);
        });
    }

    private void ShowGiftCompliment(int coinEarn)
    {
        SetState(State.CoinCompliment);
        _txtHolderGold?.ShowText("+" + Utils.FormatNumberDisplay(coinEarn));
        if (continueButton != null)
        {
            continueButton.GameObject.SetActive(true);
            continueButton.Transform.LocalScale = Vector3.Zero;
        }
        if (btnClaim != null) btnClaim.Transform.LocalScale = Vector3.Zero;
        emoji?.GameObject.SetActive(true);
        ShowCompliments(0.25f);
        TweenManager.DelayedCall(1f, ScaleInContinue).SetTarget(this);
    }

    /// <summary>The claim of an escape challenge's first win.</summary>
    public void OnClick_BtnBossClaim()
    {
        GameAudioController.PlayClaimCoinAudio();
        SetInteractable(bossClaimButton, false);
        int amount = CoinEarn(false);
        FlyAndCount(amount, bossGiftIcon, () =>
        {
            if (Mode == EGameMode.Escapse) HideAfterPlayChallenge();
            else Hide();
        });
    }

    public void OnClick_Continue()
    {
        if (ResultServices.IsCoinFlySpawning() || ResultServices.IsComplimentSlotPlayingEffect() || ResultServices.ComplimentInWatchAds) return;
        ResultServices.ComplimentInWatchAds = true;
        ListActionOnHide_Add(() => ResultServices.ComplimentInWatchAds = false);
        GameAudioController.PlayButtonAudio();
        if ((!FilledGiftThisWin || _isEnviUnlock) && coinMultiMove != null) coinMultiMove.PauseMove();
        Hide();
    }

    public override void Hide()
    {
        if (!IsShowed || (seqHide != null && seqHide.IsActive())) return;
        var seq = TweenManager.Sequence().SetTarget(this);
        seq.AppendCallback(() => emoji?.Hide());
        if (btnClaim != null) seq.Append(btnClaim.Transform.TweenScale(0f, 0.5f).SetEase(Ease.InBack));
        if (continueButton != null) seq.Join(continueButton.Transform.TweenScale(0f, 0.5f).SetEase(Ease.InBack));
        seq.AppendInterval(0.5f);
        seq.Append(FadePanel(0f, 0.25f));
        seqHide = seq;
        base.Hide();
    }

    protected override void OnHideAction()
    {
        seqHide = null;
        ComplimentTaskSave.Ins.Save();
        DailyWeeklyTaskSave.Ins.Save();
        UserProfileData.Ins.Save();
        var controller = UIDialogController.Instance;
        if (controller != null) controller.ActionOnEndStackDialog += () => controller.FadeGameplayUI(1f, 0.5f);
        base.OnHideAction();
        ResultServices.ClearFindCarLevelTest();
    }

    /// <summary>
    /// The close of escape challenge wins: the emoji leaves, the panel fades, then the on-hide actions run.
    /// It skips the task saves and the HUD fade-in of the normal close, but still writes the profile, so the
    /// coins credited at the win survive a crash before the next save.
    /// </summary>
    public void HideAfterPlayChallenge()
    {
        if (!IsShowed) return;
        canvasGroup.Interactable = false;
        emoji?.Hide();
        FadePanel(0f, (emoji?.HideDuration ?? 0f) + float.Epsilon).SetTarget(this).OnComplete(() =>
        {
            UserProfileData.Ins.Save();
            base.OnHideAction();
        });
    }

    /// <summary>On-hide action: queues the follow-up popups, then starts the next level or lets the queued offer decide.</summary>
    public void CheckNextLevel()
    {
        CheckShowPopups();
        var mode = Mode;
        switch (mode)
        {
            case EGameMode.Classic:
                if (IsNextGameBossLevel || IsNextGameFindCarLevel())
                {
                    UIDialogController.Instance?.ShowDialogsInStack(false);
                    return;
                }
                ResultServices.NextLevel(true, false, false, AdPlacements.NextLevelClassic);
                break;
            case EGameMode.Escapse:
            case EGameMode.Boss:
                ResultServices.ResetVariables();
                bool first = IsCurrentChallengeWinFirstTime();
                ResultServices.NextLevel(true, mode != EGameMode.Escapse || first, mode == EGameMode.Escapse && !first,
                    mode == EGameMode.Escapse ? AdPlacements.NextLevelEscape : AdPlacements.NextLevelBoss);
                break;
            default:
                ResultServices.NextLevel(true, false, false, AdPlacements.NextLevelClassic);
                break;
        }
        SetInteractable(continueButton, false);
    }

    /// <summary>
    /// Pushes the follow-up popups. The queue is last in, first out, so they appear in the reverse order:
    /// daily reward, rating, skin unlocks, then the race offer, the challenge list or the special-level offer.
    /// </summary>
    public void CheckShowPopups()
    {
        var mode = Mode;
        if (IsNextGameFindCarLevel()) ResultServices.QueueFindCarOffer();
        else if (IsNextGameBossLevel) ResultServices.QueueBossOffer();
        else if (mode != EGameMode.Escapse) CheckRaceOffer();

        if (mode == EGameMode.Escapse) ResultServices.QueueChallengeList();
        if (mode is EGameMode.FindCar or EGameMode.Boss) CheckRaceOffer();

        // Both offers can be due in one pass; each goes to the queue as its own popup.
        var shop = ShopSave.Ins;
        if (ResultServices.CheckUnlockTrailByLevelBoss())
        {
            ResultServices.QueueSkinUnlock(ShopItemType.Trail, shop.TrailUnlockScreen);
            shop.TrailUnlockScreen++;
        }
        if (ResultServices.CheckUnlockGrannyByNormalChallengeWins())
        {
            ResultServices.QueueSkinUnlock(ShopItemType.Granny, shop.GrannyUnlockScreen);
            shop.GrannyUnlockScreen++;
        }

        if (!ResultServices.IsRaceStartPhase()) EventDispatch.RaiseEvent(Defines.Events.UpdateRacingRank);

        if (IsRatingDue(UserProfileData.Ins))
        {
            var profile = UserProfileData.Ins;
            profile.LevelClassicShowRate = profile.CurrentlevelClassic;
            profile.Save();
            ResultServices.QueueRating();
        }

        ResultServices.CheckDailyReward();
    }

    /// <summary>The rating prompt follows the wins of classic levels 10, 30, 50 ... (1-based), once per level number.</summary>
    public static bool IsRatingDue(UserProfileData profile) =>
        !profile.isRated && (profile.CurrentlevelClassic + 1) % 20 == 11 && profile.CurrentlevelClassic != profile.LevelClassicShowRate;

    private static void CheckRaceOffer()
    {
        if (ResultServices.IsRaceStartPhase() && !ResultServices.IsRaceDialogQueued()) ResultServices.CheckShowRacingToday();
    }

    private Tween FadePanel(float to, float seconds)
    {
        var group = panel ?? canvasGroup;
        return TweenManager.To(() => group.Alpha, a => group.Alpha = a, to, seconds);
    }

    private static void SetInteractable(Button? button, bool on)
    {
        if (button != null) button.Interactable = on;
    }
}
