namespace Bramley.Platform;

/// <summary>What a 2D ray cast hit; it converts to false when it hit nothing.</summary>
public struct RaycastHit2D
{
    public Collider2D collider;
    public Vector2 point;
    public Vector2 normal;
    public float distance;
    /// <summary>How far along the cast the hit lies, from 0 at the origin to 1 at its full length.</summary>
    public float fraction;

    public Rigidbody2D rigidbody => collider?.attachedRigidbody;
    public Transform transform => rigidbody?.transform ?? collider?.transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.collider != null;
}
