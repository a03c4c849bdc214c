/*
 * Pays a box's contents and then shows them. SetShowReward is the entry: it resets the panel,
 * fills the slots, grants the rewards through BoxRewardGrant and then either starts the opening
 * sequence or queues the new-skin dialog for an environment. PlayOpening chains the tweens, calls
 * ShowSlots midway and enables the collect button at its end. OnClickCollect fades the panel out
 * and plays the header effects for amounts that were already paid. The reward list and the earned
 * amounts stay in fields between these steps, because the later ones run from callbacks and taps.
 */
using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.Economy;

/// <summary>
/// The unboxing panel of the tasks screen: pays a box's contents at once, then plays the opening show
/// (the box grows, shakes, bursts into confetti and shows its rewards on their slots) until the player
/// collects. An environment is handed to the new-skin dialog instead of the show.
/// </summary>
public sealed class UnBoxPanelController : Component
{
    /// <summary>Set while a box opens, from the box's tap until the collect (or the new-skin dialog's hide).</summary>
    public static bool IsShowing;

    public WinConfetti? _particlePalperFlowerGun;
    public BoxConfettiRain? _particlePalperFlowerRain;
    public Image? _imageBox;
    public RectTransform? _rays;
    public CanvasGroup? _canvasGroupTapToCollect;
    public Button? _btnTapToCollect;
    public CanvasGroup? _canvasGrCongratulationNewEnv;

    /// <summary>The heading shown once the box has burst open.</summary>
    public GameObject? _title;

    /// <summary>Up to three reward slots: child 0 the image, child 1 the amount.</summary>
    public List<RectTransform> _listSlotReward = new();

    /// <summary>Slot positions for one, two and three rewards; each target's child 0 is its highlight.</summary>
    public RectTransform? _transTargetForOneReward;
    /// <summary>
    /// Matched to the slots by index, so entry 0 places slot 0; if the list is shorter than the
    /// reward count, the remaining slots stay where they stand.
    /// </summary>
    public List<RectTransform> _listTransTargetForTowReward = new();
    public List<RectTransform> _listTransTargetForThreeReward = new();

    public CanvasGroup? _UnBoxPanelCanvasGroup;

    /// <summary>
    /// The box's non-null rewards in slot order. ShowSlots reads the list from a sequence callback,
    /// so it must stay filled after SetShowReward returns.
    /// </summary>
    private readonly List<BoxRewardBase> _listBoxRewardData = new();
    /// <summary>
    /// Highlights that ShowSlots switched on, remembered because the targets differ with the reward
    /// count and the collect has to switch off the same ones.
    /// </summary>
    private readonly List<GameObject> _listParticleIsHighlighting = new();
    private bool _isEnviromentReward;
    /// <summary>
    /// Coins of the last grant, already paid; used to size the coin effect, not to pay again.
    /// </summary>
    private int _coinEarn;
    private int _ticketEarn;
    /// <summary>
    /// Id of the car won, or -1 for none; zero counts as a valid id.
    /// </summary>
    private int _carWon = -1;
    private Sequence? _seqOpen;
    private Sequence? _seqAnimHideThisPanel;
    private bool _bound;

    /// <summary>The last grant, for the console and tests.</summary>
    public BoxRewardGrant? LastGrant { get; private set; }

    public bool IsCollectShown => _btnTapToCollect != null && _btnTapToCollect.GameObject.ActiveSelf;

    public void Bind()
    {
        // SetShowReward calls this on each opening; without the flag a second opening would add
        // the listener again and one tap would collect twice.
        if (_bound) return;
        _bound = true;
        _btnTapToCollect?.OnClick.AddListener(OnClickCollect);
    }

    protected override void Tick()
    {
        // Turns the rays by 24 degrees per second whatever the frame rate: a frame of 0.05 s takes
        // 1.2 degrees off Z.
        if (_rays != null && _rays.GameObject.ActiveInHierarchy)
            _rays.LocalEulerAngles = _rays.LocalEulerAngles with { Z = _rays.LocalEulerAngles.Z - 24f * Time.DeltaTime };
    }

