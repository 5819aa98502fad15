namespace Bramley.Game;

/// <summary>
/// The pause between attempts that keep failing, shared by the ad loads and the time server: it doubles
/// with each failure in a row, 2, 4, 8, 16, 32 s, and stays at 64 s from the sixth on.
/// </summary>
public static class RetryBackoff
{
    public const int MaxExponent = 6;

    /// <summary>Seconds to wait after <paramref name="failures"/> failures in a row: 2 to the power min(6, failures).</summary>
    public static float Seconds(int failures) => 1 << Math.Clamp(failures, 0, MaxExponent);
}
