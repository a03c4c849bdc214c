using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;

namespace Valet.UI;

/// <summary>
/// Asks for a rating of one to five stars. A submit records that the player has rated and, for a good
/// rating (or any rating when the remote switch says so), opens the game's store page; with no store
/// page set, or when the page is not opened, the dialog says thanks and closes.
/// </summary>
public sealed class RateDialog : UIDialogBase
{
    public const float ThanksSeconds = 1.2f;

    public Button? submitButton;
    public Button? laterButton;
    public List<Button> starButton = new();
    public List<Image> starShine = new();
    public RectTransform? ratePanel;
    public Image? darkPanel;
    public LocalizedText? descText;
    public int numStar;

    /// <summary>Opens an address in the browser (tests watch it).</summary>
    public static Func<string, bool> OpenAddress = Application.OpenUrl;

    /// <summary>The store page address: the first of the game's store links (empty: none set).</summary>
    public static Func<string> StoreAddress = () => GameDefinesData.Ins?.UrlStoreRating ?? "";

    private bool _bound;

    protected override void OnCreate()
    {
        base.OnCreate();
        Bind();
    }

    public void Bind()
    {
        if (_bound || submitButton == null || laterButton == null) return;
        _bound = true;
        submitButton?.OnClick.AddListener(OnClick_Submit);
        laterButton?.OnClick.AddListener(() =>
        {
            GameAudioController.PlayButtonAudio();
            Hide();
        });
        foreach (var star in starButton)
        {
            var s = star;
            s.OnClick.AddListener(() => SetupStar(s));
        }
    }

    /// <summary>The star count is the button's object name.</summary>
    public void SetupStar(Button button)
    {
        GameAudioController.PlayButtonAudio();
        if (int.TryParse(button.GameObject.Name, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n))
            SetStar(n);
    }

    public void SetStar(int n)
    {
        if (submitButton != null) submitButton.Interactable = n > 0;
        numStar = Math.Clamp(n, 0, 5);
        for (int i = 0; i < starShine.Count; i++) starShine[i].GameObject.SetActive(i < numStar);
    }

    protected override void Setup()
    {
        SetStar(5);
        descText?.SetKey("TXT_RATE_DESC");
        foreach (var star in starButton) star.Interactable = true;
        if (laterButton != null) laterButton.Interactable = true;
        if (ratePanel != null) ratePanel.LocalScale = Vector3.Zero;
        if (laterButton != null) laterButton.Transform.LocalScale = Vector3.Zero;
    }

    public override void Show()
    {
        if (IsShowed) return;
        seqShow?.Kill();
        seqShow = CardDialogSequence.Show(this, darkPanel, ratePanel, laterButton?.Transform);
        UIDialogController.Instance?.FadeGameplayUI(0f, 0.25f);
        base.Show();
    }

    public override void Hide()
    {
        if (!IsShowed) return;
        seqHide?.Kill();
        seqHide = CardDialogSequence.Hide(this, darkPanel, ratePanel, laterButton?.Transform, 0.4f);
        base.Hide();
    }

    protected override void OnHideAction()
    {
        UIDialogController.Instance?.FadeGameplayUI(1f, 0.5f);
        base.OnHideAction();
    }

    /// <summary>Whether a submit of this rating goes to the store page (before the address is checked).</summary>
    public static bool WantsStorePage(bool ratingSwitch, int stars) => !ratingSwitch || stars > 3;

    private void OnClick_Submit()
    {
        bool ratingSwitch = RemoteConfig.GetBool(RemoteDefines.RATING);
        GameAudioController.PlayAcceptedButtonAudio();
        var profile = UserProfileData.Ins;
        profile.isRated = true;
        profile.Save();
        if (submitButton != null) submitButton.Interactable = false;
        if (WantsStorePage(ratingSwitch, numStar) && OpenStoreRating())
        {
            Hide();
            return;
        }
        // Nothing to open: say thanks, then close.
        foreach (var star in starButton) star.Interactable = false;
        if (laterButton != null) laterButton.Interactable = false;
        descText?.SetKey("TXT_RATE_THANKS");
        TweenManager.DelayedCall(ThanksSeconds, Hide, ignoreTimeScale: true).SetTarget(this);
    }

