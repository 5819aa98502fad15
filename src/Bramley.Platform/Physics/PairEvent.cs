namespace Bramley.Platform;

/// <summary>
/// One trigger or contact message due after a step. <see cref="a"/> has the lower instance id; the
/// normal and relative velocity are as <see cref="a"/> sees them (the normal points from b towards a,
/// the velocity is b's relative to a).
/// </summary>
internal struct PairEvent<T> where T : EngineObject
{
    public ContactPhase phase;
    public bool trigger;
    public T a, b;
    public Vector3 point, normal, relativeVelocity;
}
