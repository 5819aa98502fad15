namespace Bramley.Platform;

/// <summary>
/// A timeline of tweens and callbacks played as one tween: Append puts a tween after everything so far,
/// Join runs it with the last one added, Insert places it at a time. Nested tweens read their start values
/// when the timeline reaches them, so an appended move starts where the previous one ended. Fill a sequence
/// in the frame it is made, before it starts; the nested tweens then belong to it and follow its settings
/// (their own Kill, Pause and SetUpdate are ignored). Callbacks fire each time the timeline passes them
/// going forward. A sequence dies with its target if it has one, otherwise once every object its tweens
/// animate is gone.
/// </summary>
public sealed class Sequence : Tween
{
    readonly List<SequenceItem> items = new(8);
    float lastStart;     // where the last added entry starts, for Join
    int lastLoop;
    float lastTime;      // the timeline's time as last shown
    bool fresh;          // at the very start of a forward pass: callbacks at exactly this time still fire

    internal Sequence() { }

    internal void Prepare()
    {
        items.Clear();
        lastStart = 0f;
        lastLoop = 0;
        lastTime = 0f;
        fresh = true;
        ease = Ease.Linear;
    }

    // ---------------------------------------------------------------- building

    public Sequence Append(Tween t) => Add(duration, t, false);

    public Sequence Join(Tween t) => Add(lastStart, t, false);

    public Sequence Insert(float atPosition, Tween t) => Add(Math.Max(0f, atPosition), t, false);

    /// <summary>Puts a tween at the start, pushing everything else later by its length.</summary>
    public Sequence Prepend(Tween t) => Add(0f, t, true);

    public Sequence AppendInterval(float interval)
    {
        if (CanEdit()) duration += Math.Max(0f, interval);
        return this;
    }

    public Sequence PrependInterval(float interval)
    {
        if (CanEdit()) Shift(Math.Max(0f, interval));
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(duration, callback);

    public Sequence InsertCallback(float atPosition, Action callback)
    {
        if (callback is null || !CanEdit()) return this;
        atPosition = Math.Max(0f, atPosition);
        Place(new SequenceItem { at = atPosition, callback = callback });
        if (atPosition > duration) duration = atPosition;
        return this;
    }

    Sequence Add(float at, Tween t, bool prepend)
    {
        if (t is null || !CanEdit()) return this;
        if (t == this || t.parent != null || t.started || !t.IsActive())
        {
            Log.Warning("A tween that is already running, finished or nested can't be added to a sequence");
            return this;
        }
        for (var p = parent; p != null; p = p.parent)
            if (p == t) return this;
        if (t.loops < 0)
        {
            Log.Warning("Endless loops inside a sequence play once");
            t.loops = 1;
        }
        t.parent = this;
        t.playing = true;
        float full = t.FullDuration;
        if (prepend)
        {
            Shift(full);
            at = 0f;
        }
        Place(new SequenceItem { at = at, tween = t });
        lastStart = at;
        if (at + full > duration) duration = at + full;
        return this;
    }

    bool CanEdit()
    {
        if (!IsActive()) return false;
        if (started)
        {
            Log.Warning("A sequence can't be changed once it has started");
            return false;
        }
        return true;
    }

    /// <summary>Keeps the entries in time order; entries at the same time keep the order they were added in.</summary>
    void Place(SequenceItem item)
    {
        int i = items.Count;
        while (i > 0 && items[i - 1].at > item.at) i--;
        items.Insert(i, item);
    }

    void Shift(float by)
    {
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            it.at += by;
            items[i] = it;
        }
        lastStart += by;
        duration += by;
    }

    // ---------------------------------------------------------------- running

    internal override void Startup() { }

    internal override bool HasLink()
    {
        if (target is EngineObject) return true;
        if (target != null) return false;
        for (int i = 0; i < items.Count; i++)
            if (items[i].tween is { } t && t.HasLink()) return true;
        return false;
    }

