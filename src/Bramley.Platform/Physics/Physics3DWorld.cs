/*
 * Keeps a Jitter2 world in step with the game's rigid bodies and colliders. Registration makes
 * library bodies and shapes, parks them while their objects are switched off and reuses them on
 * return; an attached collider has one ColliderShape, either on its home body or on a static body
 * of its own. StepLibrary turns queued forces and moves into velocities, runs the library and
 * copies poses to the transforms, after which CollectPairs gathers what touches. Trigger overlaps
 * reach the inherited pair set from the narrow phase filter during the step and from Probe for
 * kinematic bodies after it. The scratch lists and ray fields are shared between calls, so one
 * query must be finished with them before another begins.
 */
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Bramley.Platform;

/// <summary>
/// The 3D physics world (Jitter2), made when the first 3D body or collider is enabled. Each engine
/// fixed step it moves bodies whose transforms the game moved, applies forces, steps once on the main
/// thread, writes the bodies' poses back to their transforms and then delivers trigger and collision
/// messages in the order of the pairs' instance ids (the shared part is <see cref="PhysicsWorld{TWorld, TBody, TCollider}"/>).
/// </summary>
public sealed class Physics3DWorld : PhysicsWorld<Physics3DWorld, Rigidbody, Collider>, INarrowPhaseFilter, IBroadPhaseFilter
{
    readonly World world = new();
    /// <summary>
    /// Leads from a Jitter shape id back to its collider, which is how the two ids in a contact key
    /// are read. Parking a shape takes its entry out, so contacts are matched only to shapes that
    /// are on a body.
    /// </summary>
    readonly Dictionary<ulong, Collider> byShape = new(128);
    readonly List<Arbiter> arbiters = new(16);
    readonly List<IDynamicTreeProxy> candidates = new(32);
    readonly List<RaycastHit> rayHits = new(16);
    readonly Collision message = new();
    readonly DynamicTree.RayCastFilterPre rayPre;
    readonly DynamicTree.RayCastFilterPost rayPostNearest, rayPostAll;
    /// <summary>
    /// Inputs of the ray cast in progress: BeginRay sets them and the filter callbacks read them,
    /// because those delegates are made once and cannot capture the arguments of a call.
    /// </summary>
    int rayMask;
    Vector3 rayOrigin, rayDirection;
    /// <summary>
    /// The step length the bodies' damping was last refreshed for. It starts at 0, so the first
    /// step of any other length refreshes them.
    /// </summary>
    float dampingStep;

    public Physics3DWorld()
    {
        // The broad phase filter drops pairs on layers that ignore each other; the narrow phase
        // filter records trigger overlaps and keeps them from the solver.
        world.NarrowPhaseFilter = this;
        world.BroadPhaseFilter = this;
        world.Gravity = new JVector(0f, -9.81f, 0f);
        // The regular solver orders its contacts by where they sit in memory, so the same pile could land
        // otherwise in another process; a recorded run must replay anywhere.
        world.SolveMode = SolveMode.Deterministic;
        // Held in fields so that a ray cast does not make new delegates on each call.
        rayPre = RayPre;
        rayPostNearest = RayPostNearest;
        rayPostAll = RayPostAll;
    }

    public override int order => -100;

    /// <summary>
    /// The library world holds the value itself. A vector that fails the Finite check is dropped
    /// without an error and the former gravity stays.
    /// </summary>
    public Vector3 gravity
    {
        get => PhysicsMath.V(world.Gravity);
        set { if (PhysicsMath.Finite(value)) world.Gravity = PhysicsMath.J(value); }
    }

    // ------------------------------------------------------------------ registration