    /// <summary>
    /// Pays <paramref name="rewarData"/> (with <paramref name="markPaid"/>, the box's open flag, in the same
    /// write) and plays the opening with <paramref name="imgBoxUnbox"/>.
    /// </summary>
    public BoxRewardGrant SetShowReward(Sprite? imgBoxUnbox, RewardData rewarData, Action? markPaid = null)
    {
        Bind();
        ResetPanel(imgBoxUnbox);
        _listBoxRewardData.Clear();
        // Null entries are dropped here, so FillSlot and the type test below can read each reward
        // without a check.
        _listBoxRewardData.AddRange(rewarData._listBoxReward.Where(r => r != null));
        for (int i = 0; i < _listBoxRewardData.Count && i < _listSlotReward.Count; i++)
            FillSlot(_listSlotReward[i], _listBoxRewardData[i]);
        _isEnviromentReward = _listBoxRewardData.Any(r => r._rewardType == BoxRewardBase.eRewardType.Environment);

        // The grant comes before any tween starts, so a show that is interrupted does not cost the
        // player the reward. It gets the whole reward data, not just the entries that found a
        // slot.
        var grant = BoxRewardGrant.Grant(rewarData, markPaid);
        LastGrant = grant;
        _coinEarn = grant.Coins;
        _ticketEarn = grant.Tickets;
        _carWon = grant.CarId;

        if (_isEnviromentReward)
        {
            // The new-skin dialog shows the environment instead; the coins of the same box are on the header.
            GameObject.SetActive(false);
            // Raised before the dialog is queued and lowered by the dialog's hide action, since
            // the collect button plays no part on this path.
            IsShowing = true;
            UnlockNewSkinDialog.Queue(ShopItemType.Environment, grant.EnvironmentId);
            var offer = UIDialogController.Instance?.GetDialog<UnlockNewSkinDialog>();
            // Added before ShowDialogsInStack, so the action is in place by the time the dialog
            // can be shown and hidden.
            offer?.ListActionOnHide_Add(() =>
            {
                IsShowing = false;
                if (_coinEarn > 0) UserProfileData.Ins.PlayAnimCoin(_coinEarn);
            });
            UIDialogController.Instance?.ShowDialogsInStack();
            // Without a dialog no hide action exists to lower the flag, and it would stay raised.
            if (offer == null) IsShowing = false;
            return grant;
        }
        PlayOpening();
        return grant;
    }