    internal override bool TargetAlive()
    {
        if (target != null) return Alive(target);
        bool linked = false;
        for (int i = 0; i < items.Count; i++)
        {
            var t = items[i].tween;
            if (t is null || !t.HasLink()) continue;
            if (t.TargetAlive()) return true;
            linked = true;
        }
        return !linked;
    }

    internal override bool Animates(object o)
    {
        if (Matches(target, o)) return true;
        for (int i = 0; i < items.Count; i++)
            if (items[i].tween is { } t && t.Animates(o)) return true;
        return false;
    }

    bool Backward(int loop) => loopType == LoopType.Yoyo && (loop & 1) == 1;

    internal override void Render(int loop, float raw)
    {
        if (loop < lastLoop)
        {
            // A rewind (Restart): back to the very start, then forward from there.
            MoveTo(0f);
            lastLoop = 0;
            fresh = true;
        }
        int crossed = 0;
        while (lastLoop < loop && crossed++ < 64)
        {
            float end = Backward(lastLoop) ? 0f : duration;
            MoveTo(end);
            if (killed) return;
            lastLoop++;
            if (loopType == LoopType.Yoyo) fresh = !Backward(lastLoop);
            else
            {
                // Restart (and Incremental, which a sequence plays as Restart): jump back to the start.
                MoveTo(0f);
                fresh = true;
            }
            if (killed) return;
        }
        if (lastLoop < loop)
        {
            // Far too many loops in one frame to replay; skip to the right one.
            lastLoop = loop;
            if (loopType == LoopType.Yoyo && Backward(loop)) MoveTo(duration);
        }
        float tp = Backward(loop) ? 1f - raw : raw;
        MoveTo(Easing.Evaluate(ease, tp) * duration);
    }

    internal override void Rewound()
    {
        lastLoop = 0;
        lastTime = 0f;
        fresh = true;
    }

    void MoveTo(float time)
    {
        float from = lastTime;
        if (time > from || (time == from && fresh)) Forward(from, time, fresh);
        else if (time < from) Back(from, time);
        lastTime = time;
        fresh = false;
    }

    void Forward(float from, float to, bool inclusive)
    {
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (it.at > to) break;
            if (it.tween is null)
            {
                if (it.at > from || (inclusive && it.at >= from))
                {
                    Fire(it.callback);
                    if (killed) return;
                }
                continue;
            }
            var t = it.tween;
            if (t.killed) continue;
            double full = t.FullDuration;
            double local = Math.Min(to - it.at, full);
            if (t.started && t.position >= full - Eps && local >= full - Eps) continue;   // already finished
            Drive(t, local);
            if (killed) return;
        }
    }

    void Back(float from, float to)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            var t = it.tween;
            if (t is null || t.killed || !t.started) continue;
            double local = Math.Clamp(to - it.at, 0, t.FullDuration);
            if (Math.Abs(local - t.position) < 1e-9) continue;
            Drive(t, local);
            if (killed) return;
        }
    }

    /// <summary>Moves a nested tween to its local time, with its own update and completion callbacks.</summary>
    static void Drive(Tween t, double local)
    {
        if (!t.TargetAlive()) return;
        t.Goto(local);
        if (t.killed) return;
        t.Fire(t.onUpdate);
        bool done = t.ReachedEnd();
        if (done && !t.completed)
        {
            t.completed = true;
            t.Fire(t.onComplete);
        }
        else if (!done) t.completed = false;
    }

    internal override void DoKill()
    {
        if (killed) return;
        base.DoKill();
        for (int i = 0; i < items.Count; i++)
        {
            var t = items[i].tween;
            if (t != null && !t.killed) t.DoKill();
        }
    }

    internal override void Clear()
    {
        for (int i = 0; i < items.Count; i++)
            if (items[i].tween is { } t) runner.Recycle(t);
        items.Clear();
        base.Clear();
    }
}
