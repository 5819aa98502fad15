namespace Bramley.Platform.Tests;

public class WindowFitTests
{
    [Theory]
    // No size asked for: the largest 9:16 window that fits below the panels, at most 540 x 960.
    [InlineData(0, 0, 1366, 768, 388, 691, false)]
    [InlineData(0, 0, 1280, 1024, 518, 921, false)]
    [InlineData(0, 0, 1920, 1080, 540, 960, false)]
    [InlineData(0, 0, 3840, 2160, 540, 960, false)]
    // A size asked for is kept when the screen holds it, and reduced with its shape kept when it does not.
    [InlineData(900, 960, 1280, 1024, 900, 960, false)]
    [InlineData(1080, 1920, 1920, 1080, 607, 1080, true)]
    [InlineData(2000, 600, 1366, 768, 1366, 409, true)]
    public void The_window_fits_the_screen(int askedW, int askedH, int screenW, int screenH, int w, int h, bool reduced)
    {
        Assert.Equal((w, h, reduced), WindowFit.Choose(askedW, askedH, screenW, screenH));
    }
}

public class TouchSlopTests
{
    [Theory]
    // At 540 pixels wide the slop is 8 pixels; at 1080 it is 16.
    [InlineData(540, 3f, 0f, true)]
    [InlineData(540, 6f, 5f, true)]
    [InlineData(540, 9f, 0f, false)]
    [InlineData(1080, 12f, 9f, true)]
    [InlineData(1080, 20f, 0f, false)]
    public void A_wobble_within_the_slop_is_no_move_and_a_swipe_is(int viewWidth, float dx, float dy, bool still)
    {
        var slop = new TouchSlop();
        var down = new Vector2(200, 300);
        slop.Press(down);
        var at = down + new Vector2(dx, dy);
        var reported = slop.Filter(at, TouchSlop.RadiusFor(viewWidth));
        Assert.Equal(still ? down : at, reported);
    }

    [Fact]
    public void Once_past_the_slop_the_pointer_is_followed_even_back_near_where_it_went_down()
    {
        var slop = new TouchSlop();
        float r = TouchSlop.RadiusFor(540);
        slop.Press(new Vector2(100, 100));
        Assert.Equal(new Vector2(100, 100), slop.Filter(new Vector2(103, 101), r));
        Assert.Equal(new Vector2(140, 100), slop.Filter(new Vector2(140, 100), r));
        Assert.Equal(new Vector2(102, 100), slop.Filter(new Vector2(102, 100), r));
        slop.Press(new Vector2(50, 50));   // a new press starts still again
        Assert.Equal(new Vector2(50, 50), slop.Filter(new Vector2(52, 51), r));
    }
}
