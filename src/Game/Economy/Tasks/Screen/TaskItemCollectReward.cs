/*
 * Animates one reward star as decoration only: the claim has written its stars to the record
 * before a flight starts. The task row creates the star, fills in its picture, target and start
 * position, and calls PlayCollectAnim after a delay; the star destroys itself on arrival.
 */
using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;

namespace Valet.Economy;

/// <summary>One star a claimed task releases: it bursts to a point near the row, then flies into the star bar.</summary>
public sealed class TaskItemCollectReward : Component
{
    public Image? _image;
    public Transform? _targetCollectReward;
    public Vector3 startPos;
    public Ease _easeStep1 = Ease.OutCubic;
    public Ease _easeStep2 = Ease.InCubic;

    /// <summary>How far (canvas units, each axis) the first hop may land from the start.</summary>
    public float _rangeToRandomTargetStep1 = 120f;

    public bool IsFlying { get; private set; }

    public void PlayCollectAnim()
    {
        // With no target left the star removes itself silently, without the arrival sound.
        if (_targetCollectReward == null || _targetCollectReward.IsNull())
        {
            Destroy(GameObject);
            return;
        }
        IsFlying = true;
        Transform.Position = startPos;
        // Turns canvas units into world units: at a scale of 0.01 the range of 120 gives a hop of
        // up to 1.2 on each axis. The small floor keeps the factor above zero.
        float unit = MathF.Max(0.0001f, Transform.Parent?.LossyScale.X ?? 1f);
        var hop = startPos + new Vector3(
            Valet.Engine.Random.Range(-_rangeToRandomTargetStep1, _rangeToRandomTargetStep1) * unit,
            Valet.Engine.Random.Range(-_rangeToRandomTargetStep1, _rangeToRandomTargetStep1) * unit, 0f);
        var target = _targetCollectReward;
        var seq = TweenManager.Sequence().SetTarget(Transform);
        seq.Append(Transform.TweenMove(hop, 0.5f).SetEase(_easeStep1));
        seq.Join(Transform.TweenScale(1.25f, 0.5f).SetEase(Ease.OutQuad));
        // The target's position is read now, when the sequence is built, so a target that moves
        // during the flight is not followed.
        seq.Append(TweenManager.To(() => Transform.Position, p => Transform.Position = p, target.Position, 0.5f).SetEase(_easeStep2));
        seq.Join(Transform.TweenScale(0.7f, 0.5f));
        seq.OnComplete(() =>
        {
            IsFlying = false;
            GameAudioController.PlayCollectDiamonAudio();
            Destroy(GameObject);
        });
    }
}
