/*
 * Shows a star box in one of three looks and turns a tap into either a payout or an information
 * event. Init must run first: it wires the button, stores the box's identity and picks the opening
 * look through CheckTaskBoxStatus, which later takes new star totals. A tap asks
 * DailyWeeklyTaskSave whether the box may be opened, so the record decides and not the highlight
 * on screen. The payout goes through the dialog's unboxing panel or, with no dialog, straight to
 * BoxRewardGrant, and both receive a callback that sets the box's flag in the record.
 */
using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;
using Valet.Services;

namespace Valet.Economy;

/// <summary>
/// One star box on the tasks screen's bar: closed with its star amount, highlighted and pulsing once the
/// stars reach it, opened (a tick) after its tap hands the contents to the unboxing panel.
/// </summary>
public sealed class TaskBox : Component
{
    public delegate void HandleSomethingWitdThisTaskBox(TaskBox box);

    public Image? _boxImage;
    public Image? _environmentImage;
    public GameObject? _environmentGroup;
    public Sprite? _imgBoxUnbox;
    public Text? _txtAmountStar;
    public GameObject? _starAmountContainer;
    public Button? _btnCollect;
    public GameObject? _openedIcon;
    public GameObject? _claimIcon;
    public GameObject? _highlightBg;

    private int _amountStar;
    /// <summary>
    /// Turns true as soon as the payout starts, while the record's own flag waits for the MarkPaid
    /// callback.
    /// </summary>
    private bool _isBoxColleted;
    private string _taskBoxId = "";
    private string _rewardId = "";
    private TasksDialog? _tasksDialog;
    private Tween? _highlightLoop;
    private Tween? _shrink;
    private bool _isHighlight;
    public TaskType taskType;
    private bool _isEvironmentReward;
    private int _id;
    private List<BoxRewardBase> _listBoxReward = new();
    private bool _bound;

    public event HandleSomethingWitdThisTaskBox? EventShowRewardInfor;

    public string TaskBoxId => _taskBoxId;

    public string RewardId => _rewardId;

    public int Id => _id;

    /// <summary>
    /// Setting this updates the number shown but not the look; CheckTaskBoxStatus has to run for a
    /// new threshold to count.
    /// </summary>
    public int AmountStar
    {
        get => _amountStar;
        set
        {
            _amountStar = value;
            if (_txtAmountStar != null) _txtAmountStar.Value = value.ToString();
        }
    }

    public List<BoxRewardBase> BoxRewardBases => _listBoxReward;

    public bool GetBoxStatus() => _isBoxColleted;

    public bool IsBoxHighLight() => _isHighlight;

    public bool IsEnvironmentReward => _isEvironmentReward;

    private void Bind()
    {
        // Init may run again on the same box, and a second listener would handle one tap twice.
        if (_bound) return;
        _bound = true;
        _btnCollect?.OnClick.AddListener(OnclickButtonCollectReward);
    }

    public void Init(int id, TaskType taskType, Sprite? sprite, int amountStar, int curProgstar, string taskBoxId, string rewardId,
        bool isboxcollected, TasksDialog dialog)
    {
        Bind();
        _id = id;
        this.taskType = taskType;
        _taskBoxId = taskBoxId;
        _rewardId = rewardId;
        _isBoxColleted = isboxcollected;
        _tasksDialog = dialog;
        // Drops earlier subscribers, so a caller has to subscribe after Init, not before.
        EventShowRewardInfor = null;
        if (_boxImage != null)
        {
            _boxImage.Sprite = sprite;
            _boxImage.GameObject.SetActive(true);
        }
        if (_environmentImage != null) _environmentImage.Sprite = sprite;
        _environmentGroup?.SetActive(false);
        _imgBoxUnbox = sprite;
        AmountStar = amountStar;
        if (_btnCollect != null) _btnCollect.Interactable = true;
        // Settled before CheckTaskBoxStatus below, because the pulse uses this flag to choose
        // which object it scales.
        _isEvironmentReward = rewardId is "WeeklyReward4" or "WeeklyReward5" or "WeeklyReward6"
                              || rewardId.StartsWith("weekly_box_env_", StringComparison.Ordinal);
        if (_isEvironmentReward)
        {
            _environmentGroup?.SetActive(true);
            _boxImage?.GameObject.SetActive(false);
        }
        var data = UITaskSetup.Ins?.GetRewardData(rewardId);
        // This is the set-up data's own list and not a copy, so changing it here would change the
        // definition too.
        if (data != null) _listBoxReward = data._listBoxReward;
        CheckTaskBoxStatus(curProgstar);
    }

