namespace Bramley.Platform;

/// <summary>
/// An animation of one value over time, owned by the object it animates: it dies with that object (when
/// it is destroyed or its scene unloads) and never touches it afterwards; while the object is merely
/// inactive it keeps running. Tweens run in the engine's post-update step on game time (standing still at
/// time scale 0), or on real time after <c>SetUpdate(true)</c>. A tween made during a frame first moves in
/// the next one, and a duration of 0 completes there.
/// <para>
/// Tween objects are pooled. A tween is killed when it completes (unless <c>SetAutoKill(false)</c>) and
/// its object is then reused for a later tween, so a handle must not be kept or used after completion or
/// Kill. To stop the tweens of an object without keeping handles, use <c>transform.DOKill()</c> or
/// <see cref="Kill(object, bool)"/>.
/// </para>
/// </summary>
public abstract class Tween
{
    /// <summary>The ease of new tweens (sequences start linear).</summary>
    public static Ease defaultEase
    {
        get => Engine.Current.defaultEase;
        set => Engine.Current.defaultEase = value;
    }

    internal const double Eps = 1e-6;

    internal TweenRunner runner;
    internal Sequence parent;
    internal object target;
    internal bool killed, inPool, started, playing, completed, autoKill, unscaled, relative;
    internal long holdFrame;      // the frame it was made or restarted in: it first moves in the next one
    internal double position;     // seconds from the start, delay included (in a sequence: its local time)
    internal float delay, duration;
    internal int loops;           // -1: for ever
    internal LoopType loopType;
    internal Ease ease;
    internal Action onStart, onUpdate, onComplete, onKill;

    // ---------------------------------------------------------------- making tweens

    /// <summary>Tweens a float reached through a getter and a setter.</summary>
    public static Tweener To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Tweener.ForValue(getter, setter, TweenValueKind.Float, new Vector4(endValue, 0, 0, 0), duration);

    public static Tweener To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Tweener.ForValue(getter, setter, TweenValueKind.Vector2, new Vector4(endValue, 0, 0), duration);

    public static Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Tweener.ForValue(getter, setter, TweenValueKind.Vector3, new Vector4(endValue, 0), duration);

    public static Tweener To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Tweener.ForValue(getter, setter, TweenValueKind.Color, TweenValues.FromColor(endValue), duration);

    /// <summary>
    /// Tweens a float of <paramref name="target"/>, which also becomes the tween's target (it dies with
    /// it). With static lambdas nothing is allocated: <c>Tween.To(group, static g =&gt; g.alpha, static (g, v) =&gt; g.alpha = v, 0f, 0.5f)</c>.
    /// </summary>
    public static Tweener To<T>(T target, Func<T, float> getter, Action<T, float> setter, float endValue, float duration) where T : class =>
        Tweener.ForBound(target, TypedAccessor<T>.instance, getter, setter, TweenValueKind.Float, new Vector4(endValue, 0, 0, 0), duration);

    public static Tweener To<T>(T target, Func<T, Vector2> getter, Action<T, Vector2> setter, Vector2 endValue, float duration) where T : class =>
        Tweener.ForBound(target, TypedAccessor<T>.instance, getter, setter, TweenValueKind.Vector2, new Vector4(endValue, 0, 0), duration);

    public static Tweener To<T>(T target, Func<T, Vector3> getter, Action<T, Vector3> setter, Vector3 endValue, float duration) where T : class =>
        Tweener.ForBound(target, TypedAccessor<T>.instance, getter, setter, TweenValueKind.Vector3, new Vector4(endValue, 0), duration);

    public static Tweener To<T>(T target, Func<T, Color> getter, Action<T, Color> setter, Color endValue, float duration) where T : class =>
        Tweener.ForBound(target, TypedAccessor<T>.instance, getter, setter, TweenValueKind.Color, TweenValues.FromColor(endValue), duration);

    /// <summary>An empty sequence to fill with Append, Join, Insert and the like.</summary>
    public static Sequence Sequence() => Runner().NewSequence();

