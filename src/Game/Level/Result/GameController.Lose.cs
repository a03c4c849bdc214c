using System.Collections;
using Valet.Board;
using Valet.Core;
using Valet.Engine;
using Valet.UI;
using LoseReason = Valet.UI.FailDialog.LoseReason;

namespace Valet.Level;

/// <summary>The losing side: lose reasons gathered for a short window, the out-of-moves check and the revive.</summary>
public sealed partial class GameController
{
    public const float LoseGatherSeconds = 2f;

    public readonly List<LoseReason> loseReasons = new();
    public readonly List<HumanController> humanColliders = new();
    public readonly List<MovableController> movableColliders = new();

    /// <summary>The out-of-moves check is waiting or running.</summary>
    public bool IsCheckingLoseOutOfMove;

    /// <summary>Read by the out-of-moves check; nothing raises it.</summary>
    public bool isCheckingLose;

    private Routine? _loseRoutine;

    public bool IsGatheringLoseReasons => _loseRoutine != null;

    /// <summary>Adds a lose reason; the first one opens the window that gathers the rest.</summary>
    public void GameOver(LoseReason reason)
    {
        if (LevelController.isReplaying) return;
        LevelObjectsSpawner.DisableInteractables();
        // The bus clock waits while the level is lost; the next car move after a revive runs it on.
        if (CurrentLevelIsClassicFTEC) Valet.Modes.CountDownBus.Ins?.StopCountDown();
        loseReasons.Add(reason);
        if (_loseRoutine != null || !IsActiveAndEnabled) return;
        var first = reason;
        var routine = StartRoutine(WaitToSumLoseReason(() => OnLose(first)));
        _loseRoutine = routine.IsRunning ? routine : null;
    }

    public IEnumerator WaitToSumLoseReason(Action actionOnComplete)
    {
        float elapsed = 0f;
        while (elapsed < LoseGatherSeconds)
        {
            if (LevelController.isExitting || LevelController.isReplaying)
            {
                loseReasons.Clear();
                _loseRoutine = null;
                yield break;
            }
            elapsed += Time.DeltaTime;
            yield return null;
        }
        while (IsCheckingLoseOutOfMove) yield return null;
        if (_loseRoutine == null) yield break;
        actionOnComplete();
        ResultFlowServices.ShowFailDialog(new List<LoseReason>(loseReasons));
        loseReasons.Clear();
        _loseRoutine = null;
    }

    private void OnLose(LoseReason first)
    {
        if (GameMode == EGameMode.Escapse)
        {
            ResultFlowServices.ChallengeLost(ChallengeDifficulty, UserProfileData.Ins.CurrentLevelChallenge);
            GameAudioController.PlayChallengeFailSound();
        }
        LevelFlowServices.LogEventLevelEnd(false, LosePlacement(first));
        StopAndDestroyHandHint();
    }

    public static string LosePlacement(LoseReason reason) => reason switch
    {
        LoseReason.OutOfMove => "out_of_move",
        LoseReason.TimeOut => "time_out",
        _ => "hit_human",
    };

    /// <summary>An escape car reached the exit road: the loss being gathered is cancelled.</summary>
    public void StopCheckingLose()
    {
        if (_loseRoutine == null) return;
        StopRoutine(_loseRoutine);
        loseReasons.Clear();
        _loseRoutine = null;
    }

    /// <summary>Starts the out-of-moves check on this controller.</summary>
    public void StartCheckLose()
    {
        if (IsActiveAndEnabled) StartRoutine(CheckLose());
    }

    /// <summary>Waits for the cars to stop, so a last move that sends the last cars out does not lose.</summary>
    public IEnumerator CheckLose()
    {
        IsCheckingLoseOutOfMove = true;
        if (!isCheckingLose)
        {
            while (LevelObjectsSpawner.movables.Any(c => !c.IsNull() && c.isMoving)) yield return null;
        }
        CheckLoseOutOfMoves();
        isCheckingLose = false;
        IsCheckingLoseOutOfMove = false;
    }

    public void CheckLoseOutOfMoves()
    {
        var cars = LevelObjectsSpawner.movables.Where(c => !c.IsNull()).ToList();
        bool allFinishing = cars.All(c => c.IsFinishing);
        bool allMoving = cars.All(c => c.isMoving);
        if (allFinishing || allMoving) return;
        if (GameMode == EGameMode.FindCar && Valet.Modes.GameControllerFindCar.IsWin()) return;
        GameOver(LoseReason.OutOfMove);
    }

    // ---- Hit pedestrians ----

    public void SetCollisionPair(HumanController human, MovableController car)
    {
        if (!humanColliders.Contains(human)) humanColliders.Add(human);
        if (!movableColliders.Contains(car)) movableColliders.Add(car);
        Valet.Modes.GameControllerFindCar.RecordPair(human, car);
    }

    public void ClearCollisionPair()
    {
        humanColliders.Clear();
        movableColliders.Clear();
        Valet.Modes.GameControllerFindCar.ClearPairs();
    }

    /// <summary>
    /// The pedestrian-hit revive: the hit cars and pedestrians leave; when the hit cars are all that
    /// stand on the board, fresh copies of both come back at their starting cells.
    /// </summary>
    public void DestroyCollisionPair()
    {
        int standing = LevelObjectsSpawner.movables.Count(c => !c.IsNull() && !c.isMoving);
        if (standing == movableColliders.Count && IsActiveAndEnabled)
        {
            foreach (var human in humanColliders) StartRoutine(LevelObjectsSpawner.ResetHuman(human));
            foreach (var car in movableColliders) StartRoutine(LevelObjectsSpawner.ResetCar(car));
        }
        foreach (var car in movableColliders.ToList())
            if (LevelObjectsSpawner.movables.Contains(car)) LevelObjectsSpawner.RemoveCar(car, true);
        foreach (var human in humanColliders.ToList()) LevelObjectsSpawner.RemoveHuman(human, true);
        ClearCollisionPair();
        foreach (var human in LevelObjectsSpawner.humans)
            if (!human.IsNull()) human.StartMoving();
    }
}