    internal void AddCollider(Collider c)
    {
        // c.world marks a collider as registered, so a second call does nothing.
        if (c.world == this) return;
        c.world = this;
        var home = c.home;
        // A parked shape was built for one scale and centre. If both still match it goes back on
        // its old body; otherwise the collider leaves that home and falls through to Attach for a
        // new shape.
        if (home?.body != null && c.parkedShape != null)
        {
            if (c.parkedScale == c.transform.lossyScale && c.parkedCenter == c.center)
            {
                // Back onto the body it was switched off with (which may still be parked: it follows).
                var shape = c.parkedShape;
                c.parkedShape = null;
                home.body.AddShape(shape, MassInertiaUpdateMode.Preserve);
                c.shape = shape;
                byShape[shape.ShapeId] = c;
                // Collider and body may be switched on in either order. If the body is still
                // parked, AddRigidbody sets its mass when it returns, with this shape already on
                // it; if it is back, the mass must be set again here.
                if (!home.parked)
                {
                    ApplyMass(home);
                    home.body.SetActivationState(true);
                }
                return;
            }
            // The old shape left the body when it was parked, so only the links on both sides need
            // cutting.
            home.colliders.Remove(c);
            c.home = null;
            c.parkedShape = null;
        }
        Attach(c, FindHome(c));
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.world != this) return;
        pairs.Remove(c);
        // Tells destruction from switching off: only a collider that may come back is worth
        // parking.
        bool going = c.destroyQueued || c.gameObject.destroyQueued;
        var home = c.home;
        // Covers both orders of switching off: the body was parked first, or the collider goes
        // first while its object is already inactive.
        if (home != null && !going && (home.parked || Parks(home)) && c.shape != null)
        {
            // Switched off with its body: the shape waits for the body to come back.
            var s = c.shape;
            byShape.Remove(s.ShapeId);
            // The collider keeps c.home and its place in home.colliders. AddCollider finds the
            // body again through the first, and DropParked finds the collider through the second.
            home.body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            c.parkedShape = s;
            c.parkedScale = c.transform.lossyScale;
            c.parkedCenter = c.center;
            c.shape = null;
            c.world = null;
            return;
        }
        // Only a collider without a home body that is merely switched off parks its static body.
        // One switched off alone on a live body loses its shape and gets a new one later.
        Detach(c, home is null && !going);
        c.world = null;
    }

    /// <summary>Whether a body being switched off keeps its library body: its object went inactive and nothing is destroyed.</summary>
    private protected override bool Parks(Rigidbody rb) => !rb.gameObject.activeInHierarchy && !Going(rb);

    /// <summary>
    /// Ends a parked body for good. Colliders that are already on again, with their shape on this
    /// body, are attached anew wherever FindHome now puts them; the others only lose their links
    /// and start afresh. Home links are cut before Attach runs, and the list is cleared after the
    /// loop so that its indexes hold.
    /// </summary>
    internal void DropParked(Rigidbody rb)
    {
        if (!rb.parked) return;
        rb.parked = false;
        for (int i = 0; i < rb.colliders.Count; i++)
        {
            var c = rb.colliders[i];
            c.parkedShape = null;
            c.home = null;
            if (c.world == this && c.shape != null) { byShape.Remove(c.shape.ShapeId); c.shape = null; Attach(c, FindHome(c)); }
        }
        rb.colliders.Clear();
        if (rb.body != null) world.Remove(rb.body);
        rb.body = null;
    }

    /// <summary>A switched-off static collider is going away: its parked body leaves the world.</summary>
    internal void DropParked(Collider c)
    {
        // A registered collider is not parked, so there is nothing to drop. With a home only the
        // links go, since the body belongs to the rigid body; without one, the empty static body
        // that Detach kept is removed.
        if (c.world == this) return;
        if (c.home != null)
        {
            c.home.colliders.Remove(c);
            c.home = null;
            c.parkedShape = null;
            return;
        }
        if (c.staticBody is null) return;
        world.Remove(c.staticBody);
        c.staticBody = null;
        c.parkedShape = null;
    }

    /// <summary>The collider's size or centre changed: its shape is made again (its pairs carry on).</summary>
    internal void Rebuild(Collider c)
    {
        if (c.world != this || c.shape is null) return;
        // This Detach does not park, so it leaves neither static body nor parked shape behind and
        // Attach has to call CreateShape again.
        Detach(c);
        Attach(c, FindHome(c));
    }

    internal void TriggerChanged(Collider c)
    {
        if (c.world != this || c.shape is null) return;
        // Contacts made while it was solid (or a sensor) would linger; drop them so the next step starts clean.
        var body = c.shape.RigidBody;
        ulong id = c.shape.ShapeId;
        // Removing an arbiter changes body.Contacts, so the contacts are copied first and removed
        // outside the foreach.
        arbiters.Clear();
        foreach (var a in body.Contacts) arbiters.Add(a);
        for (int i = 0; i < arbiters.Count; i++)
        {
            var key = arbiters[i].Handle.Data.Key;
            // The body may carry other shapes as well; only contacts that name this shape's id are
            // dropped.
            if (key.Key1 == id || key.Key2 == id) world.Remove(arbiters[i]);
        }
        arbiters.Clear();
        body.SetActivationState(true);
    }

    /// <summary>
    /// Switches a body on, taking up its parked library body if it has one. The pose must be set
    /// before AdoptColliders, because Attach places shapes relative to the library body. Mass is
    /// set while the body is still dynamic, before it may turn kinematic.
    /// </summary>
    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.world == this) return;
        rb.world = this;
        var t = rb.transform;
        Vector3 pos = t.position;
        Quaternion rot = t.rotation;
        RigidBody b;
        if (rb.parked && rb.body != null)
        {
            rb.parked = false;
            b = rb.body;
            // Parking made the body static. It is dynamic again from here on, and becomes
            // kinematic below if the component asks for it.
            b.MotionType = MotionType.Dynamic;
        }
        else b = world.CreateRigidBody();
        b.Tag = rb;
        b.Position = PhysicsMath.J(pos);
        b.Orientation = PhysicsMath.J(rot);
        b.AffectedByGravity = rb.useGravity;
        b.AllowedMotion = Axes(rb.constraints);
        rb.body = b;
        // Remembering this pose as the last one seen lets AfterStep skip the body until it really
        // moves.
        rb.lastPos = pos;
        rb.lastRot = rot;
        ApplyDamping(rb);
        ApplyMass(rb);
        if (rb.isKinematic)
        {
            b.MotionType = MotionType.Kinematic;
        }
        else
        {
            b.Velocity = PhysicsMath.J(rb.storedVelocity);
            b.AngularVelocity = PhysicsMath.J(rb.storedAngularVelocity);
        }
        bodies.Add(rb);
        AdoptColliders(rb);
    }

    private protected override bool HasLibraryBody(Rigidbody rb) => rb.body != null;

    /// <summary>
    /// Has to run before ParkLibraryBody, which sets both velocities to zero. AddRigidbody likewise
    /// gives stored velocities only to a body that is not kinematic.
    /// </summary>
    private protected override void RememberVelocity(Rigidbody rb)
    {
        if (!rb.isKinematic) rb.Remember(PhysicsMath.V(rb.body.Velocity), PhysicsMath.V(rb.body.AngularVelocity));
    }

    /// <summary>
    /// A parked body stays in the world, static and at rest, so neither gravity nor old speed moves
    /// it while its object is off.
    /// </summary>
    private protected override void ParkLibraryBody(Rigidbody rb)
    {
        var b = rb.body;
        b.Velocity = JVector.Zero;
        b.AngularVelocity = JVector.Zero;
        b.MotionType = MotionType.Static;
    }

    private protected override void RemoveLibraryBody(Rigidbody rb)
    {
        world.Remove(rb.body);
        rb.body = null;
    }

    /// <summary>
    /// The force sums gather between steps and are spent in BeforeStep; left standing, they would
    /// push the body in a later step.
    /// </summary>
    private protected override void ForgetMoves(Rigidbody rb)
    {
        base.ForgetMoves(rb);
        rb.forceSum = rb.accelerationSum = rb.torqueSum = rb.angularAccelerationSum = Vector3.Zero;
    }

    /// <summary>
    /// Gives the collider a shape on rb's body or, when rb is null, on a static body of its own,
    /// and lists it in byShape. Shapes are added with Preserve, which leaves the body's mass data
    /// alone, so setting the mass is a separate step.
    /// </summary>
    private protected override void Attach(Collider c, Rigidbody rb)
    {
        var t = c.transform;
        Vector3 scale = t.lossyScale;
        // True when a parked static body and its shape still fit, in which case no inner shape is
        // made.
        bool reuse = rb is null && c.staticBody != null && c.parkedShape != null && c.parkedScale == scale && c.parkedCenter == c.center;
        var inner = reuse ? null : c.CreateShape(scale);
        ColliderShape shape;
        if (rb != null)
        {
            // The shape sits in the body's frame: where the collider's centre and axes are relative to the body.
            Vector3 worldCenter = t.TransformPoint(c.center);
            // Undoing the body's turn brings world offsets into its frame. With the body at (10,
            // 0, 0) turned 90° about Y and the collider's centre at (10, 0, -2), the offset (0, 0,
            // -2) becomes (2, 0, 0).
            var bodyRot = PhysicsMath.Q(rb.body.Orientation);
            var inv = Quaternion.Inverse(bodyRot);
            var local = Vector3.Transform(worldCenter - PhysicsMath.V(rb.body.Position), inv);
            var rel = Quaternion.Normalize(inv * t.rotation);
            shape = new ColliderShape(c, inner, PhysicsMath.J(local), JMatrix.CreateFromQuaternion(PhysicsMath.J(rel)));
            rb.body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            JoinBody(c, rb);
        }
        else
        {
            Vector3 pos = t.position;
            Quaternion rot = t.rotation;
            var b = c.staticBody;
            // For a body that exists this is the exact opposite of reuse, so a new ColliderShape
            // is built below only when CreateShape has run.
            if (b != null && (c.parkedShape is null || c.parkedScale != scale || c.parkedCenter != c.center))
            {
                world.Remove(b);
                b = null;
            }
            if (b is null)
            {
                b = world.CreateRigidBody();
                b.Tag = c;
                b.MotionType = MotionType.Static;
                // The static body stands at the transform's own pose, so the shape needs only the
                // scaled centre and no turn: scale (2, 1, 1) and centre (0.5, 0, 0) put it 1 unit
                // along the body's X axis.
                shape = new ColliderShape(c, inner, PhysicsMath.J(scale * c.center), JMatrix.Identity);
            }
            else shape = c.parkedShape;
            c.parkedShape = null;
            b.Position = PhysicsMath.J(pos);
            b.Orientation = PhysicsMath.J(rot);
            b.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.staticBody = b;
            JoinStatics(c, pos, rot);
        }
        c.shape = shape;
        byShape[shape.ShapeId] = c;
    }

    private protected override void Detach(Collider c) => Detach(c, false);

    /// <summary>
    /// Takes the shape off the body that holds it; a collider without a shape is left as it is.
    /// With park set, a static collider's body stays in the world without its shape, and the shape
    /// is kept with the scale and centre that Attach will compare.
    /// </summary>
    void Detach(Collider c, bool park)
    {
        var s = c.shape;
        if (s is null) return;
        byShape.Remove(s.ShapeId);
        if (c.home != null) LeaveHome(c);
        else if (c.staticBody != null)
        {
            statics.Remove(c);
            if (park)
            {
                c.staticBody.RemoveShape(s, MassInertiaUpdateMode.Preserve);
                c.parkedShape = s;
                c.parkedScale = c.transform.lossyScale;
                c.parkedCenter = c.center;
            }
            else
            {
                world.Remove(c.staticBody);
                c.staticBody = null;
                c.parkedShape = null;
            }
        }
        // Cleared last, because TakeOff reads c.shape to know what to remove from the home body.
        c.shape = null;
    }

    private protected override void TakeOff(Collider c, Rigidbody rb) => rb.body.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);

    /// <summary>
    /// A different set of shapes means a different inertia, and a sleeping body must wake to react
    /// to it.
    /// </summary>
    private protected override void Reweigh(Rigidbody rb)
    {
        ApplyMass(rb);
        rb.body.SetActivationState(true);
    }

    // ------------------------------------------------------------------ body settings

    internal void ApplyMass(Rigidbody rb)
    {
        // SetMassInertia works the inertia out from the shapes now on the body and scales it to
        // the set mass, so this must run again after shapes come or go.
        var b = rb.body;
        if (b is null) return;
        try { b.SetMassInertia(rb.mass); }
        catch (InvalidOperationException)
        {
            // Degenerate shapes give no invertible inertia; fall back to a unit sphere's.
            var inertia = JSymmetricMatrix.CreateScale(0.4f * rb.mass, 0.4f * rb.mass, 0.4f * rb.mass);
            // A solid sphere of radius 1 has inertia 2/5 of its mass, so a mass of 5 gives 2 about
            // each axis. The last argument says that the matrix is the inertia, not its inverse.
            b.SetMassInertia(inertia, rb.mass, false);
        }
    }

    internal void ApplyMotionType(Rigidbody rb)
    {
        var b = rb.body;
        if (b is null) return;
        // Kinematic bodies only move when the game moves them, so they start and stop at rest.
        b.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.Velocity = JVector.Zero;
        b.AngularVelocity = JVector.Zero;
        if (!rb.isKinematic) ApplyMass(rb);
        // AfterStep applies a pending target without asking whether the body is kinematic, so one
        // left from before the change would make a dynamic body jump.
        rb.hasMovePosition = rb.hasMoveRotation = false;
        b.SetActivationState(true);
    }

    internal void ApplyDamping(Rigidbody rb)
    {
        if (rb.body is null) return;
        // Without an engine a step of 1/60 s is assumed.
        float dt = engine?.fixedDeltaTime ?? 1f / 60f;
        // At a drag of 6 and a step of 1/60 s, d·dt is 0.1 and the fraction lost is 0.1 / 1.1,
        // about 0.091 per step.
        rb.body.Damping = (StepDamping(rb.linearDrag, dt), StepDamping(rb.rotationalDrag, dt));
    }

    // Jitter damps a fraction per step; a drag of d per second loses d·dt/(1+d·dt) of the speed each step.
    static float StepDamping(float drag, float dt) => Math.Clamp(drag * dt / (1f + drag * dt), 0f, 1f);

    /// <summary>
    /// The component names what is frozen and the library what is allowed, so this starts with all
    /// six axes free and clears one per flag: FreezePositionY alone leaves five.
    /// </summary>
    internal static MotionAxes Axes(RigidbodyConstraints c)
    {
        var m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }

    /// <summary>The change of angular velocity an angular impulse gives the body.</summary>
    internal Vector3 AngularResponse(Rigidbody rb, Vector3 angularImpulse)
    {
        // Multiplies by the inverse inertia in world axes, so rb.body must exist. Where the
        // inertia is 2 about an axis, an impulse of 4 about it adds 2 radians per second.
        var l = PhysicsMath.J(angularImpulse);
        return PhysicsMath.V(JVector.Transform(l, rb.body.Data.InverseInertiaWorld));
    }

    /// <summary>The game set the body's pose through the rigid body: the transform already holds it.</summary>
    internal override void Teleport(Rigidbody rb)
    {
        var b = rb.body;
        if (b is null) return;
        var t = rb.transform;
        // The pose is noted as seen, so AfterStep does not take it for a move of the library. The
        // body is woken below, since a sleeper put in mid-air would hang there.
        rb.lastPos = t.position;
        rb.lastRot = t.rotation;
        b.Position = PhysicsMath.J(rb.lastPos);
        b.Orientation = PhysicsMath.J(rb.lastRot);
        b.SetActivationState(true);
    }

    // ------------------------------------------------------------------ the step

    private protected override void MoveStatic(Collider c, Vector3 position, Quaternion rotation)
    {
        // The pose comes first, because WakeAround searches the box the shape has at that moment.
        c.staticBody.Position = PhysicsMath.J(position);
        c.staticBody.Orientation = PhysicsMath.J(rotation);
        WakeAround(c.shape);
    }

    /// <summary>
    /// Wakes the dynamic bodies a moved static collider now overlaps: with no contact between them
    /// yet, the library would leave a sleeper unaware of it (inside a trigger, or pushed into a wall).
    /// </summary>
    void WakeAround(ColliderShape s)
    {
        candidates.Clear();
        var sink = new ProxySink(candidates);
        var box = s.WorldBoundingBox;
        world.DynamicTree.Query(ref sink, box);
        // Only bounding boxes are compared, so a sleeper that is near without touching is woken
        // too.
        for (int i = 0; i < candidates.Count; i++)
            if (candidates[i] is ColliderShape o && o.RigidBody.MotionType == MotionType.Dynamic && !o.RigidBody.IsActive)
                o.RigidBody.SetActivationState(true);
        candidates.Clear();
    }

    private protected override void StepLibrary(float dt)
    {
        BeforeStep(dt);
        // The second argument turns multithreading off. The narrow phase filter adds to pairs
        // without a lock and relies on running on this thread.
        world.Step(dt, false);
        AfterStep();
    }

    void BeforeStep(float dt)
    {
        // Damping is a fraction per step, so it depends on the step length and is set again on
        // every body when that changes.
        if (dt != dampingStep)
        {
            dampingStep = dt;
            for (int i = 0; i < bodies.Count; i++) ApplyDamping(bodies[i]);
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body;
            // Taken before the forces and the solver act: after the step a collision has already
            // used up the approach speed that messages report.
            rb.stepStartVelocity = PhysicsMath.V(b.Velocity);
            if (!rb.isKinematic)
            {
                // Forces become a change of velocity over the step: a force of 10 on a mass of 2
                // plus an acceleration of 3, over 0.02 s, adds (5 + 3) · 0.02 = 0.16.
                if (rb.forceSum != Vector3.Zero || rb.accelerationSum != Vector3.Zero)
                    b.Velocity = b.Velocity + PhysicsMath.J((rb.forceSum / rb.mass + rb.accelerationSum) * dt);
                // Torque becomes an impulse and goes through the inertia; angular acceleration is
                // already free of it and is only multiplied by the step.
                if (rb.torqueSum != Vector3.Zero || rb.angularAccelerationSum != Vector3.Zero)
                    b.AngularVelocity = b.AngularVelocity + PhysicsMath.J(AngularResponse(rb, rb.torqueSum * dt) + rb.angularAccelerationSum * dt);
            }
            else
            {
                // A kinematic move is a velocity for one step, so the body sweeps and pushes instead of jumping.
                if (rb.hasMovePosition) b.Velocity = PhysicsMath.J((rb.movePosition - PhysicsMath.V(b.Position)) / dt);
                if (rb.hasMoveRotation) b.AngularVelocity = PhysicsMath.J(TurnRate(PhysicsMath.Q(b.Orientation), rb.moveRotation, dt));
                if (rb.hasMovePosition || rb.hasMoveRotation) b.SetActivationState(true);
            }
            // Forces last one step. Kinematic bodies are cleared too, so that nothing piles up to
            // be released when one turns dynamic.
            rb.forceSum = rb.accelerationSum = rb.torqueSum = rb.angularAccelerationSum = Vector3.Zero;
        }
    }

    /// <summary>
    /// Gives the angular velocity that turns one orientation into the other within dt. A quarter
    /// turn has s and W both near 0.707, so the angle is 1.571 and over 0.02 s the rate is about
    /// 78.5 radians per second.
    /// </summary>
    static Vector3 TurnRate(Quaternion from, Quaternion to, float dt)
    {
        var d = Quaternion.Normalize(to * Quaternion.Inverse(from));
        // A quaternion and its negative are the same rotation. Making W positive picks the shorter
        // way round, so 270° one way becomes 90° the other.
        if (d.W < 0) d = new Quaternion(-d.X, -d.Y, -d.Z, -d.W);
        float s = MathF.Sqrt(d.X * d.X + d.Y * d.Y + d.Z * d.Z);
        // With almost no turn, s is too small to divide by for an axis.
        if (s < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(s, d.W);
        return new Vector3(d.X, d.Y, d.Z) / s * (angle / dt);
    }

    void AfterStep()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body;
            // The step may miss the target by rounding, so the exact pose is set here. The
            // velocity that served for the move is removed, or the body would carry on in the next
            // step.
            if (rb.hasMovePosition)
            {
                b.Position = PhysicsMath.J(rb.movePosition);
                b.Velocity = JVector.Zero;
                rb.hasMovePosition = false;
            }
            if (rb.hasMoveRotation)
            {
                b.Orientation = PhysicsMath.J(rb.moveRotation);
                b.AngularVelocity = JVector.Zero;
                rb.hasMoveRotation = false;
            }
            Vector3 p = PhysicsMath.V(b.Position);
            Quaternion q = PhysicsMath.Q(b.Orientation);
            // A body exactly at the pose last seen leaves its transform untouched, which covers
            // sleepers.
            if (p == rb.lastPos && q == rb.lastRot) continue;
            var t = rb.transform;
            t.SetPositionAndRotation(p, q);
            // Keep what the transform reads back, so the next step sees no change made by the game.
            rb.lastPos = t.position;
            rb.lastRot = t.rotation;
        }
    }

    private protected override void CollectPairs()
    {
        // Contacts: every one involves a moving body, so the bodies' arbiters cover them all.
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            foreach (var arb in rb.body.Contacts)
            {
                ref var cd = ref arb.Handle.Data;
                // An arbiter may have no contact point in use, and then the shapes do not count as
                // touching.
                if ((cd.UsageMask & ContactData.MaskContactAll) == 0) continue;
                if (!byShape.TryGetValue(cd.Key.Key1, out var c1) || !byShape.TryGetValue(cd.Key.Key2, out var c2)) continue;
                // Triggers are recorded by the filter and by Probe. A contact between two listed
                // bodies turns up under both, and Contains stops the second from being added.
                if (c1.isTrigger || c2.isTrigger || pairs.Contains(c1, c2)) continue;
                // One point stands for the whole contact: the first of the four slots that is in
                // use.
                var ct = (cd.UsageMask & ContactData.MaskContact0) != 0 ? cd.Contact0
                    : (cd.UsageMask & ContactData.MaskContact1) != 0 ? cd.Contact1
                    : (cd.UsageMask & ContactData.MaskContact2) != 0 ? cd.Contact2
                    : cd.Contact3;
                var point = PhysicsMath.V(arb.Body1.Position) + PhysicsMath.V(ct.RelativePosition1);
                var n = PhysicsMath.V(ct.Normal);   // from body 1 towards body 2
                var rel = StartVelocity(arb.Body2) - StartVelocity(arb.Body1);
                // The normal is turned to point from body 2 towards body 1, while the velocity is
                // that of body 2 as seen from body 1.
                pairs.Add(c1, c2, false, point, -n, rel);
            }
        }

        // Jitter pairs nothing without a dynamic body; a kinematic body still meets static and
        // kinematic triggers, so those overlaps are looked up here.
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!rb.isKinematic) continue;
            for (int k = 0; k < rb.colliders.Count; k++) Probe(rb.colliders[k]);
        }
    }

    /// <summary>
    /// Static bodies made for colliders carry the collider in Tag, not a Rigidbody, and so count as
    /// standing still.
    /// </summary>
    static Vector3 StartVelocity(RigidBody b) => b.Tag is Rigidbody rb ? rb.stepStartVelocity : Vector3.Zero;

    void Probe(Collider c)
    {
        var s = c.shape;
        if (s is null) return;
        candidates.Clear();
        var sink = new ProxySink(candidates);
        var box = s.WorldBoundingBox;
        world.DynamicTree.Query(ref sink, box);
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not ColliderShape o || o == s) continue;
            var ob = o.RigidBody;
            // Pairs with a dynamic body already go through the library's narrow phase and its
            // filter, so only static and kinematic partners are left to find.
            if (ob == s.RigidBody || ob.MotionType == MotionType.Dynamic) continue;
            var other = o.collider;
            if (!c.isTrigger && !other.isTrigger) continue;
            // This query does not pass through the broad phase filter, so the layers have to be
            // checked here.
            if (layers.Ignored(c.gameObject.layer, other.gameObject.layer)) continue;
            if (Overlaps(s, o)) pairs.Add(c, other, true);
        }
        candidates.Clear();
    }

    static bool Overlaps(ColliderShape x, ColliderShape y)
    {
        RigidBodyShape a = x, b = y;
        JQuaternion qa = x.RigidBody.Orientation, qb = y.RigidBody.Orientation;
        JVector pa = x.RigidBody.Position, pb = y.RigidBody.Position;
        return NarrowPhase.Overlap(a, b, qa, qb, pa, pb);
    }

    /// <summary>
    /// Says whether a trigger pair that was not reported still overlaps. Pairs without a dynamic
    /// body are looked up by Probe, and a pair with an awake body would have been reported by the
    /// filter, so both give false. Only when neither side is awake are the shapes tested.
    /// </summary>
    public override bool StillTouching(Collider a, Collider b, bool trigger)
    {
        // A body asleep inside a trigger is no longer reported; it has not left.
        if (!trigger || a.world != this || b.world != this || a.shape is null || b.shape is null) return false;
        var ra = a.shape.RigidBody;
        var rb = b.shape.RigidBody;
        if (ra.MotionType != MotionType.Dynamic && rb.MotionType != MotionType.Dynamic) return false;
        if (Awake(ra) || Awake(rb)) return false;
        return Overlaps(a.shape, b.shape);
    }

    /// <summary>
    /// A static body does not count as awake whatever IsActive says, so a sleeper inside a static
    /// trigger still reaches the overlap test.
    /// </summary>
    static bool Awake(RigidBody b) => b.MotionType != MotionType.Static && b.IsActive;

    /// <summary>
    /// Called by the library within world.Step, so these trigger pairs are recorded before
    /// CollectPairs adds the rest. Returning true lets the contact through to the solver.
    /// </summary>
    bool INarrowPhaseFilter.Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is not ColliderShape a || shapeB is not ColliderShape b) return true;
        if (!a.collider.isTrigger && !b.collider.isTrigger) return true;
        // A trigger never pushes: record the overlap and give the solver no contact.
        pairs.Add(a.collider, b.collider, true);
        return false;
    }

    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        // Pairs refused here never reach the narrow phase, so ignored layers yield neither
        // contacts nor trigger overlaps. Proxies that are not colliders' shapes pass.
        if (proxyA is ColliderShape a && proxyB is ColliderShape b)
            return !layers.Ignored(a.collider.gameObject.layer, b.collider.gameObject.layer);
        return true;
    }

    // ------------------------------------------------------------------ messages

    private protected override void FillMessage(Collider own, Collider other, in PairEvent<Collider> e, bool sideA)
    {
        // One message object is filled again for each delivery, so a receiver must copy what it
        // wants to keep. Normal and velocity are stored as side A sees them and negated for the
        // other side; an exit has no contacts left to count.
        message.collider = other;
        message.thisCollider = own;
        message.point = e.point;
        message.normal = sideA ? e.normal : -e.normal;
        message.relativeVelocity = sideA ? e.relativeVelocity : -e.relativeVelocity;
        message.contactCount = e.phase == ContactPhase.Exit ? 0 : 1;
    }

    private protected override void SendTrigger(Behaviour b, ContactPhase phase, Collider other) => b.TriggerMessage(phase, other);
    private protected override void SendContact(Behaviour b, ContactPhase phase) => b.CollisionMessage(phase, message);

    // ------------------------------------------------------------------ queries

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        if (!BeginRay(origin, direction, maxDistance, layerMask)) return false;
        if (!world.DynamicTree.RayCast(PhysicsMath.J(rayOrigin), PhysicsMath.J(rayDirection), maxDistance, rayPre, rayPostNearest,
                out var proxy, out var n, out float lambda)) return false;
        // The direction has unit length, so lambda is the distance itself.
        hit = MakeHit(((ColliderShape)proxy).collider, n, lambda);
        return true;
    }

    /// <summary>Every hit along the ray, nearest first, into <paramref name="results"/>; returns how many were written.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask)
    {
        if (results is null || results.Length == 0 || !BeginRay(origin, direction, maxDistance, layerMask)) return 0;
        rayHits.Clear();
        // RayPostAll saves each hit and then refuses it, so the cast goes on to the end and its
        // own result means nothing.
        world.DynamicTree.RayCast(PhysicsMath.J(rayOrigin), PhysicsMath.J(rayDirection), maxDistance, rayPre, rayPostAll, out _, out _, out _);
        // Insertion sort: the list is short and List.Sort would want a comparer delegate.
        for (int i = 1; i < rayHits.Count; i++)
        {
            var h = rayHits[i];
            int j = i - 1;
            // Equal distances are ordered by instance id, so the result does not hang on the order
            // of the tree walk: distances 5, 2, 2 with ids 9, 7, 4 come out as ids 4, 7, 9.
            while (j >= 0 && (rayHits[j].distance > h.distance ||
                              (rayHits[j].distance == h.distance && rayHits[j].collider.instanceId > h.collider.instanceId)))
            {
                rayHits[j + 1] = rayHits[j];
                j--;
            }
            rayHits[j + 1] = h;
        }
        // The cut comes after the sort, so an array that is too short receives the nearest hits.
        int count = Math.Min(results.Length, rayHits.Count);
        for (int i = 0; i < count; i++) results[i] = rayHits[i];
        rayHits.Clear();
        return count;
    }

    bool BeginRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask)
    {
        // Written as a negated comparison so that a NaN distance is refused too.
        if (isShutDown || !(maxDistance > 0f) || !PhysicsMath.Finite(origin) || !PhysicsMath.Finite(direction)) return false;
        float len = direction.Length();
        if (!(len > 1e-12f)) return false;
        // Transforms moved since the last step are passed on first, so that the ray meets
        // colliders where the game has them now.
        if (autoSyncTransforms) SyncTransforms();
        rayOrigin = origin;
        rayDirection = direction / len;
        rayMask = layerMask;
        return true;
    }

    RaycastHit MakeHit(Collider c, JVector n, float lambda)
    {
        var normal = PhysicsMath.V(n);
        // A zero normal is left as it is, since normalizing it would give NaN.
        if (normal.LengthSquared() > 0f) normal = Vector3.Normalize(normal);
        return new RaycastHit(c, rayOrigin + rayDirection * lambda, normal, lambda);
    }

    /// <summary>
    /// Admits a shape if its collider is registered here, its layer's bit is in the mask and
    /// triggers are wanted or it is none. Layer 3, for example, needs the bit 1 &lt;&lt; 3 = 8.
    /// </summary>
    bool RayPre(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape s && s.collider.world == this
        && ((1 << (s.collider.gameObject.layer & 31)) & rayMask) != 0
        && (queriesHitTriggers || !s.collider.isTrigger);

    // A ray that starts inside a collider does not hit it.
    static bool RayPostNearest(DynamicTree.RayCastResult r) => r.Lambda > 0f;

    bool RayPostAll(DynamicTree.RayCastResult r)
    {
        if (r.Lambda > 0f && r.Entity is ColliderShape s) rayHits.Add(MakeHit(s.collider, r.Normal, r.Lambda));
        return false;   // keep walking the tree for the rest
    }

    /// <summary>
    /// Only the references are dropped; the library objects themselves go when ShutDownLibrary
    /// disposes the world.
    /// </summary>
    private protected override void Forget(Collider c)
    {
        c.shape = null;
        c.staticBody = null;
    }

    private protected override void Forget(Rigidbody rb) => rb.body = null;

    private protected override void ShutDownLibrary()
    {
        byShape.Clear();
        world.Dispose();
    }
}
