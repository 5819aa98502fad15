using System.Globalization;

namespace Bramley.Platform;

/// <summary>
/// The time server's answer: ISO 8601 with its UTC offset, whole seconds ("2026-12-22T09:30:00+00:00").
/// Written and read with the invariant culture, so any machine's settings read it back.
/// </summary>
public static class TimeText
{
    public const string Format = "yyyy-MM-dd'T'HH:mm:sszzz";

    public static string Write(DateTimeOffset t) => t.ToString(Format, CultureInfo.InvariantCulture);

    /// <summary>Reads a date and time with an offset (or UTC when none is given); false for anything else.</summary>
    public static bool TryRead(string text, out DateTimeOffset t)
    {
        t = default;
        if (string.IsNullOrWhiteSpace(text) || text.Length > 64) return false;
        return DateTimeOffset.TryParse(text.Trim(), CultureInfo.InvariantCulture,
            DateTimeStyles.AllowWhiteSpaces | DateTimeStyles.AssumeUniversal, out t);
    }
}
