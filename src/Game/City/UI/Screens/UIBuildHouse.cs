/*
 * Shows a plot's purchase panel and holds the pop-in animations for new houses. SetupUIBuildHouse
 * fills the panel and greys the button by price; a tap goes through BuildHouse to the OnBuildHouse
 * callback, and ShowDialogNotEnoughCoin can report a refusal. The picture animation starts from an
 * event heard only while the panel is active, whereas the house animations work on objects passed
 * in and keep no state here. The static ZoomOutFromPanel and Grey also serve the decor panel, so a
 * change to them reaches both screens.
 */
using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.City;

/// <summary>
/// The build panel of an empty plot: the house's name, picture, price and income per cycle, with a buy
/// button and a way back. The purchase itself is the city manager's (set as <see cref="OnBuildHouse"/>).
/// </summary>
public sealed class UIBuildHouse : UIView
{
    public Action? OnBuildHouse;
    public Button? _btnBuildHouse;
    public Button? _btnBack;
    public Image? _imgHouse;
    public Image? _imgBG;
    public Text? _txtNameHouse;
    public Text? _txtCoin;
    public Text? _txtBaseCoin;
    public DialogNotEnoughCoin? _dialogNotEnoughCoin;
    public Color _blackColor = UiArt.Ink;
    public Color _whiteColor = UiArt.White;
    /// <summary>0: the price; 1: the tutorial's "free".</summary>
    public GameObject?[] _contentBuy = new GameObject?[2];
    /// <summary>The buy button's face colours: normal, tutorial.</summary>
    public Color[] _spriteBtnBuy = [UiArt.Green, UiArt.Orange];
    public Image? _btnBuyFace;
    public RectTransform? positionForTutorialBubble;
    public HouseData? houseData;
    public HouseDataSO? houseDataSO;
    /// <summary>
    /// Holds the running picture animation so that a restart or a deactivation can kill it; null
    /// when none is running.
    /// </summary>
    private Sequence? _seqImg;
    private bool _wired;

    protected override void OnCreate() => Wire();

    /// <summary>
    /// Called from both OnCreate and OnActivate, since the buttons may be assigned after creation.
    /// It does nothing until the build button exists, and _wired then keeps the listeners from
    /// being added a second time.
    /// </summary>
    public void Wire()
    {
        if (_wired || _btnBuildHouse == null) return;
        _wired = true;
        _btnBuildHouse.OnClick.AddListener(BuildHouse);
        _btnBack?.OnClick.AddListener(OnClick_Back);
        SetContentTutorial(false);
    }

    protected override void OnActivate()
    {
        Wire();
        EventDispatch.AddEvent(this, _ => ImgHouseAnimation(), Defines.Events.ShowHouseAnim);
    }

    protected override void OnDeactivate()
    {
        _seqImg?.Kill();
        _seqImg = null;
        if (!Application.IsQuitting) EventDispatch.UnRegister(this);
    }

    protected override void OnDestroyed()
    {
        _seqImg?.Kill();
        EventDispatch.UnRegister(this);
    }

    /// <summary>
    /// Fills the panel from the catalogue entry; the record may be null and is only stored. Call it
    /// again when the balance changes, because the grey state is worked out here and not followed
    /// afterwards.
    /// </summary>
    public void SetupUIBuildHouse(HouseDataSO houseDataSo, HouseData? record)
    {
        houseData = record;
        houseDataSO = houseDataSo;
        if (_txtNameHouse != null) _txtNameHouse.Value = Localization.Translate(houseDataSo.HouseName);
        if (_txtCoin != null) _txtCoin.Value = Utils.FormatNumberDisplay(houseDataSo.PriceToUnlock);
        if (_imgHouse != null)
        {
            var picture = CityIcons.House(houseDataSo);
            _imgHouse.Sprite = picture;
            _imgHouse.Color = picture == null ? new Color(1f, 1f, 1f, 0f) : UiArt.White;
        }
        if (_txtBaseCoin != null)
        {
            _txtBaseCoin.Value = "+" + Utils.FormatNumberDisplay(houseDataSo.BaseCoinToCollect);
            _txtBaseCoin.Color = houseDataSo._checkBlackText ? _blackColor : _whiteColor;
        }
        bool tutorial = CityServices.IsTutorialRunning();
        // Sets the look both ways, so a reused panel loses the grey of an earlier house. At a
        // price of 500, 499 coins grey the button and 500 do not; in the tutorial the price is
        // ignored.
        Grey(_btnBuildHouse, !tutorial && UserProfileData.Ins.Coin < houseDataSo.PriceToUnlock);
    }

    /// <summary>The buy button: the manager charges and builds (or shows "Not enough coins").</summary>
    public void BuildHouse()
    {
        _dialogNotEnoughCoin?.GameObject.SetActive(true);
        OnBuildHouse?.Invoke();
        CityServices.CheckDoneTutorial(TutorialCityManager.TutorialFlow.TabToBuild.ToString());
    }

    public void ShowDialogNotEnoughCoin()
    {
        if (_dialogNotEnoughCoin == null) return;
        _dialogNotEnoughCoin.GameObject.SetActive(true);
        _dialogNotEnoughCoin.ShowDialog(DialogNotEnoughCoin.NotEnoughCoins);
    }

