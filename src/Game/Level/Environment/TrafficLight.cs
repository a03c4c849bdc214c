/*
 * Runs two independent timers in Tick, one for lamp flickers and one for idle sways, and adds a
 * sway on Tap. Sways go through the PropAnimator found in OnCreate, and BindHead registers what
 * its triggers play, so it has to run after OnCreate. A flicker swaps a coloured lamp for its grey
 * twin, and a replayed one-second delay swaps them back.
 */
using System.Numerics;
using Valet.Engine;
using Valet.Engine.Tweens;

namespace Valet.Level;

/// <summary>A traffic light: a lamp flickers now and then, the light sways by itself and when tapped.</summary>
public sealed class TrafficLight : Component, EnvironmentProp
{
    public const string SlightRotationTrigger = "Slight Rotation Trigger";
    public const string TapRotationTrigger = "Tap Rotation Trigger";

    public PropAnimator? animator;
    public GameObject? topColoredLight, middleColoredLight, bottomColoredLight;
    public GameObject? topGrayLight, middleGrayLight, bottomGrayLight;
    public float lastTimeLightFlicked;
    public float lastTimeSlightRotation;
    public float lastTimeTap;

    private static float Now => Time.TimeSinceLevelLoad;

    protected override void OnCreate()
    {
        animator = GetComponent<PropAnimator>();
        lastTimeLightFlicked = lastTimeSlightRotation = lastTimeTap = Now;
    }

    protected override void Tick()
    {
        if (Now - lastTimeLightFlicked >= 5f)
        {
            // Reset before the coin toss, so a lost toss waits another five seconds instead of
            // retrying next tick.
            lastTimeLightFlicked = Now;
            if (Valet.Engine.Random.Value <= 0.5f) Flicker();
        }
        // A recent tap only postpones a due sway: due at 10 s with a tap at 9.5 s, it gets its
        // toss at 11.5 s.
        if (Now - lastTimeSlightRotation >= 10f && Now - lastTimeTap >= 2f)
        {
            lastTimeSlightRotation = Now;
            if (Valet.Engine.Random.Value <= 0.5f) animator?.SetTrigger(SlightRotationTrigger);
        }
    }

    public void Tap()
    {
        if (Now - lastTimeTap < 2f) return;
        lastTimeTap = Now;
        animator?.SetTrigger(TapRotationTrigger);
    }

    private void Flicker()
    {
        GameObject? lit, grey;
        if (Valet.Engine.Random.Value > 0.66f) (lit, grey) = (topColoredLight, topGrayLight);
        else if (Valet.Engine.Random.Value > 0.33f) (lit, grey) = (middleColoredLight, middleGrayLight);
        else (lit, grey) = (bottomColoredLight, bottomGrayLight);
        // A lamp still out from the last flicker comes back on first.
        RelightLamp();
        lit?.SetActive(false);
        grey?.SetActive(true);
        (_outLamp, _greyLamp) = (lit, grey);
        // Calls RelightLamp, which reads the fields when it runs, so one tween serves whichever
        // lamp is out.
        _relight ??= new ReplayTween(() => TweenManager.DelayedCall(1f, RelightLamp).SetTarget(this));
        _relight.Play();
    }

    private GameObject? _outLamp, _greyLamp;
    private ReplayTween? _relight;

    private void RelightLamp()
    {
        if (!_outLamp.IsNull()) _outLamp!.SetActive(true);
        if (!_greyLamp.IsNull()) _greyLamp!.SetActive(false);
        _outLamp = _greyLamp = null;
    }

    public void BindHead(Transform head)
    {
        // Without an animator nothing is registered, and the head never sways.
        if (animator == null) return;
        // The sway comes back all level long, so each replays one tween.
        var sway = new ReplayTween(() => head.TweenPunchRotation(new Vector3(0f, 0f, 6f), 0.8f, 4));
        var tapSway = new ReplayTween(() => head.TweenPunchRotation(new Vector3(0f, 0f, 18f), 1f, 6));
        animator.On(SlightRotationTrigger, sway.Play);
        animator.On(TapRotationTrigger, tapSway.Play);
    }
}
