namespace Bramley.Platform;

/// <summary>An event with one argument (a slider's new value, a toggle's new state).</summary>
public sealed class GameEvent<T> : GameEventBase<Action<T>>
{
    static readonly Action<Action<T>, T> call = static (l, v) => l(v);

    public void Invoke(T value) => Run(value, call);
}
