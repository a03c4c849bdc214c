/*
 * Drives a scripted sequence of six steps on one plot, held as a list of enter and exit actions.
 * Init fills the list and enters step 0; each enter action sets the message, camera or pointing
 * hand for its step. Reports arrive through ReportDone or CheckDoneTask, and one that names the
 * current step runs its exit action, moves the index on and enters the next. WaitCoinFly reports
 * itself from a timer. The static hooks reach the component through Ins and do nothing, or return
 * false, when there is none.
 */
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.UI;

namespace Valet.City;

/// <summary>One step of the city tutorial: its id and what runs when it starts and ends.</summary>
public sealed class TutorialAction
{
    public TutorialCityManager.TutorialFlow TutorialID;
    public Action? ActionEnter;
    /// <summary>
    /// Only BuyDecor sets this. The other steps leave it null, and the hand a step shows is hidden
    /// by the next step's enter action.
    /// </summary>
    public Action? ActionExit;

    public void CallActionEnter() => ActionEnter?.Invoke();

    public void CallActionExit() => ActionExit?.Invoke();
}

/// <summary>
/// The city's first-entry tutorial on plot "0": tap the plot, build the house (free), collect its coins,
/// wait for them to fly, open the decor panel, buy decor 5 (free). A step ends only when the code the
/// player's action reaches reports that very step, so the steps go strictly in order.
/// </summary>
public sealed class TutorialCityManager : Component
{
    /// <summary>
    /// Init lists the steps in this same order, so a value equals its index in _listAction. The
    /// names are also parsed from text by the string overloads, so renaming one breaks callers that
    /// pass it as a string.
    /// </summary>
    public enum TutorialFlow
    {
        None = -1,
        SelectBuildHouse = 0,
        TabToBuild = 1,
        ClaimCoin = 2,
        WaitCoinFly = 3,
        OpenDecorInterface = 4,
        BuyDecor = 5,
    }

    public const int DECOR_FORCE_UPGRADE = 5;
    public const string TutorialHouseId = "0";
    public const float WaitCoinFlySeconds = 2f;

    public static TutorialCityManager? Ins => _ins.IsNull() ? null : _ins;
    private static TutorialCityManager? _ins;

    /// <summary>
    /// Index into _listAction; it equals the list's length (6 after Init) once the last step is
    /// done.
    /// </summary>
    public int _curState;
    public readonly List<TutorialAction> _listAction = new();
    /// <summary>
    /// True from Init until ExitBuyDecor; while false, step reports are ignored.
    /// </summary>
    public bool IsEnabled;
    public string _tutorialDesc = "";
    public string _tutorialDesc2 = "";
    public string _tutorialDesc3 = "";
    public string _tutorialDesc4 = "";
    public string _tutorialDesc5 = "";

    protected override void OnCreate()
    {
        // The first instance keeps its place: a later one destroys its own GameObject and never
        // registers.
        if (_ins != null && !_ins.IsNull() && _ins != this)
        {
            Destroy(GameObject);
            return;
        }
        _ins = this;
    }

    protected override void OnDestroyed()
    {
        // Only the registered instance clears the field, so a duplicate being destroyed leaves the
        // first one reachable.
        if (_ins == this) _ins = null;
    }

    /// <summary>Starts the tutorial at its first step.</summary>
    public void Init()
    {
        IsEnabled = true;
        _tutorialDesc = Localization.Translate("TXT_CITY_TUTORIAL");
        _tutorialDesc2 = Localization.Translate("TXT_CITY_TUTORIAL_2");
        _tutorialDesc3 = Localization.Translate("TXT_CITY_TUTORIAL_3");
        _tutorialDesc4 = Localization.Translate("TXT_CITY_TUTORIAL_4");
        _tutorialDesc5 = Localization.Translate("TXT_CITY_TUTORIAL_5");
        // Clearing lets Init run again as a restart; otherwise a second run would hold twelve
        // entries and play the steps twice.
        _listAction.Clear();
        _listAction.Add(new TutorialAction { TutorialID = TutorialFlow.SelectBuildHouse, ActionEnter = EnterSelectBuildHouse });
        _listAction.Add(new TutorialAction { TutorialID = TutorialFlow.TabToBuild, ActionEnter = EnterTabToBuild });
        _listAction.Add(new TutorialAction { TutorialID = TutorialFlow.ClaimCoin, ActionEnter = EnterClaimCoin });
        _listAction.Add(new TutorialAction { TutorialID = TutorialFlow.WaitCoinFly, ActionEnter = EnterWaitCoinFly });
        _listAction.Add(new TutorialAction { TutorialID = TutorialFlow.OpenDecorInterface, ActionEnter = EnterOpenDecorInterface });
        _listAction.Add(new TutorialAction { TutorialID = TutorialFlow.BuyDecor, ActionEnter = EnterBuyDecor, ActionExit = ExitBuyDecor });
        // Comes last because entering step 0 reads both the list and the translated texts set
        // above.
        SetTaskId(0);
    }

    /// <summary>
    /// Enters a step directly, without running the exit action of the one being left. An id past
    /// the end is only stored, which makes IsDone true.
    /// </summary>
    public void SetTaskId(int id)
    {
        _curState = id;
        if (id >= 0 && id < _listAction.Count) _listAction[id].CallActionEnter();
    }