    private void ResetPanel(Sprite? imgBoxUnbox)
    {
        // Both sequences are stopped before the state is reset; a hide fade still running would
        // otherwise go on lowering the alpha and deactivate the panel that is being opened.
        _seqOpen?.Kill();
        _seqAnimHideThisPanel?.Kill();
        if (_UnBoxPanelCanvasGroup != null) _UnBoxPanelCanvasGroup.Alpha = 0f;
        if (_canvasGrCongratulationNewEnv != null)
        {
            _canvasGrCongratulationNewEnv.Alpha = 0f;
            _canvasGrCongratulationNewEnv.GameObject.SetActive(false);
        }
        foreach (var slot in _listSlotReward) slot.GameObject.SetActive(false);
        if (_btnTapToCollect != null) _btnTapToCollect.GameObject.SetActive(false);
        if (_canvasGroupTapToCollect != null) _canvasGroupTapToCollect.Alpha = 0f;
        if (_rays != null) _rays.GameObject.SetActive(false);
        _title?.SetActive(false);
        // The last collect left the panel inactive. Its alpha of 0 keeps it unseen until
        // PlayOpening fades it in.
        GameObject.SetActive(true);
        if (_imageBox != null)
        {
            _imageBox.Sprite = imgBoxUnbox;
            _imageBox.Color = _imageBox.Color with { A = 0f };
            // Start pose for the opening, which grows the box from 0.5 to 1; a finished opening
            // leaves it transparent at scale 4.
            _imageBox.Transform.LocalScale = Vector3.One * 0.5f;
            _imageBox.Transform.LocalEulerAngles = Vector3.Zero;
            _imageBox.GameObject.SetActive(true);
        }
        _particlePalperFlowerGun?.GameObject.SetActive(false);
        _particlePalperFlowerRain?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Fills whichever of the two children the slot has; a missing child or component is passed
    /// over, so a slot may have an image without an amount.
    /// </summary>
    private static void FillSlot(RectTransform slot, BoxRewardBase reward)
    {
        if (slot.ChildCount > 0 && slot.GetChild(0).GetComponent<Image>() is { } image)
        {
            image.Sprite = RewardSprite(reward, big: true);
            image.PreserveAspect = true;
        }
        if (slot.ChildCount > 1 && slot.GetChild(1).GetComponent<Text>() is { } text)
            text.Value = "+" + reward._amountOrId;
    }

    /// <summary>The picture of a reward: its data sprite, a car's or environment's own icon.</summary>
    public static Sprite? RewardSprite(BoxRewardBase reward, bool big)
    {
        if (reward._rewardType == BoxRewardBase.eRewardType.Environment)
            return SkinIcons.Screen(ShopItemType.Environment, reward._amountOrId) ?? TaskArt.Get("box_weekly_large");
        // Shows the icon of car 1 whatever the reward holds. Slots are filled before the grant, so
        // the car won is not known yet; the dialog opened by the collect shows that one.
        if (reward._rewardType == BoxRewardBase.eRewardType.Car)
            return SkinIcons.Screen(ShopItemType.Car, 1) ?? TaskArt.Get("box_daily_large");
        return TaskArt.Get(big ? reward._imgReward : reward._imgIconRewardInfo);
    }

    /// <summary>
    /// Builds the whole show as one sequence, so that killing _seqOpen also cancels the steps still
    /// to come. The box and panel references are optional, and their steps are left out when they
    /// are missing.
    /// </summary>
    private void PlayOpening()
    {
        var box = _imageBox;
        var panel = _UnBoxPanelCanvasGroup;
        var seq = TweenManager.Sequence().SetTarget(this);
        if (box != null)
        {
            var bt = box.Transform;
            seq.Append(bt.TweenScale(1f, 0.5f).SetEase(Ease.OutQuart));
            seq.Join(TweenManager.Fade(() => box.Color, c => box.Color = c, 1f, 0.6f));
        }
        if (panel != null) seq.Join(TweenManager.To(() => panel.Alpha, a => panel.Alpha = a, 1f, 0.4f));
        seq.AppendInterval(0.5f);
        seq.AppendCallback(GameAudioController.PlayCollectShowBoxReward);
        if (box != null)
        {
            var bt = box.Transform;
            seq.Append(bt.TweenLocalRotate(new Vector3(0f, 0f, 10f), 0.02f).SetEase(Ease.InOutBounce));
            // Remembers where the swings begin, so that the shrink can be inserted beside them
            // rather than after them.
            float shakeStart = seq.Duration;
            for (int i = 0; i < 10; i++)
            {
                // The tilt before the loop ends at +10, so the first swing goes to -10 and the
                // sides alternate. The tenth, i = 9, ends at +10, which is why the rotation is
                // zeroed once the box has faded.
                float angle = i % 2 == 0 ? -10f : 10f;
                seq.Append(bt.TweenLocalRotate(new Vector3(0f, 0f, angle), 0.05f).SetEase(Ease.InOutQuad));
            }
            // Lasts 0.5 s, the same as the ten swings of 0.05 s, so the shrink and the shake end
            // together.
            seq.Insert(shakeStart, bt.TweenScale(0.8f, 0.5f));
            seq.Append(TweenManager.Fade(() => box.Color, c => box.Color = c, 0f, 0.1f).OnComplete(() =>
            {
                GameAudioController.PlayShowRewardUnBoxAudio();
                bt.LocalEulerAngles = Vector3.Zero;
            }));
            // Joined to the fade, so the box swells to four times its size while it vanishes,
            // which reads as the burst.
            seq.Join(bt.TweenScale(4f, 0.15f));
        }
        seq.AppendCallback(ShowSlots);
        seq.AppendInterval(0.7f);
        seq.AppendCallback(() => _particlePalperFlowerRain?.GameObject.SetActive(true));
        seq.AppendInterval(1f);
        var collect = _canvasGroupTapToCollect;
        if (collect != null) seq.Append(TweenManager.To(() => collect.Alpha, a => collect.Alpha = a, 1f, 0.3f).SetEase(Ease.OutQuart));
        // The button becomes active after its label has faded in, so a tap cannot collect while
        // the rewards are still appearing.
        seq.AppendCallback(() =>
        {
            if (_btnTapToCollect != null) _btnTapToCollect.GameObject.SetActive(true);
        });
        _seqOpen = seq;
    }

    /// <summary>
    /// Runs as a callback of the opening sequence. The tweens started here are not appended to it,
    /// so the sequence goes on to the confetti without waiting for them.
    /// </summary>
    private void ShowSlots()
    {
        _particlePalperFlowerGun?.GameObject.SetActive(true);
        if (_title != null)
        {
            _title.SetActive(true);
            _title.Transform.LocalScale = Vector3.Zero;
            _title.Transform.TweenScale(1f, 0.35f).SetEase(Ease.OutBack).SetTarget(this);
        }
        if (_rays != null)
        {
            _rays.GameObject.SetActive(true);
            _rays.LocalScale = Vector3.Zero;
            _rays.TweenScale(1f, 0.4f).SetEase(Ease.OutBack).SetTarget(this);
        }
        // The smaller count guards both lists: four rewards with three slots show three.
        int count = Math.Min(_listBoxRewardData.Count, _listSlotReward.Count);
        var targets = TargetsFor(count);
        for (int i = 0; i < count; i++)
        {
            var slot = _listSlotReward[i];
            slot.LocalScale = Vector3.Zero;
            slot.GameObject.SetActive(true);
            slot.TweenScale(1f, 0.4f).SetEase(Ease.InOutBounce).SetTarget(this);
            // A slot without a target is still shown, at the position it already has.
            if (i >= targets.Count) continue;
            var target = targets[i];
            slot.AnchoredPosition = target.AnchoredPosition;
            if (target.ChildCount > 0)
            {
                var highlight = target.GetChild(0).GameObject;
                highlight.SetActive(true);
                _listParticleIsHighlighting.Add(highlight);
            }
        }
    }

    /// <summary>The slot targets for a number of rewards.</summary>
    public List<RectTransform> TargetsFor(int count) => count switch
    {
        <= 0 => new List<RectTransform>(),
        1 => _transTargetForOneReward != null ? new List<RectTransform> { _transTargetForOneReward } : new List<RectTransform>(),
        2 => _listTransTargetForTowReward,
        _ => _listTransTargetForThreeReward,
    };

    public IReadOnlyList<GameObject> HighlightsOn => _listParticleIsHighlighting;

    /// <summary>
    /// Ends the show: nothing is paid here, the effects below present what SetShowReward has
    /// granted.
    /// </summary>
    public void OnClickCollect()
    {
        GameAudioController.PlayButtonAudio();
        // Switched off first, so a second tap during the 0.3 s fade cannot collect again.
        if (_btnTapToCollect != null) _btnTapToCollect.GameObject.SetActive(false);
        IsShowing = false;
        _seqOpen?.Kill();
        var panel = _UnBoxPanelCanvasGroup;
        _seqAnimHideThisPanel?.Kill();
        var seq = TweenManager.Sequence().SetTarget(this);
        if (panel != null) seq.Append(TweenManager.To(() => panel.Alpha, a => panel.Alpha = a, 0f, 0.3f));
        // Deactivation waits for the fade; the highlights go off with the panel, and the list is
        // emptied for the next opening.
        seq.AppendCallback(() =>
        {
            GameObject.SetActive(false);
            foreach (var highlight in _listParticleIsHighlighting) highlight.SetActive(false);
            _listParticleIsHighlighting.Clear();
        });
        _seqAnimHideThisPanel = seq;
        if (_coinEarn > 0) UserProfileData.Ins.PlayAnimCoin(_coinEarn);
        // The tickets were added silently too: the header counts them up now.
        if (_ticketEarn > 0) GetComponentInParent<UIDialogBase>()?.TicketChange(ShopSave.Ins.GachaTickets - _ticketEarn);
        // With 12 tickets now and 3 of them won, the header was given 9, the balance before the
        // box. Clearing the amount keeps a later collect from repeating the count.
        _ticketEarn = 0;
        if (_carWon >= 0)
        {
            // Copied before the field goes back to -1, which keeps a later collect from showing
            // the same car again.
            int car = _carWon;
            _carWon = -1;
            UIDialogController.Instance?.GetDialog<ComplimentGetNewSkinDialog>()?.Show(ShopItemType.Car, SkinIcons.Screen(ShopItemType.Car, car), 0, "box_reward", "");
        }
    }
}
