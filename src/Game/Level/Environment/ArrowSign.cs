/*
 * Plays tap-driven and random animations on a sign through named triggers. OnCreate finds the
 * animator, BindBoards ties each trigger to a tween, and from then on Tap and Tick only set
 * triggers. BindBoards does nothing without the animator, so it has to come after OnCreate.
 */
using System.Numerics;
using Valet.Engine;
using Valet.Engine.Tweens;

namespace Valet.Level;

/// <summary>An arrow sign: its top arrows flip one after another on taps; the lower ones twitch now and then.</summary>
public sealed class ArrowSign : Component, EnvironmentProp
{
    public const string BottomArrowTrigger = "Bottom Arrow Trigger";
    public const string MiddleArrowTrigger = "Middle Arrow Trigger";
    public static readonly string[] TopArrowTriggers =
        ["Top Arrow First Trigger", "Top Arrow Second Trigger", "Top Arrow Third Trigger", "Top Arrow Fourth Trigger"];

    public PropAnimator? animator;
    public int arrowState;
    public float lastTime;
    public float lastTimeBottomArrows;

    private static float Now => Time.TimeSinceLevelLoad;

    protected override void OnCreate()
    {
        animator = GetComponent<PropAnimator>();
        arrowState = 0;
        lastTime = lastTimeBottomArrows = Now;
    }

    protected override void Tick()
    {
        // The stamp is renewed before the draw, so a draw above 0.5 means another 30 s without a
        // twitch.
        if (Now - lastTimeBottomArrows < 30f) return;
        lastTimeBottomArrows = Now;
        if (Valet.Engine.Random.Value > 0.5f) return;
        animator?.SetTrigger(Valet.Engine.Random.Value > 0.5f ? BottomArrowTrigger : MiddleArrowTrigger);
    }

    public void Tap()
    {
        // States 0 and 3 need 2 s since the last accepted tap, states 1 and 2 need 1 s. A refused
        // tap leaves lastTime alone, so quick tapping does not lengthen the wait.
        float wait = arrowState is 0 or 3 ? 2f : 1f;
        if (Now - lastTime < wait) return;
        lastTime = Now;
        animator?.SetTrigger(TopArrowTriggers[arrowState]);
        arrowState = (arrowState + 1) % TopArrowTriggers.Length;
    }

    /// <summary>Each trigger flips one arrow board of the sign about its post.</summary>
    public void BindBoards(IReadOnlyList<Transform> top, Transform middle, Transform bottom)
    {
        if (animator == null) return;
        for (int i = 0; i < TopArrowTriggers.Length && i < top.Count; i++)
        {
            var board = top[i];
            // The target angle is worked out when the trigger fires, so each flip adds a half turn
            // to the way the board then faces.
            animator.On(TopArrowTriggers[i], () => board.TweenLocalRotate(board.LocalEulerAngles + new Vector3(0f, 180f, 0f), 0.4f).SetEase(Ease.OutBack));
        }
        // The twitches come back all level long, so each replays one tween.
        var twitchMiddle = new ReplayTween(() => middle.TweenPunchRotation(new Vector3(0f, 25f, 0f), 0.5f));
        var twitchBottom = new ReplayTween(() => bottom.TweenPunchRotation(new Vector3(0f, 25f, 0f), 0.5f));
        animator.On(MiddleArrowTrigger, twitchMiddle.Play);
        animator.On(BottomArrowTrigger, twitchBottom.Play);
    }
}
