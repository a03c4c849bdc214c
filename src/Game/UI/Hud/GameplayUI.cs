using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;

namespace Valet.UI;

/// <summary>
/// Base of the per-mode panels of the HUD: a level text, a time text with a clock that wobbles in the
/// last seconds, and a moves text.
/// </summary>
public class GameplayUI : Component
{
    public const float LastSeconds = 5f;

    public Text? txtLevel;
    public Text? txtTimeLeft;
    public Text? txtMoveLeft;
    public Image? imgClock;

    /// <summary>Leaves the panel's mode (the find-car and free-the-bus panels have one).</summary>
    public Button? btnExit;

    private Sequence? _seqClock;
    public bool isChangedTimeOutColor;

    public static string TextLevel => Localization.Translate(HudServices.GetGameMode() switch
    {
        EGameMode.Boss => "TXT_HARD_LEVEL",
        EGameMode.FindCar => "TXT_FIND_LEVEL",
        _ => "TXT_LEVEL",
    });

    /// <summary>Writes the level and, when given, the time (-1: none) and the moves (-1: none).</summary>
    public virtual void Setup(int level, float timeLeft, int moveLeft)
    {
        if (txtLevel != null) txtLevel.Value = TextLevel + (level + 1);
        if (timeLeft >= 0f && txtTimeLeft != null) txtTimeLeft.Value = Utils.ToMinute((int)timeLeft);
        if (moveLeft != -1 && txtMoveLeft != null) txtMoveLeft.Value = Localization.Translate(moveLeft == 1 ? "TXT_MOVE" : "TXT_MOVES", moveLeft);
    }

    public virtual void SetTimerText(float seconds)
    {
        int s = (int)MathF.Ceiling(seconds);
        if (txtTimeLeft != null) txtTimeLeft.Value = Utils.ToMinute(s);
        if (s > LastSeconds || isChangedTimeOutColor) return;
        ClockWobble(ref _seqClock, imgClock)?.Play();
        if (txtTimeLeft != null) txtTimeLeft.Color = GameUIController.Ins?.timeOutColor ?? GameUIController.DefaultTimeOutColor;
        isChangedTimeOutColor = true;
    }

    public virtual void Reset()
    {
    }

    /// <summary>The endless wobble of a clock icon, built once into <paramref name="seq"/> (paused, kept).</summary>
    internal static Sequence? ClockWobble(ref Sequence? seq, Image? clock)
    {
        if (seq != null && seq.IsActive()) return seq;
        if (clock.IsNull()) return null;
        var t = clock!.Transform;
        seq = TweenManager.Sequence()
            .Append(t.TweenPunchRotation(new Vector3(0f, 0f, 10f), 0.2f, 10, 1f).SetEase(Ease.InElastic))
            .AppendInterval(0.2f)
            .Append(t.TweenPunchRotation(new Vector3(0f, 0f, -10f), 0.2f, 10, 1f).SetEase(Ease.InElastic))
            .SetLoops(-1)
            .SetAutoKill(false)
            .SetTarget(t)
            .Paused();
        return seq;
    }
}
