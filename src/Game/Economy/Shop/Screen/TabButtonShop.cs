using Valet.Engine;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.Economy;

/// <summary>A tab of the shop: its "on" and "off" looks and the grid it shows.</summary>
public sealed class TabButtonShop : TabButton
{
    public TabGroupShop.Tab _nameTab;
    public Transform? _contentOfScrollRect;
    public Image? _imgIcon;
    public Image? _imgBg;
    public GameObject? _layoutOn;
    public GameObject? _layoutOff;

    public override string Name => _nameTab.ToString();

    public override void TurnOn()
    {
        base.TurnOn();
        _layoutOn?.SetActive(true);
        _layoutOff?.SetActive(false);
    }

    public override void TurnOff()
    {
        base.TurnOff();
        _layoutOn?.SetActive(false);
        _layoutOff?.SetActive(true);
    }
}
