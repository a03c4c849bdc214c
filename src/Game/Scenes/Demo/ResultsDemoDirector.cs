using System.Collections;
using System.Numerics;
using Valet.Board;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.Scenes;

/// <summary>Plays the results demo's timeline and stands in for the level flow, the ads and the quest list.</summary>
public class ResultsDemoDirector : Component
{
    private static readonly (string Title, int Done, int Goal, int Coins)[] Quests =
    {
        ("Win 3 levels", 2, 3, 40), ("Park 25 cars", 25, 25, 60), ("Finish a level without a bump", 0, 1, 30),
    };

    private EGameMode _mode = EGameMode.Classic;

    protected override void OnBegin()
    {
        ResultServices.Reset();
        ResultServices.GameMode = () => _mode;
        ResultServices.IsNextClassicBossLevel = () => false;
        ResultServices.IsNextClassicFindCarLevel = () => false;
        ResultServices.ShowRewarded = (cb, _, _, _) => TweenManager.DelayedCall(0.4f, () => cb(true));
        ResultServices.ShowCompliments = ShowQuestRows;
        ResultServices.NextLevel = (_, _, _, _) => TweenManager.DelayedCall(0.6f, ShowFail);
        StartRoutine(Timeline());
    }

    private IEnumerator Timeline()
    {
        yield return new WaitForSeconds(0.3f);
        var profile = UserProfileData.Ins;
        profile.Coin = 1250;
        profile.CurrentlevelClassic = 24;
        profile.LastGiftProgress = 9;
        profile.giftProgress = 0;
        var win = UIDialogController.Instance!.GetDialog<WinDialog>()!;
        int coins = win.SetAndGetCoinBase(EGameMode.Classic);
        profile.AddCoins(coins, false, true, false);
        win.Init(false, -1, coins);
        win.Show();
        yield return new WaitForSeconds(6f);
        win.coinMultiMove?.MoveTo(7);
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

    /// <summary>Three read-only quest rows, as the quest panel will draw them.</summary>
    private static void ShowQuestRows(Transform host, float delay)
    {
        if (host.ChildCount > 0) return;
        for (int i = 0; i < Quests.Length; i++)
        {
            var (title, done, goal, coins) = Quests[i];
            var row = UiKit.Rect("Quest" + i, host, new Vector2(0f, 125f - i * 125f), new Vector2(820f, 110f));
            UiKit.Rounded(row, UiArt.Paper, 30f);
            UiKit.Label(row, "Title", title, 38f, UiArt.Ink, new Vector2(-130f, 22f), new Vector2(520f, 50f), TextAnchor.MiddleLeft);
            var track = UiKit.Rect("Track", row, new Vector2(-130f, -24f), new Vector2(520f, 30f));
            UiKit.Rounded(track, new Color(0.84f, 0.87f, 0.95f, 1f), 15f);
            var fill = UiKit.Image(UiKit.Fill("Fill", track), done >= goal ? UiArt.Green : UiArt.Blue, Sprite.RoundedRect(15f));
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            fill.FillAmount = 0f;
            float target = (float)done / goal;
            TweenManager.To(() => fill.FillAmount, v => fill.FillAmount = v, target, 0.6f).SetDelay(delay * 0.5f + i * 0.15f);
            UiKit.Label(track, "Count", done + "/" + goal, 26f, UiArt.White, Vector2.Zero, new Vector2(200f, 30f));
            var reward = UiKit.Rect("Reward", row, new Vector2(300f, 0f), new Vector2(180f, 80f));
            UiKit.Rounded(reward, done >= goal ? UiArt.Green : new Color(1f, 0.95f, 0.8f, 1f), 40f);
            UiKit.Image(UiKit.Rect("Coin", reward, new Vector2(-45f, 0f), new Vector2(56f, 56f)), UiArt.White, UiArt.Coin());
            UiKit.Label(reward, "Amount", coins.ToString(), 38f, done >= goal ? UiArt.White : UiArt.Orange, new Vector2(30f, 1f), new Vector2(90f, 60f));
        }
    }
}
