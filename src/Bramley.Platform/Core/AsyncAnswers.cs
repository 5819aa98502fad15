using System.Collections.Concurrent;

namespace Bramley.Platform;

/// <summary>
/// Hands answers of background work (an HTTP request) to the frame loop. In real-time mode an answer
/// is delivered at the first frame after it arrived. In fixed mode (headless host) it is delivered
/// exactly <see cref="fixedLatencyFrames"/> frames after the request, the host waiting for it up to its
/// time-out, so a run does not depend on the machine's speed.
/// </summary>
public sealed class AsyncAnswers : IDisposable
{
    sealed class Pending
    {
        public Task task;
        public Action deliver;
        public long dueFrame;
        public TimeSpan timeout;
    }

    readonly Engine engine;
    readonly List<Pending> pending = new();
    readonly ConcurrentQueue<Action> posted = new();

    public bool fixedFrames;
    public int fixedLatencyFrames = 1;

    internal AsyncAnswers(Engine engine) => this.engine = engine;


    /// <summary>Runs <paramref name="deliver"/> on the frame loop once <paramref name="task"/> has finished (in any way).</summary>
    public void Track(Task task, Action deliver, TimeSpan timeout)
    {
        pending.Add(new Pending { task = task, deliver = deliver, dueFrame = engine.frameCount + fixedLatencyFrames, timeout = timeout });
    }

    /// <summary>Queues an action for the next frame; safe from any thread.</summary>
    public void Post(Action a) => posted.Enqueue(a);

    /// <summary>
    /// Fixed mode: before the frame <paramref name="nextFrame"/> begins (and before the clocks move),
    /// waits for the answers due in it. A service answering from the game's clock then reads the clock
    /// of the frame that asked, whatever the machine's speed.
    /// </summary>
    internal void WaitForDue(long nextFrame)
    {
        if (!fixedFrames) return;
        for (int i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            if (p.dueFrame > nextFrame || p.task.IsCompleted) continue;
            try { p.task.Wait(p.timeout); } catch { /* the task's own handler reports the fault */ }
        }
    }

    internal void Deliver()
    {
        while (posted.TryDequeue(out var a)) Run(a);
        if (pending.Count == 0) return;
        for (int i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            if (fixedFrames && engine.frameCount < p.dueFrame) continue;
            if (!p.task.IsCompleted) continue;
            pending.RemoveAt(i--);
            Run(p.deliver);
        }
    }

    void Run(Action a)
    {
        try { a(); }
        catch (Exception ex) { engine.ReportException(ex, null); }
    }

    public void Dispose() => pending.Clear();
}
