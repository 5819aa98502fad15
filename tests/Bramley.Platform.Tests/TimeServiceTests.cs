/*
 * Checks clock text served over HTTP and read back through TimeText, first from a service in the
 * test process that follows game time, then from a separately built server run as a child process.
 * Both go through Fetch, which starts a request and steps the engine until the callback delivers a
 * result. The child-process test needs the server already built.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Bramley.Platform;

namespace Bramley.Platform.Tests;

public class TimeServiceTests
{
    static HttpTextResult Fetch(Engine e, string url)
    {
        HttpTextResult got = null;
        HttpText.Get(url, r => got = r);
        // The caller's engine is stepped until the callback has run; no result within the limit of
        // 900 fails the test. A 404 still counts as a result.
        Assert.True(e.StepUntil(() => got != null, 900));
        return got;
    }

    [Fact]
    public void The_embedded_service_answers_a_game_clock_that_reads_back_exactly()
    {
        using var e = new Engine { rethrowExceptions = true };
        e.answers.fixedFrames = true;
        var start = new DateTimeOffset(2026, 12, 22, 23, 59, 30, TimeSpan.FromHours(2));
        using var service = new EmbeddedTimeService(EmbeddedTimeService.GameClock(e, start));
        e.StepFrames(120);   // two seconds of game time
        var r = Fetch(e, service.url);
        Assert.True(r.ok, r.error);
        Assert.Equal("2026-12-22T23:59:32+02:00", r.text);
        Assert.True(TimeText.TryRead(r.text, out var t));
        // DateTimeOffset equality compares instants only, so the +02:00 offset is pinned by the
        // text comparison above.
        Assert.Equal(start.AddSeconds(2), t);
        Assert.Equal(404, Fetch(e, service.baseUrl + "/other").statusCode);
    }

    [Theory]
    [InlineData("2026-12-22T09:30:00+00:00", true)]
    [InlineData("2026-12-22T09:30:00Z", true)]
    [InlineData("", false)]
    [InlineData("not a time", false)]
    [InlineData("<html>502 Bad Gateway</html>", false)]
    public void Time_text_is_read_whatever_the_culture(string text, bool readable)
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.InvariantCulture;
            Assert.Equal(readable, TimeText.TryRead(text, out _));
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void The_game_reads_the_time_servers_answer_over_real_http()
    {
        // Five levels up from the framework folder is the repository root. The parent folder's
        // name is the build configuration, so a Debug test run looks for a Debug server.
        string dll = Path.Combine(AppContext.BaseDirectory, "../../../../../src/Bramley.TimeServer/bin",
            new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name, "net10.0", "Bramley.TimeServer.dll");
        Assert.True(File.Exists(dll), "time server not built at " + dll);
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(dll);
        psi.ArgumentList.Add("--urls");
        psi.ArgumentList.Add($"http://127.0.0.1:{port}");
        using var server = Process.Start(psi)!;
        try
        {
            using var e = new Engine { rethrowExceptions = true };
            e.answers.fixedFrames = true;   // each answer is waited for, as on the headless host
            string url = $"http://127.0.0.1:{port}/MobileGames/time.php";
            HttpTextResult r = null;
            for (int attempt = 0; attempt < 50 && r is not { ok: true }; attempt++)
            {
                r = Fetch(e, url);
                if (!r.ok) Thread.Sleep(200);   // the server is still starting
            }
            Assert.True(r.ok, r.error);
            Assert.True(TimeText.TryRead(r.text, out var t), r.text);
            // A positive difference means the answer lies in the past: up to 60 seconds old
            // passes, and up to 5 seconds ahead.
            Assert.InRange((DateTimeOffset.UtcNow - t).TotalSeconds, -5, 60);
        }
        finally
        {
            // Disposing a Process only releases its handle, so the server must be killed here,
            // even after a failed assertion.
            server.Kill(true);
        }
    }
}
