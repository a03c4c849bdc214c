/*
 * Drives one row of the task list, bound to a task definition and its saved progress entry.
 * InitTaskItem fills the row and ends by assigning CurrentProgPoint, whose setter updates the bar
 * and, through CheckTaskStatus, picks the button, the progress text and the row's place among the
 * finished ones. A tap goes back to the TasksDialog given at binding: a claim returns to
 * HandleTaskItemCollectStars, which launches the stars and removes the row, while a renewal
 * returns to InitTaskItem with another task.
 */
using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.Economy;

/// <summary>
/// One task row: the star reward, the title, the progress bar and one of three buttons: renew (an
/// unfinished daily), a faded claim (an unfinished weekly) or claim (finished).
/// </summary>
public sealed class TaskItem : Component
{
    public enum TaskStatus
    {
        GetNew = 0,
        CollectFate = 1,
        Collect = 2,
    }

    /// <summary>
    /// These three texts must equal the names of the button objects, because both the click hooks
    /// and the choice of the visible button compare names.
    /// </summary>
    public const string ButtonGetNew = "ButtonGetNew";
    public const string ButtonCollectFade = "ButtonCollectFade";
    public const string ButtonCollect = "ButtonCollect";

    public Image? _imgStar;
    public Text? _txtReward;
    public Text? _txtTitle;
    public Slider? _progress;
    public Text? _txtProgress;
    /// <summary>
    /// Has to be filled before the first InitTaskItem, since the click listeners are hooked only on
    /// that call.
    /// </summary>
    public List<Button> _listButton = new();
    public CanvasGroup? _canvasGroup;
    public Image? _background;
    public Func<Transform, TaskItemCollectReward>? _starTemplate;
    public MultiImageTargetGraphicsGrayscale? _renewGrey;

    private bool _isStarsGenerated;
    private TasksDialog? _taskDialog;
    private int _maxProgPoint;
    private int _currentPoint;
    /// <summary>
    /// An empty definition and entry stand here until InitTaskItem runs, so the properties above
    /// the binding never meet null.
    /// </summary>
    private TaskItemObj _taskItemObj = new();
    private TaskItemBase _taskItemBase = new();
    private readonly List<TaskItemCollectReward> _listReward = new();
    private TaskStatus _taskStatus;
    private bool _bound;

    public string taskID => _taskItemBase._taskID;

    public TaskItemObj TaskUiData => _taskItemObj;

    public TaskItemBase TaskItemBase => _taskItemBase;

    public TaskType Type => _taskItemObj._TaskType;

    public TaskStatus GetTaskStatus() => _taskStatus;

    public IReadOnlyList<TaskItemCollectReward> Stars => _listReward;

    public int CurrentProgPoint
    {
        get => _currentPoint;
        set
        {
            // The value goes to the row and to the bound entry together, and CheckTaskStatus comes
            // last because it compares the new value with the goal. Setting 10 on a task with a
            // goal of 10 therefore shows the claim button and re-sorts the list in the same call.
            _currentPoint = value;
            _taskItemBase._currentPoint = value;
            if (_progress != null) _progress.Value = value;
            CheckTaskStatus();
        }
    }

    public bool IsFinished => _currentPoint >= _maxProgPoint;

    protected override void OnActivate()
    {
        // The event is static, so the matching removal in OnDeactivate is needed; without it the
        // event would keep calling a row that is switched off or gone.
        AdsReloadInterrupt.OnCompleteCheckInternet += OnInternetChecked;
        UpdateButtonLayout(TasksDialog.HasInternet());
    }

    protected override void OnDeactivate() => AdsReloadInterrupt.OnCompleteCheckInternet -= OnInternetChecked;

    protected override void OnAppFocus(bool focus)
    {
        if (!focus) return;
        UpdateButtonLayout(TasksDialog.HasInternet());
    }

    /// <summary>
    /// The reported flag is passed over in favour of HasInternet, which also takes the Wi-Fi switch
    /// into account.
    /// </summary>
    private void OnInternetChecked(bool available) => UpdateButtonLayout(TasksDialog.HasInternet());

