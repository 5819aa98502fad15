using nkast.Aether.Physics2D.Dynamics;

namespace Bramley.Platform;

/// <summary>
/// A 2D rigid body in the XY plane; its rotation is the transform's turn about Z, in degrees. A
/// kinematic body follows its velocity and the game's moves and pushes dynamic bodies; a static one
/// stays put. The colliders on its object and on children without a body of their own make up its
/// shape. Disabling it or its object takes it out of the world; velocities are kept for its return.
/// </summary>
public sealed class Rigidbody2D : PhysicsBody<Physics2DWorld, Collider2D>
{
    RigidbodyType2D type;
    float massValue = 1f, gravityScaleValue = 1f, dragValue, angularDragValue;
    bool fixedRotation, simulatedValue = true;
    Vector2 velocityValue;
    float angularVelocityValue;   // degrees per second

    internal Body body;                  // parked: disabled, with its fixtures
    internal Vector2 bodyPos;            // the body pose at that moment
    internal float bodyAngle;            // radians
    internal Vector2 sweepFrom;          // where the body was after the previous step
    internal Vector2 movePosition, velocityBeforeMove;
    internal float moveRotation, angularVelocityBeforeMove;   // radians, rad/s
    internal Vector2 stepStartVelocity;

    public RigidbodyType2D bodyType
    {
        get => type;
        set
        {
            if (type == value) return;
            type = value;
            world?.ApplyBodyType(this);
        }
    }

