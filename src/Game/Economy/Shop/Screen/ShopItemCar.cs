using Valet.Core;
using Valet.Engine;

namespace Valet.Economy;

/// <summary>A car cell: cars are won in the gacha and the daily reward, so an owned car can only be selected here.</summary>
public sealed class ShopItemCar : ShopItem
{
    public ShopStateCar shopStateCar;
    public bool _isUnlocked;

    public bool isComingSoon => IsComingSoon;

    public override ShopItemType Kind => ShopItemType.Car;

    public override void UpdateState()
    {
        if (IsComingSoon) return;
        var shop = ShopSave.Ins;
        _isUnlocked = shop.IsCarUnlocked(ID);
        shopStateCar = !_isUnlocked ? ShopStateCar.Locked
            : shop.CarSkinSelected == ID ? ShopStateCar.Selected : ShopStateCar.Unlocked;
        SetLayout(shopStateCar);
    }

    public void SetLayout(ShopStateCar state) => SetLayoutIndex((int)state);

    public override void InitStateComingSoon()
    {
        base.InitStateComingSoon();
        shopStateCar = ShopStateCar.ComingSoon;
    }

    protected override void OnClick()
    {
        GameAudioController.PlayButtonAudio();
        if (shopStateCar != ShopStateCar.Unlocked) return;
        int id = ID;
        // One frame later, so the tap's own frame finishes on the old cars.
        NextFrame(() => ShopController.Ins?.TryToChangeCarSkin(this, id));
    }
}
