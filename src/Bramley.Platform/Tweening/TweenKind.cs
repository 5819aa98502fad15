namespace Bramley.Platform;

/// <summary>What a tweener animates; each kind writes its value directly, so a running tween needs no closure.</summary>
internal enum TweenKind
{
    Scale,
    Position,
    LocalPosition,
    Rotation,
    LocalRotation,
    LocalPath,
    Jump,
    LocalJump,
    PunchScale,
    ShakePosition,
    AnchorPos,
    AnchorPosX,
    AnchorPosY,
    SizeDelta,
    Value,        // through a getter and a setter
    BoundValue,   // through a getter and a setter that take the target
}
