/*
 * Shows and hides the challenge list with short alpha fades and moves the HUD the opposite way.
 * Show fades the dialog in while the HUD fades out, and the back button leads to Hide, whose end
 * brings the HUD back through OnHideAction. Bind must run once the button is assigned; both
 * OnCreate and the template call it, and _bound keeps the listener single.
 */
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;
using Valet.Level;
using Valet.UI;

namespace Valet.Challenge;

/// <summary>The challenge list: the two tabs of tiles behind a back button; the HUD fades out under it.</summary>
public sealed class ChallengeDialog : UIDialogBase
{
    public Button? _btnBack;
    public ChallengePanel? _challengePanel;

    private bool _bound;

    protected override void OnCreate()
    {
        base.OnCreate();
        Bind();
    }

    /// <summary>Binds the back button once (the template calls it after wiring).</summary>
    public void Bind()
    {
        // The flag is set only when the button exists, so a call made before wiring does not block
        // the later one.
        if (_bound || _btnBack == null) return;
        _bound = true;
        _btnBack.OnClick.AddListener(() =>
        {
            GameAudioController.PlayButtonAudio();
            NotifyController.Ins?.CheckNoti(NotifyController.Subject.Challenge);
            Hide();
        });
    }

    public override void Show()
    {
        if (IsShowed) return;
        if (_challengePanel != null && !_challengePanel.Enabled) _challengePanel.Enabled = true;
        var group = canvasGroup;
        // Starts from fully clear, even if an earlier fade stopped partway.
        group.Alpha = 0f;
        seqShow?.Kill();
        seqShow = TweenManager.Sequence().SetTarget(this)
            .Append(TweenManager.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.25f));
        UIDialogController.Instance?.FadeGameplayUI(0f, 0.25f);
        base.Show();
    }

    public override void Hide()
    {
        if (!IsShowed) return;
        // Queued after the IsShowed guard, so a repeated Hide does not add it again.
        ListActionOnHide_Add(CheckToEnableHDR);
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

    public static void CheckToEnableHDR()
    {
        // Only switches HDR on, and only for a level with bloom; otherwise the camera is left as
        // it is.
        if (LevelController.IsBloom()) CameraController.EnableHDR(true, SceneGameManager.SceneEnum.Main);
    }
}
