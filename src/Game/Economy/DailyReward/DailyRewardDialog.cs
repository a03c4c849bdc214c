using Valet.Core;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;
using Valet.Services;
using Valet.UI;

namespace Valet.Economy;

/// <summary>
/// The seven-day login calendar. One claim collects every open day: the coins and tickets are credited
/// and every record is written at once, then they fly to the headers and the dialog closes; a Gift day's
/// car is unlocked at the claim too and announced when the dialog has closed.
/// </summary>
public sealed class DailyRewardDialog : UIDialogBase
{
    public const float HideAfterArrival = 0.75f;

    public DailyRewardItem[] RewardItems = new DailyRewardItem[DailyRewardDatabase.Days];
    public Button? _btnClaim;
    public RectTransform? _holderCoin;
    public float _dialogShowDuration = 0.25f;
    public float _dialogHideDuration = 0.25f;
    public LayoutGroup? layoutGroup;

    /// <summary>Cars unlocked by the last claim, announced one after the other once the dialog has closed.</summary>
    private readonly Queue<int> _carsToAnnounce = new();

    public void Bind() => _btnClaim?.OnClick.AddListener(OnClick_BtnClaim);

    protected override void Setup()
    {
        base.Setup();
        if (_btnClaim != null) _btnClaim.Interactable = true;
        ListActionOnHide_Add(AnnounceCars);
        ListActionOnHide_Remove(AnnounceCars);
        var save = DailyRewardSave.Ins;
        for (int i = 0; i < RewardItems.Length; i++)
            RewardItems[i]?.Init(save.RewardStates[i], DailyRewardController.GetDailyRewardData(i), false);
    }

    public override void Show()
    {
        var group = canvasGroup;
        group.Alpha = 0f;
        seqShow?.Kill();
        seqShow = TweenManager.Sequence().SetTarget(this)
            .Append(TweenManager.To(() => group.Alpha, a => group.Alpha = a, 1f, _dialogShowDuration));
        UIDialogController.Instance?.FadeGameplayUI(0f, 0.25f);
        if (layoutGroup != null) layoutGroup.Enabled = true;
        base.Show();
    }

    protected override void OnShowAction()
    {
        if (layoutGroup != null) layoutGroup.Enabled = false;
        base.OnShowAction();
    }

    public override void Hide()
    {
        var group = canvasGroup;
        seqHide?.Kill();
        seqHide = TweenManager.Sequence().SetTarget(this)
            .Append(TweenManager.To(() => group.Alpha, a => group.Alpha = a, 0f, _dialogHideDuration));
        base.Hide();
    }

    protected override void OnHideAction()
    {
        UIDialogController.Instance?.FadeGameplayUI(1f, 0.25f);
        base.OnHideAction();
    }

    /// <summary>Collects every open day.</summary>
    public void OnClick_BtnClaim()
    {
        if (_btnClaim != null) _btnClaim.Interactable = false;
        GameAudioController.PlayButtonAudio();
        DailyRewardController.GetAllRewards(out int coins, out int giftCars, out var rewardList, out int tickets);
        DailyTaskController.Ins?.UpdateTaskPoint(TaskDefines.GET_DAILY_REWARD, 1);

        var save = DailyRewardSave.Ins;
        foreach (var reward in rewardList)
        {
            int index = reward.DayCount - 1;
            if (index >= 0 && index < save.RewardStates.Length) save.RewardStates[index] = DailyGiftState.Received;
        }

        var profile = UserProfileData.Ins;
        var shop = ShopSave.Ins;
        int balanceBefore = profile.Coin;
        int ticketsBefore = shop.GachaTickets;
        if (giftCars > 0)
        {
            UnlockCars(giftCars);
            ListActionOnHide_Add(AnnounceCars);
        }
        if (coins > 0)
        {
            profile.AddCoins(coins, false, true, false);
            FirebaseAnalyticsController.LogEventCoinSource(coins, "daily_reward");
        }
        if (tickets > 0)
        {
            shop.GachaTickets = (int)Math.Min(int.MaxValue, (long)shop.GachaTickets + tickets);
            DailyTaskController.Ins?.UpdateTaskPoint(TaskDefines.GET_TICKET, tickets);
        }
        // Everything paid is on disk before the show: a kill from here on neither repays nor loses it.
        profile.Save();
        shop.Save();
        save.Save();

        if (coins > 0) FlyCoins(coins, balanceBefore);
        if (tickets > 0) FlyTickets(tickets, ticketsBefore);
        if (coins <= 0 && tickets <= 0) Hide();

        foreach (var reward in rewardList)
        {
            int index = reward.DayCount - 1;
            if (index >= 0 && index < RewardItems.Length) RewardItems[index]?.SetState(DailyGiftState.Received, true);
        }
    }

