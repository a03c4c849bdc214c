using System.Numerics;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.Scenes;

/// <summary>
/// The demo popups' shared look and motion: a dimmed backdrop, the panel scaled in with OutBack and
/// out with InBack, the HUD faded out on show and back in on hide.
/// </summary>
public abstract class DemoPopupDialog : UIDialogBase
{
    protected RectTransform? panel;

    protected override void OnCreate()
    {
        base.OnCreate();
        panel = Transform.Find("Panel") as RectTransform;
    }

    /// <summary>The button at <paramref name="path"/> under the dialog, bound to <paramref name="onClick"/>.</summary>
    protected Button? Bind(string path, Action onClick)
    {
        var button = Transform.Find(path)?.GameObject.GetComponent<Button>();
        button?.OnClick.AddListener(onClick);
        return button;
    }

    public override void Show()
    {
        if (IsShowed) return;
        var group = canvasGroup;
        group.Alpha = 0f;
        var seq = TweenManager.Sequence()
            .Append(TweenManager.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.2f));
        if (panel != null)
        {
            panel.LocalScale = Vector3.Zero;
            seq.Join(panel.TweenScale(1f, 0.4f).SetEase(Ease.OutBack));
        }
        seqShow = seq;
        UIDialogController.Instance?.FadeGameplayUI(0f, 0.25f);
        base.Show();
    }

    public override void Hide()
    {
        if (!IsShowed) return;
        var group = canvasGroup;
        var seq = TweenManager.Sequence();
        if (panel != null) seq.Append(panel.TweenScale(0f, 0.3f).SetEase(Ease.InBack));
        seq.Insert(0.12f, TweenManager.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.2f));
        seqHide = seq;
        base.Hide();
    }

    protected override void OnHideAction()
    {
        UIDialogController.Instance?.FadeGameplayUI(1f, 0.3f);
        base.OnHideAction();
    }

    /// <summary>The dialog's root (inactive), backdrop and panel; the caller adds content to the body, then the component.</summary>
    protected static RectTransform BuildShell(Transform parent, string name, Vector2 size, Color ribbon, string title, out RectTransform body)
    {
        var root = UiKit.Fill(name, parent);
        root.GameObject.SetActive(false);
        root.GameObject.AddComponent<CanvasGroup>();
        UiKit.Image(UiKit.Fill("Dim", root), new Color(0.08f, 0.1f, 0.22f, 0.55f), null, raycast: true);
        body = UiKit.Panel(root, "Panel", size, ribbon, title, out _);
        return root;
    }

    /// <summary>A round close button at the panel's top-right corner.</summary>
    protected static void AddCloseButton(RectTransform root)
    {
        var panel = (RectTransform)root.Find("Panel")!;
        var close = UiKit.BigButton(panel, "Close", "X", UiArt.Red, Vector2.Zero, new Vector2(110f, 110f));
        var rt = close.RectTransform;
        rt.Set(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(0.5f), new Vector2(-30f, -10f), new Vector2(110f, 110f));
    }
}
