namespace Bramley.Platform;

/// <summary>
/// What a clip curve drives on its object: one axis or the whole vector of the local position, local Euler
/// rotation (degrees) or local scale; the active flag (on above 0.5); or a float or colour through a
/// setter found when the clip is bound.
/// </summary>
public enum AnimatedProperty
{
    LocalPositionX, LocalPositionY, LocalPositionZ, LocalPosition,
    LocalEulerX, LocalEulerY, LocalEulerZ, LocalEulerAngles,
    LocalScaleX, LocalScaleY, LocalScaleZ, LocalScale,
    Active,
    Float,
    Color,
}
