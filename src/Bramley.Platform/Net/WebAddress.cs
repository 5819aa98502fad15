using System.Text;

namespace Bramley.Platform;

/// <summary>Checks that a text is an absolute http or https address before it leaves the game.</summary>
public static class WebAddress
{
    /// <summary>True for an absolute http or https address with a host; otherwise <paramref name="reason"/> says what is wrong.</summary>
    public static bool TryParse(string text, out Uri uri, out string reason)
    {
        uri = null;
        if (string.IsNullOrEmpty(text))
        {
            reason = "the address is empty";
            return false;
        }
        foreach (char c in text)
        {
            // Spaces and control characters have no place in an address and could split a command line or a log line.
            if (char.IsControl(c) || char.IsWhiteSpace(c))
            {
                reason = "the address holds spaces or control characters";
                return false;
            }
        }
        if (!Uri.TryCreate(text, UriKind.Absolute, out var parsed))
        {
            reason = "not an absolute address";
            return false;
        }
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        {
            reason = $"only http and https addresses are allowed, not '{parsed.Scheme}:'";
            return false;
        }
        // Written out in full: Uri also accepts forms such as "http:host" or backslashes, which we do not.
        if (!text.StartsWith(parsed.Scheme + "://", StringComparison.OrdinalIgnoreCase) || string.IsNullOrEmpty(parsed.Host))
        {
            reason = "the address has no host";
            return false;
        }
        uri = parsed;
        reason = null;
        return true;
    }

    /// <summary>The text with control characters escaped, for a log line that cannot be split or forged.</summary>
    public static string Printable(string text) => Printable(text, 300);

    /// <summary>At most <paramref name="limit"/> characters of <paramref name="text"/>, control characters (terminal escapes) written as \uXXXX.</summary>
    public static string Printable(string text, int limit)
    {
        if (text is null) return "(null)";
        var sb = new StringBuilder(Math.Min(text.Length, limit) + 8);
        for (int i = 0; i < text.Length && i < limit; i++)
        {
            char c = text[i];
            if (char.IsControl(c)) sb.Append("\\u").Append(((int)c).ToString("x4"));
            else sb.Append(c);
        }
        if (text.Length > limit) sb.Append('…');
        return sb.ToString();
    }
}
