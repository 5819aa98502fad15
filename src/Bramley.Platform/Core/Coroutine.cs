namespace Bramley.Platform;

/// <summary>A running timed sequence. Yield it from another sequence to wait until it has finished.</summary>
public sealed class Coroutine
{
    internal readonly Behaviour owner;
    internal IEnumerator top;
    internal Stack<IEnumerator> outer;     // enclosing sequences when one yields a plain IEnumerator
    internal WaitKind wait;
    internal double until;
    internal long frame;
    internal object waitObject;

    public bool isDone { get; internal set; }

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        this.owner = owner;
        top = routine;
    }
}

internal enum WaitKind { None, NextFrame, GameTime, RealTime, EndOfFrame, FixedStep, Condition, Async, Child }