    public void HideDialogBuildHouse()
    {
        _dialogNotEnoughCoin?.GameObject.SetActive(false);
        Hide();
    }

    public void OnClick_Back()
    {
        // The tutorial keeps the panel open: the tap is dropped before any sound or hiding.
        if (CityServices.IsTutorialRunning()) return;
        GameAudioController.PlayButtonAudio();
        _dialogNotEnoughCoin?.GameObject.SetActive(false);
        Hide();
        ZoomOutFromPanel();
        EventDispatch.RaiseEvent(Defines.Events.ShowAllHintBuyHouse);
        EventDispatch.RaiseEvent(Defines.Events.ShowBtnBuild);
    }

    /// <summary>The camera goes back to the whole city when a house panel was showing.</summary>
    public static void ZoomOutFromPanel()
    {
        var camera = CameraTouchMovement.Ins;
        // Only a camera still marked as showing a panel is sent back. The mark is cleared below,
        // so a second call does not start another zoom.
        if (camera == null || !camera.showingUI) return;
        camera.zoomingOut = true;
        camera.showingUI = false;
    }

    /// <summary>
    /// Swaps the price for the "free" label and recolours the button. Entering the tutorial also
    /// lifts the grey, but leaving it does not restore it; that takes another SetupUIBuildHouse.
    /// </summary>
    public void SetContentTutorial(bool tutorial)
    {
        _contentBuy[0]?.SetActive(!tutorial);
        _contentBuy[1]?.SetActive(tutorial);
        if (_btnBuyFace != null) _btnBuyFace.Color = _spriteBtnBuy[tutorial ? 1 : 0];
        if (tutorial) Grey(_btnBuildHouse, false);
    }

    /// <summary>The picture pops up from flat: a squash and stretch that settles on its size.</summary>
    public void ImgHouseAnimation()
    {
        if (_imgHouse == null) return;
        var t = _imgHouse.Transform;
        _seqImg?.Kill();
        t.LocalScale = new Vector3(1f, 0f, 1f);
        var seq = TweenManager.Sequence().SetTarget(this);
        foreach (var (s, d) in new[] { (1.15f, 0.1f), (0.4f, 0.2f), (1.1f, 0.2f), (0.94f, 0.3f), (1.04f, 0.3f), (0.98f, 0.3f) })
            seq.Append(t.TweenScale(new Vector3(s, s, 1f), d));
        seq.Append(t.TweenScale(new Vector3(0.98f, 1f, 1f), 0.3f));
        // Clears the field at the end, so a later restart or deactivation does not kill a sequence
        // that has already finished.
        seq.OnComplete(() => _seqImg = null);
        _seqImg = seq;
    }

    /// <summary>A new house pops in: the ground plane grows, then every part of the house bounces up to its size.</summary>
    public void SetupHouseAnimation(HouseContainer plot)
    {
        // The ground plane is the third state object, so plots with fewer than three entries skip
        // this step and still animate the house parts.
        var plane = plot._houseStateRender.Length > 2 ? plot._houseStateRender[2] : null;
        if (plane != null && !plane.IsNull()) SetupPlaneAnimation(plane);
        if (plot._mainHouse.IsNull()) return;
        foreach (var part in plot._mainHouse!.Transform.Children.ToList()) AnimationUnlockHouse(part.GameObject);
    }

    public void SetupPlaneAnimation(GameObject plane)
    {
        var t = plane.Transform;
        // The current scale is read as the target before it is zeroed, so the plane must be at its
        // resting size when this is called.
        var size = t.LocalScale;
        t.LocalScale = Vector3.Zero;
        t.TweenScale(size, 0.5f).SetTarget(plane);
    }

    public static void AnimationUnlockHouse(GameObject part)
    {
        var t = part.Transform;
        var s = t.LocalScale;
        t.LocalScale = Vector3.Zero;
        var seq = TweenManager.Sequence().SetTarget(part);
        // The factors multiply the part's own scale, so parts of different sizes bounce in
        // proportion: a scale of 2 goes to 3.2, 1.8, 2.2 and so on. The last factor is 1, which
        // returns the part to exactly its starting size after 1.8 s.
        foreach (var (k, d) in new[] { (1.6f, 0.2f), (0.9f, 0.2f), (1.1f, 0.2f), (0.98f, 0.3f), (1.02f, 0.3f), (0.99f, 0.3f), (1f, 0.3f) })
            seq.Append(t.TweenScale(s * k, d));
    }

    public static void SetupEmptyAnimation(GameObject target) => target.Transform.TweenScale(Vector3.Zero, 0.5f).SetTarget(target);

    /// <summary>
    /// Works through the button's grayscale component and leaves Interactable alone, so a greyed
    /// button can still be tapped and its handler has to deal with that. A null button, or one
    /// without the component, is ignored.
    /// </summary>
    internal static void Grey(Button? button, bool grey)
    {
        if (button == null) return;
        button.GetComponent<MultiImageTargetGraphicsGrayscale>()?.Grayscale(grey);
    }
}
