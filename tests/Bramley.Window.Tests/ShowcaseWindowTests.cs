/*
 * Tests the showcase scene in a real window in three ways: a separate process saves a screenshot,
 * another is clicked with xdotool, and a third run hosts the engine inside the test. The
 * screenshot tests judge pixels with the shared colour tests below; the click test reads the
 * game's output lines. Each test has its own temporary directory.
 */
using Bramley.Game;

namespace Bramley.Window.Tests;

/// <summary>The real window: the showcase drawn, picked and clicked through the real input path.</summary>
public sealed class ShowcaseWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "bramley-window-" + Guid.NewGuid().ToString("N"));

    public ShowcaseWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }

    static bool Reddish(byte r, byte g, byte b) => r > 150 && g < 90 && b < 90;
    /// <summary>
    /// Green must lead red by more than 30, which keeps yellow out: (200, 180, 50) passes Yellowish
    /// but fails here.
    /// </summary>
    static bool Greenish(byte r, byte g, byte b) => g > 140 && g > r + 30 && g > b + 60;
    static bool Yellowish(byte r, byte g, byte b) => r > 190 && g > 150 && b < 110;

    [WindowFact]
    public void The_executable_draws_the_showcase_into_its_screenshot()
    {
        // The test does not create the "shots" folder, so the game has to do it for the file to
        // appear.
        string shot = Path.Combine(dir, "shots", "showcase.png");
        using var game = new GameProcess("--scene", "Showcase", "--frames", "20", "--width", "540", "--height", "960", "--screenshot", shot, "--data-dir", dir);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60), out int code), "the game did not stop after 20 frames:\n" + game.Output);
        Assert.True(code == 0, $"exit code {code}:\n{game.Output}");
        Assert.True(File.Exists(shot), "no screenshot:\n" + game.Output);

        var img = PngImage.Load(shot);
        Assert.Equal((540, 960), (img.width, img.height));
        // Not blank: sky, lawn, wood, three apples, white marks, a green button, text.
        Assert.True(img.DistinctColours() > 60, $"only {img.DistinctColours()} colours");
        Assert.True(img.Count(Reddish) > 1500, $"red apple: {img.Count(Reddish)} pixels");
        Assert.True(img.Count(Yellowish) > 1500, $"yellow apple: {img.Count(Yellowish)} pixels");
        var (r, g, b, _) = img[10, 10];
        Assert.True(b > r && b > 180, $"the sky at the top is not blue: {r},{g},{b}");
        // Canvas heights count up from the bottom at twice the picture's scale, while rows count
        // down from the top: 315 / 2 is 157, giving row 803. Column 140 is 130 pixels left of the
        // button's centre.
        var button = img[140, 960 - 315 / 2];
        Assert.True(Greenish(button.r, button.g, button.b), $"the button is not green: {button}");
        // Its white label, and the white stickers that mark the apples.
        int label = img.CountIn(130, 760, 410, 845, (r, g, b) => r > 230 && g > 230 && b > 230);
        Assert.True(label > 400, $"the button's label shows {label} white pixels");
        int stickers = img.CountIn(0, 460, 540, 560, (r, g, b) => r > 235 && g > 235 && b > 235);
        Assert.True(stickers > 300, $"the apples' marks show {stickers} white pixels");
    }

    [WindowFact(Needs = "xdotool")]
    public void A_real_click_on_the_button_counts_but_one_on_the_letterbox_bar_does_not()
    {
        // 900 x 960: the 540 x 960 view sits in the middle with 180-pixel bars either side.
        using var game = new GameProcess("--scene", "Showcase", "--width", "900", "--height", "960", "--seconds", "120", "--data-dir", dir);
        string window = FindWindow(game);
        Assert.True(game.WaitForLine("First frame shown", TimeSpan.FromSeconds(20)), game.Output);

        // The button's centre is at canvas (540, 315): window (180 + 270, 960 - 157).
        Click(window, 90, 803);
        // F12 comes after the click in the window's events and says when it was handled: by then the
        // click on the bar has been handled too.
        GameProcess.Run("xdotool", "key", "F12");
        Assert.True(game.WaitForLine("Screenshot saved", TimeSpan.FromSeconds(10)), "F12 was not handled:\n" + game.Output);
        // Column 90 is in the left bar (0 to 179) at the button's own height, so only the column
        // can make that click miss.
        Assert.False(game.HasLine("Showcase button clicked"), "a click on the bar reached the game:\n" + game.Output);

        Click(window, 450, 803);
        Assert.True(game.WaitForLine("Showcase button clicked 1", TimeSpan.FromSeconds(10)), "the click did not reach the button:\n" + game.Output);
        Click(window, 450, 803);
        // The number in the line shows that the same button counted both clicks, one each. Waiting
        // for the first line before clicking again keeps the two apart.
        Assert.True(game.WaitForLine("Showcase button clicked 2", TimeSpan.FromSeconds(10)), "the second click was lost:\n" + game.Output);
    }

    /// <summary>
    /// The window appears some time after the process starts, so this asks xdotool every 200 ms for
    /// up to 30 seconds. The pattern matches the whole title, and if several windows match, the
    /// last one listed is used.
    /// </summary>
    static string FindWindow(GameProcess game)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (DateTime.UtcNow < until)
        {
            string ids = GameProcess.Run("xdotool", "search", "--name", "^Bramley$");
            if (ids.Length > 0) return ids.Split('\n')[^1].Trim();
            Thread.Sleep(200);
        }
        throw new TimeoutException("the game's window did not appear:\n" + game.Output);
    }

    /// <summary>
    /// Coordinates are relative to the window, counted from its top left. One xdotool call moves
    /// the pointer and then presses the left button, so the click lands where the move ended.
    /// </summary>
    static void Click(string window, int x, int y) =>
        GameProcess.Run("xdotool", "mousemove", "--window", window, x.ToString(), y.ToString(), "click", "1");

    [WindowFact]
    public void Drawing_agrees_with_the_camera_and_steady_frames_allocate_nothing()
    {
        string shot = Path.Combine(dir, "inproc.png");
        using var engine = new Engine { dataDirectory = dir, rethrowExceptions = true };
        // The scene's objects are built between BeginBuild and EndBuild, before the host starts
        // running frames.
        engine.BeginBuild();
        ShowcaseScene.Definition.build(null);
        engine.EndBuild();

        var host = new WindowHost();
        var apples = new Vector3[3];
        // Starting at -1 makes the zero check below fail if the callback for frame 130 never
        // comes.
        long before = 0, allocated = -1;
        var options = new HostOptions
        {
            frames = 130,
            screenshotPath = shot,
            afterFrame = f =>
            {
                // The first 70 frames may allocate while things warm up; the 60 after them may
                // not. The counter belongs to the current thread, so the callback must run on the
                // thread that runs the frames.
                if (f == 70) before = GC.GetAllocatedBytesForCurrentThread();
                if (f == 130)
                {
                    // Read first, so that the work below is not counted as part of the frames.
                    allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                    var show = ShowcaseScene.instance;
                    for (int i = 0; i < 3; i++) apples[i] = Camera.main.WorldToScreenPoint(show.apples[i].position);
                }
            },
        };
        Assert.Equal(0, host.Run(engine, options));
        Assert.Equal(0L, allocated);

        // Where the camera says each apple's centre is, the picture shows that apple's colour.
        var img = PngImage.Load(shot);
        // The order must match the scene's apples array: red, green, yellow.
        var tests = new Func<byte, byte, byte, bool>[] { Reddish, Greenish, Yellowish };
        for (int i = 0; i < 3; i++)
        {
            // Screen heights count up from the bottom and picture rows down from the top, so in a
            // picture 960 high, height 0 becomes row 959.
            int x = (int)apples[i].X, y = img.height - 1 - (int)apples[i].Y;
            var (r, g, b, _) = img[x - 32, y];   // on the lit left side, clear of the white mark
            Assert.True(tests[i](r, g, b), $"apple {i} at ({x}, {y}) shows {r},{g},{b}");
        }
    }
}
