namespace Bramley.Platform;

/// <summary>
/// Moves every free-standing tween once per frame, after Update and the timed sequences. Tween objects
/// come from pools, so a frame of running tweens allocates nothing. A tween whose target is gone (the
/// object destroyed, or its scene unloaded) is killed before it can touch it.
/// </summary>
public sealed class TweenRunner : EngineSystem
{
    readonly List<Tween> active = new(128);
    readonly Queue<Tweener> freeTweeners = new(64);
    readonly Queue<Sequence> freeSequences = new(16);

    public override int order => 0;

    /// <summary>Live free-standing tweens and sequences (nested ones are counted with their sequence).</summary>
    public int activeCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < active.Count; i++)
            {
                var t = active[i];
                if (t.parent is null && t.IsActive()) n++;
            }
            return n;
        }
    }

    internal Tweener NewTweener()
    {
        var t = freeTweeners.Count > 0 ? freeTweeners.Dequeue() : new Tweener();
        t.Init(this);
        active.Add(t);
        return t;
    }

    internal Sequence NewSequence()
    {
        var s = freeSequences.Count > 0 ? freeSequences.Dequeue() : new Sequence();
        s.Init(this);
        s.Prepare();
        active.Add(s);
        return s;
    }

    protected internal override void PostUpdate()
    {
        long frame = engine.frameCount;
        float dt = engine.deltaTime, udt = engine.unscaledDeltaTime;
        // Tweens made by callbacks during this pass join the end of the list and wait for the next frame.
        int n = active.Count;
        for (int i = 0; i < n; i++)
        {
            var t = active[i];
            if (t.killed || t.inPool || t.parent != null) continue;
            if (!t.TargetAlive())
            {
                t.DoKill();
                continue;
            }
            if (t.holdFrame == frame) continue;
            t.Tick(t.unscaled ? udt : dt);
        }
        Compact();
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < active.Count; r++)
        {
            var t = active[r];
            if (t.inPool || t.parent != null) continue;   // nested tweens live in their sequence
            if (t.killed)
            {
                Recycle(t);
                continue;
            }
            active[w++] = t;
        }
        active.RemoveRange(w, active.Count - w);
    }

    internal void Recycle(Tween t)
    {
        if (t.inPool) return;
        t.killed = true;
        t.inPool = true;
        t.Clear();
        if (t is Tweener tw) freeTweeners.Enqueue(tw);
        else if (t is Sequence s) freeSequences.Enqueue(s);
    }

    /// <summary>Kills the free-standing tweens that animate <paramref name="target"/> (all of them for null).</summary>
    internal int KillMatching(object target, bool complete)
    {
        int killedCount = 0;
        int n = active.Count;
        for (int i = 0; i < n; i++)
        {
            var t = active[i];
            if (t.killed || t.inPool || t.parent != null) continue;
            if (target != null && !t.Animates(target)) continue;
            t.Kill(complete);
            killedCount++;
        }
        return killedCount;
    }

    internal bool AnyMatching(object target)
    {
        for (int i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (t.killed || t.inPool || t.parent != null) continue;
            if (t.Animates(target) && t.TargetAlive()) return true;
        }
        return false;
    }

    protected internal override void Shutdown()
    {
        active.Clear();
        freeTweeners.Clear();
        freeSequences.Clear();
    }
}
