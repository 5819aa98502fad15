namespace Bramley.Platform;

/// <summary>How much of a channel's notifications shows on a locked screen, on the usual scale.</summary>
public enum LockScreenVisibility
{
    Secret = -1,
    Private = 0,
    Public = 1,
}
