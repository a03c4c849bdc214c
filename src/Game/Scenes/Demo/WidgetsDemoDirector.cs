/*
 * Runs the widgets demo from a frame-counted coroutine over widgets handed in through public
 * fields. OnBegin installs the service callbacks and prepares the profile and quest slots before
 * Play shows anything. The widgets then reach back through those callbacks: titles come from a
 * table, ad requests succeed after a delay, and payouts go through FlyCoins. LateTick keeps the
 * coin text in step with the profile, whichever widget changed it.
 */
using System.Collections;
using System.Numerics;
using Valet.Core;
using Valet.Economy;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.Scenes;

/// <summary>
/// Plays the widgets demo: the emoji pops in and idles, the gift ring steps, the quests show (one
/// counting, one complete that pays and goes behind its countdown, one waiting), the gift card unlocks,
/// the skip and get-new ads are answered, and the emoji changes to the loss faces.
/// </summary>
public class WidgetsDemoDirector : Component
{
    public RectTransform? Canvas;
    public Text? CoinText;
    public RectTransform? CoinTarget;
    public EmojiController? Emoji;
    public GiftProcessAnim? Ring;
    public ComplimentEnvGift? Gift;
    public ComplimentTaskController? Quests;
    public Button? Continue;

    private static readonly Dictionary<string, string> Titles = new()
    {
        ["compliment_release_car"] = "Drive out 20 cars",
        ["compliment_finish_level"] = "Win 3 levels",
        ["compliment_release_shortcar"] = "Drive out 10 small cars",
        ["compliment_release_longcar"] = "Drive out 8 long cars",
        ["compliment_finish_levelnohit"] = "Win 2 levels without a bump",
        ["compliment_get_coin"] = "Collect 150 coins",
        ["compliment_play_boss"] = "Beat a boss level",
        ["compliment_watch_rewardad"] = "Watch 2 videos",
        ["compliment_spin_gacha"] = "Spin the prize wheel",
    };

    protected override void OnBegin()
    {
        // A key missing from Titles gives null, not an exception.
        ComplimentWidgetServices.Translate = key => Titles.GetValueOrDefault(key);
        ComplimentWidgetServices.SpawnCoins = FlyCoins;
        ComplimentWidgetServices.RequestRewardedAd = (_, answer) => TweenManager.DelayedCall(0.6f, () => answer(true), true);
        UserProfileData.Ins.Coin = 1250;
        PrepareQuests();
        Ring?.SetValue(3, 10);
        Gift?.SetSprite(Landscape(), false);
        StartRoutine(Play());
    }

    protected override void LateTick()
    {
        // The text is rewritten from the profile every frame, so a payout needs no event to appear
        // here.
        if (CoinText != null) CoinText.Value = Utils.FormatNumberDisplay(UserProfileData.Ins.Coin);
    }

    /// <summary>One quest counting, one complete, one behind its countdown.</summary>
    private static void PrepareQuests()
    {
        var save = ComplimentTaskSave.Ins;
        var list = ComplimentTaskDatabase.Ins!.ListComplimentTask;
        // Find returns null when no definition has this message; the ! only silences the compiler
        // and checks nothing.
        ComplimentTaskItemGameData Def(string message) => list.Find(d => d.TaskMessage == message)!;
        // The order matters: Play later uses slot 0 for the skip ad and slot 2 for the get-new ad.
        save.ListTaskSlotInfors = new List<ComplimentTaskSlotInfo> { new(), new(), new() };
        var counting = save.ListTaskSlotInfors[0];
        counting.SetTask(Def(TaskDefines.RELEASE_CAR));
        counting.IsReadyForProcess = true;
        counting.CurrentProgressPoint = 14;
        // The last value is lower than the current one, leaving a step from 6 to 14 between them.
        counting.LastProgressPoint = 6;
        var done = save.ListTaskSlotInfors[1];
        done.SetTask(Def(TaskDefines.FINISH_LEVEL));
        done.IsReadyForProcess = true;
        // Three points match the title "Win 3 levels", which makes this the completed quest.
        done.CurrentProgressPoint = 3;
        done.LastProgressPoint = 2;
        var waiting = save.ListTaskSlotInfors[2];
        waiting.SetTask(Def(TaskDefines.GET_COIN));
        // 12 * 60 + 34 is 754 seconds, a countdown that starts at 12:34.
        waiting.SetTimeToCountDownSeconds(12 * 60 + 34);
    }

    private static IEnumerator Frames(int n)
    {
        // Each null yield waits one frame, so the timeline follows frames and not seconds; with n
        // at 0 the loop yields nothing.
        for (int i = 0; i < n; i++) yield return null;
    }

    private IEnumerator Play()
    {
        yield return Frames(10);
        Emoji?.Show();
        Quests?.Show(0.25f);
        yield return Frames(36);
        Emoji?.SetEmojiState(EmojiController.StateIdle);
        if (Ring != null) Ring.PlayAnim(3, 10, null);

        yield return Frames(260);
        Gift?.SetSprite(Landscape(), true);

        yield return Frames(60);
        // The skip ad on the counting quest, then the get-new ad on the waiting one.
        Quests?.ListSlotCompeteTask[0].HandleClickSkipButton();
        // The ad answer arrives 0.6 seconds after the request. At 60 frames per second this wait
        // is 2.5 seconds, so the first answer is in before the second request.
        yield return Frames(150);
        Quests?.ListSlotCompeteTask[2].HandleClickGetNewButton();

        yield return Frames(120);
        var faces = new[] { EmojiTemplates.Sad, EmojiTemplates.Shocked, EmojiTemplates.Laugh };
        for (int i = 0; i < faces.Length; i++)
        {
            // The first face skips this wait because the 120 frames above already precede it.
            if (i > 0) yield return Frames(200);
            Emoji?.Hide();
            // The template is swapped 40 frames after Hide and before Show, so the old face has
            // time to leave.
            yield return Frames(40);
            Emoji?.SetupEmoji(faces[i]);
            Emoji?.Show();
            yield return Frames(36);
            Emoji?.SetEmojiState(EmojiController.StateIdle);
        }
    }

