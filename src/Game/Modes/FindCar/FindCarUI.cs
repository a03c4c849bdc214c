using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.UI;
using Valet.Level;
using Valet.UI;

namespace Valet.Modes;

/// <summary>The HUD panel of find-the-car levels: level and moves, the goal card row and the exit back to the classic levels.</summary>
public sealed class FindCarUI : GameplayUI
{
    public const string PlacementExitFind = "iv_exit_find";

    public FindCarRequestUi? _findCarRequestUI;

    private bool _bound;

    public FindCarRequestUi? GetFindRequestUI() => _findCarRequestUI;

    protected override void OnBegin() => BindExit();

    /// <summary>Hooks the exit button once (the panel may be built and shown in the same frame).</summary>
    public void BindExit()
    {
        if (_bound || btnExit == null) return;
        _bound = true;
        btnExit.OnClick.AddListener(OnClick_BtnExit);
    }

    public void OnClick_BtnExit()
    {
        if (HudServices.IsReplaying()) return;
        if (btnExit != null) btnExit.Interactable = false;
        GameAudioController.PlayButtonAudio();
        HudServices.ShowInterstitial(_ => { }, PlacementExitFind, GameUIController.NoMode);
        HudServices.StopCountDown();
        HudServices.SetGameMode(EGameMode.Classic);
        var hud = GameUIController.Ins;
        if (hud != null) hud.StartRoutine(hud.NextClassicGame());
        RaceScreens.CheckShowRacingToday();
        UIDialogController.Instance?.FadeGameplayUI(1f, GameUIController.ExitFadeSeconds);
    }

    public override void Setup(int level, float timeLeft, int moveLeft)
    {
        base.Setup(level, timeLeft, moveLeft);
        // A new level or a replay: the exit works again.
        if (btnExit != null) btnExit.Interactable = true;
    }

    // ---- Building ----

    public const float CardWidth = 150f;
    public const float CardHeight = 190f;
    public const float CardSpacing = 22f;
    public const float RowY = -300f;

    /// <summary>The panel in the house look: the plain mode panel plus the card row under the moves.</summary>
    public static FindCarUI Build(Transform parent)
    {
        var panel = HudBuilder.BuildModePanel<FindCarUI>(parent, "FindCarUI", HudBuilder.Teal, withTime: false);
        var row = UiKit.Rect("FindCarRequest", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f),
            new Vector2(0f, RowY), new Vector2(CardWidth, CardHeight + 40f));
        var request = row.GameObject.AddComponent<FindCarRequestUi>();
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = CardSpacing;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        var fitter = row.GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        request._cardContain = row;
        request._layoutGroup = layout;
        request._contentSizeFitter = fitter;
        request._findCarCardUIAssetRepos = FindCarCardUIAssetRepos.Painted();
        request.cardTemplate = BuildCard;
        panel._findCarRequestUI = request;
        panel.BindExit();
        return panel;
    }

    /// <summary>One goal card: a white face with the car and its count, the check mark, the glow and the back.</summary>
    public static ItemFindCarCardUI BuildCard(Transform parent)
    {
        var size = new Vector2(CardWidth, CardHeight);
        var root = UiKit.Rect("Card", parent, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0.5f), Vector2.Zero, size);
        root.GameObject.AddComponent<LayoutElement>();
        var group = root.GameObject.AddComponent<CanvasGroup>();
        UiKit.Shadow(root, 18f, 10f, 0.22f);
        UiKit.Rounded(UiKit.Rect("Edge", root, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -8f), Vector2.Zero), new Color(0.72f, 0.78f, 0.86f, 1f), 30f);
        var face = UiKit.Rounded(UiKit.Fill("Face", root), UiArt.White, 30f);
        var icon = UiKit.Image(UiKit.Rect("Car", root, new Vector2(0f, 28f), new Vector2(FindCarArt.CarW * 0.78f, FindCarArt.CarH * 0.78f)), UiArt.White);
        icon.PreserveAspect = true;
        var count = UiKit.Label(root, "Count", "x1", 54f, UiArt.Ink, new Vector2(0f, -62f), new Vector2(140f, 62f), outline: 4f, outlineColor: UiArt.White);
        var check = UiKit.Image(UiKit.Rect("Check", root, new Vector2(0f, -58f), new Vector2(78f, 78f)), UiArt.White, FindCarArt.Check());
        check.GameObject.SetActive(false);
        var glow = UiKit.Rounded(UiKit.Rect("Glow", root, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(14f)), new Color(1f, 0.93f, 0.45f, 0f), 36f);
        var backRt = UiKit.Fill("Back", root);
        // The back is seen through the card's half turn, so it is painted mirrored to read the right way.
        backRt.LocalScale = new Vector3(-1f, 1f, 1f);
        var back = UiKit.Image(backRt, UiArt.White, FindCarArt.Back());

        var card = root.GameObject.AddComponent<ItemFindCarCardUI>();
        card._canvasGroup = group;
        card._imgBg = face;
        card._carIcon = icon;
        card._numberRequest = count;
        card._imgCheck = check;
        card._imgGlow = glow;
        card._imgBgBack = back;
        card.Bind();
        return card;
    }
}
