using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Bramley.Platform;

/// <summary>
/// The time server inside the game, so daily rewards work offline: it answers GET
/// "/MobileGames/time.php" on a loopback port with <see cref="TimeText"/> of its clock. It starts in the
/// background and never delays a frame. The clock is the machine's, or (headless, --clock) a clock
/// that starts at a given time and advances with game time, so a run repeats exactly.
/// </summary>
public sealed class EmbeddedTimeService : IDisposable
{
    public const string Path = "/MobileGames/time.php";

    readonly HttpListener listener = new();
    readonly Func<DateTimeOffset> clock;
    readonly CancellationTokenSource stop = new();

    public string baseUrl { get; }
    public string url => baseUrl + Path;
    public int requests => requestCount;
    int requestCount;

    /// <summary>When set, the service answers with this text instead of the time (tests and the soak).</summary>
    public volatile string forcedAnswer;
    /// <summary>When set, the service answers with this HTTP status (simulating a server fault).</summary>
    public volatile int forcedStatus;
    /// <summary>When above zero, every answer waits this many milliseconds first (a slow server).</summary>
    public volatile int forcedDelayMs;

    public EmbeddedTimeService(Func<DateTimeOffset> clock)
    {
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
        int port = FreePort();
        baseUrl = $"http://127.0.0.1:{port}";
        listener.Prefixes.Add(baseUrl + "/");
        listener.Start();
        _ = Task.Run(Serve);
    }

    /// <summary>A clock that starts at <paramref name="start"/> and advances with the engine's game time.</summary>
    public static Func<DateTimeOffset> GameClock(Engine engine, DateTimeOffset start) =>
        () => start + TimeSpan.FromSeconds(engine.timeAsDouble);

    static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            try { ctx = await listener.GetContextAsync().ConfigureAwait(false); }
            catch (Exception) when (stop.IsCancellationRequested || !listener.IsListening) { return; }
            catch (HttpListenerException) { continue; }
            _ = Answer(ctx);
        }
    }

    async Task Answer(HttpListenerContext ctx)
    {
        Interlocked.Increment(ref requestCount);
        try
        {
            int delay = forcedDelayMs;
            if (delay > 0) await Task.Delay(delay, stop.Token).ConfigureAwait(false);
            Reply(ctx);
        }
        catch (Exception) { /* a client that went away, or the service stopping, is not our fault */ }
    }

    void Reply(HttpListenerContext ctx)
    {
        var res = ctx.Response;
        if (ctx.Request.HttpMethod != "GET" || ctx.Request.Url?.AbsolutePath != Path)
        {
            res.StatusCode = 404;
            res.Close();
            return;
        }
        int status = forcedStatus;
        if (status != 0)
        {
            res.StatusCode = status;
            res.Close();
            return;
        }
        var body = Encoding.UTF8.GetBytes(forcedAnswer ?? TimeText.Write(clock()));
        res.StatusCode = 200;
        res.ContentType = "text/plain; charset=utf-8";
        res.ContentLength64 = body.Length;
        res.OutputStream.Write(body);
        res.Close();
    }

    public void Dispose()
    {
        stop.Cancel();
        try { listener.Stop(); listener.Close(); } catch (ObjectDisposedException) { }
    }
}