    private void Bind()
    {
        // A renewal runs InitTaskItem again on the same row, and a second round of listeners would
        // make one tap act twice. The faded claim button gets no listener here.
        if (_bound) return;
        _bound = true;
        foreach (var button in _listButton)
        {
            switch (button.GameObject.Name)
            {
                case ButtonGetNew: button.OnClick.AddListener(RefreshOnlyTaskItem); break;
                case ButtonCollect: button.OnClick.AddListener(CollectTaskItem); break;
            }
        }
    }

    public void InitTaskItem(TaskItemObj definition, TaskItemBase entry, TasksDialog dialog)
    {
        Bind();
        _taskItemObj = definition;
        _taskItemBase = entry;
        _taskDialog = dialog;
        if (_txtReward != null) _txtReward.Value = "+" + definition._StarReward;
        // The goal and the slider's range are set before the progress at the end of this method,
        // as the progress setter uses both.
        _maxProgPoint = definition._maxPoint;
        if (_progress != null)
        {
            _progress.MinValue = 0f;
            // A goal of 0 would leave the slider an empty range, so its maximum is at least 1.
            // Such a task still counts as finished at once, since 0 >= 0.
            _progress.MaxValue = Math.Max(1, definition._maxPoint);
        }
        if (_txtTitle != null) _txtTitle.Value = Localization.Translate(definition._taskTitle);
        bool weekly = definition._TaskType == TaskType.Weekly;
        var setup = UITaskSetup.Ins;
        // The first configured picture is the daily star and the second the weekly one; with fewer
        // than two configured, fixed picture names are used.
        string star = setup != null && setup._imgRewardTaskItem.Count > 1 ? setup._imgRewardTaskItem[weekly ? 1 : 0] : weekly ? "star_weekly" : "star_daily";
        if (_imgStar != null) _imgStar.Sprite = TaskArt.Get(star);
        if (_background != null) _background.Color = weekly ? TaskArt.WeeklyRow : TaskArt.DailyRow;
        // Stars left from an earlier task are dropped and the flag cleared, because their number
        // depends on the reward and their picture on the period.
        foreach (var old in _listReward)
            if (!old.IsNull()) Destroy(old.GameObject);
        _listReward.Clear();
        _isStarsGenerated = false;
        CurrentProgPoint = Math.Max(0, entry._currentPoint);
    }

    public void CheckTaskStatus()
    {
        if (_currentPoint < _maxProgPoint)
        {
            ChangeTaskitemStatus(Type == TaskType.Weekly ? TaskStatus.CollectFate : TaskStatus.GetNew);
            return;
        }
        ChangeTaskitemStatus(TaskStatus.Collect);
        // Only a finished row asks for sorting. The dialog counts just the rows in its own list,
        // so the row must be listed before it is initialised.
        if (_taskDialog != null && Transform.Parent != null) _taskDialog.SortingListTaskItem(Transform.Parent);
    }

    public void ChangeTaskitemStatus(TaskStatus status)
    {
        _taskStatus = status;
        SetButtonByStatus(status);
        if (_txtProgress == null) return;
        _txtProgress.Value = status == TaskStatus.Collect
            ? Localization.Translate("TXT_COMPLETED")
            : Math.Min(_currentPoint, _maxProgPoint) + "/" + _maxProgPoint;
    }

    public void SetButtonByStatus(TaskStatus status) => ShowBtnForName(status switch
    {
        TaskStatus.GetNew => ButtonGetNew,
        TaskStatus.CollectFate => ButtonCollectFade,
        _ => ButtonCollect,
    });

    public void ShowBtnForName(string name)
    {
        foreach (var button in _listButton) button.GameObject.SetActive(button.GameObject.Name == name);
    }

    public Button? ButtonNamed(string name) => _listButton.Find(b => b.GameObject.Name == name);

