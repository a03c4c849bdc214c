/*
 * Cycles the gameplay HUD through classic, boss and challenge screens, 300 frames each. Tick
 * derives the phase from the frame count, calls Enter once whenever it changes, and drives the
 * coin flight or the timer text within it. The HUD is supplied through the Hud field, and Tick
 * does nothing while that is empty.
 */
using Valet.Core;
using Valet.Economy;
using Valet.Engine;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.Scenes;

/// <summary>
/// Drives the HUD demo by frame: a classic level with a coin fly-in (frames 0-299), a boss level whose
/// timer runs into its last seconds (300-599), an escape challenge likewise (600-899), then again.
/// </summary>
public class HudDemoDirector : Component
{
    public const int PhaseFrames = 300;

    public GameUIController? Hud;
    /// <summary>
    /// No phase equals -1, so the first Tick with a HUD always calls Enter.
    /// </summary>
    private int _phase = -1;
    private int _start;

    protected override void OnBegin() => _start = Time.FrameCount;

    protected override void Tick()
    {
        var hud = Hud;
        if (hud.IsNull()) return;
        int f = Time.FrameCount - _start;
        // Frame 650 gives 650 / 300 = 2, so phase 2 at local frame 50; frame 900 gives 3 % 3 = 0
        // and starts over.
        int phase = f / PhaseFrames % 3;
        int local = f % PhaseFrames;
        if (phase != _phase)
        {
            _phase = phase;
            Enter(hud!, phase);
        }
        if (phase == 0 && local == 90) FlyCoins(hud!);
        // Each 60 frames take off one second, so the text falls from 9 to about 4.02 at local
        // frame 299.
        if (phase > 0) hud!.SetTimerText(9f - local / 60f);
    }

    private static void Enter(GameUIController hud, int phase)
    {
        var mode = phase switch { 1 => EGameMode.Boss, 2 => EGameMode.Escapse, _ => EGameMode.Classic };
        HudServices.SetGameMode(mode);
        hud.SetupGameMode(mode);
        switch (mode)
        {
            case EGameMode.Classic:
                UserProfileData.Ins.Coin = 1250;
                UserProfileData.Ins.CurrentlevelClassic = 11;
                UserProfileData.Ins.isUnlockCity = true;
                hud.CheckShowButtonDialyTask(11);
                EventDispatch.RaiseEvent(Defines.Events.CoinChange);
                hud.SetupClassicGroup(11, 25);
                hud.SetVisibleHintSkip(true);
                break;
            case EGameMode.Boss:
                hud.SetupBossGroup(2, 18, 9f);
                hud.EndSpawnCar();
                break;
            default:
                hud.SetupChallengeGroup(3, 9f);
                break;
        }
    }

    private void FlyCoins(GameUIController hud)
    {
        var target = hud.coinText?.Transform.Parent?.Find("CoinTarget") as RectTransform;
        var cloud = CurrencyCloudController.currencyCloud;
        // Without a target or cloud the method leaves early, and the 120 coins are not credited
        // either.
        if (target == null || cloud == null) return;
        // A reward shown in the middle of the screen, as the win screen does.
        var start = UiKit.Rect("RewardSpot", cloud.Transform, new System.Numerics.Vector2(0f, 100f), new System.Numerics.Vector2(10f));
        var profile = UserProfileData.Ins;
        CurrencyCloudController.SpawnCurrencyWithUIComponent(CurrencyCloudController.Item.Coin, start, 20, "", hud.mainCanvas, target,
            () => profile.PlayAnimCoin(120), cloud.Transform);
        profile.AddCoins(120, false, false, true);
    }
}
