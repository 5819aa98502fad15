namespace Bramley.Platform;

/// <summary>The answer to a text request: the body on success, otherwise what went wrong.</summary>
public sealed class HttpTextResult
{
    /// <summary>A 2xx answer whose body was read in full.</summary>
    public readonly bool ok;
    /// <summary>The HTTP status; 0 when no answer came (refused address, network error, time-out).</summary>
    public readonly int statusCode;
    /// <summary>The body on success; empty on failure, so an error page is never taken for an answer.</summary>
    public readonly string text;
    /// <summary>Null on success; otherwise a sentence for the log.</summary>
    public readonly string error;

    HttpTextResult(bool ok, int statusCode, string text, string error)
    {
        this.ok = ok;
        this.statusCode = statusCode;
        this.text = text;
        this.error = error;
    }

    public static HttpTextResult Success(int statusCode, string text) => new(true, statusCode, text ?? "", null);

    public static HttpTextResult Failure(int statusCode, string error) => new(false, statusCode, "", error ?? "failed");

    public override string ToString() => ok ? $"ok {statusCode}: {text}" : $"failed {statusCode}: {error}";
}
