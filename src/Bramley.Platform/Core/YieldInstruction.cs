namespace Bramley.Platform;

/// <summary>
/// What a timed sequence yields to wait. Instances only describe the wait, so one can be kept in a
/// field and yielded again and again without allocating. Yielding null waits one frame.
/// </summary>
public abstract class YieldInstruction { }
