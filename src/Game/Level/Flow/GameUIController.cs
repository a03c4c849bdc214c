/*
 * Holds the HUD's state as plain values that the level flow sets. SetupGameMode prepares a mode
 * and starts the touch block, the group set-up methods fill in the texts for one level, and
 * SetTextMoveLeft and SetTimerText update them. The touch block is a routine that follows
 * LevelObjectsSpawner.IsSpawningCar and also switches the global UITouchHandler. Callers reach the
 * HUD through the static Ins.
 */
using System.Collections;
using Valet.Core;
using Valet.Economy;
using Valet.Engine;

namespace Valet.Level;

/// <summary>
/// The level HUD as level play calls it: the mode set-up, the touch block while cars spawn and the
/// values of the level, moves and timer. It keeps the values; the HUD screen draws them.
/// </summary>
public class GameUIController : Component
{
    public static GameUIController? Ins { get; private set; }

    /// <summary>
    /// Set from the start of a touch block until BlockTouch ends, so a newer request can stop the
    /// older one.
    /// </summary>
    private Routine? _blockRoutine;
    /// <summary>
    /// Latches once the timer shows five seconds or less; a later, higher time does not clear it,
    /// only a mode, challenge or boss set-up does.
    /// </summary>
    private bool _timerWarned;

    public EGameMode Mode { get; private set; }

    public string LevelText { get; private set; } = "";

    public string MovesText { get; private set; } = "";

    public string TimerText { get; private set; } = "";

    public bool IsMovesPanelShown { get; private set; }

    public bool IsTimerWarning => _timerWarned;

    /// <summary>Whether the HUD's buttons take presses.</summary>
    public bool IsInteractable { get; private set; } = true;

    public bool IsHintInteractable { get; private set; } = true;

    protected override void OnCreate() => Ins = this;

    protected override void OnDestroyed()
    {
        // A newer HUD may already have taken Ins, so an old one clears only its own reference.
        if (ReferenceEquals(Ins, this)) Ins = null;
    }

    public virtual void SetupGameMode(EGameMode mode)
    {
        Mode = mode;
        _timerWarned = false;
        BlockTouchWhileSpawnCars();
        GameController.ResetVariables();
        if (mode == EGameMode.Boss) DailyTaskController.Ins?.UpdateTaskPoint(TaskDefines.PLAY_BOSS, 1);
    }

    public void BlockTouchWhileSpawnCars()
    {
        if (!IsActiveAndEnabled) return;
        // A block stopped midway never reaches its re-enabling lines; the routine started next
        // restores touch instead.
        if (_blockRoutine != null) StopRoutine(_blockRoutine);
        _blockRoutine = StartRoutine(BlockTouch());
    }

    private IEnumerator BlockTouch()
    {
        // Waiting for the frame's end lets a spawn begun later in this frame raise IsSpawningCar
        // before the loop first tests it.
        yield return WaitForEndOfFrame.Instance;
        SetInteractableGenerateButton(false);
        UITouchHandler.Enabled = false;
        while (LevelObjectsSpawner.IsSpawningCar || LevelFlowServices.IsChallengeTutorialShowing()) yield return null;
        UITouchHandler.Enabled = true;
        SetInteractableGenerateButton(true);
        _blockRoutine = null;
    }

    public virtual void SetupClassicGroup(int level, int moves)
    {
        // Level numbers count from zero, so level 0 reads "Level 1".
        LevelText = "Level " + (level + 1);
        SetTextMoveLeft(moves);
        // Zero or fewer moves means the level has no move limit, so the panel is hidden.
        if (moves > 0)
        {
            if (GameController.instance != null) GameController.instance.isUseMovesLevel = true;
            IsMovesPanelShown = true;
        }
        else IsMovesPanelShown = false;
    }

    public virtual void SetupChallengeGroup(int level, float timeLeft)
    {
        LevelText = "Level " + (level + 1);
        _timerWarned = false;
        TimerText = TimeText(timeLeft);
    }

    public virtual void SetupBossGroup(int level, int moves, float seconds)
    {
        LevelText = "Boss " + (level + 1);
        if (GameController.instance != null) GameController.instance.isUseMovesLevel = true;
        SetTextMoveLeft(moves);
        _timerWarned = false;
        TimerText = TimeText(seconds);
    }

    public virtual void SetupFindCarGroup(int level, int moveLeft)
    {
        LevelText = "Level " + (level + 1);
        SetTextMoveLeft(moveLeft);
    }

    public virtual void SetupFreeTheBusGroup(int level, int moveLeft)
    {
        LevelText = "Level " + (level + 1);
        SetTextMoveLeft(moveLeft);
    }

    public virtual void SetTextMoveLeft(int moves) => MovesText = Math.Max(0, moves) + " Moves";

    public virtual void SetTimerText(float seconds)
    {
        TimerText = TimeText(seconds);
        if (seconds <= 5f) _timerWarned = true;
    }

    public virtual void SetInteractableGenerateButton(bool active) => IsInteractable = active;

    public virtual void SetEnableButtonHint(bool isEnable) => IsHintInteractable = isEnable;

    public virtual void StartSpawnCar()
    {
    }

    public virtual void EndSpawnCar()
    {
    }

    public virtual void OnCarMove_ReEnableUIClassic()
    {
    }

    /// <summary>Minutes and seconds, the seconds raised to the next whole number.</summary>
    public static string TimeText(float seconds)
    {
        // Rounding up keeps 00:00 for when time is really out: 0.2 gives 00:01, 59.2 gives 01:00,
        // and negative time gives 00:00.
        int whole = (int)MathF.Ceiling(MathF.Max(0f, seconds));
        return (whole / 60).ToString("00") + ":" + (whole % 60).ToString("00");
    }
}
