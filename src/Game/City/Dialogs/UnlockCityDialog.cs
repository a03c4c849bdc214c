using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;
using Valet.Level;
using Valet.UI;

namespace Valet.City;

/// <summary>
/// The popup that announces the city at its unlock level: go to the city now, or later. Showing it opens
/// the city for good (the HUD's city button stays whichever button is pressed).
/// </summary>
public sealed class UnlockCityDialog : UIDialogBase
{
    public Button? _btnGoCity;
    public Button? _btnNo;

    private bool _bound;

    /// <summary>
    /// Queued by a classic level set-up from the unlock level on while the city is closed: the end of the
    /// popup queue drops the challenge tutorial's pointer and, once no car is spawning, shows this dialog.
    /// Asking again before it shows changes nothing.
    /// </summary>
    public static void Queue()
    {
        var dialogs = UIDialogController.Instance;
        if (dialogs == null || UserProfileData.Ins.isUnlockCity) return;
        Valet.Challenge.ChallengeSave.DequeueTutorial(dialogs);
        if (IsQueued(dialogs.ActionOnEndStackDialog)) return;
        dialogs.ActionOnEndStackDialog += ShowWhenNoCarSpawns;
    }

    private static bool IsQueued(Action? endOfQueue) =>
        endOfQueue != null && endOfQueue.GetInvocationList().Any(d => d.Method == ((Action)ShowWhenNoCarSpawns).Method && d.Target == null);

    private static void ShowWhenNoCarSpawns()
    {
        var dialogs = UIDialogController.Instance;
        if (dialogs == null || UserProfileData.Ins.isUnlockCity) return;
        if (!dialogs.IsActiveAndEnabled) { dialogs.ShowDialog<UnlockCityDialog>(); return; }
        dialogs.StartRoutine(dialogs.IEShowDialog<UnlockCityDialog>(
            () => !LevelObjectsSpawner.IsSpawningCar || UserProfileData.Ins.isUnlockCity, 0f));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Bind();
    }

    /// <summary>Binds the buttons once; the template calls it after wiring them.</summary>
    public void Bind()
    {
        if (_bound || _btnGoCity == null || _btnNo == null) return;
        _bound = true;
        _btnGoCity.OnClick.AddListener(OnClick_GoCity);
        _btnNo.OnClick.AddListener(OnClick_No);
    }

    public override void Show()
    {
        if (IsShowed) return;
        GameAudioController.PlayFireworkAudio(1f);
        var group = canvasGroup;
        group.Alpha = 0f;
        seqShow?.Kill();
        seqShow = TweenManager.Sequence().SetTarget(this)
            .Append(TweenManager.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.25f))
            .Paused();
        UIDialogController.Instance?.FadeGameplayUI(0f, 0.25f);
        SetButtons(true);
        CityUnlock.Open();
        base.Show();
    }

    public override void Hide()
    {
        if (!IsShowed) return;
        var group = canvasGroup;
        seqHide?.Kill();
        seqHide = TweenManager.Sequence().SetTarget(this)
            .Append(TweenManager.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.25f))
            .AppendCallback(() => UIDialogController.Instance?.FadeGameplayUI(1f, 0.25f))
            .Paused();
        base.Hide();
    }

    /// <summary>Go to the city: once the dialog has hidden, the HUD's own city entry runs.</summary>
    public void OnClick_GoCity()
    {
        ListActionOnHide_Add(() => GameUIController.Ins?.OnClick_BtnGoToCity());
        OnClick_NoThanks();
    }

    /// <summary>Later: the challenge pointer and the rest of the popup queue go on as before.</summary>
    public void OnClick_No()
    {
        Valet.Challenge.ChallengeSave.Ins.CheckUnlockTutorial();
        UIDialogController.Instance?.ShowDialogsInStack();
        OnClick_NoThanks();
    }

    public void OnClick_NoThanks()
    {
        GameAudioController.PlayButtonAudio();
        SetButtons(false);
        Hide();
    }

    private void SetButtons(bool on)
    {
        if (_btnGoCity != null) _btnGoCity.Interactable = on;
        if (_btnNo != null) _btnNo.Interactable = on;
    }

    // ---- Template ----

    public static UnlockCityDialog Build(Transform parent)
    {
        var root = UiKit.Fill("UnlockCityDialog", parent);
        root.GameObject.SetActive(false);
        UiKit.Image(UiKit.Fill("Dim", root), new Color(0.08f, 0.1f, 0.2f, 0.8f), raycast: true);

        var body = UiKit.Panel(root, "Panel", new Vector2(900f, 1100f), UiArt.Blue, Localization.Translate("TXT_CITY_UNLOCKED"), out var panel);
        panel.AnchoredPosition = new Vector2(0f, 40f);

        // A sunny disc behind the city badge.
        var badge = UiKit.Rect("Badge", body, new Vector2(0f, 230f), new Vector2(440f, 440f));
        UiKit.Image(UiKit.Rect("Sun", badge, Vector2.Zero, new Vector2(420f)), new Color(0.86f, 0.93f, 1f, 1f), Sprite.Circle());
        UiKit.Image(UiKit.Rect("SunInner", badge, Vector2.Zero, new Vector2(330f)), new Color(0.74f, 0.87f, 1f, 1f), Sprite.Circle());
        var icon = UiKit.Image(UiKit.Rect("City", badge, new Vector2(0f, 10f), new Vector2(280f, 280f)), UiArt.Blue, Icons.City());
        icon.PreserveAspect = true;

        var desc = UiKit.Label(body, "Desc", Localization.Translate("TXT_CITY_UNLOCK_DESC"), 48f, UiArt.Ink, new Vector2(0f, -90f), new Vector2(760f, 170f));
        desc.Wrap = true;
        desc.BestFit = true;
        desc.MinFontSize = 28f;
        desc.MaxFontSize = 48f;

        var go = UiKit.BigButton(body, "GoCity", Localization.Translate("TXT_GO_TO_CITY"), UiArt.Green, new Vector2(0f, -330f), new Vector2(600f, 170f));

        var later = UiKit.TextButton(root, "Later", Localization.Translate("TXT_LATER"), new Vector2(0f, -640f), new Vector2(460f, 100f), 50f, UiArt.White,
            out _, outline: 4f, outlineColor: new Color(0f, 0f, 0f, 0.45f));

        var dialog = root.GameObject.AddComponent<UnlockCityDialog>();
        dialog._btnGoCity = go;
        dialog._btnNo = later;
        dialog.Bind();
        return dialog;
    }
}
