/*
 * Tips a sign's board to 80 degrees: OnCreate finds the animator, BindBoard then ties the trigger
 * to the tween, and Tap fires it.
 */
using System.Numerics;
using Valet.Engine;
using Valet.Engine.Tweens;

namespace Valet.Level;

/// <summary>A sign that falls over on its first tap and stays down.</summary>
public sealed class BuildingSign : Component, EnvironmentProp
{
    public const string HasFallenTrigger = "Has Fallen Trigger";

    public PropAnimator? animator;
    public bool hasFallen;

    protected override void OnCreate()
    {
        animator = GetComponent<PropAnimator>();
        hasFallen = false;
    }

    public void Tap()
    {
        if (hasFallen) return;
        // Set before the trigger and not cleared by Tap, so later taps return above.
        hasFallen = true;
        animator?.SetTrigger(HasFallenTrigger);
    }

    public void BindBoard(Transform board) =>
        animator?.On(HasFallenTrigger, () => board.TweenLocalRotate(new Vector3(80f, 0f, 0f), 0.6f).SetEase(Ease.OutBounce));
}
