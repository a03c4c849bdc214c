/*
 * Shows a short fading preview of a box's rewards. Setup builds one paused, reusable sequence, and
 * ShowBoxReward fills the single or the double layout, then rewinds and plays that sequence.
 * HideGroup is the shared resting state, reached at the end of the sequence, on a kill and before
 * each replay. The canvas group must be wired before Setup, since without it no sequence is made
 * and nothing plays.
 */
using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;

namespace Valet.Economy;

/// <summary>
/// The bubble that previews a closed box's contents over the box for a moment: one reward large, or
/// the first two side by side, on a daily or weekly background.
/// </summary>
public sealed class BoxRewardInforController : Component
{
    public RectTransform? _transSingleBoxRewardInfor;
    public Image? _imgSingleReward;
    public Text? _txtSingleReward;
    public Text? _txtEnvironmentReward;
    public GameObject? _bgSingleDailyPanel;
    public GameObject? _bgSingleWeeklyPanel;

    public RectTransform? _transDoubleBoxRewardInfor;
    public Image?[] _imgDoubleReward = new Image?[2];
    public Text?[] _txtDoubleReward = new Text?[2];
    public GameObject? _bgDoubleDailyPanel;
    public GameObject? _bgDoubleWeeklyPanel;

    public CanvasGroup? _canvasGroupBoxReward;

    private bool _isSingleReward = true;
    private bool _isShowingRewardInfor;
    private Sequence? seqAnimBoxReward;

    public bool IsSingleReward => _isSingleReward;

    public bool IsShowingRewardInfor => _isShowingRewardInfor;

    /// <summary>Makes the bubble's sequence once its parts are set (the builder calls it after wiring them).</summary>
    public void Setup()
    {
        var group = _canvasGroupBoxReward;
        // Makes the sequence at most once, so ShowBoxReward can call Setup before every show.
        if (group == null || seqAnimBoxReward != null) return;
        // Without SetAutoKill(false) the sequence would be gone after its first run and could not
        // be rewound. One run takes 0.7 + 1.2 + 0.7 = 2.6 s.
        seqAnimBoxReward = TweenManager.Sequence().SetTarget(this).SetAutoKill(false).Paused();
        seqAnimBoxReward.AppendCallback(() =>
        {
            group.GameObject.SetActive(true);
            _isShowingRewardInfor = true;
        });
        seqAnimBoxReward.Append(TweenManager.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.7f));
        seqAnimBoxReward.AppendInterval(1.2f);
        seqAnimBoxReward.Append(TweenManager.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.7f));
        seqAnimBoxReward.AppendCallback(HideGroup);
        // A kill halfway through a fade would otherwise leave the bubble half visible with the
        // showing flag still set.
        seqAnimBoxReward.OnKill(HideGroup);
        HideGroup();
    }

    private void HideGroup()
    {
        _isShowingRewardInfor = false;
        var group = _canvasGroupBoxReward;
        if (group == null || group.IsNull()) return;
        group.Alpha = 0f;
        group.GameObject.SetActive(false);
    }

    /// <summary>Shows the bubble at <paramref name="targetToShow"/> with the box's rewards.</summary>
    public void ShowBoxReward(Transform targetToShow, List<BoxRewardBase> listBoxReward, TaskType taskType)
    {
        if (Transform is RectTransform own && targetToShow is RectTransform)
            own.Position = targetToShow.Position;
        else
            Transform.Position = targetToShow.Position;
        Setup();
        // Null entries go before the count, so a coin reward plus a null uses the single layout.
        var rewards = listBoxReward.Where(r => r != null).ToList();
        // An empty list also counts as single: only the background shows, with picture and both
        // texts hidden.
        _isSingleReward = rewards.Count <= 1;
        _transSingleBoxRewardInfor?.GameObject.SetActive(_isSingleReward);
        _transDoubleBoxRewardInfor?.GameObject.SetActive(!_isSingleReward);
        bool daily = taskType == TaskType.Daily;
        if (_isSingleReward)
        {
            _bgSingleDailyPanel?.SetActive(daily);
            _bgSingleWeeklyPanel?.SetActive(!daily);
            var reward = rewards.Count > 0 ? rewards[0] : null;
            bool environment = reward?._rewardType == BoxRewardBase.eRewardType.Environment;
            _txtEnvironmentReward?.GameObject.SetActive(environment);
            // An environment has its own label, because its _amountOrId is an id and would read as
            // an amount after the "+".
            _imgSingleReward?.GameObject.SetActive(reward != null && !environment);
            _txtSingleReward?.GameObject.SetActive(reward != null && !environment);
            if (reward != null && !environment)
            {
                if (_imgSingleReward != null) _imgSingleReward.Sprite = UnBoxPanelController.RewardSprite(reward, big: false);
                if (_txtSingleReward != null) _txtSingleReward.Value = "+" + reward._amountOrId;
            }
        }
        else
        {
            _bgDoubleDailyPanel?.SetActive(daily);
            _bgDoubleWeeklyPanel?.SetActive(!daily);
            for (int i = 0; i < 2; i++)
            {
                // This branch has at least two rewards, so both indexes exist; a third or later
                // reward is not shown.
                var reward = rewards[i];
                var image = _imgDoubleReward[i];
                var text = _txtDoubleReward[i];
                if (image != null) image.Sprite = UnBoxPanelController.RewardSprite(reward, big: false);
                if (text != null) text.Value = reward._rewardType == BoxRewardBase.eRewardType.Environment
                    ? Localization.Translate("TXT_TASK_BOX_ENVIRONMENT")
                    : "+" + reward._amountOrId;
            }
        }
        SetAnimationShowBoxRewardInfor(true);
    }

    /// <summary>Rewinds the bubble (hiding it) and plays it again when <paramref name="isSetActive"/>.</summary>
    public void SetAnimationShowBoxRewardInfor(bool isSetActive)
    {
        if (seqAnimBoxReward == null) return;
        seqAnimBoxReward.Rewind();
        // The flag and the active state are set by callbacks, not tweened, so they are put back
        // here by hand.
        HideGroup();
        if (isSetActive) seqAnimBoxReward.Play();
    }

    public void HandleStopAnimationShowBoxRewardInfor()
    {
        seqAnimBoxReward?.Kill();
        // Covers the case where no sequence was made; otherwise the kill callback has already
        // hidden the group.
        HideGroup();
    }
}
