namespace Bramley.Platform;

/// <summary>
/// What a looping tween does at the end of each cycle: start over, run back the way it came, or carry on
/// from where it ended (each cycle adds the whole change again).
/// </summary>
public enum LoopType
{
    Restart,
    Yoyo,
    Incremental,
}
