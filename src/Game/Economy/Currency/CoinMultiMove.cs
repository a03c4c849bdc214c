/*
 * Moves a pointer over a list of points with a routine. OnActivate starts Stepping, which calls
 * Move for the next index and then waits for that point's duration; Move places the pointer, turns
 * the direction at the ends and raises CoinMultiChange. Pausing sets a flag that the routine
 * polls, so resuming needs no restart.
 */
using System.Collections;
using Valet.Core;
using Valet.Engine;

namespace Valet.Economy;

/// <summary>
/// The pointer of the win dialog's multiplier bar: steps back and forth over the multiplier points,
/// staying on each for its duration, until paused or stopped.
/// </summary>
public class CoinMultiMove : Component
{
    /// <summary>One stop of the bar.</summary>
    public sealed class Point
    {
        public int value;
        public float duration;
        public Transform? transform;
        public int index;

        public void SetIndex(int idx) => index = idx;
    }

    public List<Point> points = new();
    /// <summary>
    /// While true the index rises: Stepping adds one, otherwise it subtracts one.
    /// </summary>
    public bool _isMoveToLeft = true;
    public bool _isPaused;
    public int _idxCurr;
    public Routine? MoveCo;

    public Point? PointCurr => _idxCurr >= 0 && _idxCurr < points.Count ? points[_idxCurr] : null;

    protected override void OnActivate()
    {
        // A paused pointer keeps its place and its pause when reactivated; otherwise it starts
        // again from point 0.
        if (!_isPaused) StopAndResetMove();
        StartMove();
    }

    public void Move(int idx)
    {
        if (points.Count == 0) return;
        idx = Math.Clamp(idx, 0, points.Count - 1);
        _idxCurr = idx;
        var marker = points[idx].transform;
        if (!marker.IsNull()) Transform.LocalPosition = marker!.LocalPosition;
        // Turning at the ends keeps Stepping's next index in range: three points give 0, 1, 2, 1,
        // 0.
        if (idx == 0) _isMoveToLeft = true;
        else if (idx == points.Count - 1) _isMoveToLeft = false;
        EventDispatch.RaiseEvent(Defines.Events.CoinMultiChange);
    }

    public void Init()
    {
        Move(0);
        _isMoveToLeft = true;
        _isPaused = false;
    }

    public void StartMove()
    {
        if (!IsActiveAndEnabled) return;
        MoveCo = StartRoutine(Stepping());
    }

    public void StopAndResetMove()
    {
        if (MoveCo != null) StopRoutine(MoveCo);
        MoveCo = null;
        Move(0);
        _isMoveToLeft = true;
        _isPaused = false;
    }

    public void PauseMove() => _isPaused = true;

    public void ResumeMove() => _isPaused = false;

    private IEnumerator Stepping()
    {
        while (true)
        {
            // With fewer than two points there is nowhere to step, so the routine idles a frame
            // and looks again.
            if (_isPaused || points.Count < 2)
            {
                yield return null;
                continue;
            }
            Move(_isMoveToLeft ? _idxCurr + 1 : _idxCurr - 1);
            yield return new WaitForSeconds(points[_idxCurr].duration);
        }
    }
}
