/*
 * Checks on which frame each kind of coroutine wait resumes, and what happens when a coroutine
 * throws. The sequences are started on a Host component and write to a list, and the test steps
 * the engine by hand. A step is a sixtieth of a second, so the expected frame is the wait in
 * seconds times 60.
 */
using Bramley.Platform;

namespace Bramley.Platform.Tests;

public class WaitTests
{
    sealed class Host : Behaviour { }

    /// <summary>
    /// The frame number is read after the wait, so the entry records when the sequence resumed and
    /// not when it began.
    /// </summary>
    static IEnumerator Mark(List<string> log, string name, object wait)
    {
        yield return wait;
        log.Add($"{name}@{Engine.Current.frameCount}");
    }

    [Fact]
    public void Each_wait_resumes_when_it_should()
    {
        using var e = new Engine { rethrowExceptions = true };
        var h = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        bool flag = false;
        h.StartCoroutine(Mark(log, "frame", null));
        h.StartCoroutine(Mark(log, "half", new WaitForSeconds(0.5f)));
        h.StartCoroutine(Mark(log, "until", new WaitUntil(() => flag)));
        var child = h.StartCoroutine(Mark(log, "child", new WaitForSeconds(0.1f)));
        h.StartCoroutine(Mark(log, "parent", child));
        e.Step();
        Assert.Equal(new[] { "frame@1" }, log);
        e.StepFrames(5);
        Assert.Contains("child@6", log);
        // The child's 0.1 seconds end on frame 6, and the sequence waiting for it resumes in that
        // same frame.
        Assert.Contains("parent@6", log);
        flag = true;
        e.Step();
        Assert.Contains("until@7", log);
        e.StepFrames(30);
        Assert.Contains("half@30", log);
    }

    [Fact]
    public void End_of_frame_waits_run_after_the_frame_and_before_destruction()
    {
        using var e = new Engine { rethrowExceptions = true };
        var h = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        IEnumerator Seq()
        {
            yield return WaitForEndOfFrame.instance;
            log.Add("end");
        }
        h.StartCoroutine(Seq());
        // Update and EndFrame are called separately so that the list can be checked between them.
        e.Update(1f / 60f);
        Assert.Empty(log);
        e.EndFrame();
        Assert.Equal(new[] { "end" }, log);
    }

    [Fact]
    public void Real_time_waits_run_at_time_scale_zero_and_game_time_waits_stand_still()
    {
        using var e = new Engine { rethrowExceptions = true };
        var h = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        Time.timeScale = 0f;
        h.StartCoroutine(Mark(log, "game", new WaitForSeconds(1f)));
        h.StartCoroutine(Mark(log, "real", new WaitForSecondsRealtime(1f)));
        e.StepFrames(120);
        // Game time stands still for these 120 frames, so the other wait needs 60 more once the
        // scale is back: frame 180.
        Assert.Equal(new[] { "real@60" }, log);
        Assert.Equal(0f, Time.time);
        Time.timeScale = 1f;
        e.StepFrames(60);
        Assert.Equal(new[] { "real@60", "game@180" }, log);
    }

    [Fact]
    public void A_faulting_sequence_stops_and_is_reported()
    {
        // rethrowExceptions stays off here, so the exception is counted instead of leaving
        // StepFrames.
        using var e = new Engine();
        var h = new GameObject("h").AddComponent<Host>();
        IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
        var c = h.StartCoroutine(Bad());
        // The throw comes on the first step; the second shows that the stopped sequence is not
        // resumed and counted again.
        e.StepFrames(2);
        Assert.True(c.isDone);
        Assert.Equal(1, e.exceptionCount);
    }
}
