namespace Bramley.Platform;

/// <summary>A 3D contact as the other side sees it.</summary>
public sealed class Collision
{
    public Collider collider;
    public GameObject gameObject => collider?.gameObject;
    public Transform transform => collider?.transform;
    public Vector3 relativeVelocity;
    public Vector3 point;
    public Vector3 normal;
}