    /// <summary>
    /// With _curState 2, a ClaimCoin report moves to 3 and enters WaitCoinFly; a second ClaimCoin
    /// report then no longer matches and is dropped. IsDone is tested before the list is indexed,
    /// because after the last step the index is one past the end.
    /// </summary>
    public void CheckDoneTask(TutorialFlow flow)
    {
        if (!IsEnabled || _listAction.Count == 0 || IsDone() || _listAction[_curState].TutorialID != flow) return;
        // The exit action runs before the index moves, so code it calls still gets the ending step
        // from GetCurTutorialId.
        _listAction[_curState].CallActionExit();
        _curState++;
        if (!IsDone()) SetTaskId(_curState);
    }

    /// <summary>A step reported by name (the scene's calls); an unknown name is ignored.</summary>
    public void CheckDoneTask(string flow)
    {
        if (Enum.TryParse<TutorialFlow>(flow, out var step)) CheckDoneTask(step);
    }

    /// <summary>
    /// Also true before Init, when the list is empty and the index 0, so IsRunning tests IsEnabled
    /// as well.
    /// </summary>
    public bool IsDone() => _curState >= _listAction.Count;

    public bool IsInTutorial(TutorialFlow flow) =>
        IsEnabled && _listAction.Count > 0 && !IsDone() && _listAction[_curState].TutorialID == flow;

    public bool IsInTutorial(string flow) => Enum.TryParse<TutorialFlow>(flow, out var step) && IsInTutorial(step);

    /// <summary>
    /// Returns -1, the value of TutorialFlow.None, before Init and after the last step.
    /// </summary>
    public int GetCurTutorialId() =>
        _listAction.Count == 0 || _curState < 0 || _curState >= _listAction.Count ? -1 : (int)_listAction[_curState].TutorialID;

    // ---- The steps ----

    private static HouseContainer? Plot0 => BuildCityManager.Ins?.GetHouseContainer(TutorialHouseId);

    private static TutorialDialog? Dialog => UIDialogController.Instance?.GetDialog<TutorialDialog>();

    private static UIBuildHouse? BuildPanel => UIBuildCityManager.Ins?.Get<UIBuildHouse>(UIBuildCityManager.UICity.BuildHouse);

    private static UIUpgradeHouse? DecorPanel => UIBuildCityManager.Ins?.Get<UIUpgradeHouse>(UIBuildCityManager.UICity.UpgradeHouse);

    private void EnterSelectBuildHouse()
    {
        UIBuildCityManager.Ins?.Get<UIMainCity>(UIBuildCityManager.UICity.UIMainCity)?.SetVisibleCollectAll(false);
        Dialog?.ShowMessage(_tutorialDesc, 1);
        var plot = Plot0;
        CameraTouchMovement.Ins?.ZoomToHouse(plot);
        plot?.SetVisibleHandTutorial(true);
    }

    private void EnterTabToBuild()
    {
        Plot0?.SetVisibleHandTutorial(false);
        // Tutorial content stays on in the build panel through the later steps, until ExitBuyDecor
        // turns it off.
        BuildPanel?.SetContentTutorial(true);
        Dialog?.ShowMessage(_tutorialDesc2, 0);
        Dialog?.PlaceBubbleOverPanel(0);
    }

    private void EnterClaimCoin()
    {
        Plot0?.RadialProgressBar?.SetVisibleHandTutorial(true);
        Dialog?.ShowMessage(_tutorialDesc3, 1);
    }

    private void EnterWaitCoinFly()
    {
        UIDialogController.Instance?.HideDialog<TutorialDialog>();
        Plot0?.RadialProgressBar?.SetVisibleHandTutorial(false);
        // Nothing the player does ends this step; the timer reports it after two seconds. Since it
        // goes through CheckDoneTask, a late call changes nothing if another step is current by
        // then.
        TweenManager.DelayedCall(WaitCoinFlySeconds, () => CheckDoneTask(TutorialFlow.WaitCoinFly)).SetUpdate(true).SetTarget(this);
    }

    private void EnterOpenDecorInterface()
    {
        var plot = Plot0;
        plot?.RadialProgressBar?.SetVisibleHandTutorial(false);
        plot?.SetVisibleHandUpdateHouse(true);
        Dialog?.ShowMessage(_tutorialDesc4, 1);
    }

    private void EnterBuyDecor()
    {
        Plot0?.SetVisibleHandUpdateHouse(false);
        Dialog?.ShowMessage(_tutorialDesc5, 0);
        Dialog?.PlaceBubbleOverPanel(0);
    }

    private void ExitBuyDecor()
    {
        // Cleared first, since _curState still points at BuyDecor here: from now on IsInTutorial
        // and IsRunning give false to anything the refreshes below call.
        IsEnabled = false;
        UIDialogController.Instance?.HideDialog<TutorialDialog>();
        BuildPanel?.SetContentTutorial(false);
        DecorPanel?.CheckInternetToUpdateButtonsLayout();
        UIBuildCityManager.Ins?.Get<UIMainCity>(UIBuildCityManager.UICity.UIMainCity)?.UpdateCoinStatus();
    }

    // ---- The scene's hooks ----

    /// <summary>Starts the tutorial of the loaded city; false without one.</summary>
    public static bool StartTutorial()
    {
        var tutorial = Ins;
        if (tutorial == null) return false;
        // Begins again at step 0 on every call, even when an earlier run is unfinished or
        // complete.
        tutorial.Init();
        return true;
    }

    public static bool IsRunning() => Ins is { IsEnabled: true } t && !t.IsDone();

    public static void ReportDone(string step) => Ins?.CheckDoneTask(step);

    public static bool IsAt(string step) => Ins?.IsInTutorial(step) ?? false;
}
