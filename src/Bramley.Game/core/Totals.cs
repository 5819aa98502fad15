namespace Bramley.Game;

/// <summary>Coin and level totals stop at the 32-bit limits instead of wrapping round to negative numbers.</summary>
public static class Totals
{
    public static int Add(int total, int amount) => (int)Math.Clamp((long)total + amount, int.MinValue, int.MaxValue);
}
