/*
 * Sets the move and time limits of each game mode and keeps them current during play.
 * SetupBeforePlayGameMode fills them by GameMode and hands them to the HUD, while boss levels get
 * theirs from SetupBossMode. AddMove changes the move count, and the CountDown routine takes frame
 * time off TimeLeft until it reaches zero and then reports the time-out. StartCountDown and
 * StopCountDown share _countDownRoutine: while it is set no second countdown starts, so a level
 * that needs a fresh clock must stop the old one first.
 */
using System.Collections;
using Valet.Core;
using Valet.Engine;
using Valet.UI;

namespace Valet.Level;

/// <summary>Move and time limits: per-mode set-up, the move count and the countdown of timed levels.</summary>
public sealed partial class GameController
{
    public const int BossExtraMoves = 15;
    public const float BossSecondsPerCar = 10f;
    public const string BossLevelIsNull = "Boss Level Is Null";

    public int moveLeft;
    public bool isUseMovesLevel;

    /// <summary>The level runs against a clock (written by the HUD's boss panel).</summary>
    public bool isUseTimeLevel;
    public bool isCounting;
    public float interruptTime;
    /// <summary>
    /// Keeps CountDown from reporting a time-out when the clock reaches zero on a boss level
    /// already won.
    /// </summary>
    public bool isWinCurrentLevelBoss;
    private Routine? _countDownRoutine;

    public float TimeLeft { get; set; }

    public float Duration { get; set; }

    /// <summary>
    /// Stays true after the clock has run out, when isCounting is already false; it tells that a
    /// routine is recorded, not that time is passing.
    /// </summary>
    public bool IsCountDownRecorded => _countDownRoutine != null;

    public void SetupBeforePlayGameMode()
    {
        isLeveBumCar = false;
        var hud = GameUIController.Ins;
        switch (GameMode)
        {
            case EGameMode.FindCar:
                moveLeft = LevelController.CurrentLevel?.moves ?? 0;
                isUseMovesLevel = true;
                hud?.SetupFindCarGroup(CurrentLevelId, moveLeft);
                Valet.Modes.GameControllerFindCar.HideGoalCarItem();
                return;
            case EGameMode.Escapse:
                // Stopping first clears the recorded routine, so the old countdown does not eat
                // into the new time and StartCountDown can begin again.
                StopCountDown();
                TimeLeft = Duration = GameConfig.GetTimeLeftChallenge(ChallengeDifficulty);
                hud?.SetupChallengeGroup(CurrentLevelId, TimeLeft);
                return;
            case EGameMode.Boss:
            case EGameMode.Custom:
                return;
        }

        SetMovesClassicMode();
        hud?.SetupClassicGroup(UserProfileData.Ins.CurrentlevelClassic, moveLeft);
        hud?.OnCarMove_ReEnableUIClassic();
        LevelFlowServices.CheckUnlockChallengeTutorial();
        if (CheckShowDialogUnlockCity()) LevelFlowServices.QueueUnlockCityDialog();
        // Replaces the classic move count set above with the current level's own and switches move
        // counting on, which AddMove requires.
        if (CurrentLevelIsClassicFTEC)
        {
            isUseMovesLevel = true;
            moveLeft = LevelController.CurrentLevel?.moves ?? 0;
            hud?.SetupFreeTheBusGroup(CurrentLevelId, moveLeft);
        }
    }

    public void SetMovesClassicMode() => moveLeft = curLevelClassic?.moves ?? 0;

    /// <summary>
    /// With an unlock level of 10 this holds from CurrentLevelId 9 on, until isUnlockCity is set.
    /// </summary>
    public bool CheckShowDialogUnlockCity() =>
        !UserProfileData.Ins.isUnlockCity && CurrentLevelId + 1 >= GameConfig.GetLevelCityUnlock();

    /// <summary>Boss limits; throws "Boss Level Is Null" when no boss level can be found.</summary>
    public void SetupBossMode()
    {
        SetMovesBossMode();
        SetTimeBossMode();
        isLeveBumCar = false;
        isWinCurrentLevelBoss = false;
        isCounting = false;
        // Stops the routine directly instead of through StopCountDown, which would also reach for
        // the bus clock.
        if (_countDownRoutine != null)
        {
            StopRoutine(_countDownRoutine);
            _countDownRoutine = null;
        }
        GameUIController.Ins?.SetupBossGroup(UserProfileData.Ins.CurrentLevelBoss, moveLeft, TimeLeft);
    }

