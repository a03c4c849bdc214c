/*
 * Drives one tile of the challenge list. Init binds the tile to a difficulty and a zero-based
 * level, writes its price and reward, and has UpdateState work out the state from the save and the
 * progress check and switch on the matching layout. The four buttons share one click handler that
 * branches on State, so State has to agree with the layout on show. ChallengeCosts supplies the
 * numbers from the live controller, or from the game config when there is no controller.
 */
using Valet.Core;
using Valet.Engine;
using Valet.Engine.UI;
using Valet.Level;
using Valet.Services;
using Valet.UI;

namespace Valet.Challenge;

/// <summary>
/// One challenge tile: its number, the layout of its state (locked by progress, waiting for coins,
/// ready, lost, won), its first-win reward, and what a press does.
/// </summary>
public sealed class ChallengeItem : Component
{
    public State State;
    public ChallengeDifficulty Difficulty;
    public int Level;

    public Text? _txtChallengeLevel;
    public Text? _txtLevelNeedToUnlock;
    /// <summary>
    /// Indexed by the numeric value of State, so the order of the slots must follow the enum. An
    /// empty slot is tolerated and leaves the tile with no layout for that state.
    /// </summary>
    public GameObject?[] _layouts = new GameObject?[5];
    public Button? _btnUnlock;
    public Button? _btnPlay;
    public Button? _btnPlayAgain;
    public Button? _btnPlayLoseAgain;
    public Text? _txtPriceToUnlock;
    public Text? _txtCoinToWin;
    public Text? _txtCoinToWin1;
    public Text? _txtCoinToWinWhenLose;
    public GameObject? _holderPriceUnlockNormally;
    public GameObject? _holderPriceUnlockFree;

    private string txtComplete = "", txtLevel = "", txtNormalChallenge = "";

    /// <summary>The rewarded ad of a replay: (answer, placement, show errors, mode name).</summary>
    public static Action<Action<bool>, string, bool, string> ShowRewarded = (callback, placement, errors, mode) =>
        HudServices.ShowRewardBasedVideo(callback, placement, errors, mode);

    public void Init(ChallengeDifficulty difficulty, int level)
    {
        Difficulty = difficulty;
        Level = level;
        int cost = ChallengeCosts.Cost(difficulty, level);
        // A cost of zero or less shows the free holder and leaves the price text as it was, since
        // its holder is hidden.
        _holderPriceUnlockFree?.SetActive(cost <= 0);
        _holderPriceUnlockNormally?.SetActive(cost > 0);
        if (cost > 0 && _txtPriceToUnlock != null) _txtPriceToUnlock.Value = Utils.FormatNumberDisplay(cost);
        string reward = "+" + Utils.FormatNumberDisplay(ChallengeCosts.Reward(difficulty, level));
        foreach (var text in new[] { _txtCoinToWin, _txtCoinToWin1, _txtCoinToWinWhenLose })
            if (text != null) text.Value = reward;
        UpdateState();
        foreach (var button in new[] { _btnUnlock, _btnPlay, _btnPlayAgain, _btnPlayLoseAgain })
        {
            if (button == null) continue;
            // The panel calls Init again on the same tiles whenever it is activated. Without this
            // clearing, one press would run the handler once for each past Init.
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(OnClick_ChallengeItem);
        }
    }

    /// <summary>The saved state, or (no entry, or still locked by progress) the progress condition as it stands now.</summary>
    public void UpdateState()
    {
        // A tile with no save entry counts as LockedByLevel, and that state is then checked again
        // against current progress: once the condition is met the tile becomes LockedByCoin. Other
        // saved states are taken as they are. The result stays in the tile and is not written to
        // the save here.
        var saved = ChallengeSave.Ins.GetChallengeSaveData(Difficulty, Level);
        var state = saved?.state ?? State.LockedByLevel;
        if (state == State.LockedByLevel)
            state = ChallengeController.IsOpenByProgress(Difficulty, Level) ? State.LockedByCoin : State.LockedByLevel;
        State = state;
        DisableAllLayouts();
        EnableLayout(state);
        if (_txtChallengeLevel != null) _txtChallengeLevel.Value = string.Format("{0}", Level + 1);
    }

