using Valet.Core;
using Valet.Level;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.Economy;

/// <summary>
/// A cell of a kind that is reached first (trails by boss wins, pedestrians by challenge wins,
/// environments by gifts) and then taken for a rewarded ad, here or in the offer after a level.
/// </summary>
public abstract class ShopItemReachable : ShopItem
{
    public Text? _txtProgress;
    public bool _isUnlocked;

    protected ShopStateTrail CurrentState;

    /// <summary>The rewarded-ad placement of taking this kind in the shop.</summary>
    protected abstract string AdPlacement { get; }

    protected abstract bool IsOwned(int id);

    protected abstract int SelectedId { get; }

    protected abstract bool IsReached(int id);

    /// <summary>Progress towards a skin not reached yet, or null when the kind shows none.</summary>
    protected virtual (int Current, int Target)? Progress(int id) => null;

    protected abstract void SelectThroughPanel(ShopPanel panel);

    public ShopStateTrail State => CurrentState;

    public override void UpdateState()
    {
        if (IsComingSoon) return;
        _isUnlocked = IsOwned(ID);
        if (_isUnlocked) CurrentState = SelectedId == ID ? ShopStateTrail.Selected : ShopStateTrail.Unlocked;
        else if (IsReached(ID)) CurrentState = ShopStateTrail.LockedByAds;
        else
        {
            CurrentState = ShopStateTrail.LockedByLevel;
            if (Progress(ID) is { } p) SetTextProgress(p.Current, p.Target);
            else if (_txtProgress != null) _txtProgress.Value = "";
        }
        SetLayout(CurrentState);
    }

    public void SetLayout(ShopStateTrail state) => SetLayoutIndex((int)state);

    public override void InitStateComingSoon()
    {
        base.InitStateComingSoon();
        CurrentState = ShopStateTrail.ComingSoon;
    }

    public void SetTextProgress(int curr, int target)
    {
        if (_txtProgress != null) _txtProgress.Value = string.Format("{0}/{1}", curr, target);
    }

    protected override void OnClick()
    {
        GameAudioController.PlayButtonAudio();
        switch (CurrentState)
        {
            case ShopStateTrail.Unlocked:
                if (ShopPanel.Ins is { } panel) SelectThroughPanel(panel);
                break;
            case ShopStateTrail.LockedByAds:
                TakeForAd();
                break;
        }
    }

    private void TakeForAd()
    {
        var kind = Kind;
        int id = ID;
        HudServices.ShowRewardBasedVideo(earned =>
        {
            if (!earned) return;
            ShopController.Unlock(kind, id, true, "Shop");
            var data = ShopDatabase.Ins?.GetItemData(kind, id);
            string name = kind == ShopItemType.Environment ? data?.Name ?? "" : "";
            UIDialogController.Instance?.GetDialog<ComplimentGetNewSkinDialog>()?.Show(kind, SkinIcons.Screen(kind, id), 0, "", name);
        }, AdPlacement, true, GameController.GameMode.ToString());
    }
}
