namespace Bramley.Platform;

/// <summary>
/// A 3D contact as one side sees it: the other collider and its rigid body, the first contact point,
/// the normal there (pointing from the other object towards this one), and the other's velocity
/// relative to this one just before the step. The engine reuses one instance, so keep copies, not it.
/// </summary>
public sealed class Collision
{
    public Collider collider;
    public Collider thisCollider;
    public GameObject gameObject => collider?.gameObject;
    public Transform transform => collider?.transform;
    public Rigidbody rigidbody => collider?.attachedRigidbody;
    public Vector3 relativeVelocity;
    public Vector3 point;
    public Vector3 normal;
    /// <summary>1 while touching; 0 in an exit message.</summary>
    public int contactCount;
}