    /// <summary>
    /// Switches a layout on without switching the others off, so call DisableAllLayouts first, as
    /// UpdateState does.
    /// </summary>
    public void EnableLayout(State state)
    {
        GetLayout(state)?.SetActive(true);
        txtLevel = Localization.Translate("TXT_LEVEL").Trim();
        txtComplete = Localization.Translate("TXT_COMPLETE");
        txtNormalChallenge = Localization.Translate("TXT_NORMAL_CHALLENGE");
        if (state == State.LockedByLevel && _txtLevelNeedToUnlock != null)
        {
            // For Hard the requirement is a zero-based Normal challenge, so 4 is shown as 5, in
            // line with the tile numbers. For Normal it is a classic level and is shown unchanged.
            int a = ChallengeController.GetLevelRequiredToUnlock(Difficulty, Level);
            _txtLevelNeedToUnlock.Value = Difficulty == ChallengeDifficulty.Hard
                ? string.Format("{0} {1} {2}", txtComplete, txtNormalChallenge, a + 1)
                : string.Format("{0} {1} {2}", txtComplete, txtLevel, a);
        }
        State = state;
    }

    /// <summary>
    /// Changes the picture alone: State keeps its value, so a press still acts on the former state.
    /// </summary>
    public void SetLayout(State state)
    {
        DisableAllLayouts();
        GetLayout(state)?.SetActive(true);
    }

    public GameObject? GetLayout(State state)
    {
        int i = (int)state;
        return _layouts != null && i >= 0 && i < _layouts.Length ? _layouts[i] : null;
    }

    public void DisableAllLayouts()
    {
        if (_layouts == null) return;
        foreach (var layout in _layouts) layout?.SetActive(false);
    }

    public void OnClick_ChallengeItem()
    {
        GameAudioController.PlayButtonAudio();
        var controller = ChallengeController.Ins;
        switch (State)
        {
            case State.LockedByLevel:
                return;
            case State.LockedByCoin:
                controller?.UnlockChallengeByCoin(Difficulty, Level);
                return;
            case State.UnlockedNotPlay:
                controller?.PlayChallenge(Level, Difficulty);
                return;
            case State.Lose:
                // The placement name tells the ad call whether a lost or a won challenge is
                // replayed, and at which difficulty.
                Replay(Difficulty == ChallengeDifficulty.Normal ? "iv_replay_losenormalchallenge" : "iv_replay_losehardchallenge");
                return;
            case State.Win:
                Replay(Difficulty == ChallengeDifficulty.Normal ? "rv_replay_normalchallenge" : "rv_replay_hardchallenge");
                return;
        }
    }

    /// <summary>A replay after a rewarded ad; the HUD is locked while the ad runs.</summary>
    private void Replay(string placement)
    {
        var hud = GameUIController.Ins?.gameCanvas;
        if (hud != null) hud.Interactable = false;
        // Copied before the ad starts, because Init can point this tile at another level before
        // the answer arrives.
        int level = Level;
        var difficulty = Difficulty;
        ShowRewarded(earned =>
        {
            if (earned) ChallengeController.Ins?.PlayChallenge(level, difficulty);
            // The HUD is looked up again, as the one locked above may be gone by now. It is
            // unlocked for either answer, so a refused or failed ad does not leave the player
            // stuck.
            var group = GameUIController.Ins?.gameCanvas;
            if (group != null) group.Interactable = true;
        }, placement, true, GameController.GameMode.ToString());
    }
}

/// <summary>Prices and rewards, from the live controller or, without one, from the rule itself.</summary>
public static class ChallengeCosts
{
    public static int Cost(ChallengeDifficulty difficulty, int level) =>
        ChallengeController.Ins?.GetCost(difficulty, level) ?? GameConfig.GetCoinChallenge().GetCost(difficulty, level);

    public static int Reward(ChallengeDifficulty difficulty, int level) =>
        ChallengeController.Ins?.GetReward(difficulty, level) ?? GameConfig.GetCoinChallenge().GetReward(difficulty, level);
}
