namespace Bramley.Platform;

/// <summary>
/// What every collider keeps for its physics world, 2D or 3D: the world it is in, the body it is part
/// of (null while it is static) and, while static, the pose last written to its own static body.
/// </summary>
public abstract class PhysicsCollider<TWorld, TBody> : Behaviour
    where TWorld : class
    where TBody : Behaviour
{
    internal TWorld world;
    internal TBody home;                // the body it is part of; null while static
    internal Vector3 lastPos;           // pose written to the static body
    internal Quaternion lastRot;
}
