using Valet.Economy;
using Valet.Engine;
using Valet.Services.Ads;
using Valet.UI;

namespace Valet.Screens;

/// <summary>The shop's places tab with the places' own icons, and a place taken from it with its prize.</summary>
internal sealed partial class Director
{
    private void PlaceIcons()
    {
        Until(Ready, 20f, "level 31 never took input");
        Seconds(1f);
        ShopController.ShowShop();
        var dialog = Until(() => UIDialogController.Instance?.GetDialog<ShopDialog>() is { IsShowed: true } d ? d : null, 10f, "the shop never opened");
        var tabs = ShopPanel.Ins!.tabGroupShop!;
        Seconds(0.5f);
        ClickWhenShown(() => tabs._tabEnvironment!.button, "places tab");
        Seconds(0.5f);
        Shot("shop_places");
        // The park is reached (on the gift list): taking it plays the ad and gives the prize.
        var park = ShopPanel.Ins.ShopItemEnvironmentObjects.First(c => c.ID == 1);
        ClickWhenShown(() => park._btnItem, "park");
        var ad = Until(() => Valet.Engine.Object.FindObjectOfType<AdsDummyController>() is { IsShowingRewarded: true } a ? a : null, 10f, "the place's ad never showed");
        Until(() => ad.CountdownLeft <= 0f, 30f, "the ad's countdown never ended");
        ClickWhenShown(() => ad.GetRewardButton, "get reward");
        Until(() => UIDialogController.Instance?.GetDialog<ComplimentGetNewSkinDialog>() is { IsShowed: true }, 20f, "the prize never showed");
        Seconds(0.6f);
        Shot("prize_place");
        _ = dialog;
    }
}
