/*
 * Guards a held city button: OnPointerDown switches buttons off and raises the camera's
 * pressingOnButton flag, and OnPointerUp switches them on and clears the flag. With _checkListBtn
 * set the lock covers the other buttons in _listBtnBuilds, which OnBegin tops up from the plots.
 * Without it the lock covers only _button itself.
 */
using Valet.Engine;
using Valet.Engine.UI;

namespace Valet.City;

/// <summary>
/// Keeps the city camera still while a city button is held, and (for the plots' build buttons) keeps the
/// other build buttons from taking a second press meanwhile.
/// </summary>
public sealed class OnHoverButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public Button? _button;
    public bool _checkListBtn;
    public bool _checkCountDown;
    public CameraTouchMovement? _cameraTouchMovement;
    public List<Button> _listBtnBuilds = new();
    public List<HouseContainer> _listHouseContainers = new();

    private CameraTouchMovement? Camera => _cameraTouchMovement.IsNull() ? CameraTouchMovement.Ins : _cameraTouchMovement;

    protected override void OnBegin()
    {
        _button ??= GetComponent<Button>();
        if (!_checkListBtn) return;
        // A plot list set on the component wins; an empty one falls back to the manager's plots,
        // and with no manager there is nothing to add.
        var plots = _listHouseContainers.Count > 0 ? _listHouseContainers : BuildCityManager.Ins?.ListHouseContainer ?? new List<HouseContainer>();
        foreach (var plot in plots)
        {
            // Only a plot's first live build button counts, and Contains keeps one already listed
            // from entering twice.
            var first = plot.IsNull() ? null : plot._btnBuildHouse.FirstOrDefault(b => !b.IsNull());
            if (first != null && !_listBtnBuilds.Contains(first)) _listBtnBuilds.Add(first);
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_checkListBtn)
        {
            foreach (var b in _listBtnBuilds)
                if (!b.IsNull() && b != _button) b.Interactable = false;
        }
        else if (_button != null) _button.Interactable = false;
        var camera = Camera;
        // With _checkCountDown set a press leaves the flag alone; the release clears it either
        // way.
        if (!_checkCountDown && camera != null) camera.pressingOnButton = true;
        Debug.Log("[city] pressing on button: " + (camera?.pressingOnButton ?? false));
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (_checkListBtn)
        {
            foreach (var b in _listBtnBuilds)
                if (!b.IsNull()) b.Interactable = true;
        }
        else if (_button != null) _button.Interactable = true;
        var camera = Camera;
        if (camera != null) camera.pressingOnButton = false;
        Debug.Log("[city] pressing on button: " + (camera?.pressingOnButton ?? false));
    }

    protected override void OnAppFocus(bool focused)
    {
        // Acts only when focus returns, and a button that is already off stays off.
        if (!focused || _button == null || !_button.Interactable) return;
        _button.Interactable = false;
        _button.Interactable = true;
    }
}
