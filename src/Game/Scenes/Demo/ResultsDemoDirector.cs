/*
 * Plays a classic win, its multiplied claim and then a boss loss. OnBegin installs replacement
 * callbacks in ResultServices before Timeline starts, and the loss is reached through the
 * NextLevel callback, not from Timeline itself.
 */
using System.Collections;
using Valet.Board;
using Valet.Core;
using Valet.Economy;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.UI;

namespace Valet.Scenes;

/// <summary>Plays the results demo's timeline and stands in for the level flow and the ads.</summary>
public class ResultsDemoDirector : Component
{
    private EGameMode _mode = EGameMode.Classic;

    protected override void OnBegin()
    {
        // Reset comes first so that it can't undo the callbacks assigned below.
        ResultServices.Reset();
        // The lambda reads the field on each call, so ShowFail's change of mode is seen without
        // assigning it again.
        ResultServices.GameMode = () => _mode;
        ResultServices.IsNextClassicBossLevel = () => false;
        ResultServices.IsNextClassicFindCarLevel = () => false;
        // Every rewarded ad request is answered with success after 0.4 seconds.
        ResultServices.ShowRewarded = (cb, _, _, _) => TweenManager.DelayedCall(0.4f, () => cb(true));
        ResultServices.NextLevel = (_, _, _, _) => TweenManager.DelayedCall(0.6f, ShowFail);
        StartRoutine(Timeline());
    }

    private IEnumerator Timeline()
    {
        yield return new WaitForSeconds(0.3f);
        ComplimentTaskSave.Ins.Init();
        var profile = UserProfileData.Ins;
        profile.Coin = 1250;
        profile.CurrentlevelClassic = 24;
        profile.LastGiftProgress = 9;
        profile.giftProgress = 0;
        var win = UIDialogController.Instance!.GetDialog<WinDialog>()!;
        // The same amount is credited to the profile and passed to Init, so the two agree.
        int coins = win.SetAndGetCoinBase(EGameMode.Classic);
        profile.AddCoins(coins, false, true, false);
        win.Init(false, -1, coins);
        win.Show();
        yield return new WaitForSeconds(6f);
        win.coinMultiMove?.Move(7);
        win.OnClick_ClaimMulti();
        yield return new WaitForSeconds(5f);
        win.OnClick_Continue();
    }

    private void ShowFail()
    {
        _mode = EGameMode.Boss;
        var fail = UIDialogController.Instance!.GetDialog<FailDialog>()!;
        fail.ShowWithParams(new List<FailDialog.LoseReason> { FailDialog.LoseReason.TimeOut, FailDialog.LoseReason.OutOfMove });
    }
}
