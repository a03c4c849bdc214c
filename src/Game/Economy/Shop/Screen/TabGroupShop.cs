using Valet.Core;
using Valet.UI;

namespace Valet.Economy;

/// <summary>The shop's four tabs; the trail tab shows only once boss levels are open.</summary>
public sealed class TabGroupShop : TabGroup
{
    public enum Tab
    {
        Car = 0,
        Trail = 1,
        Granny = 2,
        Environment = 3,
        Gacha = 4,
    }

    public TabButtonShop? _tabCar;
    public TabButtonShop? _tabTrail;
    public TabButtonShop? _tabGranny;
    public TabButtonShop? _tabEnvironment;

    /// <summary>Whether boss levels are open (the trail tab's condition).</summary>
    public static Func<bool> IsBossModeAvailable = GameConfig.IsBossModeAvailable;

    protected override void OnCreate() => EventDispatch.Register(this);

    /// <summary>Takes the four tab buttons into the group and gives each its click.</summary>
    public void Bind()
    {
        TabButtons.Clear();
        foreach (var tab in new[] { _tabCar, _tabTrail, _tabGranny, _tabEnvironment })
        {
            if (tab == null) continue;
            TabButtons.Add(tab);
            tab.TabGroup = this;
            string name = tab.Name;
            tab.actionOnClick = () =>
            {
                GameAudioController.PlayButtonAudio();
                ShowTab(name, false);
            };
        }
    }

    protected override void OnDestroyed() => EventDispatch.UnRegister(this);

    protected override void OnBegin()
    {
        _tabTrail?.GameObject.SetActive(IsBossModeAvailable());
        if (ShopPanel.Ins != null) ShopPanel.Ins.intitialized = true;
    }

    [EventListen(Defines.Events.DisableAllShopTab)]
    public void DisableAllShopTab() => EnableAllTab(false);

    public void EnableAllTab(bool b)
    {
        foreach (var tab in TabButtons)
            if (tab.button != null) tab.button.Interactable = b;
    }
}