    /// <summary>
    /// Kills the tweens of <paramref name="target"/> (a component, its scene object, or any object given
    /// to SetTarget), sequences included that animate it; returns how many were killed.
    /// </summary>
    public static int Kill(object target, bool complete = false)
    {
        if (target is null || !Engine.HasCurrent) return 0;
        var r = Engine.Current.FindSystem<TweenRunner>();
        return r is null ? 0 : r.KillMatching(target, complete);
    }

    public static int KillAll(bool complete = false)
    {
        if (!Engine.HasCurrent) return 0;
        var r = Engine.Current.FindSystem<TweenRunner>();
        return r is null ? 0 : r.KillMatching(null, complete);
    }

    /// <summary>Whether any live tween animates <paramref name="target"/>.</summary>
    public static bool IsTweening(object target)
    {
        if (target is null || !Engine.HasCurrent) return false;
        var r = Engine.Current.FindSystem<TweenRunner>();
        return r != null && r.AnyMatching(target);
    }

    internal static TweenRunner Runner() => Engine.Current.GetSystem<TweenRunner>();

    // ---------------------------------------------------------------- control

    /// <summary>False once the tween has been killed (also after it completed, unless auto-kill is off).</summary>
    public bool IsActive() => !killed && !inPool;

    public bool IsPlaying() => IsActive() && (parent != null ? parent.IsPlaying() : playing && !completed);

    public bool IsComplete() => IsActive() && completed;

    /// <summary>Seconds played after the delay, over all loops or within the current one.</summary>
    public float Elapsed(bool includeLoops = true)
    {
        double t = Math.Max(0, position - delay);
        if (!includeLoops && duration > 0)
        {
            int loop = CurrentLoop();
            t = Math.Min(duration, t - (double)loop * duration);
        }
        return (float)t;
    }

    /// <summary>Length of one loop, or of all loops (infinite for endless loops).</summary>
    public float Duration(bool includeLoops = true) =>
        !includeLoops ? duration : loops < 0 ? float.PositiveInfinity : duration * loops;

    public int CompletedLoops()
    {
        if (loops > 0 && ReachedEnd()) return loops;
        return duration > 0 ? CurrentLoop() : 0;
    }

    public void Pause()
    {
        if (IsActive() && parent is null) playing = false;
    }

    public void Play()
    {
        if (IsActive() && parent is null && !completed) playing = true;
    }

