namespace Bramley.Platform;

/// <summary>The physics world behind a <see cref="PairTracker{T}"/>: it decides whether a pair the engine stopped reporting still touches.</summary>
internal interface IPairOwner<T> where T : EngineObject
{
    bool StillTouching(T a, T b, bool trigger);
}
