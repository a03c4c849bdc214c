/*
 * Runs one endless tween sequence on its object, chosen by _type. Each activation calls StartAnim,
 * which kills the previous sequence, puts the image or material back to its starting state and
 * builds a new sequence; deactivation kills it. OnCreate has to run first, since it fetches the
 * image, material and rest position that the reset uses.
 */
using System.Numerics;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;

namespace Valet.UI;

/// <summary>The endless animation of a badge's dot: a blink, a bob up and down, or a shine sweep.</summary>
public class BlinkOverTime : Component
{
    public enum Type
    {
        Blink = 0,
        MoveUpMoveDown = 1,
        Shine = 2,
    }

    public const string ShineLocation = "_ShineLocation";
    public const string HitEffectBlend = "_HitEffectBlend";

    private Image? _img;
    private Sequence? seq;
    public Type _type;

    /// <summary>One leg of the animation lasts 1 / Speed seconds.</summary>
    public float Speed = 1f;

    public GameObject? _target;
    public Ease EaseFade = Ease.InOutQuad;
    private Vector3 _initPos;
    private UiMaterial? _material;

    /// <summary>The running animation, if any.</summary>
    public Sequence? Animation => seq;

    protected override void OnCreate()
    {
        _img = GetComponent<Image>();
        _material = _img?.Material;
        _initPos = Transform.LocalPosition;
    }

    protected override void OnActivate() => StartAnim();

    protected override void OnDeactivate() => seq?.Kill();

    public void StartAnim()
    {
        ResetToInitState(_type);
        if (_img == null) return;
        // The floor keeps the division finite: Speed 2 gives a leg of 0.5 seconds, Speed 0 one of
        // 10,000.
        float leg = 1f / MathF.Max(Speed, 0.0001f);
        seq = _type switch
        {
            Type.Blink => BuildBlink(_img, leg),
            Type.MoveUpMoveDown => BuildMove(leg),
            _ => BuildShine(leg),
        };
    }

    /// <summary>
    /// The reset leaves alpha at 0, so the yoyo fades in on one leg and out on the next: a full
    /// blink takes 2 / Speed seconds.
    /// </summary>
    private Sequence BuildBlink(Image img, float leg) =>
        TweenManager.Sequence()
            .Append(TweenManager.Fade(() => img.Color, c => img.Color = c, 1f, leg).SetEase(EaseFade))
            .SetLoops(-1, LoopType.Yoyo)
            .SetTarget(this);

    private Sequence BuildMove(float leg) =>
        TweenManager.Sequence()
            .Append(Transform.TweenLocalMoveY(-190f, leg).SetEase(EaseFade))
            .SetLoops(-1, LoopType.Yoyo)
            .SetTarget(this);

    /// <summary>
    /// Restarts instead of reversing, so the callback sets the location back to 1.1 before each
    /// pass. At Speed 1 a cycle is a 1-second sweep plus a 0.5-second pause.
    /// </summary>
    private Sequence BuildShine(float leg)
    {
        var mat = _material;
        return TweenManager.Sequence()
            .AppendCallback(() =>
            {
                mat?.SetFloat(ShineLocation, 1.1f);
                mat?.SetFloat(HitEffectBlend, 0f);
            })
            .Append(TweenManager.Float(1.1f, -0.1f, leg, v => mat?.SetFloat(ShineLocation, v)).SetEase(EaseFade))
            .AppendInterval(0.5f / MathF.Max(Speed, 0.0001f))
            .SetLoops(-1, LoopType.Restart)
            .SetTarget(this);
    }

    private void ResetToInitState(Type type)
    {
        // The kill comes before the null check and the writes, so the old sequence stops even
        // without an image and cannot overwrite the values set below.
        seq?.Kill();
        seq = null;
        if (_img == null) return;
        switch (type)
        {
            case Type.Blink:
                _img.Color = _img.Color with { A = 0f };
                break;
            case Type.MoveUpMoveDown:
                Transform.LocalPosition = _initPos;
                _img.Color = _img.Color with { A = 1f };
                break;
            default:
                _material?.SetFloat(ShineLocation, 0f);
                break;
        }
    }
}