    private void FlyCoins(int coins, int balanceBefore)
    {
        SetCurrency(balanceBefore);
        GameAudioController.PlayClaimCoinAudio();
        Fly(CurrencyCloudController.Item.Coin, coins / 2, coinImg, () =>
        {
            var profile = UserProfileData.Ins;
            profile.AddCoins(-coins, false, true, false);
            profile.AddCoins(coins, true, false, false);
            TweenManager.DelayedCall(HideAfterArrival, Hide).SetTarget(this);
        });
    }

    private void FlyTickets(int tickets, int ticketsBefore)
    {
        SetTicket(ticketsBefore);
        GameAudioController.PlayClaimTicketAudio();
        Fly(CurrencyCloudController.Item.Ticket, tickets, ticketImg, () =>
        {
            TicketChange(ticketsBefore);
            TweenManager.DelayedCall(HideAfterArrival, Hide).SetTarget(this);
        });
    }

    private void Fly(CurrencyCloudController.Item item, int count, Image? target, Action onFirstArrival)
    {
        var from = _btnClaim?.Transform as RectTransform;
        if (from == null || target == null)
        {
            onFirstArrival();
            return;
        }
        var canvas = UIDialogController.Instance?.GetComponent<Canvas>();
        // Under the dialog's root, drawn over the calendar.
        CurrencyCloudController.SpawnCurrencyWithUIComponent(item, from, count, null, canvas, target.RectTransform, onFirstArrival, Transform);
    }

    /// <summary>One car per Gift day, unlocked now (the last one selected, as every car reward selects).</summary>
    private void UnlockCars(int count)
    {
        var shop = ShopSave.Ins;
        for (int i = 0; i < count && shop.GetCarIdsNotUnlock.Count > 0; i++)
        {
            int id = shop.GetRandomCarIdToUnlock();
            bool last = i == count - 1 || shop.GetCarIdsNotUnlock.Count == 1;
            if (last) ShopController.Unlock(ShopItemType.Car, id, true, "car_reward");
            else shop.UnlockCar(id, "car_reward", false);
            shop.NumCarsUnlockToday++;
            _carsToAnnounce.Enqueue(id);
        }
    }

    /// <summary>The car of a Gift day, as the shop gives it: unlocked, selected and announced.</summary>
    public void UnlockRandomCar()
    {
        if (ShopSave.Ins.GetCarIdsNotUnlock.Count == 0) return;
        UnlockCars(1);
        ShowNextCar();
    }

    /// <summary>
    /// Shows the prize screen for each car of the claim, one after the other; the rest of the popup queue
    /// waits until the last one has closed.
    /// </summary>
    private void AnnounceCars()
    {
        if (_carsToAnnounce.Count == 0) return;
        _afterCars = actionShowNextDialog;
        actionShowNextDialog = null;
        ShowNextCar();
    }

    private Action? _afterCars;

    private void ShowNextCar()
    {
        var prize = UIDialogController.Instance?.GetDialog<ComplimentGetNewSkinDialog>();
        if (_carsToAnnounce.Count == 0 || prize == null)
        {
            _carsToAnnounce.Clear();
            var after = _afterCars;
            _afterCars = null;
            after?.Invoke();
            return;
        }
        int id = _carsToAnnounce.Dequeue();
        prize.actionOnHideOne += ShowNextCar;
        prize.Show(ShopItemType.Car, SkinIcons.Screen(ShopItemType.Car, id), 0, "", "");
    }
}
