namespace Bramley.Platform;

/// <summary>
/// Fast turns each Euler axis the short way round (never more than 180 degrees); FastBeyond360 moves the
/// angles exactly as given, so a tween to z = 720 spins twice.
/// </summary>
public enum RotateMode
{
    Fast,
    FastBeyond360,
}
