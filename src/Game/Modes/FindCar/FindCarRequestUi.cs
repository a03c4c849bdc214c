using System.Collections;
using System.Numerics;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;
using Valet.Level;
using Valet.UI;

namespace Valet.Modes;

/// <summary>
/// The row of goal cards under the find-car panel: laid out once per level by its layout group, then
/// frozen so the cards can fly from the first card's place to their own and turn over one by one.
/// </summary>
public sealed class FindCarRequestUi : Component
{
    /// <summary>Makes one card under the given parent.</summary>
    public Func<Transform, ItemFindCarCardUI>? cardTemplate;

    public RectTransform? _cardContain;
    public FindCarCardUIAssetRepos _findCarCardUIAssetRepos = new();
    public ContentSizeFitter? _contentSizeFitter;
    public HorizontalLayoutGroup? _layoutGroup;
    public readonly List<ItemFindCarCardUI> listCardItemtOnDisplay = new();

    private Sequence? _seqShow;
    private Routine? _init;

    public Sequence? SeqShow => _seqShow;

    /// <summary>True from the start of a rebuild until the cards are laid out and their animation is ready.</summary>
    public bool IsBuilding => _init is { IsRunning: true };

    public void Clear()
    {
        if (_init is { IsRunning: true }) _init.Stop();
        _init = null;
        _seqShow?.Kill();
        _seqShow = null;
        foreach (var card in listCardItemtOnDisplay)
        {
            if (card.IsNull()) continue;
            card.GameObject.SetActive(false);
            Destroy(card.GameObject);
        }
        listCardItemtOnDisplay.Clear();
    }

    /// <summary>Starts the rebuild for a goal; the row is ready at the end of this frame.</summary>
    public void Init(Dictionary<ECarColor, int> goal)
    {
        GameObject.SetActive(true);
        if (!IsActiveAndEnabled)
        {
            // The panel is not up (a test without the HUD): lay the cards out at once instead.
            var steps = IEInit(goal);
            while (steps.MoveNext()) { }
            return;
        }
        _init = StartRoutine(IEInit(goal));
    }

    public IEnumerator IEInit(Dictionary<ECarColor, int> goal)
    {
        GameObject.SetActive(true);
        if (_contentSizeFitter != null) _contentSizeFitter.Enabled = true;
        if (_layoutGroup != null) _layoutGroup.Enabled = true;
        foreach (var (color, count) in goal)
        {
            var card = GenerateCardOnDisplay(ConvertCardDataToFindCarCardInfo(color, count));
            if (card != null) listCardItemtOnDisplay.Add(card);
        }
        yield return WaitForEndOfFrame.Instance;
        if (_cardContain != null) LayoutRebuilder.ForceRebuildLayoutImmediate(_cardContain);
        if (_contentSizeFitter != null) _contentSizeFitter.Enabled = false;
        if (_layoutGroup != null) _layoutGroup.Enabled = false;
        InitAnim();
    }

    public FindCarCardInfo ConvertCardDataToFindCarCardInfo(ECarColor color, int count) => new()
    {
        CardId = color,
        NumberRequest = count,
        CarIcon = _findCarCardUIAssetRepos.GetIconByCardId(color),
    };

    public ItemFindCarCardUI? GenerateCardOnDisplay(FindCarCardInfo info)
    {
        if (cardTemplate == null) return null;
        var card = cardTemplate(_cardContain ?? Transform);
        card.GameObject.SetActive(true);
        card.Init(info);
        return card;
    }

    public void InitAnim()
    {
        if (listCardItemtOnDisplay.Count == 0)
        {
            _seqShow?.Kill();
            _seqShow = null;
            return;
        }
        var start = listCardItemtOnDisplay[0].Transform.LocalPosition;
        var seq = TweenManager.Sequence();
        for (int i = 0; i < listCardItemtOnDisplay.Count; i++)
            seq.Join(listCardItemtOnDisplay[i].InitAnim(i, start));
        _seqShow?.Kill();
        _seqShow = seq.SetTarget(this).Paused();
    }

    /// <summary>The longest the cards wait for the HUD to come back before they fly in anyway.</summary>
    public const float MaxHudWaitSeconds = 1.5f;

    public void ShowGoalBar()
    {
        if (IsBuilding || IsHudHidden())
        {
            // Still laying out, or the HUD is still faded behind the closing offer: play once both are done.
            StartRoutine(PlayWhenReady());
            return;
        }
        _seqShow?.Play();
    }

    /// <summary>True while the HUD's canvas is faded out (the offer that started the level is still closing).</summary>
    private static bool IsHudHidden() => UIDialogController.Instance?.canvasGame is { } hud && !hud.IsNull() && hud.Alpha < 0.6f;

    private IEnumerator PlayWhenReady()
    {
        while (IsBuilding) yield return null;
        for (float waited = 0f; IsHudHidden() && waited < MaxHudWaitSeconds; waited += Time.DeltaTime) yield return null;
        _seqShow?.Play();
    }

    public void HideGoalCarItem()
    {
        foreach (var card in listCardItemtOnDisplay)
            if (!card.IsNull()) card.SetAlpha(0f);
    }

    public void UpdateCardNumberRequestOnDisplay(ECarColor color, int count) => GetGoalCarItem(color)?.UpdateNumberRequestDisplay(count);

    public void BounceGoalCarItem(ECarColor color, bool isLastCarInColorSet) => GetGoalCarItem(color)?.Bounce(isLastCarInColorSet);

    public ItemFindCarCardUI? GetGoalCarItem(ECarColor color) =>
        listCardItemtOnDisplay.FirstOrDefault(c => !c.IsNull() && c.CarId == color);

    protected override void OnDestroyed() => _seqShow?.Kill();
}
