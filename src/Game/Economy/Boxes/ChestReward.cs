/*
 * Holds one chest's contents, its open state and its tweens, while the chest panel decides when
 * each changes. SetContents closes the chest and hides the contents, StartShaking begins the idle
 * loop, and Open ends that loop, swaps the sprite and pops the contents in. Open does not test
 * IsOpened itself; the panel does so before calling it.
 */
using System.Numerics;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;

namespace Valet.Economy;

/// <summary>One of the nine chests: shakes now and then while closed; a key opens it to show its coins or the item.</summary>
public sealed class ChestReward : Component
{
    public Button? _button;
    public Image? _image;
    public Sprite? _closedSprite;
    public Sprite? _openSprite;
    public Text? _txtCoin;
    public CanvasGroup? _coinGroup;
    public GameObject? _itemGroup;
    public RectTransform? _contentFrame;

    public bool _isCoinReward;
    public int _coinValue;
    public int _trailIndex = -1;

    private Sequence? _shake;
    private Tween? _pause;

    public bool IsOpened { get; private set; }

    /// <summary>Closes the chest with its new contents: the item, or coins.</summary>
    public void SetContents(bool isItem, int coins, int trailIndex)
    {
        IsOpened = false;
        _isCoinReward = !isItem;
        // An item chest drops the coins it is given: (true, 80, 4) stores 0 coins and index 4,
        // while (false, 80, 4) stores 80 and -1.
        _coinValue = isItem ? 0 : coins;
        _trailIndex = isItem ? trailIndex : -1;
        if (_image != null) _image.Sprite = _closedSprite;
        if (_txtCoin != null) _txtCoin.Value = "+" + _coinValue;
        _coinGroup?.GameObject.SetActive(_isCoinReward);
        _itemGroup?.SetActive(!_isCoinReward);
        if (_contentFrame != null)
        {
            // A pop-in still running would scale the frame up again after the reset below.
            _contentFrame.KillTweens();
            _contentFrame.GameObject.SetActive(false);
            _contentFrame.LocalScale = Vector3.Zero;
        }
        if (_button != null) _button.Interactable = true;
    }

    /// <summary>A random 0.2 to 0.8 s pause, then a tilt 5, -5, 5 degrees and back, then 2.5 s, over and over.</summary>
    public void StartShaking()
    {
        StopShaking();
        var t = _image?.Transform ?? Transform;
        // The random start keeps the chests from shaking in step; the loop itself exists only once
        // this call fires.
        _pause = TweenManager.DelayedCall(Valet.Engine.Random.Range(0.2f, 0.8f), () =>
        {
            _shake = TweenManager.Sequence().SetTarget(this).SetLoops(-1)
                .Append(t.TweenLocalRotate(new Vector3(0f, 0f, 5f), 0.3f))
                .Append(t.TweenLocalRotate(new Vector3(0f, 0f, -5f), 0.3f))
                .Append(t.TweenLocalRotate(new Vector3(0f, 0f, 5f), 0.3f))
                .Append(t.TweenLocalRotate(Vector3.Zero, 0.15f))
                .AppendInterval(2.5f);
        }).SetTarget(this);
    }

    /// <summary>
    /// _pause is kept after it fires, so this holds from StartShaking until StopShaking.
    /// </summary>
    public bool IsShaking => _shake != null || _pause != null;

    public void StopShaking()
    {
        _pause?.Kill();
        _pause = null;
        _shake?.Kill();
        _shake = null;
        // A kill can land in mid-tilt, so the chest is set upright by hand.
        var t = _image?.Transform ?? Transform;
        t.LocalEulerAngles = Vector3.Zero;
    }

    /// <summary>Opens with a hop while the contents pop in; the chests credit nothing.</summary>
    public void Open()
    {
        IsOpened = true;
        StopShaking();
        if (_image != null) _image.Sprite = _openSprite;
        if (_button != null) _button.Interactable = false;
        var t = _image?.Transform ?? Transform;
        var start = t.LocalPosition;
        TweenManager.Sequence().SetTarget(this)
            .Append(t.TweenLocalMove(start + new Vector3(0f, 40f, 0f), 0.25f).SetEase(Ease.OutQuad))
            .Append(t.TweenLocalMove(start, 0.25f).SetEase(Ease.InQuad));
        if (_contentFrame == null) return;
        var frame = _contentFrame;
        frame.GameObject.SetActive(true);
        frame.LocalScale = Vector3.Zero;
        // The delay equals the hop's rise, so the contents appear as the chest starts to come
        // down.
        frame.TweenScale(1f, 0.5f).SetDelay(0.25f).SetEase(Ease.OutBack);
    }
}
