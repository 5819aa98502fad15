namespace Bramley.Platform;

/// <summary>
/// The settings chain of tweens and sequences. Each returns the tween itself with its own type, so
/// <c>transform.DOScale(1.2f, 0.3f).SetEase(Ease.OutBack).SetLoops(2, LoopType.Yoyo)</c> reads as one line.
/// Set them in the frame the tween is made: start values, delay and relative mode are read when it starts.
/// </summary>
public static class TweenSettingsExtensions
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween
    {
        if (Editable(t)) t.ease = ease;
        return t;
    }

    /// <summary>Waits this many seconds before starting (once, not before every loop).</summary>
    public static T SetDelay<T>(this T t, float delay) where T : Tween
    {
        if (Editable(t) && !t.started) t.delay = Math.Max(0f, delay);
        return t;
    }

    /// <summary>Plays <paramref name="loops"/> cycles; -1 loops for ever.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (!Editable(t)) return t;
        t.loops = loops < 0 ? -1 : Math.Max(1, loops);
        t.loopType = loopType;
        return t;
    }

    /// <summary>True: runs on real time, through pauses and slow motion; false: on game time.</summary>
    public static T SetUpdate<T>(this T t, bool isIndependentUpdate) where T : Tween
    {
        if (Editable(t)) t.unscaled = isIndependentUpdate;
        return t;
    }

    /// <summary>The end value is added to the start value instead of replacing it.</summary>
    public static T SetRelative<T>(this T t, bool isRelative = true) where T : Tween
    {
        if (Editable(t) && !t.started) t.relative = isRelative;
        return t;
    }

    /// <summary>
    /// With false the tween stays alive after completing, so it can be restarted or played again; kill it
    /// yourself (it still dies with its target).
    /// </summary>
    public static T SetAutoKill<T>(this T t, bool autoKill = true) where T : Tween
    {
        if (Editable(t)) t.autoKill = autoKill;
        return t;
    }

    /// <summary>Ties the tween to an object: it dies with it (if it is an engine object) and Kill(target) finds it.</summary>
    public static T SetTarget<T>(this T t, object target) where T : Tween
    {
        if (Editable(t)) t.target = target;
        return t;
    }

    public static T OnStart<T>(this T t, Action action) where T : Tween
    {
        if (Editable(t)) t.onStart = action;
        return t;
    }

    public static T OnUpdate<T>(this T t, Action action) where T : Tween
    {
        if (Editable(t)) t.onUpdate = action;
        return t;
    }

    public static T OnComplete<T>(this T t, Action action) where T : Tween
    {
        if (Editable(t)) t.onComplete = action;
        return t;
    }

    public static T OnKill<T>(this T t, Action action) where T : Tween
    {
        if (Editable(t)) t.onKill = action;
        return t;
    }

    static bool Editable(Tween t) => t != null && t.IsActive();
}