    /// <summary>A handful of coins hop from the quest to the counter; the first one to land calls back.</summary>
    private void FlyCoins(RectTransform from, RectTransform? to, int amount, Action onFirstArrival)
    {
        if (Canvas == null || to == null || amount <= 1)
        {
            // The callback still runs when nothing can fly or the amount is 1 or less, so a caller
            // waiting for it isn't left hanging.
            onFirstArrival();
            return;
        }
        // All the coins' callbacks capture this one variable, which is how onFirstArrival runs
        // once however many coins land.
        bool arrived = false;
        // There is one coin per 6 units, within 3 to 12: an amount of 12 gives 3 coins, 30 gives 5
        // and 150 gives 12.
        int count = Math.Clamp(amount / 6, 3, 12);
        // Both positions are read once at launch, so coins don't follow a target that moves later.
        var start = from.Position;
        var end = to.Position;
        for (int i = 0; i < count; i++)
        {
            var coin = UiKit.Rect("FlyCoin", Canvas, Vector2.Zero, new Vector2(80f, 80f));
            UiKit.Image(coin, UiArt.White, UiArt.Coin());
            // Each coin turns 2.4 radians, about 137.5 degrees, from the one before and goes 8
            // units further out, so the burst spreads without lining up.
            var spread = new Vector3(MathF.Cos(i * 2.4f), MathF.Sin(i * 2.4f), 0f) * (40f + 8f * i);
            coin.Position = start;
            var seq = TweenManager.Sequence().SetTarget(coin);
            seq.Append(coin.TweenMove(start + spread, 0.25f).SetEase(Ease.OutQuad));
            // The growing pause staggers the landings: coin 0 arrives after 0.75 seconds, and coin
            // 11, the last possible, after 1.3.
            seq.AppendInterval(i * 0.05f);
            seq.Append(coin.TweenMove(end, 0.5f).SetEase(Ease.InQuad));
            seq.AppendCallback(() =>
            {
                if (!arrived)
                {
                    arrived = true;
                    onFirstArrival();
                }
                // Punches would stack from a squeezed scale, so each starts from rest.
                to.KillTweens();
                to.LocalScale = Vector3.One;
                to.TweenPunchScale(new Vector3(0.25f), 0.2f);
                Destroy(coin.GameObject);
            });
        }
    }

    /// <summary>A small park under a sunny sky, standing in for an environment's shop picture.</summary>
    private static Sprite Landscape()
    {
        const int n = 128;
        var px = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            // Shapes are painted in order and later ones overwrite earlier ones: sky, sun, hill,
            // road, dashes, trunk, then crown. Larger y is lower in the picture, as the ground
            // fills the rows beyond hill.
            float fy = y / (float)n;
            Color c = new(0.55f + 0.3f * fy, 0.8f + 0.1f * fy, 1f, 1f);
            if (Vector2.Distance(new Vector2(x, y), new Vector2(94f, 32f)) < 16f) c = new Color(1f, 0.85f, 0.3f, 1f);
            float hill = 78f + 10f * MathF.Sin(x * 0.06f);
            if (y > hill) c = new Color(0.42f, 0.78f, 0.38f, 1f);
            if (y > 100 && y < 114) c = new Color(0.4f, 0.43f, 0.5f, 1f);
            // Only row 107 passes the y test, and x % 16 < 8 makes dashes 8 pixels long with gaps
            // of 8.
            if (y > 106 && y < 108 && x % 16 < 8) c = new Color(1f, 1f, 1f, 1f);
            if (x > 24 && x < 30 && y > 58 && y < 88) c = new Color(0.5f, 0.33f, 0.2f, 1f);
            if (Vector2.Distance(new Vector2(x, y), new Vector2(27f, 54f)) < 14f) c = new Color(0.25f, 0.62f, 0.3f, 1f);
            // Rounded corners.
            var q = Vector2.Abs(new Vector2(x + 0.5f - 64f, y + 0.5f - 64f)) - new Vector2(48f);
            // This is the distance to a rounded square with a corner radius of 16, negative
            // inside. Pixel (0, 0) gives q = (15.5, 15.5) and d of about 5.9, so its alpha is 0;
            // at the centre d is -16 and alpha is full. The 0.5 - d below softens the edge over
            // one pixel.
            float d = Vector2.Max(q, Vector2.Zero).Length() - 16f;
            int i = (y * n + x) * 4;
            px[i] = (byte)(c.R * 255f);
            px[i + 1] = (byte)(c.G * 255f);
            px[i + 2] = (byte)(c.B * 255f);
            px[i + 3] = (byte)(Math.Clamp(0.5f - d, 0f, 1f) * 255f);
        }
        return Sprite.Create(UiTexture.FromPixels(n, n, px), null, default, 100f, "DemoPark");
    }
}
