namespace Bramley.Game;

/// <summary>
/// The scale's percentage label texts, "00 %" up to "999 %": the nearest whole number with at least
/// two digits. Each text is made the first time it is needed and kept, so the count-up allocates
/// nothing after the first measurement through the same numbers.
/// </summary>
public static class ScalePercentText
{
    const int Cached = 1000;
    static readonly string[] texts = new string[Cached];

    public static string For(float percent)
    {
        int n = (int)MathF.Round(MathF.Max(0f, percent), MidpointRounding.AwayFromZero);
        if (n >= Cached) return Make(n);
        return texts[n] ??= Make(n);
    }

    static string Make(int n) => n.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + " %";
}
