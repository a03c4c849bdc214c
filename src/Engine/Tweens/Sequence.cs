namespace Valet.Engine.Tweens;

/// <summary>
/// A timeline of tweens and callbacks. Tweens placed in a sequence are driven by it alone: they do
/// not play, pause or die on their own, and they die with it. Each nested tween starts (captures its
/// start value) when the timeline first reaches it, and later items win when two write the same value.
/// The default ease is Linear; a sequence ease bends the timeline's time.
/// </summary>
public sealed class Sequence : Tween
{
    private sealed class Item
    {
        public float At;
        public float Span;
        public Tween? Tween;
        public Action? Callback;
        public float Last = -1f;
    }

    private readonly List<Item> _items = new();
    private float _lastStart;

    internal Sequence()
        : base(Ease.Linear)
    {
    }

    /// <summary>Adds a tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Place(_duration, tween);

    /// <summary>Adds a tween at the start time of the last item added.</summary>
    public Sequence Join(Tween tween) => Place(_lastStart, tween);

    /// <summary>Adds a tween at an absolute time of the timeline.</summary>
    public Sequence Insert(float at, Tween tween) => Place(at, tween);

    public Sequence AppendInterval(float interval)
    {
        if (!CanBuild() || !(interval > 0f)) return this;
        _lastStart = _duration;
        _duration += interval;
        return this;
    }

    public Sequence AppendCallback(Action callback) => PlaceCallback(_duration, callback);

    public Sequence InsertCallback(float at, Action callback) => PlaceCallback(at, callback);

    private bool CanBuild() => IsActive() && !IsStarted;

    private Sequence Place(float at, Tween tween)
    {
        if (!CanBuild() || tween == null || tween == this || tween._parent != null || !tween.IsActive()
            || tween.IsStarted)
            return this;
        if (!(at >= 0f)) at = 0f;
        tween._parent = this;
        if (tween._loops < 0) tween._loops = 1; // an endless tween would never let the timeline end
        float span = tween._delay + tween.FullDuration;
        _items.Add(new Item { At = at, Span = span, Tween = tween });
        _lastStart = at;
        if (at + span > _duration) _duration = at + span;
        return this;
    }

    private Sequence PlaceCallback(float at, Action callback)
    {
        if (!CanBuild() || callback == null) return this;
        if (!(at >= 0f)) at = 0f;
        _items.Add(new Item { At = at, Callback = callback });
        _lastStart = at;
        if (at > _duration) _duration = at;
        return this;
    }

    private protected override void Render(float prevElapsed, float elapsed, bool first, bool withCallbacks)
    {
        if (_duration <= 0f)
        {
            RenderRange(0f, 0f, first, withCallbacks);
            return;
        }
        int pl = LoopIndex(prevElapsed);
        int cl = LoopIndex(elapsed);
        float from = Mapped(prevElapsed);
        float to = Mapped(elapsed);
        if (pl == cl || cl < pl)
        {
            RenderRange(from, to, first, withCallbacks);
            return;
        }
        if (cl - pl > 2)
        {
            // Several whole cycles passed in one step: play only the last two.
            pl = cl - 2;
            from = IsBackwardsLoop(pl) ? _duration : 0f;
            if (_loopType == LoopType.Restart) ResetToStart();
            first = true;
        }
        RenderRange(from, CycleEnd(pl), first, withCallbacks);
        for (int l = pl + 1; l <= cl && IsActive(); l++)
        {
            float start;
            bool inclusive;
            if (_loopType == LoopType.Restart)
            {
                ResetToStart();
                start = 0f;
                inclusive = true;
            }
            else
            {
                start = CycleEnd(l - 1);
                inclusive = false;
            }
            RenderRange(start, l == cl ? to : CycleEnd(l), inclusive, withCallbacks);
        }
    }

    private protected override void RenderRewind(float prevElapsed)
    {
        RenderRange(_duration > 0f ? Mapped(prevElapsed) : 0f, 0f, false, false);
        ForgetRendered();
    }

    /// <summary>Silently puts every started item back to its start, ready to play forwards again.</summary>
    private void ResetToStart()
    {
        RenderRange(_duration, 0f, false, false);
        ForgetRendered();
    }

    // The next forward pass renders every item it reaches again, so one starting at the very
    // position played to (a nested sequence at time 0) gets its opening callbacks at once.
    private void ForgetRendered()
    {
        for (int i = 0; i < _items.Count; i++) _items[i].Last = -1f;
    }

    private protected override void OnKilled(bool withCallbacks)
    {
        for (int i = 0; i < _items.Count; i++)
            _items[i].Tween?.KillCore(withCallbacks);
    }

    private float CycleEnd(int loop) => IsBackwardsLoop(loop) ? 0f : _duration;

    private float Mapped(float elapsed)
    {
        float local = LocalTime(elapsed);
        if (_ease == Ease.Linear && _customEase == null) return local;
        float m = EaseValue(local / _duration) * _duration;
        return m < 0f ? 0f : m > _duration ? _duration : m;
    }

    /// <summary>Renders the timeline from one local time to another, firing the callbacks crossed.</summary>
    private void RenderRange(float from, float to, bool inclusive, bool withCallbacks)
    {
        if (to >= from)
        {
            for (int i = 0; i < _items.Count && IsActive(); i++)
            {
                Item item = _items[i];
                if (item.Callback != null)
                {
                    if (withCallbacks && (item.At > from || (inclusive && item.At >= from)) && item.At <= to)
                        item.Callback();
                    continue;
                }
                if (to < item.At) continue;
                float local = Math.Min(to - item.At, item.Span);
                if (local != item.Last) RenderItem(item, local, withCallbacks);
            }
        }
        else
        {
            for (int i = _items.Count - 1; i >= 0 && IsActive(); i--)
            {
                Item item = _items[i];
                if (item.Callback != null)
                {
                    if (withCallbacks && item.At < from && item.At >= to) item.Callback();
                    continue;
                }
                if (item.Last < 0f) continue;
                float local = Math.Clamp(to - item.At, 0f, item.Span);
                if (local != item.Last) RenderItem(item, local, withCallbacks);
            }
        }
    }

    private static void RenderItem(Item item, float local, bool withCallbacks)
    {
        Tween tween = item.Tween!;
        float e = local - tween._delay;
        if (e < 0f)
        {
            if (!tween.IsStarted) return;
            e = 0f;
        }
        item.Last = local;
        if (TweenManager.IsTargetDead(tween.Target)) return;
        tween.Goto(e, withCallbacks);
    }
}
