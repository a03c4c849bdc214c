/*
 * Keeps one plot's buy hint in step with the player's coins and three city events. Activation
 * resumes the wobble, refreshes the bubble and subscribes the handlers; deactivation pauses the
 * wobble and unsubscribes them. Bubble and build button are switched separately, so one can show
 * without the other.
 */
using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;

namespace Valet.City;

/// <summary>
/// Over an empty plot whose house the player can afford: a wobbling bubble with the house's picture and
/// the plot's build button. It stays until a panel opens, also if the coins fall below the price.
/// </summary>
public sealed class UIShowHintBuyHouse : Component
{
    public HouseContainer? _houseContainer;
    public Image? _imgDecor;
    public Image? _bgDecor;
    public Button? _btnBuildHouse;
    private Sequence? _seq;
    private Quaternion localRotation;
    /// <summary>
    /// Guards the write-back in OnDestroyed: before OnBegin has run, localRotation holds no turn
    /// read from the bubble.
    /// </summary>
    private bool _begun;

    public bool IsHintShown => _bgDecor != null && _bgDecor.GameObject.ActiveSelf;

    public bool IsBuildButtonShown => _btnBuildHouse != null && _btnBuildHouse.GameObject.ActiveSelf;

    protected override void OnActivate()
    {
        // The wobble rests while the city is in the background.
        _seq?.Play();
        if (CanAfford()) SetupHintBuyHouse();
        EventDispatch.AddEvent(this, _ =>
        {
            bool panelOpen = PanelOpen();
            if (CanAfford() && !panelOpen) SetupHintBuyHouse();
            if (!panelOpen && CanAfford()) SetVisibleBuildButton(true);
        }, Defines.Events.ShowAllHintBuyHouse);
        EventDispatch.AddEvent(this, _ =>
        {
            SetVisibleHintBuy(false);
            SetVisibleBuildButton(false);
        }, CitySceneEvents.DisableHintBuyHouse);
        EventDispatch.AddEvent(this, _ =>
        {
            if (!CanAfford()) return;
            SetupHintBuyHouse();
            SetVisibleBuildButton(true);
        }, Defines.Events.ShowBtnBuild);
    }

    protected override void OnDeactivate()
    {
        _seq?.Pause();
        if (!Application.IsQuitting) EventDispatch.UnRegister(this);
    }

    protected override void OnBegin()
    {
        _begun = true;
        if (_bgDecor == null) return;
        // Read before the wobble starts, since the tween turns this same transform.
        localRotation = _bgDecor.Transform.LocalRotation;
        HintBuyHouseAnimation();
    }

    protected override void OnDestroyed()
    {
        _seq?.Kill();
        if (_bgDecor != null && _begun) _bgDecor.Transform.LocalRotation = localRotation;
    }

    private bool CanAfford()
    {
        var definition = Definition();
        // Coins equal to the price are enough: 300 coins buy a 300-coin house. A plot without a
        // definition counts as not affordable.
        return definition != null && UserProfileData.Ins.Coin >= definition.PriceToUnlock;
    }

    /// <summary>
    /// The container's own data wins; the lookup by HouseId runs only when it has none.
    /// </summary>
    private HouseDataSO? Definition() => _houseContainer?._houseDataSO ?? CityDefinesData.Ins?.GetHouseData(_houseContainer?.HouseId);

    /// <summary>
    /// Without a city screen manager, panels count as closed.
    /// </summary>
    private static bool PanelOpen() => UIBuildCityManager.Ins?.CheckShowUI() ?? false;

    public void SetupHintBuyHouse()
    {
        var definition = Definition();
        if (definition == null || definition.DecorCount == 0)
        {
            SetVisibleHintBuy(false);
            return;
        }
        if (_imgDecor != null)
        {
            var sprite = CityIcons.House(definition);
            _imgDecor.Sprite = sprite;
            // With no sprite the picture turns fully transparent, while the bubble behind it still
            // shows.
            _imgDecor.Color = sprite == null ? new Color(1f, 1f, 1f, 0f) : Color.White;
        }
        SetVisibleHintBuy(true);
    }

    public void SetVisibleHintBuy(bool visible)
    {
        // The tutorial overrides every request to show, so SetupHintBuyHouse can also end with the
        // bubble hidden.
        if (BuildCityManager.Ins?.IsInTutorial() ?? false) visible = false;
        if (_imgDecor != null) _imgDecor.GameObject.SetActive(visible);
        if (_bgDecor != null) _bgDecor.GameObject.SetActive(visible);
    }

    private void SetVisibleBuildButton(bool visible)
    {
        // Without a container the state is null, which differs from Bought, so the button follows
        // the request alone.
        if (_btnBuildHouse != null) _btnBuildHouse.GameObject.SetActive(visible && _houseContainer?.GetCurrentHouseState() != HouseState.Bought);
    }

    public void HintBuyHouseAnimation()
    {
        if (_bgDecor == null) return;
        // Ends the previous wobble, so two tweens never turn the bubble at once.
        _seq?.Kill();
        _seq = RadialProgressBar.Wobble(_bgDecor.Transform, localRotation).SetTarget(this);
        // A wobble made while inactive waits for OnActivate to play it.
        if (!IsActiveAndEnabled) _seq.Pause();
    }
}