    public void SetMovesBossMode()
    {
        var level = CurrentBossLevel();
        // A BossLevel with a CtaCount of 12 gives 12 + 15 = 27 moves; another kind of level keeps
        // its own move number.
        moveLeft = level is BossLevel boss ? boss.CtaCount + BossExtraMoves : level.moves;
    }

    public void SetTimeBossMode()
    {
        var level = CurrentBossLevel();
        // Eight cars give 80 seconds; a level without a car array gives 0, which a countdown
        // treats as time already up.
        TimeLeft = Duration = BossSecondsPerCar * (level.movableObjects?.Length ?? 0);
    }

    private Level CurrentBossLevel() =>
        GetGameLevelBossFromData(UserProfileData.Ins.CurrentLevelBoss, true) ?? throw new InvalidOperationException(BossLevelIsNull);

    public static void ResetVariables()
    {
        var self = instance;
        if (self == null) return;
        self.isWinCurrentLevelBoss = false;
        self.StopCountDown();
    }

    /// <summary>Adds to the moves; landing exactly on 0 locks the cars and starts the out-of-moves check.</summary>
    public int AddMove(int amount, bool isTryMoveResults)
    {
        // A level without a move limit also returns 0, so a caller cannot read 0 alone as out of
        // moves.
        if (!isUseMovesLevel) return 0;
        moveLeft += amount;
        if (moveLeft != 0) return moveLeft;
        // The clock stops before the lose check, so it cannot also run out while that check waits
        // for moving cars.
        StopCountDown();
        LevelObjectsSpawner.SetInteractables(false);
        LevelFlowServices.CheckLoseOutOfMove();
        return 0;
    }

    public static void AddTime(float seconds)
    {
        // A running countdown picks the new time up on its next step; one that has ended at zero
        // needs a stop and a start.
        if (instance != null) instance.TimeLeft += seconds;
    }

    public void StartCountDown()
    {
        // A free-the-bus level runs on the bus's own clock.
        if (CurrentLevelIsClassicFTEC) Valet.Modes.CountDownBus.Ins?.StartCountDown();
        if (GameMode == EGameMode.Classic) return;
        isCounting = true;
        // A repeated call while a routine is recorded only sets isCounting again.
        if (_countDownRoutine == null && IsActiveAndEnabled) _countDownRoutine = StartRoutine(CountDown());
    }

    public void StopCountDown()
    {
        if (CurrentLevelIsClassicFTEC) Valet.Modes.CountDownBus.Ins?.StopCountDown();
        if (_countDownRoutine == null) return;
        isCounting = false;
        StopRoutine(_countDownRoutine);
        _countDownRoutine = null;
    }

    private IEnumerator CountDown()
    {
        if (!isCounting) yield return null;
        while (true)
        {
            var live = instance ?? this;
            if (live.TimeLeft <= 0f)
            {
                isCounting = false;
                // The routine stays recorded, so only a stop lets a new countdown start.
                if (!isWinCurrentLevelBoss) LevelFlowServices.TimeOut();
                yield break;
            }
            // Charged once and then cleared: with 30 seconds left and an interrupt of 12, the
            // clock goes on from 18.
            if (interruptTime > 0f)
            {
                live.TimeLeft -= interruptTime;
                interruptTime = 0f;
            }
            live.TimeLeft -= Time.DeltaTime;
            // Zero is handled over two frames: this one clamps the time, locks the cars and shows
            // 0, and the next reports the time-out, unless time was added in between.
            if (live.TimeLeft <= 0f)
            {
                live.TimeLeft = 0f;
                LevelObjectsSpawner.DisableInteractables();
            }
            GameUIController.Ins?.SetTimerText(live.TimeLeft);
            yield return null;
        }
    }

    [EventListen(TimeUtils.InterruptTimeEvent)]
    public void UpdateTimerAfterInterrupt(object? data)
    {
        if (!isCounting) return;
        // A boxed number matches only its exact type, hence one arm for each; null or another type
        // keeps the pending value, and a newer number replaces it rather than adding to it.
        interruptTime = data switch
        {
            float f => f,
            double d => (float)d,
            int i => i,
            long l => l,
            _ => interruptTime,
        };
    }
}
