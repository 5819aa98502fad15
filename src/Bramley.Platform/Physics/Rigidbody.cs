using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Bramley.Platform;

/// <summary>
/// A 3D rigid body driven by the physics world. Dynamic bodies fall, collide and take forces; a
/// kinematic body moves only when its transform is moved or through <see cref="MovePosition"/> and
/// <see cref="MoveRotation"/>, and pushes dynamic bodies out of its way. The colliders on its object
/// and on children without a body of their own make up its shape. Disabling it or its object takes
/// it out of the world; velocities are kept for when it comes back.
/// </summary>
public sealed class Rigidbody : PhysicsBody<Physics3DWorld, Collider>
{
    float massValue = 1f, dragValue, angularDragValue;
    bool gravity = true, kinematic;
    RigidbodyConstraints constraintsValue;
    Vector3 velocityValue, angularVelocityValue;

    internal RigidBody body;              // parked: empty and static
    internal Vector3 forceSum, accelerationSum, torqueSum, angularAccelerationSum;
    internal Vector3 movePosition;
    internal Quaternion moveRotation;
    internal Vector3 stepStartVelocity;

    public float mass
    {
        get => massValue;
        set
        {
            // Like the usual engines, a mass that is not positive is taken as the smallest one allowed.
            massValue = float.IsFinite(value) ? MathF.Max(value, 1e-7f) : massValue;
            world?.ApplyMass(this);
        }
    }

    public bool useGravity
    {
        get => gravity;
        set { gravity = value; if (body != null) body.AffectedByGravity = value; }
    }

    /// <summary>A kinematic body ignores forces and gravity and keeps still unless moved by the game.</summary>
    public bool isKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value) return;
            kinematic = value;
            world?.ApplyMotionType(this);
        }
    }

    /// <summary>Linear damping in 1/s (0 = none).</summary>
    public float drag
    {
        get => dragValue;
        set { dragValue = MathF.Max(0f, value); world?.ApplyDamping(this); }
    }

    /// <summary>Angular damping in 1/s (0 = none).</summary>
    public float angularDrag
    {
        get => angularDragValue;
        set { angularDragValue = MathF.Max(0f, value); world?.ApplyDamping(this); }
    }

    public RigidbodyConstraints constraints
    {
        get => constraintsValue;
        set { constraintsValue = value; if (body != null) body.AllowedMotion = Physics3DWorld.Axes(value); }
    }

    public bool freezeRotation
    {
        get => (constraintsValue & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? constraintsValue | RigidbodyConstraints.FreezeRotation : constraintsValue & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Metres per second. Setting it on a kinematic body has no effect.</summary>
    public Vector3 velocity
    {
        get => body != null ? PhysicsMath.V(body.Velocity) : velocityValue;
        set
        {
            if (!PhysicsMath.Finite(value)) return;
            if (kinematic && body != null) return;
            velocityValue = value;
            if (body != null) body.Velocity = PhysicsMath.J(value);
        }
    }

    /// <summary>Radians per second about each world axis. Setting it on a kinematic body has no effect.</summary>
    public Vector3 angularVelocity
    {
        get => body != null ? PhysicsMath.V(body.AngularVelocity) : angularVelocityValue;
        set
        {
            if (!PhysicsMath.Finite(value)) return;
            if (kinematic && body != null) return;
            angularVelocityValue = value;
            if (body != null) body.AngularVelocity = PhysicsMath.J(value);
        }
    }

    /// <summary>The body's position; setting it moves the body and its transform at once.</summary>
    public Vector3 position
    {
        get => body != null ? PhysicsMath.V(body.Position) : transform.position;
        set
        {
            if (!PhysicsMath.Finite(value)) return;
            transform.position = value;
            world?.Teleport(this);
        }
    }

    public Quaternion rotation
    {
        get => body != null ? PhysicsMath.Q(body.Orientation) : transform.rotation;
        set
        {
            transform.rotation = value;
            world?.Teleport(this);
        }
    }

    public Vector3 worldCenterOfMass => position;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Acts(force)) return;
        switch (mode)
        {
            case ForceMode.Force: forceSum += force; break;
            case ForceMode.Acceleration: accelerationSum += force; break;
            case ForceMode.Impulse: body.Velocity = body.Velocity + PhysicsMath.J(force / massValue); break;
            case ForceMode.VelocityChange: body.Velocity = body.Velocity + PhysicsMath.J(force); break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force along the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, rotation), mode);

    /// <summary>A torque about world axes (N·m for Force and Impulse, rad/s² or rad/s for the others).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Acts(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: torqueSum += torque; break;
            case ForceMode.Acceleration: angularAccelerationSum += torque; break;
            case ForceMode.Impulse: body.AngularVelocity = body.AngularVelocity + PhysicsMath.J(world.AngularResponse(this, torque)); break;
            case ForceMode.VelocityChange: body.AngularVelocity = body.AngularVelocity + PhysicsMath.J(torque); break;
        }
    }

    public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);

    /// <summary>A force applied at a world point: the linear part plus the torque about the body's position.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!Acts(force) || !PhysicsMath.Finite(worldPoint)) return;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(worldPoint - PhysicsMath.V(body.Position), force), mode);
    }

    /// <summary>
    /// Moves a kinematic body to <paramref name="target"/> over the next step, pushing what is in the
    /// way; a dynamic body is simply placed there.
    /// </summary>
    public void MovePosition(Vector3 target)
    {
        if (!PhysicsMath.Finite(target)) return;
        if (body is null || !kinematic) { position = target; return; }
        movePosition = target;
        hasMovePosition = true;
    }

    public void MoveRotation(Quaternion target)
    {
        target = Quaternion.Normalize(target);
        if (body is null || !kinematic) { rotation = target; return; }
        moveRotation = target;
        hasMoveRotation = true;
    }

    public bool IsSleeping() => body != null && !body.IsActive;
    public void Sleep() => body?.SetActivationState(false);
    public void WakeUp() => body?.SetActivationState(true);

    protected internal override void OnEnable() => Engine.Current.GetSystem<Physics3DWorld>().AddRigidbody(this);

    protected internal override void OnDisable() => world?.RemoveRigidbody(this);

    protected internal override void OnDestroy()
    {
        if (parked) Engine.Current.FindSystem<Physics3DWorld>()?.DropParked(this);
    }

    bool Acts(Vector3 v) => body != null && !kinematic && PhysicsMath.Finite(v);

    // The world keeps velocities here while the body is out of it.
    internal void Remember(Vector3 v, Vector3 w)
    {
        velocityValue = v;
        angularVelocityValue = w;
    }

    internal Vector3 storedVelocity => velocityValue;
    internal Vector3 storedAngularVelocity => angularVelocityValue;
    internal float linearDrag => dragValue;
    internal float rotationalDrag => angularDragValue;
}
