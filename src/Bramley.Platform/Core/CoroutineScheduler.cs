/*
 * Keeps unfinished sequences in one list and walks it in several passes per frame, where the
 * recorded wait decides which pass may resume each one. Start runs a body to its first wait,
 * Advance records that wait, and the engine's later passes ask Ready whether it is over. Stopping
 * marks a sequence done and leaves it in the list until a pass ends, so indices stay valid while
 * game code runs.
 */
namespace Bramley.Platform;

/// <summary>Runs the timed sequences of all behaviours, each at the point of the frame its wait asks for.</summary>
internal sealed class CoroutineScheduler
{
    readonly Engine engine;
    readonly List<Coroutine> active = new(64);

    public CoroutineScheduler(Engine engine) => this.engine = engine;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var c = new Coroutine(owner, routine);
        (owner.coroutines ??= new List<Coroutine>(2)).Add(c);
        // The owner's list already holds the sequence here, so a body that disables its owner is
        // still reached by StopAll.
        Advance(c);
        if (!c.isDone) active.Add(c);
        return c;
    }

    public void Stop(Coroutine c)
    {
        if (c.isDone) return;
        c.isDone = true;
        c.owner.coroutines?.Remove(c);
    }

    public void StopAll(Behaviour owner)
    {
        var list = owner.coroutines;
        if (list is null) return;
        // Marks directly instead of calling Stop, which would remove entries from the list being
        // walked.
        for (int i = 0; i < list.Count; i++) list[i].isDone = true;
        list.Clear();
    }

    /// <summary>Resumes the sequences waiting on frames, seconds, conditions, loads and other sequences.</summary>
    public void RunFrame() => Run(WaitKind.None);

    public void RunEndOfFrame() => Run(WaitKind.EndOfFrame);

    /// <summary>Sequences waiting on a scene load or unload that just completed resume at once, before the new objects start.</summary>
    public void RunLoadWaiters() => Run(WaitKind.Async);

    /// <summary>
    /// Runs once per fixed step, so a sequence can resume twice in one frame: a delta of 1/30 s
    /// with steps of 1/60 s makes two passes.
    /// </summary>
    public void RunAfterFixedStep() => Run(WaitKind.FixedStep);

    void Run(WaitKind phase)
    {
        // The count is taken first, so sequences started during this pass wait for a later one.
        int n = active.Count;
        for (int i = 0; i < n; i++)
        {
            var c = active[i];
            if (c.isDone || !Ready(c, phase)) continue;
            Advance(c);
        }
        active.RemoveAll(static c => c.isDone);
    }

    bool Ready(Coroutine c, WaitKind phase)
    {
        long frame = engine.frameCount;
        switch (c.wait)
        {
            case WaitKind.EndOfFrame: return phase == WaitKind.EndOfFrame;
            case WaitKind.FixedStep: return phase == WaitKind.FixedStep;
        }
        if (phase == WaitKind.Async) return c.wait == WaitKind.Async && ((AsyncOperation)c.waitObject).isDone;
        if (phase != WaitKind.None) return false;
        switch (c.wait)
        {
            case WaitKind.NextFrame: return frame > c.frame;
            // The frame test makes even a zero-second wait last until the next frame. The
            // tolerance absorbs rounding in the summed clock: a wait until 2.5 ends at
            // 2.4999999995.
            case WaitKind.GameTime: return frame > c.frame && engine.timeAsDouble >= c.until - 1e-9;
            case WaitKind.RealTime: return frame > c.frame && engine.realtimeAsDouble >= c.until - 1e-9;
            case WaitKind.Condition:
                if (frame <= c.frame) return false;
                // Call gives null when the condition throws, which equals neither true nor false,
                // so neither kind of wait resumes.
                return c.waitObject switch
                {
                    WaitUntil u => Call(c, u.condition) == true,
                    WaitWhile w => Call(c, w.condition) == false,
                    _ => true,
                };
            case WaitKind.Async: return ((AsyncOperation)c.waitObject).isDone;
            // A stopped child counts as done too, so its waiter continues.
            case WaitKind.Child: return ((Coroutine)c.waitObject).isDone;
            default: return true;
        }
    }

    bool? Call(Coroutine c, Func<bool> f)
    {
        try { return f(); }
        catch (Exception ex)
        {
            engine.ReportException(ex, c.owner);
            Stop(c);
            return null;
        }
    }

    void Advance(Coroutine c)
    {
        while (true)
        {
            bool moved;
            try { moved = c.top.MoveNext(); }
            catch (Exception ex)
            {
                engine.ReportException(ex, c.owner);
                // A fault in a nested sequence ends the whole coroutine; the enclosing ones are
                // not resumed.
                Stop(c);
                return;
            }
            if (c.isDone) return;   // the sequence stopped itself (or its owner went away) inside MoveNext
            if (!moved)
            {
                if (c.outer is { Count: > 0 })
                {
                    // The enclosing sequence continues in the same frame, with no wait between.
                    c.top = c.outer.Pop();
                    continue;
                }
                Stop(c);
                return;
            }

            object y = c.top.Current;
            c.frame = engine.frameCount;
            c.waitObject = y;
            switch (y)
            {
                case null: c.wait = WaitKind.NextFrame; return;
                case WaitForSeconds w: c.wait = WaitKind.GameTime; c.until = engine.timeAsDouble + w.seconds; return;
                case WaitForSecondsRealtime r: c.wait = WaitKind.RealTime; c.until = engine.realtimeAsDouble + r.seconds; return;
                case WaitForEndOfFrame: c.wait = WaitKind.EndOfFrame; return;
                case WaitForFixedUpdate: c.wait = WaitKind.FixedStep; return;
                case WaitUntil or WaitWhile: c.wait = WaitKind.Condition; return;
                case AsyncOperation: c.wait = WaitKind.Async; return;
                case Coroutine: c.wait = WaitKind.Child; return;
                // A plain enumerator runs at once as part of this coroutine, with the current one
                // pushed to resume after it.
                case IEnumerator nested:
                    (c.outer ??= new Stack<IEnumerator>(2)).Push(c.top);
                    c.top = nested;
                    continue;
                default: c.wait = WaitKind.NextFrame; return;
            }
        }
    }

    public void Clear()
    {
        foreach (var c in active) c.isDone = true;
        active.Clear();
    }
}
