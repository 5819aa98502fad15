using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Bramley.Platform;

/// <summary>
/// Base of the 3D colliders. The shape belongs to the nearest enabled <see cref="Rigidbody"/> on its
/// object or a parent; with none it is a static collider. A trigger reports overlaps instead of
/// colliding. The object's scale when the collider is enabled (or its shape changed) sizes the shape.
/// </summary>
public abstract class Collider : PhysicsCollider<Physics3DWorld, Rigidbody>
{
    bool trigger;
    Vector3 centerValue;

    internal ColliderShape shape;
    internal RigidBody staticBody;      // its own static body while it has no rigidbody
    // A static collider switched off keeps its body (empty) and its shape for the next switch-on, so a
    // piece that blinks its collider in play (a worm ducking) allocates nothing.
    internal ColliderShape parkedShape;
    internal Vector3 parkedScale, parkedCenter;

    public bool isTrigger
    {
        get => trigger;
        set
        {
            if (trigger == value) return;
            trigger = value;
            world?.TriggerChanged(this);
        }
    }

    /// <summary>The shape's centre in the object's own space.</summary>
    public Vector3 center
    {
        get => centerValue;
        set { if (centerValue == value) return; centerValue = value; ShapeChanged(); }
    }

    public Rigidbody attachedRigidbody => world != null ? home : GetComponentInParent<Rigidbody>();

    /// <summary>The shape in its own frame for the given absolute scale of the object.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    protected void ShapeChanged()
    {
        parkedShape = null;   // a parked shape of the old size is not used again
        world?.Rebuild(this);
    }

    protected internal sealed override void OnEnable()
    {
        var e = Engine.Current;
        e.GetSystem<Physics3DWorld>().AddCollider(this);
        e.GetSystem<PointerEvents>();
    }

    protected internal sealed override void OnDisable() => world?.RemoveCollider(this);

    protected internal sealed override void OnDestroy()
    {
        if (staticBody != null || parkedShape != null) Engine.Current.FindSystem<Physics3DWorld>()?.DropParked(this);
    }

    /// <summary>Casts a ray against this collider alone.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (shape is null || !(maxDistance > 0)) return false;
        JVector o = PhysicsMath.J(ray.origin), d = PhysicsMath.J(ray.direction);
        if (!shape.RayCast(o, d, out var n, out float lambda) || lambda > maxDistance || lambda <= 0f) return false;
        var normal = PhysicsMath.V(n);
        if (normal.LengthSquared() > 0) normal = Vector3.Normalize(normal);
        hit = new RaycastHit(this, ray.GetPoint(lambda), normal, lambda);
        return true;
    }

    internal static float Abs(float v) => MathF.Max(MathF.Abs(v), 1e-4f);
}
