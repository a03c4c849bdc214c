/*
 * Sets up the canvas, HUD group, controller and dialog templates that the dialog tests share. The
 * constructor resets the static hooks, registers one factory per dialog class, and then adds the
 * controller, which gets its instances from those factories. The test dialogs build their own
 * tweens and fade the HUD through the controller, then leave the rest to the base class.
 */
using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;
using Valet.Game.Tests.Core;
using Valet.UI;

namespace Valet.Game.Tests.UI;

/// <summary>A dialog canvas with a controller, a HUD canvas group and three plain test dialogs plus the toast.</summary>
public abstract class DialogTestBase : CoreTestBase
{
    protected DialogTestBase()
    {
        _ = EventDispatch.Ins;
        // Reset comes before the coin hook is set, or it would wipe it.
        DialogServices.Reset();
        DialogServices.GetCoins = () => Coins;
        UIDialogController.RegisterTemplate(p => Make<DialogA>(p, "A"));
        UIDialogController.RegisterTemplate(p => Make<DialogB>(p, "B"));
        UIDialogController.RegisterTemplate(p => Make<DialogC>(p, "C"));
        UIDialogController.RegisterTemplate(MakeToast);

        var hudGo = new GameObject("HUD", typeof(Canvas));
        Hud = hudGo.AddComponent<CanvasGroup>();
        var canvas = new GameObject("Dialogs", typeof(Canvas));
        Controller = canvas.AddComponent<UIDialogController>();
        Controller.canvasGame = Hud;
    }

    /// <summary>
    /// Static and not reset by the constructor, so a test that checks a balance must set it first.
    /// </summary>
    protected static int Coins { get; set; }

    protected UIDialogController Controller { get; }

    protected CanvasGroup Hud { get; }

    public override void Dispose()
    {
        DialogServices.Reset();
        base.Dispose();
    }

    /// <summary>Enough frames for any popup sequence of the tests to end.</summary>
    protected void Settle() => Step(40);

    /// <summary>
    /// Returns an inactive dialog, so a queued one stays unseen until its turn. No ticket text is
    /// made, so ticketAmountTxt stays null.
    /// </summary>
    private static T Make<T>(Transform parent, string name) where T : TestDialog
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.Transform.SetParent(parent, false);
        go.SetActive(false);
        var coins = new GameObject("Coins", typeof(RectTransform));
        coins.Transform.SetParent(go.Transform, false);
        var dialog = go.AddComponent<T>();
        dialog.coinAmountTxt = coins.AddComponent<Text>();
        return dialog;
    }

    private static MessageDialog MakeToast(Transform parent)
    {
        var go = new GameObject("Toast", typeof(RectTransform));
        go.Transform.SetParent(parent, false);
        go.SetActive(false);
        var bubble = new GameObject("Bubble", typeof(RectTransform));
        bubble.Transform.SetParent(go.Transform, false);
        var toast = go.AddComponent<MessageDialog>();
        toast.msgPanel = bubble;
        toast.msgCanvasGroup = bubble.AddComponent<CanvasGroup>();
        toast.msgText = bubble.AddComponent<Text>();
        return toast;
    }

    /// <summary>A dialog that fades the HUD like the game's popups and pops in and out over 0.2 s.</summary>
    public abstract class TestDialog : UIDialogBase
    {
        public override void Show()
        {
            // The sequence is set before base.Show(), so the base has it when it runs. At 60
            // frames a second it takes 12 frames and the HUD fade 15, well inside the 40 of
            // Settle.
            seqShow = TweenManager.Sequence().Append(Transform.TweenScale(1f, 0.2f).SetEase(Ease.OutBack));
            UIDialogController.Instance?.FadeGameplayUI(0f, 0.25f);
            base.Show();
        }

        public override void Hide()
        {
            seqHide = TweenManager.Sequence().Append(Transform.TweenScale(Vector3.Zero, 0.2f).SetEase(Ease.InBack));
            base.Hide();
        }

        protected override void OnHideAction()
        {
            // Asks for the HUD on each hide; the controller refuses while dialogs are queued or
            // two are open, so the HUD returns with the last one.
            UIDialogController.Instance?.FadeGameplayUI(1f, 0.25f);
            base.OnHideAction();
        }
    }

    /// <summary>
    /// Separate classes, because the controller finds dialogs by type.
    /// </summary>
    public sealed class DialogA : TestDialog;

    public sealed class DialogB : TestDialog;

    public sealed class DialogC : TestDialog;

    /// <summary>A class with no template.</summary>
    public sealed class Unregistered : TestDialog;
}
