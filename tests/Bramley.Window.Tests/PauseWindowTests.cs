namespace Bramley.Window.Tests;

/// <summary>A window that loses the focus pauses and says so, in the log and on screen.</summary>
public sealed class PauseWindowTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("bramley-pause-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    static string X(params string[] args) => GameProcess.Run("xdotool", args);

    static string WindowOf(GameProcess game)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (DateTime.UtcNow < until)
        {
            string ids = X("search", "--pid", game.Id.ToString(), "--name", "^Bramley$");
            if (ids.Length > 0) return ids.Split('\n')[^1].Trim();
            Thread.Sleep(100);
        }
        throw new TimeoutException("the game's window did not appear:\n" + game.Output);
    }

    /// <summary>Saves the picture of the frame through F12, sent to the window without giving it the focus.</summary>
    static PngImage Shot(GameProcess game, string window)
    {
        X("key", "--window", window, "F12");
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (DateTime.UtcNow < until)
        {
            var saved = game.Lines.Where(l => l.Contains("Screenshot saved to ", StringComparison.Ordinal)).ToList();
            if (saved.Count > 0)
            {
                string path = saved[^1][(saved[^1].IndexOf("Screenshot saved to ", StringComparison.Ordinal) + 20)..].Trim();
                return PngImage.Load(path);
            }
            Thread.Sleep(100);
        }
        throw new TimeoutException("no screenshot was saved:\n" + game.Output);
    }

    static double Brightness(PngImage png, int x0, int y0, int x1, int y1)
    {
        double sum = 0;
        int n = 0;
        for (int y = y0; y < y1; y += 4)
            for (int x = x0; x < x1; x += 4)
            {
                var (r, g, b, _) = png[x, y];
                sum += r + g + b;
                n++;
            }
        return sum / n / 3.0;
    }

    [WindowFact(Needs = "xdotool")]
    public void Losing_the_focus_pauses_the_game_and_dims_the_view_round_a_paused_sign()
    {
        // The run ends on real time, paused or not, and its last frame is saved: that frame shows the pause.
        string last = Path.Combine(dir, "last.png");
        using var game = new GameProcess("--scene", "Showcase", "--seconds", "12", "--screenshot", last, "--data-dir", dir);
        Assert.True(game.WaitForLine("First frame shown", TimeSpan.FromSeconds(30)), game.Output);
        string window = WindowOf(game);
        X("windowfocus", window);
        Thread.Sleep(800);
        var playing = Shot(game, window);
        Assert.False(game.HasLine("Paused: the window lost the focus"), game.Output);

        // Without a window manager the focus can be handed to the root window: the game's window then has lost it.
        X("windowfocus", X("search", "--maxdepth", "0", "--name", ""));
        Assert.True(game.WaitForLine("Paused: the window lost the focus", TimeSpan.FromSeconds(10)), game.Output);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30), out int code), game.Output);
        Assert.Equal(0, code);
        Assert.False(game.HasLine("Resumed"), game.Output);
        var paused = PngImage.Load(last);

        // The view dims round a light sign in the middle.
        int w = paused.width, h = paused.height;
        Assert.True(Brightness(paused, 0, 0, w, h / 5) < Brightness(playing, 0, 0, w, h / 5) * 0.7,
            "the paused view is not dimmed");
        int x0 = w * 3 / 10, y0 = h * 47 / 100, x1 = w * 7 / 10, y1 = h * 53 / 100;
        int light = paused.CountIn(x0, y0, x1, y1, (r, g, b) => r > 215 && g > 215 && b > 215);
        Assert.True(light > (x1 - x0) * (y1 - y0) * 0.4, $"no sign in the middle of the paused view ({light} light pixels)");

    }
}
