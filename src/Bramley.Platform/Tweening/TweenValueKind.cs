namespace Bramley.Platform;

/// <summary>The type behind a getter/setter tween; all of them are carried in a Vector4.</summary>
internal enum TweenValueKind
{
    Float,
    Vector2,
    Vector3,
    Color,
}
