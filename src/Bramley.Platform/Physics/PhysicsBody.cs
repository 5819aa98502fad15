namespace Bramley.Platform;

/// <summary>
/// What every rigid body keeps for its physics world, 2D or 3D: the world it is in, the colliders that
/// make up its shape and the transform pose last written or read. Each world's body adds its library's own.
/// </summary>
public abstract class PhysicsBody<TWorld, TCollider> : Behaviour
    where TWorld : class
    where TCollider : Behaviour
{
    internal TWorld world;
    internal readonly List<TCollider> colliders = new(2);
    internal Vector3 lastPos;                 // the transform pose last written or read
    internal Quaternion lastRot;
    internal bool hasMovePosition, hasMoveRotation;
    // Switched off with its object (not destroyed): the library body stays in the world, and its
    // colliders keep their shapes, so pooled pieces allocate nothing when they are reused.
    internal bool parked;
}