    public bool isKinematic
    {
        get => type == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>A body that is not simulated keeps its place in the scene but takes no part in physics.</summary>
    public bool simulated
    {
        get => simulatedValue;
        set
        {
            if (simulatedValue == value) return;
            simulatedValue = value;
            world?.ApplySimulated(this);
        }
    }

    public float mass
    {
        get => massValue;
        set
        {
            // A mass that is not positive is taken as the smallest one allowed.
            massValue = float.IsFinite(value) ? MathF.Max(value, 1e-4f) : massValue;
            world?.ApplyMass(this);
        }
    }

    /// <summary>How strongly world gravity pulls this body (0 = not at all).</summary>
    public float gravityScale
    {
        get => gravityScaleValue;
        set { if (float.IsFinite(value)) { gravityScaleValue = value; world?.ApplyGravity(this); } }
    }

    /// <summary>Linear damping in 1/s.</summary>
    public float drag
    {
        get => dragValue;
        set { dragValue = MathF.Max(0f, value); if (body != null) body.LinearDamping = dragValue; }
    }

    /// <summary>Angular damping in 1/s.</summary>
    public float angularDrag
    {
        get => angularDragValue;
        set { angularDragValue = MathF.Max(0f, value); if (body != null) body.AngularDamping = angularDragValue; }
    }

    public bool freezeRotation
    {
        get => fixedRotation;
        set
        {
            if (fixedRotation == value) return;
            fixedRotation = value;
            if (body != null) { body.FixedRotation = value; world.ApplyMass(this); }
        }
    }

    public Vector2 velocity
    {
        get => body != null ? PhysicsMath.V(body.LinearVelocity) : velocityValue;
        set
        {
            if (!PhysicsMath.Finite(value)) return;
            velocityValue = value;
            if (body != null && type != RigidbodyType2D.Static) body.LinearVelocity = PhysicsMath.A(value);
        }
    }

    /// <summary>Degrees per second, counter-clockwise positive.</summary>
    public float angularVelocity
    {
        get => body != null ? body.AngularVelocity * Mathf.Rad2Deg : angularVelocityValue;
        set
        {
            if (!float.IsFinite(value)) return;
            angularVelocityValue = value;
            if (body != null && type != RigidbodyType2D.Static) body.AngularVelocity = value * Mathf.Deg2Rad;
        }
    }

    /// <summary>The body's position; setting it moves the body and its transform at once.</summary>
    public Vector2 position
    {
        get => body != null ? PhysicsMath.V(body.Position) : new Vector2(transform.position.X, transform.position.Y);
        set
        {
            if (!PhysicsMath.Finite(value)) return;
            var t = transform;
            t.position = new Vector3(value, t.position.Z);
            world?.Teleport(this);
        }
    }

    /// <summary>The body's turn about Z in degrees; setting it turns the body and its transform at once.</summary>
    public float rotation
    {
        get => body != null ? body.Rotation * Mathf.Rad2Deg : PhysicsMath.ZAngle(transform.rotation);
        set
        {
            if (!float.IsFinite(value)) return;
            var t = transform;
            float now = PhysicsMath.ZAngle(t.rotation);
            t.rotation = Rotation.AngleAxis(value - now, Vector3.UnitZ) * t.rotation;
            world?.Teleport(this);
        }
    }

    public Vector2 worldCenterOfMass => body != null ? PhysicsMath.V(body.WorldCenter) : position;

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!Acts(force)) return;
        var f = PhysicsMath.A(force);
        if (mode == ForceMode2D.Force) body.ApplyForce(ref f);
        else body.ApplyLinearImpulse(ref f);
    }

    public void AddForceAtPosition(Vector2 force, Vector2 worldPoint, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!Acts(force) || !PhysicsMath.Finite(worldPoint)) return;
        var f = PhysicsMath.A(force);
        var p = PhysicsMath.A(worldPoint);
        if (mode == ForceMode2D.Force) body.ApplyForce(ref f, ref p);
        else body.ApplyLinearImpulse(ref f, ref p);
    }

    public void AddRelativeForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (body is null) return;
        float c = MathF.Cos(body.Rotation), s = MathF.Sin(body.Rotation);
        AddForce(new Vector2(force.X * c - force.Y * s, force.X * s + force.Y * c), mode);
    }

    /// <summary>A torque about Z (N·m), counter-clockwise positive.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (body is null || type != RigidbodyType2D.Dynamic || !float.IsFinite(torque)) return;
        if (mode == ForceMode2D.Force) body.ApplyTorque(torque);
        else body.ApplyAngularImpulse(torque);
    }

    /// <summary>Moves a kinematic body to <paramref name="target"/> over the next step, pushing what is in the way; other bodies are placed there.</summary>
    public void MovePosition(Vector2 target)
    {
        if (!PhysicsMath.Finite(target)) return;
        if (body is null || type != RigidbodyType2D.Kinematic) { position = target; return; }
        movePosition = target;
        hasMovePosition = true;
    }

    /// <summary>Turns a kinematic body to <paramref name="degrees"/> over the next step; other bodies are turned at once.</summary>
    public void MoveRotation(float degrees)
    {
        if (!float.IsFinite(degrees)) return;
        if (body is null || type != RigidbodyType2D.Kinematic) { rotation = degrees; return; }
        moveRotation = degrees * Mathf.Deg2Rad;
        hasMoveRotation = true;
    }

    public bool IsAwake() => body != null && body.Awake;
    public bool IsSleeping() => body != null && !body.Awake;
    public void Sleep() { if (body != null) body.Awake = false; }
    public void WakeUp() { if (body != null) body.Awake = true; }

    protected internal override void OnEnable() => Engine.Current.GetSystem<Physics2DWorld>().AddRigidbody(this);

    protected internal override void OnDisable() => world?.RemoveRigidbody(this);

    protected internal override void OnDestroy()
    {
        if (parked) Engine.Current.FindSystem<Physics2DWorld>()?.DropParked(this);
    }

    bool Acts(Vector2 v) => body != null && type == RigidbodyType2D.Dynamic && PhysicsMath.Finite(v);

    internal void Remember(Vector2 v, float degreesPerSecond)
    {
        velocityValue = v;
        angularVelocityValue = degreesPerSecond;
    }

    internal Vector2 storedVelocity => velocityValue;
    internal float storedAngularVelocity => angularVelocityValue;
}
