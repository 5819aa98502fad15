namespace Bramley.Platform;

/// <summary>A 2D contact as the other side sees it.</summary>
public sealed class Collision2D
{
    public Collider2D collider;
    public GameObject gameObject => collider?.gameObject;
    public Transform transform => collider?.transform;
    public Vector2 relativeVelocity;
    public Vector2 point;
    public Vector2 normal;
}
