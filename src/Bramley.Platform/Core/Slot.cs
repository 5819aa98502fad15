namespace Bramley.Platform;

/// <summary>
/// A static registration slot (GameManager.instance and the like). It reads empty once the registered
/// object is destroyed or its scene unloaded, so the next scene's component always finds it free.
/// </summary>
public struct Slot<T> where T : EngineObject
{
    T value;

    public T Value
    {
        readonly get => value is not null && !value.destroyed ? value : null;
        set => this.value = value;
    }

}
