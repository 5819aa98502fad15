/*
 * Exercises input from queued events to what game code reads. Tests put raw events on an Engine's
 * queue, or let a parsed InputScript do it, then call Step and read the static Input class, whose
 * answers describe the frame just stepped. Events therefore have to be queued before the Step that
 * should show them.
 */
using Bramley.Platform;

namespace Bramley.Platform.Tests;

public class InputTests
{
    [Fact]
    public void A_press_and_release_in_one_frame_become_two_frames()
    {
        using var e = new Engine { rethrowExceptions = true };
        e.input.Enqueue(InputEvent.Down(0, new Vector2(10, 20)));
        e.input.Enqueue(InputEvent.Up(0, new Vector2(10, 20)));
        e.Step();
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).phase);
        // Both events were queued before the first Step, yet the release shows only now. Merging
        // them would hide the press from code that polls once a frame. The touch stays readable
        // through its release frame and is gone after the third Step.
        e.Step();
        Assert.True(Input.GetMouseButtonUp(0));
        e.Step();
        Assert.Equal(0, Input.touchCount);
    }

    [Fact]
    public void Two_fingers_report_phases_and_deltas()
    {
        using var e = new Engine { rethrowExceptions = true };
        e.input.Enqueue(InputEvent.Down(0, new Vector2(0, 0)));
        e.input.Enqueue(InputEvent.Down(1, new Vector2(100, 100)));
        e.Step();
        Assert.Equal(2, Input.touchCount);
        e.input.Enqueue(InputEvent.Move(1, new Vector2(130, 140)));
        e.Step();
        var t0 = Input.GetTouch(0);
        var t1 = Input.GetTouch(1);
        // Finger 0 had no event this frame, so it is still listed, as Stationary. Finger 1 went
        // from (100, 100) to (130, 140), hence the delta of (30, 40).
        Assert.Equal(TouchPhase.Stationary, t0.phase);
        Assert.Equal(TouchPhase.Moved, t1.phase);
        Assert.Equal(new Vector2(30, 40), t1.deltaPosition);
        Assert.Equal(1, t1.fingerId);
    }

    [Fact]
    public void The_space_key_is_down_for_one_frame()
    {
        using var e = new Engine { rethrowExceptions = true };
        e.input.Enqueue(InputEvent.KeyDown(KeyCode.Space));
        e.Step();
        Assert.True(Input.GetKeyDown(KeyCode.Space));
        e.Step();
        Assert.False(Input.GetKeyDown(KeyCode.Space));
        Assert.True(Input.GetKey(KeyCode.Space));
    }

    /// <summary>
    /// Parse rejects a bad line before any frame runs, and its message gives the line number, the
    /// reason and the whole line. NaN is refused as a coordinate.
    /// </summary>
    [Theory]
    [InlineData("10 tap 540", "script:1: expected 2 values after 'tap', got 1: 10 tap 540")]
    [InlineData("x tap 1 2", "script:1: 'x' is not a frame number: x tap 1 2")]
    [InlineData("5 hop 1 2", "script:1: unknown command 'hop': 5 hop 1 2")]
    [InlineData("5 down 12 1 2", "script:1: finger must be 0 to 9: 5 down 12 1 2")]
    [InlineData("5 key Q down", "script:1: unknown key 'Q': 5 key Q down")]
    [InlineData("0 tap 1 2", "script:1: frames count from 1: 0 tap 1 2")]
    [InlineData("5 tap 1 NaN", "script:1: '1 NaN' is not a point: 5 tap 1 NaN")]
    public void A_malformed_script_line_is_named(string line, string message)
    {
        var ex = Assert.Throws<FormatException>(() => InputScript.Parse(new[] { line }));
        Assert.Equal(message, ex.Message);
    }

    [Fact]
    public void A_script_feeds_taps_and_drags_in_canvas_units()
    {
        using var e = new Engine { rethrowExceptions = true, screenWidth = 540, screenHeight = 960 };
        var s = InputScript.Parse(new[] { "# a tap then a drag", "2 tap 540 960", "5 drag 0 0 1080 1920 2", "9 press space" });
        var seen = new List<string>();
        for (long f = 1; f <= 10; f++)
        {
            // Feed queues the events due in frame f, so it must run before the Step that plays
            // that frame.
            s.Feed(e, f);
            e.Step();
            if (Input.touchCount > 0) seen.Add($"{f}:{Input.GetTouch(0).phase}:{Input.GetTouch(0).position.X}");
        }
        // Canvas x 540 lands on pixel 270, half scale on this 540-wide screen. The tap is released
        // one frame after its press. The two-frame drag presses at 5, moves through 270 and 540,
        // and releases at 8. The key press at 9 adds no touch.
        Assert.Equal(new[] { "2:Began:270", "3:Ended:270", "5:Began:0", "6:Moved:270", "7:Moved:540", "8:Ended:540" }, seen);
    }
}