    /// <summary>
    /// Opened wins over any star total. Otherwise the threshold itself is enough: with an amount of
    /// 60, 59 stars show the number and 60 start the highlight.
    /// </summary>
    public void CheckTaskBoxStatus(int amountProgStar)
    {
        if (_isBoxColleted)
        {
            _claimIcon?.SetActive(false);
            _highlightBg?.SetActive(false);
            _openedIcon?.SetActive(true);
            _starAmountContainer?.SetActive(false);
            AnimHighlightBox(false);
        }
        else if (amountProgStar >= _amountStar)
        {
            _openedIcon?.SetActive(false);
            _claimIcon?.SetActive(true);
            _highlightBg?.SetActive(true);
            _starAmountContainer?.SetActive(false);
            AnimHighlightBox(true);
        }
        else
        {
            _openedIcon?.SetActive(false);
            _claimIcon?.SetActive(false);
            _highlightBg?.SetActive(false);
            AnimHighlightBox(false);
            _starAmountContainer?.SetActive(true);
        }
    }

    public void HighlightBox(bool on) => AnimHighlightBox(on);

    public void ShowCompleteBg()
    {
    }

    public void AnimHighlightBox(bool on)
    {
        var target = (_isEvironmentReward ? _environmentGroup?.Transform : _boxImage?.Transform) ?? _boxImage?.Transform;
        if (on)
        {
            // Repeated calls with the same state stop here, so a star update does not start a
            // second loop or restart the pulse.
            if (_isHighlight) return;
            _isHighlight = true;
            // A shrink still running would pull the same scale towards 1 while the pulse drives
            // it.
            _shrink?.Kill();
            if (target == null) return;
            target.LocalScale = Vector3.One;
            // Swings between 1 and 1.2 without end, so the handle is kept for the off branch to
            // kill.
            _highlightLoop = target.TweenScale(1.2f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(this);
        }
        else
        {
            if (!_isHighlight) return;
            _isHighlight = false;
            _highlightLoop?.Kill();
            _highlightLoop = null;
            // Eases back from whatever size the pulse had reached, which avoids a jump.
            if (target != null) _shrink = target.TweenScale(1f, 0.5f).SetTarget(this);
        }
    }

    public void OnclickButtonCollectReward()
    {
        if (UnBoxPanelController.IsShowing) return;
        GameAudioController.PlayButtonAudio();
        var save = DailyWeeklyTaskSave.Ins;
        if (save.IsCanCollect(_id, taskType))
        {
            _claimIcon?.SetActive(false);
            _highlightBg?.SetActive(false);
            // Raised before the payout begins, so another tap is turned away by the check at the
            // top.
            UnBoxPanelController.IsShowing = true;
            DOCollectReward();
            // Joins period and star amount, for example "daily60".
            string placement = (taskType == TaskType.Daily ? "daily" : "weekly") + _amountStar;
            EconomyAnalytics.LogEventParams("TaskReward", new Parameter("param_placement ", placement));
            EconomyAnalytics.LogCustomEvent("TaskReward", "param_placement =" + placement + ";");
        }
        else if (!_isBoxColleted)
        {
            // Reached when the record refuses and the box is still closed, as with too few stars;
            // an opened box gives only the button sound.
            if (EventShowRewardInfor != null) EventShowRewardInfor(this);
            else Debug.LogError("Event for click reward befor collect is null!");
        }
    }

    /// <summary>Marks the box opened in the record and hands the contents over; the grant writes both at once.</summary>
    public void DOCollectReward()
    {
        var save = DailyWeeklyTaskSave.Ins;
        AnimHighlightBox(false);
        _openedIcon?.SetActive(true);
        _starAmountContainer?.SetActive(false);
        _isBoxColleted = true;
        var picture = _environmentImage != null && _environmentImage.GameObject.ActiveInHierarchy ? _environmentImage.Sprite : _imgBoxUnbox;
        // The list and id are held from the moment of the tap. A period reset puts a new list in
        // the record, so a callback arriving after it marks the old list and leaves the new
        // period's box closed.
        var flags = taskType == TaskType.Daily ? save.ListTaskBoxDailyStatus : save.ListTaskBoxWeeklyStatus;
        int id = _id;
        void MarkPaid()
        {
            // Changes memory only; saving is left to the grant that calls it.
            if (id >= 0 && id < flags.Count) flags[id] = true;
        }
        if (_tasksDialog != null) _tasksDialog.ShowUnBoxPanel(picture, _rewardId, MarkPaid);
        else
        {
            // Unknown reward ids become an empty reward of the same period, so the grant still
            // receives MarkPaid.
            BoxRewardGrant.Grant(UITaskSetup.Ins?.GetRewardData(_rewardId) ?? new RewardData { type = taskType }, MarkPaid);
        }
        _tasksDialog?.ShowTabForStatus();
    }
}
