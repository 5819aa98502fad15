namespace Bramley.Platform;

/// <summary>Waits until a condition holds; it is tested once a frame from the next frame on.</summary>
public sealed class WaitUntil : YieldInstruction
{
    internal readonly Func<bool> condition;
    public WaitUntil(Func<bool> condition) => this.condition = condition ?? throw new ArgumentNullException(nameof(condition));
}
