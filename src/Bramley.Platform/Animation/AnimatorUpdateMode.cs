namespace Bramley.Platform;

/// <summary>Normal follows game time (it stops at time scale 0); UnscaledTime follows real time.</summary>
public enum AnimatorUpdateMode
{
    Normal,
    UnscaledTime,
}
