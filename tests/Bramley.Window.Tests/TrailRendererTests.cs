/*
 * Moves an object, steps the engine by hand and checks which points its trail keeps. Together the
 * tests cover adding points by distance, dropping them by age, their newest-first order and
 * clearing. No window is needed, since only the stored points are read.
 */
namespace Bramley.Window.Tests;

/// <summary>The trail's ring of points as its object moves, stops and is cleared.</summary>
public sealed class TrailRendererTests
{
    [Fact]
    public void A_moving_object_leaves_points_that_fall_off_after_the_trail_time()
    {
        using var e = new Engine { rethrowExceptions = true };
        var go = new GameObject("ball");
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = 0.5f;
        trail.minVertexDistance = 0.1f;
        // Each move of 0.2 passes the 0.1 minimum and so leaves a point. Twenty steps at 60 a
        // second last about 0.33 s, less than the trail time, so none has expired yet.
        for (int i = 0; i < 20; i++)
        {
            go.transform.position = new Vector3(i * 0.2f, 0, 0);
            e.Step();
        }
        Assert.InRange(trail.positionCount, 19, 21);
        Assert.Equal(go.transform.position, trail.GetPosition(0));
        Assert.True(trail.GetPosition(1).X < trail.GetPosition(0).X, "points are kept newest first");
        Assert.Equal(0f, trail.GetAge01(0));

        // Standing still: the far end keeps ageing away until only the head is left.
        e.StepFrames(40);
        Assert.InRange(trail.positionCount, 1, 2);

        // Without emitting, the head is no longer kept at the object, so it ages away too.
        trail.emitting = false;
        e.StepFrames(40);
        Assert.Equal(0, trail.positionCount);
    }

    [Fact]
    public void Small_moves_move_the_head_instead_of_adding_points_and_long_trails_grow()
    {
        using var e = new Engine { rethrowExceptions = true };
        var go = new GameObject("ball");
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = 10f;
        trail.minVertexDistance = 1f;
        e.Step();
        for (int i = 1; i <= 5; i++)
        {
            go.transform.position = new Vector3(i * 0.1f, 0, 0);
            e.Step();
        }
        // The moves add up to 0.5, below the minimum of 1, so there is just the starting point and
        // the head.
        Assert.Equal(2, trail.positionCount);
        Assert.Equal(new Vector3(0.5f, 0, 0), trail.GetPosition(0));
        trail.minVertexDistance = 0.01f;
        for (int i = 1; i <= 200; i++)
        {
            go.transform.position = new Vector3(0.5f + i * 0.1f, 0, 0);
            e.Step();
        }
        // The 2 points from before plus 200 moves, each over the new minimum of 0.01. The whole
        // run takes under 4 s of the 10 s trail time, so nothing has dropped off.
        Assert.Equal(202, trail.positionCount);
        for (int i = 1; i < trail.positionCount; i++)
            Assert.True(trail.GetPosition(i).X < trail.GetPosition(i - 1).X, $"point {i} is out of order");
        trail.Clear();
        Assert.Equal(0, trail.positionCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => trail.GetPosition(0));
    }
}
