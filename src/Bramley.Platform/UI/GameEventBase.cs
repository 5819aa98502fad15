namespace Bramley.Platform;

/// <summary>
/// The listener list behind <see cref="GameEvent"/> and <see cref="GameEvent{T}"/>. Invoking walks the
/// list in place, so it allocates nothing. A listener removed while the event runs is blanked and
/// skipped, and the list is compacted once the outermost call ends; one added meanwhile first runs on
/// the next call.
/// </summary>
public abstract class GameEventBase<TDelegate> where TDelegate : Delegate
{
    readonly List<TDelegate> listeners = new(2);
    int invoking;
    bool holes;

    /// <summary>Listeners currently registered.</summary>
    public int listenerCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < listeners.Count; i++) if (listeners[i] != null) n++;
            return n;
        }
    }

    public void AddListener(TDelegate listener)
    {
        if (listener is null) throw new ArgumentNullException(nameof(listener));
        listeners.Add(listener);
    }

    /// <summary>Removes the last registration equal to <paramref name="listener"/> (same method and target).</summary>
    public void RemoveListener(TDelegate listener)
    {
        if (listener is null) return;
        for (int i = listeners.Count - 1; i >= 0; i--)
        {
            if (listeners[i] is null || !listeners[i].Equals(listener)) continue;
            RemoveAt(i);
            return;
        }
    }

    public void RemoveAllListeners()
    {
        for (int i = listeners.Count - 1; i >= 0; i--) RemoveAt(i);
    }

    void RemoveAt(int i)
    {
        if (invoking > 0)
        {
            listeners[i] = null;
            holes = true;
        }
        else listeners.RemoveAt(i);
    }

    /// <summary>Calls every listener registered when the call began. <paramref name="call"/> must not capture.</summary>
    protected void Run<TArg>(TArg arg, Action<TDelegate, TArg> call)
    {
        int n = listeners.Count;
        if (n == 0) return;
        invoking++;
        try
        {
            for (int i = 0; i < n && i < listeners.Count; i++)
            {
                var l = listeners[i];
                if (l is null) continue;
                try { call(l, arg); }
                catch (Exception ex) when (Engine.HasCurrent)
                {
                    // One failing listener must not silence the others (tests rethrow from here).
                    Engine.Current.ReportException(ex, null);
                }
            }
        }
        finally
        {
            if (--invoking == 0 && holes)
            {
                holes = false;
                listeners.RemoveAll(static l => l is null);
            }
        }
    }
}
