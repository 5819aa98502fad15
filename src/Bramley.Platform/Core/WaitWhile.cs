namespace Bramley.Platform;

/// <summary>Waits as long as a condition holds; it is tested once a frame from the next frame on.</summary>
public sealed class WaitWhile : YieldInstruction
{
    internal readonly Func<bool> condition;
    public WaitWhile(Func<bool> condition) => this.condition = condition ?? throw new ArgumentNullException(nameof(condition));
}
