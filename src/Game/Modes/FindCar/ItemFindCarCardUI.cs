/*
 * Shows one goal of the find-car mode as a card and drives its tweens. Bind needs the images
 * already assigned, Init then fills the card and hides it, and InitAnim returns a paused sequence
 * for the caller to play. During that sequence OnTurn follows the angle, swaps the back for the
 * face halfway and builds the hop and glow that Bounce replays. The tweens share initPos as the
 * card's resting place, and the sequences carry the card as their target so that OnDestroyed can
 * end them together.
 */
using System.Numerics;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;
using Valet.Level;

namespace Valet.Modes;

/// <summary>
/// One goal card: the car icon in its colour and how many such cars are still to leave, a check mark
/// once none is left. It flies to its place face down and turns over; it hops and glows when one of
/// its cars drives out.
/// </summary>
public sealed class ItemFindCarCardUI : Component
{
    /// <summary>
    /// Half a turn away from upright; the card turns on from 180 to 360 degrees, which is the same
    /// facing as 0.
    /// </summary>
    public static readonly Vector3 INIT_ROTATE = new(0f, 180f, 0f);
    public const float ROTATE_DURATION = 0.35f;
    public const float FlyInSeconds = 0.325f;
    public const float StaggerSeconds = 0.07f;
    public const float FlipScale = 1.3f;
    public const float FlipRise = 20f;
    public const float BounceRise = 40f;
    public const float BounceHalfSeconds = 0.25f;
    public const float GlowPeak = 0.2f;
    public const float GlowHalfSeconds = 0.18f;
    public const string InnerOutlineAlpha = "_InnerOutlineAlpha";
    public const string HitEffectBlend = "_HitEffectBlend";

    public Image? _carIcon;
    public Text? _numberRequest;
    public Image? _imgCheck;
    public Image? _imgBgBack;
    public Image? _imgBg;

    /// <summary>Lights the face while the hit-effect blend is up (the UI shader knows no such effect).</summary>
    public Image? _imgGlow;

    public CanvasGroup? _canvasGroup;
    public Vector3 initPos;

    private Sequence? _seqShow;
    private bool _isCardFlipped;
    private Sequence? _seqBounce;
    private Tween? _tweenGlow;
    private ECarColor _cardId = ECarColor.UNKNOWN;
    private UiMaterial? _faceMaterial;
    private float _turn;

    public ECarColor CarId => _cardId;

    public bool IsCardFlipped => _isCardFlipped;

    public Sequence? SeqShow => _seqShow;

    public Sequence? SeqBounce => _seqBounce;

    public UiMaterial? FaceMaterial => _faceMaterial;

    public int NumberShown { get; private set; }

    public bool IsCheckShown => _imgCheck != null && _imgCheck.GameObject.ActiveSelf;

    protected override void OnCreate()
    {
        _canvasGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
    }

    /// <summary>Wires the parts the builder made and gives the face its own material.</summary>
    public void Bind()
    {
        if (_imgBg != null)
        {
            // A separate instance keeps one card's SetFloat calls off the other cards. Without
            // Bind, _faceMaterial stays null and those calls are skipped.
            _faceMaterial = new UiMaterial(_imgBg.Material ?? new UiMaterial("FindCardFace"), "FindCardFace");
            _imgBg.Material = _faceMaterial;
        }
    }

    public void Init(FindCarCardInfo info)
    {
        _cardId = info.CardId;
        if (_carIcon != null) _carIcon.Sprite = info.CarIcon;
        UpdateNumberRequestDisplay(info.NumberRequest);
        ShowBack(true);
        Transform.LocalEulerAngles = INIT_ROTATE;
        // The card stays invisible until SetAlpha is called, which the first step of InitAnim's
        // sequence does.
        if (_canvasGroup != null) _canvasGroup.Alpha = 0f;
    }

    public void UpdateNumberRequestDisplay(int n)
    {
        NumberShown = n;
        // Zero and negative counts both show the check mark, while 3 shows "x3". NumberShown keeps
        // n as given, so it can be negative.
        bool done = n <= 0;
        _imgCheck?.GameObject.SetActive(done);
        _numberRequest?.GameObject.SetActive(!done);
        if (!done && _numberRequest != null) _numberRequest.Value = "x" + n;
    }

    public void SetAlpha(float alpha)
    {
        if (_canvasGroup != null) _canvasGroup.Alpha = alpha;
    }