    /// <summary>Puts the animated value back at its start and plays again from the beginning.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!IsActive() || parent != null) return;
        if (started)
        {
            Goto(0);
            Rewound();
        }
        completed = false;
        position = includeDelay ? 0 : delay;
        playing = true;
        holdFrame = runner.engine.frameCount;
    }

    /// <summary>
    /// Jumps to the end (of the last loop; of the current loop for endless loops), calls OnComplete and,
    /// with auto-kill, kills the tween.
    /// </summary>
    public void Complete()
    {
        if (!IsActive() || parent != null || completed) return;
        GotoEnd();
        if (killed) return;
        Finish();
    }

    /// <summary>Stops the tween for good (after jumping to its end if <paramref name="complete"/>), calling OnKill.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive() || parent != null) return;
        if (complete && !completed)
        {
            GotoEnd();
            if (killed) return;
            completed = true;
            playing = false;
            Fire(onComplete);
            if (killed) return;
        }
        DoKill();
    }

    // ---------------------------------------------------------------- the engine side

    internal void Init(TweenRunner r)
    {
        runner = r;
        parent = null;
        target = null;
        killed = inPool = started = completed = unscaled = relative = false;
        playing = true;
        autoKill = true;
        holdFrame = r.engine.frameCount;
        position = 0;
        delay = 0;
        duration = 0;
        loops = 1;
        loopType = LoopType.Restart;
        ease = defaultEase;
        onStart = onUpdate = onComplete = onKill = null;
    }

    /// <summary>Clears references so a pooled tween holds nothing alive.</summary>
    internal virtual void Clear()
    {
        parent = null;
        target = null;
        onStart = onUpdate = onComplete = onKill = null;
    }

    internal float FullDuration => loops < 0 ? float.PositiveInfinity : delay + duration * loops;

    internal bool ReachedEnd() =>
        loops >= 0 && position - delay >= (duration <= 0f ? 0 : (double)duration * loops) - Eps;

    internal int CurrentLoop()
    {
        if (duration <= 0f) return loops > 0 ? loops - 1 : 0;
        double t = Math.Max(0, position - delay);
        int loop = (int)Math.Min(int.MaxValue - 1, Math.Floor(t / duration));
        return loops > 0 ? Math.Min(loop, loops - 1) : loop;
    }

    /// <summary>Advances a free-standing tween by one frame's time.</summary>
    internal void Tick(float dt)
    {
        if (!playing || completed) return;
        Goto(position + dt);
        if (killed) return;
        Fire(onUpdate);
        if (killed) return;
        if (ReachedEnd()) Finish();
    }

    void Finish()
    {
        completed = true;
        playing = false;
        Fire(onComplete);
        if (autoKill && !killed) DoKill();
    }

    /// <summary>Shows the state at <paramref name="pos"/> seconds from the start, delay included.</summary>
    internal void Goto(double pos)
    {
        if (pos < 0) pos = 0;
        if (loops >= 0 && pos > FullDuration) pos = FullDuration;
        position = pos;
        if (pos < delay - Eps)
        {
            // Only a rewind gets here: show the start again.
            if (started) Render(0, 0f);
            return;
        }
        if (!started) StartUp();
        if (killed) return;
        double t = pos - delay;
        int loop;
        float raw;
        if (duration <= 0f)
        {
            loop = loops > 0 ? loops - 1 : 0;
            raw = 1f;
        }
        else if (loops > 0 && t >= (double)duration * loops - Eps)
        {
            loop = loops - 1;
            raw = 1f;
        }
        else
        {
            double n = t / duration;
            loop = (int)Math.Min(int.MaxValue - 1, Math.Floor(n));
            raw = (float)Math.Clamp(n - loop, 0, 1);
        }
        Render(loop, raw);
    }

    void GotoEnd()
    {
        if (!started) StartUp();
        if (killed) return;
        int loop = loops > 0 ? loops - 1 : CurrentLoop();
        position = loops > 0 ? FullDuration : delay + (double)(loop + 1) * Math.Max(0f, duration);
        Render(loop, 1f);
    }

    void StartUp()
    {
        started = true;
        Startup();
        Fire(onStart);
    }

    internal virtual void DoKill()
    {
        if (killed) return;
        killed = true;
        playing = false;
        Fire(onKill);
    }

    /// <summary>Called after a restart has put everything back at the start.</summary>
    internal virtual void Rewound() { }

    /// <summary>Reads the start values, at the moment the tween first starts (after its delay).</summary>
    internal abstract void Startup();

    /// <summary>Applies the state of loop <paramref name="loop"/> at time fraction <paramref name="raw"/> of it.</summary>
    internal abstract void Render(int loop, float raw);

    /// <summary>Whether the tween is tied to an engine object (and so dies with it).</summary>
    internal abstract bool HasLink();

    internal abstract bool TargetAlive();

    internal abstract bool Animates(object o);

    internal static bool Matches(object tweenTarget, object o)
    {
        if (tweenTarget is null) return false;
        if (ReferenceEquals(tweenTarget, o)) return true;
        return o is GameObject g && tweenTarget is Component c && c.gameObject == g;
    }

    internal static bool Alive(object o) => o is not EngineObject eo || !eo.destroyed;

    internal void Fire(Action a)
    {
        if (a is null) return;
        try { a(); }
        catch (Exception ex) { runner.engine.ReportException(ex, target as Component); }
    }
}
