namespace Bramley.Game;

/// <summary>Whether an apple or a basket is sound.</summary>
public enum AppleHealth
{
    good = 0,
    bad = 1,
}
