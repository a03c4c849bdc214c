/*
 * Runs an iterator in slices between waits. Start runs the body at once up to its first wait, and
 * Advance turns each yielded object into a wait kind plus the deadline, condition, routine or
 * operation it depends on. Resume, called with a phase, tests that wait and calls Advance again
 * once it is met. The end of the body, an exception or an inactive owner leads to Stop, which also
 * removes the routine from its owner.
 */
using System.Collections;

namespace Valet.Engine;

/// <summary>
/// An iterator stepped once a frame on its owner component. Yield null for the next frame, a wait
/// object, another iterator (run to its end first) or a <see cref="Routine"/> (waited for).
/// </summary>
public sealed class Routine
{
    // Float clocks lose a little on every add; a wait that is short by less than this is done.
    private const double Epsilon = 1e-5;

    private enum Wait : byte { NextFrame, Scaled, Realtime, Until, While, EndOfFrame, Fixed, Other, Operation }

    private IEnumerator _current;
    /// <summary>
    /// Outer iterators paused while a nested one runs, innermost last; created only at the first
    /// nesting.
    /// </summary>
    private List<IEnumerator>? _stack;
    private Wait _wait;
    /// <summary>
    /// Measured on the scaled or the realtime clock, depending on _wait.
    /// </summary>
    private double _deadline;
    private Func<bool>? _condition;
    private Routine? _other;
    private AsyncOperation? _operation;
    private int _lastStepFrame = -1;
    private bool _running;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _current = body;
    }

    internal Component Owner { get; }

    public bool IsRunning => _running;

    public void Stop()
    {
        if (!_running) return;
        _running = false;
        _condition = null;
        _other = null;
        _operation = null;
        Owner.Routines?.Remove(this);
    }

    /// <summary>
    /// Clears only the flag and leaves Owner.Routines untouched, unlike Stop. Later Resume calls do
    /// nothing, and a routine waiting for this one sees it as finished.
    /// </summary>
    internal void Kill() => _running = false;

    internal void Start()
    {
        _running = true;
        Advance();
    }

    internal void Resume(RoutinePhase phase)
    {
        if (!_running) return;
        // An inactive owner ends the routine for good; it does not pause.
        if (!Owner.IsActiveAndEnabled) { Stop(); return; }
        bool ready;
        switch (phase)
        {
            case RoutinePhase.EndOfFrame:
                ready = _wait == Wait.EndOfFrame;
                break;
            case RoutinePhase.FixedUpdate:
                ready = _wait == Wait.Fixed;
                break;
            default:
                // Allows no second step in the same frame from this phase, so even a zero-second
                // wait lasts until the next frame. The two phases above skip this check, so an
                // end-of-frame wait can finish in the frame that began it.
                if (_lastStepFrame == Time.FrameCount) return;
                switch (_wait)
                {
                    case Wait.NextFrame:
                    case Wait.Other when _other is null:
                        ready = true;
                        break;
                    case Wait.Scaled:
                        // With a wait of 0.5 begun at 10.0 the deadline is 10.5, and a clock at
                        // 10.499995 already passes.
                        ready = Time.TimeExact >= _deadline - Epsilon;
                        break;
                    case Wait.Realtime:
                        ready = Time.RealtimeExact >= _deadline - Epsilon;
                        break;
                    case Wait.Until:
                        if (!Ask(out ready)) return;
                        break;
                    case Wait.While:
                        if (!Ask(out ready)) return;
                        // Inverted after Ask, since this wait lasts as long as the condition
                        // holds.
                        ready = !ready;
                        break;
                    case Wait.Other:
                        ready = !_other!.IsRunning;
                        break;
                    case Wait.Operation:
                        ready = _operation!.IsDone;
                        break;
                    default:
                        ready = false;
                        break;
                }
                break;
        }
        if (ready) Advance();
    }

    /// <summary>
    /// False means the condition threw: the error is logged, the routine is stopped, and Resume
    /// must return without using the answer.
    /// </summary>
    private bool Ask(out bool answer)
    {
        try
        {
            answer = _condition!();
            return true;
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            Stop();
            answer = false;
            return false;
        }
    }

    private void Advance()
    {
        _condition = null;
        _other = null;
        _operation = null;
        while (true)
        {
            bool moved;
            try
            {
                moved = _current.MoveNext();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
                Stop();
                return;
            }
            // The body may have stopped its own routine during MoveNext; whatever it yielded is
            // then ignored.
            if (!_running) return;
            if (!moved)
            {
                // A finished nested iterator hands back to its parent, which continues in the same
                // frame.
                if (_stack is { Count: > 0 })
                {
                    _current = _stack[^1];
                    _stack.RemoveAt(_stack.Count - 1);
                    continue;
                }
                Stop();
                return;
            }

            switch (_current.Current)
            {
                case null:
                    _wait = Wait.NextFrame;
                    break;
                case WaitForSeconds w:
                    _wait = Wait.Scaled;
                    _deadline = Time.TimeExact + w.Seconds;
                    break;
                case WaitForSecondsRealtime w:
                    _wait = Wait.Realtime;
                    _deadline = Time.RealtimeExact + w.Seconds;
                    break;
                case WaitUntil w:
                    _wait = Wait.Until;
                    _condition = w.Condition;
                    break;
                case WaitWhile w:
                    _wait = Wait.While;
                    _condition = w.Condition;
                    break;
                case WaitForEndOfFrame:
                    _wait = Wait.EndOfFrame;
                    break;
                case WaitForFixedUpdate:
                    _wait = Wait.Fixed;
                    break;
                case Routine r:
                    _wait = Wait.Other;
                    // Waiting for itself would never end, so null is stored and Resume treats it
                    // as a wait for the next frame.
                    _other = r == this ? null : r;
                    break;
                case AsyncOperation op:
                    _wait = Wait.Operation;
                    _operation = op;
                    break;
                // The nested iterator starts at once, with no frame lost, because the loop goes on
                // instead of returning.
                case IEnumerator nested:
                    (_stack ??= new List<IEnumerator>(2)).Add(_current);
                    _current = nested;
                    continue;
                default:
                    _wait = Wait.NextFrame;
                    break;
            }
            _lastStepFrame = Time.FrameCount;
            return;
        }
    }
}
