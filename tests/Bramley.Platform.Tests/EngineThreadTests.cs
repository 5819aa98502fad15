namespace Bramley.Platform.Tests;

/// <summary>
/// A host builds the first scene on a worker while its window opens: the engine is current there for
/// that while, what the worker builds is the engine's, and leaving touches no other thread's engine.
/// </summary>
public class EngineThreadTests
{
    [Fact]
    public void An_engine_entered_on_a_worker_builds_there_and_stays_current_here()
    {
        using var e = new Engine { rethrowExceptions = true };
        bool currentThere = false, goneAfter = false;
        var worker = new Thread(() =>
        {
            e.EnterThread();
            try
            {
                currentThere = Engine.Current == e;
                e.BeginBuild();
                new GameObject("built on the worker");
                e.EndBuild();
            }
            finally { e.LeaveThread(); }
            goneAfter = !Engine.HasCurrent;
        });
        worker.Start();
        worker.Join();

        Assert.True(currentThere);
        Assert.True(goneAfter);
        Assert.Same(e, Engine.Current);
        Assert.NotNull(GameObject.Find("built on the worker"));
    }

    [Fact]
    public void The_headless_host_prepares_in_place_before_its_first_frame()
    {
        using var e = new Engine { rethrowExceptions = true };
        long frameWhenPrepared = -1;
        int preparedOn = -1;
        new HeadlessHost().Run(e, new HostOptions
        {
            frames = 2,
            prepare = () =>
            {
                frameWhenPrepared = e.frameCount;
                preparedOn = Environment.CurrentManagedThreadId;
            },
        });
        Assert.Equal(0, frameWhenPrepared);
        Assert.Equal(Environment.CurrentManagedThreadId, preparedOn);
    }
}