    /// <summary>The claim button: stars fly into the bar and the row leaves the list.</summary>
    public void CollectTaskItem()
    {
        // The status is checked here as well as by the button's visibility, so a call from
        // elsewhere cannot claim an unfinished task.
        if (_taskStatus != TaskStatus.Collect || _taskDialog == null) return;
        GameAudioController.PlayButtonAudio();
        // The stars must exist before the dialog is told, because its claim leads straight to
        // HandleTaskItemCollectStars, which launches whatever the list holds.
        SetUpRewardAnim();
        _taskDialog.UpdateBoxStarPointFromTaskItemStar(this);
    }

    /// <summary>The renew button: a rewarded ad swaps the task for another of the same stars.</summary>
    public void RefreshOnlyTaskItem()
    {
        if (_taskStatus != TaskStatus.GetNew || _taskDialog == null) return;
        GameAudioController.PlayButtonAudio();
        UpdateButtonLayout(TasksDialog.HasInternet());
        _taskDialog.RefreshTaskItemOnly(this);
    }

    /// <summary>Makes the flying stars once: 3 for a 10-star task, 8 for a 40-star task, 5 otherwise.</summary>
    public void SetUpRewardAnim()
    {
        if (_isStarsGenerated || _starTemplate == null || _imgStar == null) return;
        _isStarsGenerated = true;
        int count = _taskItemObj._StarReward switch
        {
            10 => 3,
            40 => 8,
            _ => 5,
        };
        for (int i = 0; i < count; i++)
        {
            var star = _starTemplate(_imgStar.Transform);
            if (star._image != null) star._image.Sprite = _imgStar.Sprite;
            star._targetCollectReward = _taskDialog?._starTarget;
            star.startPos = _imgStar.Transform.Position;
            // Stars wait switched off until their launch.
            star.GameObject.SetActive(false);
            _listReward.Add(star);
        }
    }

    /// <summary>Releases the stars one every 0.1 s under the dialog and fades the row out, then destroys it.</summary>
    public void HandleTaskItemCollectStars(Transform flyLayer, Action onFaded)
    {
        // The stars leave the row at once, so a row gone before its last star is launched takes none with it.
        for (int i = 0; i < _listReward.Count; i++)
        {
            var star = _listReward[i];
            // The position is taken before the change of parent, and becomes the point from which
            // the flight starts.
            star.startPos = star.Transform.Position;
            star.Transform.SetParent(flyLayer, true);
            // The delays belong to the fly layer and not to the row, as they can outlast it: with
            // 8 stars the last starts at 0.7 s, while the row is gone after a fade of 0.4 s.
            TweenManager.DelayedCall(0.1f * i, () =>
            {
                if (star.IsNull()) return;
                star.GameObject.SetActive(true);
                star.PlayCollectAnim();
            }).SetTarget(flyLayer);
        }
        _listReward.Clear();
        var group = _canvasGroup;
        if (group == null)
        {
            // Without a canvas group there is nothing to fade, so the callback and the removal
            // follow at once.
            onFaded();
            DetroyThisTaskItem();
            return;
        }
        group.Interactable = false;
        TweenManager.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.4f).SetTarget(this).OnComplete(() =>
        {
            // The row is switched off before the callback, so it is already inactive when the
            // dialog turns the list's layout back on.
            GameObject.SetActive(false);
            onFaded();
            DetroyThisTaskItem();
        });
    }

    public void DetroyThisTaskItem()
    {
        if (!this.IsNull()) Destroy(GameObject);
    }

    /// <summary>The renew button looks greyed while offline; the tap still asks for the ad.</summary>
    public void UpdateButtonLayout(bool hasInternet)
    {
        _renewGrey?.Grayscale(!hasInternet);
    }

    public void ChangePos(Transform target)
    {
        if (Transform is not RectTransform rt || target is not RectTransform to) return;
        // Only the height is taken from the target; the row keeps its own horizontal position.
        TweenManager.To(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, new Vector2(rt.AnchoredPosition.X, to.AnchoredPosition.Y), 0.4f).SetTarget(this);
    }

    public void UpdateBackground(Sprite sprite)
    {
        if (_background != null) _background.Sprite = sprite;
    }
}
