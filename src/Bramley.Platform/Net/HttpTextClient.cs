using System.Net.Http.Headers;
using System.Text;

namespace Bramley.Platform;

/// <summary>
/// HTTP GET of a short text body (the time server). The request runs in the background; its answer is
/// handed to the frame loop through the engine's asynchronous answers, so the callback runs on the
/// main thread, exactly once, and never after the engine is gone. Only absolute http and https
/// addresses are asked; the body is capped at <see cref="MaxBodyBytes"/>.
/// </summary>
public sealed class HttpTextClient : IDisposable
{
    public const int MaxBodyBytes = 4096;
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    // The headless host waits for an answer at its due frame this much longer than the request may take.
    static readonly TimeSpan DeliveryGrace = TimeSpan.FromSeconds(2);

    static readonly object sharedGate = new();
    static HttpTextClient shared;

    /// <summary>The one client of the game (one HttpClient, its connections reused).</summary>
    public static HttpTextClient Shared
    {
        get
        {
            lock (sharedGate)
                return shared ??= new HttpTextClient(new SocketsHttpHandler
                {
                    // Redirects are followed by hand, on the same host only.
                    AllowAutoRedirect = false,
                    // Picks up a moved server without a restart.
                    PooledConnectionLifetime = TimeSpan.FromMinutes(5),
                }, DefaultTimeout);
        }
    }

    readonly HttpClient client;
    public readonly TimeSpan timeout;

