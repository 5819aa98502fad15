namespace Bramley.Platform;

/// <summary>One entry of a sequence's timeline: a nested tween or a callback, at a time from the sequence's start.</summary>
internal struct SequenceItem
{
    public float at;
    public Tween tween;
    public Action callback;
}
