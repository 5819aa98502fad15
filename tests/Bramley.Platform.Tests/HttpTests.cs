/*
 * Checks HttpTextClient's limits on size, time, redirects and addresses, and on which thread and
 * frame its answers arrive. Requests go to a real loopback server or to a FakeHandler that answers
 * in memory and counts them. Get only starts an exchange; its callback runs later, inside a step
 * of the engine that was current. With fixedFrames set, a step waits for the answer due at its
 * frame, which makes arrival repeatable, while the other tests use the default mode. Each test
 * therefore builds its own engine and steps it before looking at results.
 */
using System.Net;
using System.Text;
using Bramley.Platform;

namespace Bramley.Platform.Tests;

public class HttpTests
{
    /// <summary>
    /// Stands in for the network below the client, so redirects, limits and timeouts are still
    /// handled by the client itself. The answer function gets the client's cancellation token and
    /// can wait on it.
    /// </summary>
    sealed class FakeHandler : HttpMessageHandler
    {
        readonly Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> answer;
        public int requests;

        public FakeHandler(Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> answer) => this.answer = answer;

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken ct)
        {
            // Sends may run on pool threads, hence the interlocked count.
            Interlocked.Increment(ref requests);
            return answer(request, ct);
        }
    }

    /// <summary>An endless body of unknown length that counts what was read from it.</summary>
    sealed class EndlessStream : Stream
    {
        public long read;
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        /// <summary>
        /// Throwing here, with CanSeek false, keeps StreamContent from working out a length, so the
        /// client cannot refuse the body by its header.
        /// </summary>
        public override long Length => throw new NotSupportedException();
        public override long Position { get => read; set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count)
        {
            // Fills whatever was asked for and never returns 0, the sign of an end, so only the
            // reader's own limit stops the reading.
            Array.Fill(buffer, (byte)'7', offset, count);
            read += count;
            return count;
        }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    static HttpResponseMessage Text(HttpStatusCode status, string body) =>
        new(status) { Content = new StringContent(body, Encoding.UTF8, "text/plain") };

    /// <summary>A loopback server for the paths of the table below.</summary>
    sealed class LoopbackServer : IDisposable
    {
        readonly HttpListener listener = new();
        public readonly string prefix;

        public LoopbackServer()
        {
            // HttpListener needs a definite port. Binding to port 0 makes the system pick a free
            // one, which is noted and released again before the listener takes it.
            var probe = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            int port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            prefix = $"http://127.0.0.1:{port}/";
            listener.Prefixes.Add(prefix);
            listener.Start();
            // Runs beside the test and is not awaited; Dispose ends it by closing the listener.
            _ = Task.Run(Serve);
        }

        async Task Serve()
        {
            while (listener.IsListening)
            {
                HttpListenerContext c;
                // Closing the listener makes the pending wait throw, and that is the normal way
                // out of the loop.
                try { c = await listener.GetContextAsync(); }
                catch (Exception) { return; }
                var (status, body, chunked) = c.Request.Url!.AbsolutePath switch
                {
                    "/MobileGames/time.php" => (200, "12/22/2026 19:30:00", false),
                    "/exact" => (200, new string('a', 4096), false),
                    "/big" => (200, new string('b', 5000), false),
                    "/big-chunked" => (200, new string('c', 5000), true),
                    "/busy" => (503, "try later", false),
                    _ => (404, "not here", false),
                };
                var bytes = Encoding.UTF8.GetBytes(body);
                c.Response.StatusCode = status;
                c.Response.ContentType = "text/plain; charset=utf-8";
                // A chunked answer carries no Content-Length, so the client finds out that it is
                // too long only by reading. The other branch announces the length up front.
                if (chunked) c.Response.SendChunked = true;
                else c.Response.ContentLength64 = bytes.Length;
                try
                {
                    await c.Response.OutputStream.WriteAsync(bytes);
                    c.Response.Close();
                }
                catch (Exception) { /* the client hung up after enough bytes */ }
            }
        }

        public void Dispose() => listener.Close();
    }

    [Fact]
    public void Answers_of_a_loopback_server_arrive_at_the_fixed_frame_on_the_frame_loop()
    {
        using var server = new LoopbackServer();
        using var client = new HttpTextClient(new SocketsHttpHandler(), TimeSpan.FromSeconds(5));
        using var e = new Engine { rethrowExceptions = true };
        // Must be set before the requests are made, as it decides at which frame their answers are
        // handed over.
        e.answers.fixedFrames = true;
        int mainThread = Environment.CurrentManagedThreadId;

        // 4096 bytes still pass and 5000 do not, with or without a known length. A body that is
        // too long keeps its status 200 but gives ok false and empty text.
        var cases = new (string path, bool ok, int status, string text, string error)[]
        {
            ("MobileGames/time.php", true, 200, "12/22/2026 19:30:00", null),
            ("exact", true, 200, new string('a', 4096), null),
            ("big", false, 200, "", "longer than 4096 bytes"),
            ("big-chunked", false, 200, "", "longer than 4096 bytes"),
            ("busy", false, 503, "", "HTTP 503"),
            ("nothing", false, 404, "", "HTTP 404"),
        };
        var got = new HttpTextResult[cases.Length];
        var frames = new long[cases.Length];
        var threads = new int[cases.Length];
        for (int i = 0; i < cases.Length; i++)
        {
            // A for loop has one variable for all its rounds, so without this copy the callbacks
            // would index with its final value, past the end of the arrays.
            int k = i;
            client.Get(server.prefix + cases[i].path, r =>
            {
                // Catches a second answer to the same request.
                Assert.Null(got[k]);
                got[k] = r;
                frames[k] = Engine.Current.frameCount;
                threads[k] = Environment.CurrentManagedThreadId;
            });
        }
        // Get never calls back from within itself, even for requests that could finish at once.
        Assert.All(got, Assert.Null);
        // The answers are due at frame 1; the two further frames would bring out late or repeated
        // ones.
        e.StepFrames(3);

        for (int i = 0; i < cases.Length; i++)
        {
            var (path, ok, status, text, error) = cases[i];
            var r = got[i];
            Assert.True(r != null, path);
            Assert.Equal((ok, status, text), (r.ok, r.statusCode, r.text));
            if (error is null) Assert.Null(r.error);
            else Assert.Contains(error, r.error);
            Assert.Equal(1, frames[i]);
            Assert.Equal(mainThread, threads[i]);
        }
    }

    static HttpResponseMessage Redirect(string to)
    {
        var r = new HttpResponseMessage(HttpStatusCode.Found);
        // Takes absolute and relative targets; the client has to resolve a relative one against
        // the address it asked for.
        r.Headers.Location = new Uri(to, UriKind.RelativeOrAbsolute);
        return r;
    }

    /// <summary>
    /// The middle number counts requests sent. Another host stops after the first, the loop after
    /// the first plus 3 redirects, and the good case needs one redirect and one answer.
    /// </summary>
    [Theory]
    [InlineData("http://evil.example/time.php", 1, "redirected to another host (http://evil.example); not followed")]
    [InlineData("/loop", 4, "more than 3 redirects; not followed")]
    [InlineData("/final", 2, null)]
    public void Redirects_are_followed_only_a_few_times_on_the_same_host(string location, int requests, string error)
    {
        // Any path but /final is redirected to the location again, so "/loop" leads to itself
        // without end.
        var handler = new FakeHandler((req, _) => Task.FromResult(req.RequestUri!.AbsolutePath == "/final"
            ? Text(HttpStatusCode.OK, "2026-12-22T09:00:00+00:00") : Redirect(location)));
        using var client = new HttpTextClient(handler, TimeSpan.FromSeconds(5));
        using var e = new Engine { rethrowExceptions = true };
        e.answers.fixedFrames = true;
        HttpTextResult got = null;
        client.Get("http://time.example/MobileGames/time.php", r => got = r);
        e.Step();
        Assert.Equal(requests, handler.requests);
        if (error is null) Assert.Equal("2026-12-22T09:00:00+00:00", got.text);
        else
        {
            Assert.False(got.ok);
            Assert.Equal(error, got.error);
        }
    }

    [Fact]
    public void A_paced_retry_waits_its_back_off_on_the_wall_clock_however_fast_frames_run()
    {
        var sent = new List<long>();
        var handler = new FakeHandler((_, _) =>
        {
            // Notes when a request really leaves, which is what the back-off is measured by. The
            // lock is there because the handler may run off the test's thread.
            lock (sent) sent.Add(System.Diagnostics.Stopwatch.GetTimestamp());
            return Task.FromResult(Text(HttpStatusCode.OK, "garbage"));
        });
        using var client = new HttpTextClient(handler, TimeSpan.FromSeconds(5));
        using var e = new Engine { rethrowExceptions = true, paceRequestsOnWallClock = true };
        e.answers.fixedFrames = true;
        int answers = 0;
        client.Get("http://time.example/t", _ => answers++);
        e.Step();
        // The third argument is the back-off. The step below blocks for it, since fixed frames
        // wait for the answer.
        client.Get("http://time.example/t", _ => answers++, TimeSpan.FromSeconds(1));
        e.Step();
        Assert.Equal(2, answers);
        // Asks for 0.95 rather than 1 second to leave room for timer inaccuracy.
        Assert.True(System.Diagnostics.Stopwatch.GetElapsedTime(sent[0], sent[1]) >= TimeSpan.FromSeconds(0.95));

        // Without pacing (the embedded service of a headless run) the back-off is the game's own business.
        e.paceRequestsOnWallClock = false;
        // A back-off of 30 seconds would be plain to see, yet one step brings the answer.
        client.Get("http://time.example/t", _ => answers++, TimeSpan.FromSeconds(30));
        e.Step();
        Assert.Equal(3, answers);
    }

    [Fact]
    public void A_body_of_unknown_length_is_read_only_up_to_one_byte_past_the_limit()
    {
        var endless = new EndlessStream();
        var handler = new FakeHandler((_, _) => Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new StreamContent(endless) }));
        using var client = new HttpTextClient(handler, TimeSpan.FromSeconds(5));
        using var e = new Engine { rethrowExceptions = true };
        e.answers.fixedFrames = true;
        HttpTextResult got = null;
        client.Get("https://time.example/MobileGames/time.php", r => got = r);
        e.Step();
        Assert.False(got.ok);
        Assert.Equal("", got.text);
        // Both bounds are the same, so exactly 4097 bytes must be read. The one byte past 4096 is
        // what tells a body that is too long from one that just fits.
        Assert.InRange(endless.read, HttpTextClient.MaxBodyBytes + 1, HttpTextClient.MaxBodyBytes + 1);
    }

    [Fact]
    public void A_server_that_does_not_answer_in_time_gives_a_failed_answer()
    {
        var handler = new FakeHandler(async (_, ct) =>
        {
            // Ends only by cancellation, so the text below is never returned and the client's own
            // 200 ms limit must break the wait.
            await Task.Delay(Timeout.Infinite, ct);
            return Text(HttpStatusCode.OK, "too late");
        });
        using var client = new HttpTextClient(handler, TimeSpan.FromMilliseconds(200));
        using var e = new Engine { rethrowExceptions = true };
        e.answers.fixedFrames = true;
        HttpTextResult got = null;
        client.Get("http://time.example/t", r => got = r);
        e.Step();   // the host waits for the answer at its frame, up to the time limit and a little more
        Assert.NotNull(got);
        Assert.False(got.ok);
        // Status 0 means that no response came, unlike the HTTP errors, which keep their code.
        Assert.Equal(0, got.statusCode);
        Assert.Contains("no answer within 0.2 s", got.error);
    }

    /// <summary>
    /// Covers missing and empty text, other schemes, relative addresses, a missing host or slashes,
    /// a space in the host and line breaks.
    /// </summary>
    public static TheoryData<string> RefusedAddresses => new()
    {
        null, "", "ftp://time.example/t", "file:///etc/passwd", "/MobileGames/time.php", "time.example/t",
        "javascript:alert(1)", "http://", "http:time.example", "https://time example/t", "https://time.example/\r\nX-Injected: 1",
    };

    [Theory]
    [MemberData(nameof(RefusedAddresses))]
    public void Addresses_other_than_absolute_http_and_https_are_refused_on_the_next_frame(string url)
    {
        // The log outlives a single test, and the check for exactly one warning below needs it
        // empty.
        Log.ClearRecent();
        var handler = new FakeHandler((_, _) => Task.FromResult(Text(HttpStatusCode.OK, "x")));
        using var client = new HttpTextClient(handler, TimeSpan.FromSeconds(1));
        using var e = new Engine { rethrowExceptions = true };
        var got = new List<HttpTextResult>();
        client.Get(url, got.Add);
        // Even a refusal is not reported from within Get, so callers can rely on the callback
        // coming later.
        Assert.Empty(got);
        e.StepFrames(3);
        var r = Assert.Single(got);
        Assert.False(r.ok);
        Assert.Equal(0, r.statusCode);
        Assert.StartsWith("refused address", r.error);
        // The refusal comes before anything is sent.
        Assert.Equal(0, handler.requests);
        var warning = Assert.Single(Log.Recent(), x => x.level == LogLevel.Warning);
        Assert.StartsWith("Refusing HTTP request to ", warning.text);
        // One of the addresses contains a line break, which must not reach the log, where it would
        // look like an entry of its own.
        Assert.DoesNotContain('\n', warning.text);
    }

    [Fact]
    public void In_real_time_the_answer_comes_once_on_the_frame_loop_and_never_after_the_engine_is_gone()
    {
        var release = new TaskCompletionSource();
        var handler = new FakeHandler(async (req, ct) =>
        {
            // Holds only this path back until the test releases it; cancellation ends the wait
            // too.
            if (req.RequestUri!.AbsolutePath == "/held") await release.Task.WaitAsync(ct);
            return Text(HttpStatusCode.OK, "2026-12-22T19:30:00Z");
        });
        using var client = new HttpTextClient(handler, TimeSpan.FromSeconds(5));
        int mainThread = Environment.CurrentManagedThreadId;

        // Not a using declaration, because the test disposes this engine itself while a request is
        // still open.
        var e = new Engine { rethrowExceptions = true };
        var got = new List<(HttpTextResult r, int thread)>();
        var exchange = client.Get("https://time.example/now", r => got.Add((r, Environment.CurrentManagedThreadId)));
        // Waits for the exchange without stepping a frame, so the check that follows shows a
        // finished answer still waiting for the loop.
        Assert.True(exchange.Wait(TimeSpan.FromSeconds(5)), "the exchange did not end");
        Assert.Empty(got);   // finished in the background, but handed over only by a frame
        e.Step();
        var (answer, thread) = Assert.Single(got);
        Assert.True(answer.ok);
        Assert.Equal("2026-12-22T19:30:00Z", answer.text);
        Assert.Equal(mainThread, thread);
        e.StepFrames(10);
        Assert.Single(got);

        int late = 0;
        var held = client.Get("https://time.example/held", _ => late++);
        // The order matters: the engine goes first and the answer is released after, so it
        // finishes with nobody left to receive it.
        e.Dispose();
        release.SetResult();
        // Wait would throw if the exchange had faulted, so this also checks that it ends quietly
        // without its engine.
        Assert.True(held.Wait(TimeSpan.FromSeconds(5)), "the held exchange did not end");
        using var next = new Engine { rethrowExceptions = true };
        // Stepping a new engine must not deliver what was asked for under the old one.
        next.StepFrames(5);
        Assert.Equal(0, late);
    }
}