    /// <summary>A client over <paramref name="handler"/> (tests pass a fake one) with its own time limit for the whole exchange.</summary>
    public HttpTextClient(HttpMessageHandler handler, TimeSpan timeout, bool disposeHandler = true)
    {
        if (handler is null) throw new ArgumentNullException(nameof(handler));
        if (timeout <= TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(timeout), "the time limit must be positive");
        this.timeout = timeout;
        // Our own cancellation covers the headers and the body; HttpClient's limit would cover the headers only.
        client = new HttpClient(handler, disposeHandler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    /// <summary>
    /// Asks <paramref name="url"/> and calls <paramref name="onAnswer"/> on the frame loop with the result.
    /// An address that is not absolute http or https is refused with a warning; the callback then gets
    /// the failure on the next frame. The task returned is the exchange itself (a caller need not wait on
    /// it; the answer comes through <paramref name="onAnswer"/>).
    /// </summary>
    public Task Get(string url, Action<HttpTextResult> onAnswer) => Get(url, onAnswer, TimeSpan.Zero);

    /// <summary>How many redirects on the same host are followed before the answer counts as failed.</summary>
    public const int MaxRedirects = 3;

    public Task Get(string url, Action<HttpTextResult> onAnswer, TimeSpan backOff)
    {
        if (onAnswer is null) throw new ArgumentNullException(nameof(onAnswer));
        var answers = Engine.Current.answers;
        if (!WebAddress.TryParse(url, out var uri, out var reason))
        {
            Log.Warning($"Refusing HTTP request to {WebAddress.Printable(url)}: {reason}");
            var refused = HttpTextResult.Failure(0, $"refused address: {reason}");
            answers.Post(() => onAnswer(refused));
            return Task.CompletedTask;
        }
        var engine = Engine.Current;
        var wait = TimeSpan.Zero;
        if (engine.paceRequestsOnWallClock)
        {
            long now = System.Diagnostics.Stopwatch.GetTimestamp();
            if (engine.lastPacedRequest != 0 && backOff > TimeSpan.Zero)
            {
                var since = System.Diagnostics.Stopwatch.GetElapsedTime(engine.lastPacedRequest, now);
                if (since < backOff) wait = backOff - since;
            }
            engine.lastPacedRequest = now + (long)(wait.TotalSeconds * System.Diagnostics.Stopwatch.Frequency);
        }
        var task = wait > TimeSpan.Zero
            ? Task.Run(async () => { await Task.Delay(wait).ConfigureAwait(false); return await FetchAsync(uri).ConfigureAwait(false); })
            : Task.Run(() => FetchAsync(uri));
        // The host waits for the answer at its frame: the wait before sending counts in its time limit.
        answers.Track(task, () => onAnswer(task.Result), wait + timeout + DeliveryGrace);
        return task;
    }

    /// <summary>The exchange itself, off the main thread. Never faults: every failure is a result.</summary>
    internal async Task<HttpTextResult> FetchAsync(Uri uri)
    {
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            HttpResponseMessage response = null;
            var at = uri;
            for (int redirects = 0; ; redirects++)
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, at);
                response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
                int code = (int)response.StatusCode;
                if (code is not (301 or 302 or 303 or 307 or 308)) break;
                var location = response.Headers.Location;
                response.Dispose();
                if (location is null) return HttpTextResult.Failure(code, $"HTTP {code} redirect without a Location");
                var next = location.IsAbsoluteUri ? location : new Uri(at, location);
                // Another host could answer any time it likes; it is not believed.
                if (!string.Equals(next.Host, uri.Host, StringComparison.OrdinalIgnoreCase) || (next.Scheme != Uri.UriSchemeHttp && next.Scheme != Uri.UriSchemeHttps))
                    return HttpTextResult.Failure(code, $"redirected to another host ({WebAddress.Printable(next.GetLeftPart(UriPartial.Authority), 100)}); not followed");
                if (redirects >= MaxRedirects) return HttpTextResult.Failure(code, $"more than {MaxRedirects} redirects; not followed");
                at = next;
            }
            using var _ = response;
            int status = (int)response.StatusCode;
            if (status < 200 || status > 299)
                return HttpTextResult.Failure(status, $"HTTP {status} {response.ReasonPhrase}".TrimEnd());
            var headers = response.Content.Headers;
            if (headers.ContentLength > MaxBodyBytes)
                return TooLong(status);
            using var body = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            // One byte more than allowed tells a body at the limit from a longer one without reading the rest.
            var buffer = new byte[MaxBodyBytes + 1];
            int total = 0;
            while (total < buffer.Length)
            {
                int n = await body.ReadAsync(buffer.AsMemory(total), cts.Token).ConfigureAwait(false);
                if (n == 0) break;
                total += n;
            }
            if (total > MaxBodyBytes) return TooLong(status);
            return HttpTextResult.Success(status, Decode(buffer, total, headers.ContentType));
        }
        catch (OperationCanceledException) when (cts.IsCancellationRequested)
        {
            return HttpTextResult.Failure(0, $"no answer within {timeout.TotalSeconds:0.###} s");
        }
        catch (HttpRequestException ex)
        {
            return HttpTextResult.Failure(ex.StatusCode is { } code ? (int)code : 0, ex.Message);
        }
        catch (Exception ex)
        {
            // Whatever went wrong, the caller still gets its one answer.
            return HttpTextResult.Failure(0, $"{ex.GetType().Name}: {ex.Message}");
        }
    }

    static HttpTextResult TooLong(int status) =>
        HttpTextResult.Failure(status, $"the answer is longer than {MaxBodyBytes} bytes");

    static string Decode(byte[] bytes, int count, MediaTypeHeaderValue type)
    {
        int start = 0;
        Encoding enc = Encoding.UTF8;
        if (count >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) start = 3;
        else if (type?.CharSet is { Length: > 0 } charset)
        {
            try { enc = Encoding.GetEncoding(charset.Trim('"')); }
            catch (ArgumentException) { /* unknown charset: UTF-8, which covers the ASCII a time server sends */ }
        }
        return enc.GetString(bytes, start, count - start);
    }

    public void Dispose()
    {
        lock (sharedGate)
            if (ReferenceEquals(this, shared)) return;   // the shared client lives as long as the process
        client.Dispose();
    }
}
