namespace Bramley.Platform;

/// <summary>An event without arguments (a button's click): listeners are called in the order they were added.</summary>
public sealed class GameEvent : GameEventBase<Action>
{
    static readonly Action<Action, byte> call = static (l, _) => l();

    public void Invoke() => Run<byte>(0, call);
}
