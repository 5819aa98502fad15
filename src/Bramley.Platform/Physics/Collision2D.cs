namespace Bramley.Platform;

/// <summary>
/// A 2D contact as one side sees it: the other collider (<see cref="collider"/>) and this side's
/// (<see cref="otherCollider"/>, named as the usual engines name it), the first contact point, the
/// normal there (pointing from the other object towards this one), and the other's velocity relative
/// to this one just before the step. The engine reuses one instance, so keep copies, not it.
/// </summary>
public sealed class Collision2D
{
    public Collider2D collider;
    public Collider2D otherCollider;
    public GameObject gameObject => collider?.gameObject;
    public Transform transform => collider?.transform;
    public Rigidbody2D rigidbody => collider?.attachedRigidbody;
    public Rigidbody2D otherRigidbody => otherCollider?.attachedRigidbody;
    public Vector2 relativeVelocity;
    public Vector2 point;
    public Vector2 normal;
    /// <summary>1 while touching; 0 in an exit message.</summary>
    public int contactCount;
}
