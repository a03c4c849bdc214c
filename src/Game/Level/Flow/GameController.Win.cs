using Valet.Engine;
using Valet.Core;
using Valet.Economy;
using Valet.Services;

namespace Valet.Level;

/// <summary>The winning side of the flow: the win's first steps and the classic level-up.</summary>
public sealed partial class GameController
{
    /// <summary>The exit scanner decided the win (or the level was skipped).</summary>
    public static void FinishLevel()
    {
        instance?.SetUsingHint(false);
        LevelFlowServices.RequestAdsInGame();
        WinStage = true;
        MemoryTrim.Request(LevelController.TrimAfterWinFrames);
        GameAudioController.VibrateLevelFinish();
        LevelFlowServices.LogEventLevelEnd(true, isSKipLevel ? "skip_level" : null);
        isSKipLevel = false;
        ResultFlowServices.HideHintAndSkip();
        if (CurrentLevelIsClassicNormal) FirebaseAnalyticsController.LogEventCompleteLevel(CurrentLevelId + 1);
    }

    /// <summary>The classic win's tasks and level numbers; the gift step that follows saves the profile.</summary>
    public void LevelUp()
    {
        ResultFlowServices.UpdateTask(TaskDefines.FINISH_LEVEL, 1);
        ResultFlowServices.CheckDailyTaskButton(CurrentLevelId + 1);
        CountNoHitWin();
        var profile = UserProfileData.Ins;
        profile.CurrentlevelClassic++;
        if (CurrentLevelIsClassicFTEC) profile.CurrentLevelFreeTheBus++;
    }

    /// <summary>A win without a bump counts for the no-hit task; a bump is forgotten with the win.</summary>
    public void CountNoHitWin()
    {
        if (isLeveBumCar) isLeveBumCar = false;
        else ResultFlowServices.UpdateTask(TaskDefines.FINISH_LEVEL_NO_HIT, 1);
    }
}
