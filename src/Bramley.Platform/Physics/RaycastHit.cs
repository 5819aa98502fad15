namespace Bramley.Platform;

/// <summary>What a 3D ray cast hit: the collider, the point, the surface normal there and the distance along the ray.</summary>
public struct RaycastHit
{
    public Collider collider;
    public Vector3 point;
    public Vector3 normal;
    public float distance;

    public RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
    }

    public Rigidbody rigidbody => collider?.attachedRigidbody;

    /// <summary>The rigid body's transform when the collider has one, otherwise the collider's.</summary>
    public Transform transform => rigidbody?.transform ?? collider?.transform;
}
