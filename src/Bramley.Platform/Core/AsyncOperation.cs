namespace Bramley.Platform;

/// <summary>Something that completes at a later frame (a scene load or unload); yield it to wait for it.</summary>
public class AsyncOperation : YieldInstruction
{
    public bool isDone { get; internal set; }
    public float progress => isDone ? 1f : 0f;

    /// <summary>Raised on the frame loop when the operation completes.</summary>
    public event Action<AsyncOperation> completed;

    internal void Complete()
    {
        if (isDone) return;
        isDone = true;
        completed?.Invoke(this);
    }
}
