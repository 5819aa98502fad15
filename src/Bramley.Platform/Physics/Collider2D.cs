using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Bramley.Platform;

/// <summary>
/// Base of the 2D colliders (in the XY plane). The shape belongs to the nearest enabled
/// <see cref="Rigidbody2D"/> on its object or a parent; with none it is static. A trigger reports
/// overlaps instead of colliding. The object's scale when enabled (or when the shape changes) applies.
/// </summary>
public abstract class Collider2D : PhysicsCollider<Physics2DWorld, Rigidbody2D>
{
    bool trigger;
    Vector2 offsetValue;

    internal Fixture fixture;
    internal Body staticBody;         // its own static body while it has no rigidbody
    internal bool parked;             // its fixture waits for the next switch-on ...
    internal bool fixtureOff;         // ... taken off its body (the collider alone was switched off)
    internal Vector3 parkedScale;

    public bool isTrigger
    {
        get => trigger;
        set
        {
            if (trigger == value) return;
            trigger = value;
            // Rebuilt, so the library drops or makes its contacts for the new kind.
            if (fixture != null) ShapeChanged();
        }
    }

    /// <summary>The shape's centre in the object's own XY.</summary>
    public Vector2 offset
    {
        get => offsetValue;
        set { if (offsetValue == value) return; offsetValue = value; ShapeChanged(); }
    }

    public Rigidbody2D attachedRigidbody => world != null ? home : GetComponentInParent<Rigidbody2D>();

    /// <summary>The shape in its body's frame, built with <paramref name="density"/>; null when the collider has no usable shape.</summary>
    internal abstract Shape CreateShape(in ShapeFrame2D frame, float density);

    protected void ShapeChanged()
    {
        if (parked) Engine.Current.FindSystem<Physics2DWorld>()?.DropParked(this);
        world?.Rebuild(this);
    }

    protected internal sealed override void OnEnable()
    {
        var e = Engine.Current;
        e.GetSystem<Physics2DWorld>().AddCollider(this);
        e.GetSystem<PointerEvents>();
    }

    protected internal sealed override void OnDisable() => world?.RemoveCollider(this);

    protected internal sealed override void OnDestroy()
    {
        if (parked) Engine.Current.FindSystem<Physics2DWorld>()?.DropParked(this);
    }

    /// <summary>Whether a world point lies inside this collider (edges contain no points).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (fixture is null) return false;
        var p = PhysicsMath.A(point);
        return fixture.TestPoint(ref p);
    }
}