    /// <summary>Builds the paused fly-in and turn-over, the card waiting <paramref name="order"/> steps before it turns.</summary>
    public Sequence InitAnim(int order, Vector3 start)
    {
        // The place is read before the card is moved to start, so the card must already stand
        // where it is to land when this is called.
        initPos = Transform.LocalPosition;
        Transform.LocalEulerAngles = INIT_ROTATE;
        Transform.LocalPosition = start;
        _seqShow?.Kill();
        var t = Transform;
        float baseY = initPos.Y;
        // Times for order 2: the flight ends at 0.325 s, the wait at 0.465 s and the turn at 0.815
        // s. The joined scale and rise take only the first half of the turn, 0.175 s; OnTurn
        // starts the way back.
        _seqShow = TweenManager.Sequence()
            .AppendCallback(() =>
            {
                // Set again when playback starts, as the card may have changed since the sequence
                // was built. Clearing _isCardFlipped lets OnTurn swap the sides again.
                ShowBack(true);
                _isCardFlipped = false;
                _turn = INIT_ROTATE.Y;
                t.LocalEulerAngles = INIT_ROTATE;
                t.LocalPosition = start;
                t.LocalScale = Vector3.One;
                t.SetAsLastSibling();
                SetAlpha(1f);
            })
            .Append(t.TweenLocalMove(initPos, FlyInSeconds))
            .AppendInterval(order * StaggerSeconds)
            .Append(TweenManager.Float(INIT_ROTATE.Y, 360f, ROTATE_DURATION, OnTurn))
            .Join(t.TweenScale(FlipScale, ROTATE_DURATION / 2f))
            .Join(t.TweenLocalMoveY(baseY + FlipRise, ROTATE_DURATION / 2f))
            .SetTarget(this)
            .Paused();
        return _seqShow;
    }

    private void OnTurn(float angle)
    {
        _turn = angle;
        Transform.LocalEulerAngles = new Vector3(0f, angle, 0f);
        // After 90 degrees, at angle 270, the card is edge-on, so the swap does not show. The flag
        // lets the rest run once per turn although OnTurn is called for every new angle.
        if (_isCardFlipped || angle - INIT_ROTATE.Y < 90f) return;
        _isCardFlipped = true;
        ShowBack(false);
        // Time the turn still needs, so that scale and height settle as it ends: 0.35 * 90 / 180 =
        // 0.175 s at 270, or about 0.117 s if a long frame reports 300 first.
        float rest = ROTATE_DURATION * (360f - angle) / (360f - INIT_ROTATE.Y);
        Transform.TweenScale(1f, rest).SetTarget(this);
        Transform.TweenLocalMoveY(initPos.Y, rest).SetTarget(this);
        PrepareBounce();
    }

    /// <summary>The hop and glow played when a goal car leaves; made once, the first time the card turns.</summary>
    private void PrepareBounce()
    {
        // The hop and glow are kept and reused. The hop's heights come from initPos at this
        // moment, so InitAnim has to run before the first call.
        if (_seqBounce != null) return;
        _faceMaterial?.SetFloat(InnerOutlineAlpha, 0f);
        float baseY = initPos.Y;
        _seqBounce = TweenManager.Sequence()
            .Append(Transform.TweenLocalMoveY(baseY + BounceRise, BounceHalfSeconds))
            .Append(Transform.TweenLocalMoveY(baseY, BounceHalfSeconds))
            .SetEase(Ease.OutSine)
            .SetAutoKill(false)
            .SetTarget(this)
            .Paused();
        // Two yoyo loops take the blend from 0 to 0.2 and back in 0.36 s; with auto-kill off,
        // Bounce can restart it.
        _tweenGlow = TweenManager.Float(0f, GlowPeak, GlowHalfSeconds, SetGlow)
            .SetEase(Ease.InOutSine)
            .SetLoops(2, LoopType.Yoyo)
            .SetAutoKill(false)
            .SetTarget(this)
            .Paused();
    }

    private void SetGlow(float blend)
    {
        _faceMaterial?.SetFloat(HitEffectBlend, blend);
        // Stretches the small blend to a visible alpha: 0.1 is half of GlowPeak and gives 0.425,
        // the peak gives 0.85.
        if (_imgGlow != null) _imgGlow.Color = _imgGlow.Color with { A = Math.Clamp(blend / GlowPeak, 0f, 1f) * 0.85f };
    }

    public void Bounce(bool isLast)
    {
        PrepareBounce();
        // Rewinding first lets a car that leaves in mid-hop start the hop afresh.
        _seqBounce!.Rewind();
        _seqBounce.Play();
        _tweenGlow?.Restart();
    }

    /// <summary>A full turn with a hop (kept for a last-car flourish).</summary>
    public void BounceOnLast()
    {
        // After a finished turn _turn is 360, the same facing as 0, so starting at 0 gives a full
        // circle. From 300 only the last 60 degrees are turned.
        float from = _turn >= 360f ? 0f : _turn;
        TweenManager.Float(from, 360f, ROTATE_DURATION, a => Transform.LocalEulerAngles = new Vector3(0f, a, 0f)).SetTarget(this);
        TweenManager.Sequence()
            .Append(Transform.TweenLocalMoveY(initPos.Y + BounceRise, BounceHalfSeconds))
            .Append(Transform.TweenLocalMoveY(initPos.Y, BounceHalfSeconds))
            .SetTarget(this);
    }

    private void ShowBack(bool back)
    {
        _imgBgBack?.GameObject.SetActive(back);
    }

    protected override void OnDestroyed()
    {
        // Killing by target also reaches tweens that no field holds, such as the settling ones
        // from OnTurn.
        TweenManager.Kill(this);
        _seqBounce?.Kill();
        _tweenGlow?.Kill();
    }
}
