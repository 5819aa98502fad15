namespace Bramley.Platform;

/// <summary>Waits a number of seconds of game time (scaled; stands still at time scale 0).</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public readonly float seconds;
    public WaitForSeconds(float seconds) => this.seconds = seconds;
}
