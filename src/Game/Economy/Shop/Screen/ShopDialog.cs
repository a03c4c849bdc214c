/*
 * Fades the full-screen shop in and out around the base dialog's own Show and Hide. Bind connects
 * the back button, so it has to run after _btnBack is assigned, as ShopTemplates.BuildShop does.
 * Show enables the ShopPanel that fills the tabs, then fades in over 0.25 s while the gameplay UI
 * fades out. Hide takes only 0.05 s, and OnHideAction brings the gameplay UI back.
 */
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;
using Valet.Level;
using Valet.Services;
using Valet.UI;

namespace Valet.Economy;

/// <summary>The skin shop: four tabs of skins and a rewarded-coins button, with the coin header.</summary>
public sealed class ShopDialog : UIDialogBase
{
    public Button? _btnBack;
    public ShopPanel? _shopPanel;

    public void Bind()
    {
        _btnBack?.OnClick.AddListener(() =>
        {
            GameAudioController.PlayButtonAudio();
            NotifyController.Ins?.CheckNoti(NotifyController.Subject.Shop);
            Hide();
        });
    }

    public override void Show()
    {
        if (IsShowed) return;
        if (_shopPanel != null && !_shopPanel.Enabled) _shopPanel.Enabled = true;
        FirebaseAnalyticsController.LogEvent("ShopShow");
        EconomyAnalytics.LogCustomEvent("ShopShow", "");
        // The glow pass is not needed behind a full-screen shop.
        var main = Valet.Engine.Rendering.Camera.Main;
        if (main != null) main.Bloom = false;
        var group = canvasGroup;
        group.Alpha = 0f;
        // A fade left over from an earlier opening would write to the same Alpha, so it is killed
        // first.
        seqShow?.Kill();
        seqShow = TweenManager.Sequence().SetTarget(this)
            .Append(TweenManager.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.25f));
        UIDialogController.Instance?.FadeGameplayUI(0f, 0.25f);
        base.Show();
    }

    public override void Hide()
    {
        if (!IsShowed) return;
        // Show turned bloom off on the main camera, so a level that uses bloom must set it up
        // again on hiding.
        ListActionOnHide_Add(() => { if (LevelController.IsBloom()) LevelController.SetupBloom(); });
        var group = canvasGroup;
        seqHide?.Kill();
        seqHide = TweenManager.Sequence().SetTarget(this)
            .Append(TweenManager.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.05f));
        base.Hide();
    }

    protected override void OnHideAction()
    {
        UIDialogController.Instance?.FadeGameplayUI(1f, 0.5f);
        base.OnHideAction();
    }

    public void SetInteractable(bool interactable)
    {
        if (_btnBack != null) _btnBack.Interactable = interactable;
    }
}