    /// <summary>Opens the store page; false when none is set or it could not be opened.</summary>
    public bool OpenStoreRating()
    {
        var address = StoreAddress();
        if (string.IsNullOrWhiteSpace(address)) return false;
        return OpenAddress(address);
    }
}

/// <summary>The rating dialog's object tree in the house look.</summary>
public static class RateDialogTemplate
{
    public static RateDialog Build(Transform parent)
    {
        var root = UiKit.Fill("RateDialog", parent);
        root.GameObject.SetActive(false);
        var dark = UiKit.Image(UiKit.Fill("Dark", root), new Color(0.08f, 0.1f, 0.2f, 0.96f), raycast: true);

        var body = UiKit.Panel(root, "Panel", new Vector2(880f, 900f), UiArt.Gold, Localization.Translate("TXT_RATE_TITLE"), out var panel);
        panel.AnchoredPosition = new Vector2(0f, 60f);
        if (panel.Find("Ribbon/Title")?.GameObject.GetComponent<Text>() is { } title)
        {
            title.BestFit = true;
            title.MinFontSize = 36f;
            title.MaxFontSize = 64f;
            title.GameObject.AddComponent<LocalizedText>().SetKey("TXT_RATE_TITLE");
        }

        var dialog = root.GameObject.AddComponent<RateDialog>();
        dialog.darkPanel = dark;
        dialog.ratePanel = panel;

        var desc = UiKit.Label(body, "Desc", Localization.Translate("TXT_RATE_DESC"), 50f, UiArt.Ink, new Vector2(0f, 230f), new Vector2(740f, 130f));
        desc.Wrap = true;
        desc.BestFit = true;
        desc.MinFontSize = 30f;
        desc.MaxFontSize = 50f;
        dialog.descText = desc.GameObject.AddComponent<LocalizedText>();

        const float starSize = 136f;
        for (int i = 0; i < 5; i++)
        {
            var rt = UiKit.Rect((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), body, new Vector2((i - 2) * 146f, 40f), new Vector2(starSize));
            UiKit.Image(rt, new Color(1f, 1f, 1f, 0f), raycast: true);
            UiKit.Image(UiKit.Fill("Off", rt), new Color(0.84f, 0.86f, 0.92f, 1f), StarArt());
            var lit = UiKit.Image(UiKit.Fill("Shine", rt), UiArt.Gold, StarArt());
            var button = rt.GameObject.AddComponent<Button>();
            button.TargetGraphic = lit;
            button.PressScale = 0.9f;
            dialog.starButton.Add(button);
            dialog.starShine.Add(lit);
        }

        dialog.submitButton = UiKit.BigButton(body, "Submit", Localization.Translate("TXT_SUBMIT"), UiArt.Green, new Vector2(0f, -180f), new Vector2(520f, 140f));
        Localize(dialog.submitButton, "TXT_SUBMIT");

        // "Later" sits under the panel, a quiet text button.
        var laterButton = UiKit.TextButton(root, "Later", Localization.Translate("TXT_LATER"), new Vector2(0f, -520f), new Vector2(360f, 100f), 54f, UiArt.White,
            out var laterText, outline: 3f, outlineColor: new Color(0.08f, 0.1f, 0.2f, 1f));
        laterText.GameObject.AddComponent<LocalizedText>().SetKey("TXT_LATER");
        dialog.laterButton = laterButton;

        dialog.Bind();
        return dialog;
    }

    private static void Localize(Button button, string key)
    {
        if (button.Transform.Find("Label")?.GameObject.GetComponent<Text>() is { } label)
            label.GameObject.AddComponent<LocalizedText>().SetKey(key);
    }

    private static Sprite? _star;

    /// <summary>A round-cornered five-pointed star.</summary>
    private static Sprite StarArt() => _star ??= ShapePaint.Paint(160, 160, "RateStar", p =>
    {
        var c = new Vector2(80f, 84f);
        var d = p - c;
        float angle = MathF.Atan2(d.X, -d.Y);
        float r = d.Length();
        // Distance to a star outline in polar form: the radius swings between the inner and outer points.
        float sector = MathF.PI * 2f / 5f;
        float a = MathF.Abs(((angle % sector) + sector) % sector - sector / 2f) / (sector / 2f);
        float edge = 34f + (72f - 34f) * a * a;
        float dist = r - edge;
        return UiArt.White with { A = Math.Clamp(0.5f - dist / 1.5f, 0f, 1f) };
    });
}
