/*
 * Decides whether a challenge tab is locked and shows the outcome. IsPanelLocked holds the rule
 * and hands back the target; CheckLockPanel applies it, swaps the locked and unlocked panels, and
 * has SetUI write the progress while the tab is locked. The returned flag tells ChallengePanel
 * whether to fill the tab with tiles.
 */
using Valet.Core;
using Valet.Engine;
using Valet.Engine.UI;

namespace Valet.Challenge;

/// <summary>The lock panels of the two tabs, with the progress towards opening each.</summary>
public sealed class ChallengePanelLock : Component
{
    /// <summary>Normal wins that open the Hard tab.</summary>
    public const int HardTabWins = 10;

    public GameObject? _panelNormalLocked;
    public GameObject? _panelNormalUnLocked;
    public Image? _imgFillProgressNormal;
    public Text? _txtUnlockNormalProgress;
    public Text? _txtLevelNormalX;
    public GameObject? _panelHardLocked;
    public GameObject? _panelHardUnLocked;
    public Image? _imgFillProgressHard;
    public Text? _txtUnlockHardProgress;

    /// <summary>
    /// Hard: locked while fewer than 10 Normal challenges are won (target 10). Normal: locked while the
    /// classic level is below the one that opens Normal challenge 0 (the target).
    /// </summary>
    public static bool IsPanelLocked(ChallengeDifficulty difficulty, out int targetLevel)
    {
        if (difficulty == ChallengeDifficulty.Hard)
        {
            targetLevel = HardTabWins;
            // Nine wins keep the tab locked and the tenth opens it.
            return ChallengeSave.Ins.NumOfGames(ChallengeDifficulty.Normal, State.Win) < HardTabWins;
        }
        targetLevel = ChallengeController.GetLevelRequiredToUnlock(ChallengeDifficulty.Normal, 0);
        // Reaching the target level is enough: with a target of 5, level 4 is locked and level 5
        // is open.
        return UserProfileData.Ins.CurrentlevelClassic < targetLevel;
    }

    public bool CheckLockPanel(ChallengeDifficulty difficulty)
    {
        bool locked = IsPanelLocked(difficulty, out int target);
        if (difficulty == ChallengeDifficulty.Hard)
        {
            _panelHardLocked?.SetActive(locked);
            _panelHardUnLocked?.SetActive(!locked);
        }
        else
        {
            _panelNormalLocked?.SetActive(locked);
            _panelNormalUnLocked?.SetActive(!locked);
        }
        // Skipped for an open tab, whose progress texts keep their last values on the hidden
        // panel.
        if (locked) SetUI(difficulty, target);
        return locked;
    }

    public void SetUI(ChallengeDifficulty difficulty, int levelNeedToUnlock)
    {
        // Must read the same figures as IsPanelLocked, or the bar would disagree with the lock.
        int have = difficulty == ChallengeDifficulty.Hard
            ? ChallengeSave.Ins.NumOfGames(ChallengeDifficulty.Normal, State.Win)
            : UserProfileData.Ins.CurrentlevelClassic;
        // The cast keeps the fraction, so 7 of 10 gives 0.7 where integer division would give 0. A
        // target of zero or less gives an empty bar instead of a division by zero.
        float fill = levelNeedToUnlock <= 0 ? 0f : (float)have / levelNeedToUnlock;
        string progress = string.Format("{0}/{1}", have, levelNeedToUnlock);
        if (difficulty == ChallengeDifficulty.Hard)
        {
            if (_txtUnlockHardProgress != null) _txtUnlockHardProgress.Value = progress;
            ChallengeArt.SetFill(_imgFillProgressHard, fill);
            return;
        }
        if (_txtUnlockNormalProgress != null) _txtUnlockNormalProgress.Value = progress;
        if (_txtLevelNormalX != null) _txtLevelNormalX.Value = Localization.Translate("TXT_CHALLENGE_DESC_LOCKED", levelNeedToUnlock);
        ChallengeArt.SetFill(_imgFillProgressNormal, fill);
    }
}
