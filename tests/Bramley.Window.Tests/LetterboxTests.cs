namespace Bramley.Window.Tests;

/// <summary>The portrait view inside windows of any shape, and window points mapped into it.</summary>
public sealed class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(900, 960, 180, 0, 540, 960)]      // wide: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]     // tall: bars above and below
    [InlineData(1280, 1024, 352, 0, 576, 1024)]
    public void The_view_is_the_largest_centred_9_by_16_rectangle(int ww, int wh, int x, int y, int w, int h)
    {
        var box = Letterbox.Fit(ww, wh);
        Assert.Equal((x, y, w, h), (box.x, box.y, box.width, box.height));
    }

    [Fact]
    public void Window_points_become_screen_points_from_the_bottom_left_and_bars_are_outside()
    {
        var box = Letterbox.Fit(900, 960);
        Assert.Equal(new Vector2(0, 960), box.WindowToScreen(new Vector2(180, 0)));
        Assert.Equal(new Vector2(270, 480), box.WindowToScreen(new Vector2(450, 480)));
        Assert.Equal(new Vector2(540, 0), box.WindowToScreen(new Vector2(720, 960)));
        // Off the view: clamped to its edge (a drag that leaves it), and not a place to press.
        Assert.Equal(new Vector2(0, 480), box.WindowToScreen(new Vector2(10, 480)));
        Assert.False(box.Contains(new Vector2(90, 480)));
        Assert.True(box.Contains(new Vector2(450, 480)));
        Assert.Equal(new Vector2(450, 480), box.ScreenToWindow(box.WindowToScreen(new Vector2(450, 480))));
        Assert.Equal(0, box.bottomFromWindowBottom);
        Assert.Equal(120, Letterbox.Fit(540, 1200).bottomFromWindowBottom);
    }

    [Fact]
    public void A_window_of_nothing_still_has_a_view()
    {
        var box = Letterbox.Fit(0, 0);
        Assert.True(box.width >= 1 && box.height >= 1);
    }
}
