using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Bramley.Platform;

/// <summary>
/// The 2D physics world (Aether.Physics2D), made when the first 2D body or collider is enabled; one
/// world unit is one metre. Each engine fixed step it moves bodies whose transforms the game moved,
/// steps once, writes poses back and delivers trigger and collision messages in the order of the
/// pairs' instance ids. The library pairs nothing without a dynamic body, so kinematic bodies are
/// checked against static and kinematic triggers here, and a kinematic body that jumps further than
/// its own size in a step has its path swept so it cannot skip a trigger (the shared part is
/// <see cref="PhysicsWorld{TWorld, TBody, TCollider}"/>).
/// </summary>
public sealed class Physics2DWorld : PhysicsWorld<Physics2DWorld, Rigidbody2D, Collider2D>
{
    readonly AWorld world = new(new AVector2(0f, -9.81f));
    readonly List<Fixture> candidates = new(32);
    readonly Collision2D message = new();
    readonly ShapeOverlap2D overlap = new();
    readonly QueryReportFixtureDelegate collect;
    readonly RayCastReportFixtureDelegate nearest, sweep;
    readonly CollisionFilterDelegate contactFilter;
    int rayMask;
    Fixture rayFixture, sweepFixture;
    float rayFraction;
    AVector2 rayPoint, rayNormal;
    Vector2 gravityValue = new(0f, -9.81f);

    // Collision detection is discrete: the library's time-of-impact pass allocates on every step with
    // moving contacts, and the game's 2D pieces are slow next to their sizes. Fast kinematic bodies are
    // swept by ray casts here instead.
    static Physics2DWorld() => nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;

    /// <summary>Whether a ray that starts inside a collider hits it at distance 0 (it does by default).</summary>
    public bool queriesStartInColliders = true;

    public Physics2DWorld()
    {
        collect = Collect;
        nearest = Nearest;
        sweep = Sweep;
        contactFilter = ShouldCollide;
        world.ContactManager.ContactFilter = contactFilter;
    }

    public override int order => -90;

    public Vector2 gravity
    {
        get => gravityValue;
        set
        {
            if (!PhysicsMath.Finite(value)) return;
            gravityValue = value;
            world.Gravity = PhysicsMath.A(value);
        }
    }

    // Triggers never become library contacts: its overlap test for sensors makes garbage on every
    // step, so trigger overlaps are found here (Probe) with the garbage-free shape tests.
    bool ShouldCollide(Fixture a, Fixture b) =>
        !a.IsSensor && !b.IsSensor
        && (a.Tag is not Collider2D x || b.Tag is not Collider2D y || !layers.Ignored(x.gameObject.layer, y.gameObject.layer));

    // ------------------------------------------------------------------ registration

    internal void AddCollider(Collider2D c)
    {
        if (c.world == this) return;
        c.world = this;
        if (c.parked)
        {
            c.parked = false;
            var home = c.home;
            if (!c.fixtureOff)
            {
                // Its fixture waited on its body; that body comes back (or came back) with its own switch-on.
                if (home?.body != null && home.world == this) Wake(home.body);
                return;
            }
            c.fixtureOff = false;
            if (home?.body != null && c.fixture != null && c.parkedScale == c.transform.lossyScale && FindHome(c) == home)
            {
                home.body.Add(c.fixture);
                c.fixture.IsSensor = c.isTrigger;
                ApplyMass(home);
                Wake(home.body);
                return;
            }
            home?.colliders.Remove(c);
            c.home = null;
            c.fixture = null;
        }
        Attach(c, FindHome(c));
    }

    internal void RemoveCollider(Collider2D c)
    {
        if (c.world != this) return;
        pairs.Remove(c);
        var rb = c.home;
        if (rb != null && !Going(c) && (rb.parked || !rb.gameObject.activeInHierarchy && !Going(rb)))
        {
            c.parked = true;   // keeps its fixture on the body that is switched off with it
            c.world = null;
            return;
        }
        if (rb?.body != null && c.fixture != null && !Going(c) && !Going(rb))
        {
            // The collider alone is switched off: its fixture leaves the body and waits for the next switch-on.
            rb.body.Remove(c.fixture);
            c.parked = true;
            c.fixtureOff = true;
            c.parkedScale = c.transform.lossyScale;
            c.world = null;
            if (rb.world == this)
            {
                ApplyMass(rb);
                Wake(rb.body);
            }
            return;
        }
        Detach(c);
        c.world = null;
    }

    /// <summary>Whether a body being switched off keeps its library body: it is not being destroyed.</summary>
    private protected override bool Parks(Rigidbody2D rb) => !Going(rb);

    /// <summary>A parked body or collider is going away for good: its library objects leave the world.</summary>
    internal void DropParked(Collider2D c)
    {
        if (!c.parked) return;
        c.parked = false;
        var rb = c.home;
        if (rb != null)
        {
            rb.colliders.Remove(c);
            if (rb.body != null && c.fixture != null && !c.fixtureOff) rb.body.Remove(c.fixture);
        }
        c.fixtureOff = false;
        c.home = null;
        c.fixture = null;
    }

    internal void DropParked(Rigidbody2D rb)
    {
        if (!rb.parked) return;
        rb.parked = false;
        for (int i = 0; i < rb.colliders.Count; i++)
        {
            var c = rb.colliders[i];
            c.parked = false;
            c.fixtureOff = false;
            c.home = null;
            c.fixture = null;
            if (c.world == this) Attach(c, FindHome(c));   // a collider still on falls back to static
        }
        rb.colliders.Clear();
        if (rb.body != null) world.Remove(rb.body);
        rb.body = null;
    }

    internal void Rebuild(Collider2D c)
    {
        if (c.world != this) return;
        Detach(c);
        Attach(c, FindHome(c));
    }

    internal void AddRigidbody(Rigidbody2D rb)
    {
        if (rb.world == this) return;
        rb.world = this;
        var t = rb.transform;
        Vector3 pos = t.position;
        Quaternion rot = t.rotation;
        float angle = PhysicsMath.ZAngle(rot) * Mathf.Deg2Rad;
        Body b;
        if (rb.parked && rb.body != null)
        {
            rb.parked = false;
            b = rb.body;
            b.BodyType = Kind(rb.bodyType);
            b.SetTransform(new AVector2(pos.X, pos.Y), angle);
            b.Enabled = true;
        }
        else b = world.CreateBody(new AVector2(pos.X, pos.Y), angle, Kind(rb.bodyType));
        b.Tag = rb;
        b.FixedRotation = rb.freezeRotation;
        b.LinearDamping = rb.drag;
        b.AngularDamping = rb.angularDrag;
        rb.body = b;
        rb.lastPos = pos;
        rb.lastRot = rot;
        rb.bodyPos = PhysicsMath.V(b.Position);
        rb.bodyAngle = b.Rotation;
        rb.sweepFrom = rb.bodyPos;
        ApplyKinematicSleep(rb);
        ApplyGravity(rb);
        if (rb.bodyType != RigidbodyType2D.Static)
        {
            b.LinearVelocity = PhysicsMath.A(rb.storedVelocity);
            b.AngularVelocity = rb.storedAngularVelocity * Mathf.Deg2Rad;
        }
        bodies.Add(rb);
        if (!rb.simulated) b.Enabled = false;
        AdoptColliders(rb);
        ApplyMass(rb);
    }

    private protected override bool HasLibraryBody(Rigidbody2D rb) => rb.body != null;

    private protected override void RememberVelocity(Rigidbody2D rb)
    {
        if (rb.bodyType != RigidbodyType2D.Static) rb.Remember(PhysicsMath.V(rb.body.LinearVelocity), rb.body.AngularVelocity * Mathf.Rad2Deg);
    }

    // Colliders switched off with it keep their fixtures on it, the body disabled.
    private protected override void ParkLibraryBody(Rigidbody2D rb) => rb.body.Enabled = false;

    private protected override void RemoveLibraryBody(Rigidbody2D rb)
    {
        world.Remove(rb.body);
        rb.body = null;
    }

    static BodyType Kind(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    static Vector2 SafeScale(Vector3 s) => new(Safe(s.X), Safe(s.Y));
    static float Safe(float v) => MathF.Abs(v) < 1e-4f ? (v < 0 ? -1e-4f : 1e-4f) : v;

    private protected override void Attach(Collider2D c, Rigidbody2D rb)
    {
        var t = c.transform;
        var scale = SafeScale(t.lossyScale);
        Vector3 pos = t.position;
        Quaternion rot = t.rotation;
        Body b;
        ShapeFrame2D frame;
        if (rb != null)
        {
            b = rb.body;
            float ba = b.Rotation;
            var d = new Vector2(pos.X, pos.Y) - PhysicsMath.V(b.Position);
            float cs = MathF.Cos(-ba), sn = MathF.Sin(-ba);
            var local = new Vector2(d.X * cs - d.Y * sn, d.X * sn + d.Y * cs);
            frame = new ShapeFrame2D(scale, local, PhysicsMath.ZAngle(rot) * Mathf.Deg2Rad - ba);
        }
        else
        {
            b = world.CreateBody(new AVector2(pos.X, pos.Y), PhysicsMath.ZAngle(rot) * Mathf.Deg2Rad, BodyType.Static);
            b.Tag = c;
            frame = new ShapeFrame2D(scale, Vector2.Zero, 0f);
        }

        var shape = c.CreateShape(frame, 1f);
        if (shape != null)
        {
            var f = b.CreateFixture(shape);
            f.Tag = c;
            f.IsSensor = c.isTrigger;
            c.fixture = f;
        }
        if (rb != null) JoinBody(c, rb);
        else
        {
            c.staticBody = b;
            JoinStatics(c, pos, rot);
            WakeAround(b);
        }
    }

    private protected override void Detach(Collider2D c)
    {
        if (c.home != null) LeaveHome(c);
        else if (c.staticBody != null)
        {
            // Bodies resting on it must notice it is gone.
            WakeAround(c.staticBody);
            world.Remove(c.staticBody);
            statics.Remove(c);
            c.staticBody = null;
        }
        c.fixture = null;
        c.parked = false;
        c.fixtureOff = false;
    }

    private protected override void TakeOff(Collider2D c, Rigidbody2D rb)
    {
        if (c.fixture != null && !c.fixtureOff) rb.body.Remove(c.fixture);
    }

    private protected override void Reweigh(Rigidbody2D rb)
    {
        ApplyMass(rb);
        Wake(rb.body);
    }

    // ------------------------------------------------------------------ body settings

    /// <summary>The fixtures are made at unit density; the body's mass and inertia are then scaled to the set mass.</summary>
    internal void ApplyMass(Rigidbody2D rb)
    {
        var b = rb.body;
        if (b is null || b.BodyType != BodyType.Dynamic) return;
        b.ResetMassData();
        float m0 = b.Mass, i0 = b.Inertia;
        if (m0 > 0f)
        {
            float k = rb.mass / m0;
            b.Mass = rb.mass;
            if (i0 > 0f) b.Inertia = i0 * k;
        }
        else b.Mass = rb.mass;
    }

    internal void ApplyBodyType(Rigidbody2D rb)
    {
        var b = rb.body;
        if (b is null) return;
        b.BodyType = Kind(rb.bodyType);
        ApplyKinematicSleep(rb);
        ApplyGravity(rb);
        ApplyMass(rb);
        rb.hasMovePosition = rb.hasMoveRotation = false;
        Wake(b);
    }

    static void Wake(Body b)
    {
        if (b.BodyType != BodyType.Static) b.Awake = true;
    }

    // A kinematic body moved only by the game would fall asleep and stop reporting what it touches.
    static void ApplyKinematicSleep(Rigidbody2D rb) => rb.body.SleepingAllowed = rb.bodyType != RigidbodyType2D.Kinematic;

    internal void ApplyGravity(Rigidbody2D rb)
    {
        if (rb.body != null) rb.body.IgnoreGravity = rb.gravityScale != 1f;
    }

    internal void ApplySimulated(Rigidbody2D rb)
    {
        var b = rb.body;
        if (b is null) return;
        // Its contacts go with it; pairs are forgotten without exit messages, as when it is disabled.
        for (int i = 0; i < rb.colliders.Count; i++) pairs.Remove(rb.colliders[i]);
        b.Enabled = rb.simulated;
        if (rb.simulated) Teleport(rb);
    }

    internal override void Teleport(Rigidbody2D rb)
    {
        var b = rb.body;
        if (b is null) return;
        var t = rb.transform;
        rb.lastPos = t.position;
        rb.lastRot = t.rotation;
        MoveBody(b, rb.lastPos, rb.lastRot);
        rb.bodyPos = PhysicsMath.V(b.Position);
        rb.bodyAngle = b.Rotation;
        if (b.BodyType != BodyType.Static) b.Awake = true;
        else WakeAround(b);
    }

    static void MoveBody(Body b, Vector3 pos, Quaternion rot)
    {
        var p = new AVector2(pos.X, pos.Y);
        b.SetTransform(ref p, PhysicsMath.ZAngle(rot) * Mathf.Deg2Rad);
    }

    /// <summary>Wakes the dynamic bodies near a body that moved or went, which the library would leave asleep.</summary>
    void WakeAround(Body b)
    {
        candidates.Clear();
        for (int i = 0; i < b.FixtureList.Count; i++) Query(b.FixtureList[i]);
        for (int i = 0; i < candidates.Count; i++)
        {
            var o = candidates[i].Body;
            if (o != b && o.BodyType == BodyType.Dynamic) o.Awake = true;
        }
        candidates.Clear();
    }

    /// <summary>Collects the fixtures whose boxes overlap this fixture's box where its body is now.</summary>
    void Query(Fixture f)
    {
        // Fixture.GetAABB keeps the box from when the fixture was made; the shape gives the current one.
        f.Body.GetTransform(out ATransform xf);
        for (int k = 0; k < f.Shape.ChildCount; k++)
        {
            f.Shape.ComputeAABB(out var box, ref xf, k);
            world.QueryAABB(collect, ref box);
        }
    }

    static AABB Box(Fixture f)
    {
        f.Body.GetTransform(out ATransform xf);
        f.Shape.ComputeAABB(out var box, ref xf, 0);
        for (int k = 1; k < f.Shape.ChildCount; k++)
        {
            f.Shape.ComputeAABB(out var more, ref xf, k);
            box.Combine(ref more);
        }
        return box;
    }

    bool Collect(Fixture f)
    {
        candidates.Add(f);
        return true;
    }

    // ------------------------------------------------------------------ the step

    private protected override void MoveStatic(Collider2D c, Vector3 position, Quaternion rotation)
    {
        MoveBody(c.staticBody, position, rotation);
        WakeAround(c.staticBody);
    }

    private protected override void StepLibrary(float dt)
    {
        BeforeStep(dt);
        world.Step(dt);
        AfterStep();
    }

    void BeforeStep(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body;
            rb.stepStartVelocity = PhysicsMath.V(b.LinearVelocity);
            if (rb.bodyType == RigidbodyType2D.Dynamic)
            {
                // Gravity other than the world's is applied as a force on awake bodies (a force would wake a sleeper).
                if (rb.gravityScale != 1f && rb.gravityScale != 0f && b.Awake && b.Enabled)
                {
                    var f = PhysicsMath.A(gravityValue * (rb.gravityScale * b.Mass));
                    b.ApplyForce(ref f);
                }
            }
            else if (rb.bodyType == RigidbodyType2D.Kinematic)
            {
                if (rb.hasMovePosition)
                {
                    rb.velocityBeforeMove = PhysicsMath.V(b.LinearVelocity);
                    b.LinearVelocity = PhysicsMath.A((rb.movePosition - PhysicsMath.V(b.Position)) / dt);
                }
                if (rb.hasMoveRotation)
                {
                    rb.angularVelocityBeforeMove = b.AngularVelocity;
                    b.AngularVelocity = (rb.moveRotation - b.Rotation) / dt;
                }
            }
        }
    }

    void AfterStep()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body;
            if (rb.hasMovePosition || rb.hasMoveRotation)
            {
                var p = rb.hasMovePosition ? PhysicsMath.A(rb.movePosition) : b.Position;
                b.SetTransform(ref p, rb.hasMoveRotation ? rb.moveRotation : b.Rotation);
                if (rb.hasMovePosition) b.LinearVelocity = PhysicsMath.A(rb.velocityBeforeMove);
                if (rb.hasMoveRotation) b.AngularVelocity = rb.angularVelocityBeforeMove;
                rb.hasMovePosition = rb.hasMoveRotation = false;
            }
            var pos = PhysicsMath.V(b.Position);
            float angle = b.Rotation;
            if (pos == rb.bodyPos && angle == rb.bodyAngle) continue;
            var t = rb.transform;
            // The body turns about Z only; any tilt the object has about X or Y is kept.
            var rot = angle == rb.bodyAngle ? t.rotation : Rotation.AngleAxis((angle - rb.bodyAngle) * Mathf.Rad2Deg, Vector3.UnitZ) * t.rotation;
            t.SetPositionAndRotation(new Vector3(pos, t.position.Z), rot);
            rb.lastPos = t.position;
            rb.lastRot = t.rotation;
            rb.bodyPos = pos;
            rb.bodyAngle = angle;
        }
    }

    private protected override void CollectPairs()
    {
        for (Contact c = world.ContactList.Next; c != world.ContactList; c = c.Next)
        {
            if (!c.IsTouching || !c.Enabled) continue;
            var fa = c.FixtureA;
            var fb = c.FixtureB;
            if (fa.Tag is not Collider2D ca || fb.Tag is not Collider2D cb) continue;
            if (fa.IsSensor || fb.IsSensor || pairs.Contains(ca, cb)) continue;
            c.GetWorldManifold(out var n, out var points);   // n points from A towards B
            var point = c.Manifold.PointCount > 0 ? PhysicsMath.V(points[0]) : Vector2.Zero;
            var rel = StartVelocity(fb.Body) - StartVelocity(fa.Body);
            pairs.Add(ca, cb, false, new Vector3(point, 0f), new Vector3(-n.X, -n.Y, 0f), new Vector3(rel, 0f));
        }

        for (int i = 0; i < statics.Count; i++) Probe(statics[i]);
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!rb.simulated) continue;
            for (int k = 0; k < rb.colliders.Count; k++) Probe(rb.colliders[k]);
            if (rb.bodyType != RigidbodyType2D.Kinematic) continue;
            SweepPath(rb);
            rb.sweepFrom = PhysicsMath.V(rb.body.Position);
        }
    }

    static Vector2 StartVelocity(Body b) => b.Tag is Rigidbody2D rb ? rb.stepStartVelocity : Vector2.Zero;

    /// <summary>
    /// What a trigger collider overlaps: any collider of another body, asleep or awake, except that
    /// two static colliders never meet.
    /// </summary>
    void Probe(Collider2D c)
    {
        var f = c.fixture;
        if (f is null || c.parked || !f.IsSensor) return;
        var body = f.Body;
        if (!body.Enabled) return;
        candidates.Clear();
        Query(f);
        body.GetTransform(out ATransform xa);
        bool isStatic = body.BodyType == BodyType.Static;
        for (int i = 0; i < candidates.Count; i++)
        {
            var o = candidates[i];
            var ob = o.Body;
            if (ob == body || !ob.Enabled || (isStatic && ob.BodyType == BodyType.Static)) continue;
            if (o.Tag is not Collider2D other || other.parked || pairs.Contains(c, other)) continue;
            if (layers.Ignored(c.gameObject.layer, other.gameObject.layer)) continue;
            ob.GetTransform(out ATransform xb);
            if (Overlaps(f, ref xa, o, ref xb)) pairs.Add(c, other, true);
        }
        candidates.Clear();
    }

    bool Overlaps(Fixture a, ref ATransform xa, Fixture b, ref ATransform xb) => overlap.Overlaps(a.Shape, ref xa, b.Shape, ref xb);

    /// <summary>
    /// A kinematic body moved by setting its position can jump clean over a small body between two
    /// steps. Rays along its path (through its centre and both flanks) catch what it passed.
    /// </summary>
    void SweepPath(Rigidbody2D rb)
    {
        var b = rb.body;
        var to = PhysicsMath.V(b.Position);
        var move = to - rb.sweepFrom;
        float dist = move.Length();
        if (!(dist > 1e-4f)) return;
        var side = new Vector2(-move.Y, move.X) / dist;
        for (int k = 0; k < rb.colliders.Count; k++)
        {
            var c = rb.colliders[k];
            var f = c.fixture;
            if (f is null || c.parked) continue;
            var box = Box(f);
            var center = PhysicsMath.V(box.Center);
            var ext = PhysicsMath.V(box.Extents);
            float reach = MathF.Min(ext.X, ext.Y);
            // Only a move longer than the collider itself can skip something it would have touched.
            if (dist < reach) continue;
            sweepFixture = f;
            var start = center - move;
            Cast(start, center);
            if (reach > 1e-3f)
            {
                Cast(start + side * (reach * 0.9f), center + side * (reach * 0.9f));
                Cast(start - side * (reach * 0.9f), center - side * (reach * 0.9f));
            }
            sweepFixture = null;
        }
    }

    void Cast(Vector2 from, Vector2 to) => world.RayCast(sweep, PhysicsMath.A(from), PhysicsMath.A(to));

    float Sweep(Fixture f, AVector2 point, AVector2 normal, float fraction)
    {
        var own = sweepFixture;
        if (f.Body == own.Body || (!f.IsSensor && !own.IsSensor)) return -1f;
        if (f.Tag is Collider2D other && own.Tag is Collider2D self && !pairs.Contains(self, other)
            && !layers.Ignored(self.gameObject.layer, other.gameObject.layer))
            pairs.Add(self, other, true);
        return 1f;   // go on: everything along the path counts
    }

    // ------------------------------------------------------------------ messages

    private protected override void FillMessage(Collider2D own, Collider2D other, in PairEvent<Collider2D> e, bool sideA)
    {
        var n = sideA ? e.normal : -e.normal;
        var v = sideA ? e.relativeVelocity : -e.relativeVelocity;
        message.collider = other;
        message.otherCollider = own;
        message.point = new Vector2(e.point.X, e.point.Y);
        message.normal = new Vector2(n.X, n.Y);
        message.relativeVelocity = new Vector2(v.X, v.Y);
        message.contactCount = e.phase == ContactPhase.Exit ? 0 : 1;
    }

    private protected override void SendTrigger(Behaviour b, ContactPhase phase, Collider2D other) => b.TriggerMessage(phase, other);
    private protected override void SendContact(Behaviour b, ContactPhase phase) => b.CollisionMessage(phase, message);

    // ------------------------------------------------------------------ queries

    // Casts longer than this are cut short; the library works on segments.
    const float LongestCast = 100000f;

    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        if (!(distance > 0f) || !PhysicsMath.Finite(origin) || !PhysicsMath.Finite(direction)) return default;
        float len = direction.Length();
        if (!(len > 1e-12f)) return default;
        var dir = direction / len;
        if (autoSyncTransforms) SyncTransforms();
        float cast = MathF.Min(distance, LongestCast);
        if (queriesStartInColliders)
        {
            var inside = Find(origin, layerMask);
            if (inside != null) return new RaycastHit2D { collider = inside, point = origin, normal = -dir, distance = 0f, fraction = 0f };
        }
        rayMask = layerMask;
        rayFixture = null;
        rayFraction = 1f;
        world.RayCast(nearest, PhysicsMath.A(origin), PhysicsMath.A(origin + dir * cast));
        if (rayFixture is null) return default;
        var hit = new RaycastHit2D
        {
            collider = (Collider2D)rayFixture.Tag,
            point = PhysicsMath.V(rayPoint),
            normal = PhysicsMath.V(rayNormal),
            distance = rayFraction * cast,
            fraction = rayFraction,
        };
        rayFixture = null;
        return hit;
    }

    bool Accepts(Fixture f, int mask) =>
        f.Tag is Collider2D c && c.world == this && ((1 << (c.gameObject.layer & 31)) & mask) != 0
        && (queriesHitTriggers || !f.IsSensor);

    float Nearest(Fixture f, AVector2 point, AVector2 normal, float fraction)
    {
        if (!Accepts(f, rayMask)) return -1f;
        if (fraction < rayFraction || rayFixture is null)
        {
            rayFixture = f;
            rayFraction = fraction;
            rayPoint = point;
            rayNormal = normal;
        }
        return fraction;
    }

    /// <summary>The collider containing the point; with several, the one nearest the camera (lowest z), then the oldest.</summary>
    public Collider2D OverlapPoint(Vector2 point, int layerMask)
    {
        if (!PhysicsMath.Finite(point)) return null;
        if (autoSyncTransforms) SyncTransforms();
        return Find(point, layerMask);
    }

    Collider2D Find(Vector2 point, int layerMask)
    {
        var p = PhysicsMath.A(point);
        var box = new AABB(new AVector2(p.X - 1e-4f, p.Y - 1e-4f), new AVector2(p.X + 1e-4f, p.Y + 1e-4f));
        candidates.Clear();
        world.QueryAABB(collect, ref box);
        Collider2D best = null;
        float bestZ = 0f;
        for (int i = 0; i < candidates.Count; i++)
        {
            var f = candidates[i];
            if (!Accepts(f, layerMask) || !f.TestPoint(ref p)) continue;
            var c = (Collider2D)f.Tag;
            float z = c.transform.position.Z;
            if (best is null || z < bestZ || (z == bestZ && c.instanceId < best.instanceId))
            {
                best = c;
                bestZ = z;
            }
        }
        candidates.Clear();
        return best;
    }

    private protected override void Forget(Collider2D c)
    {
        c.fixture = null;
        c.staticBody = null;
    }

    private protected override void Forget(Rigidbody2D rb) => rb.body = null;

    private protected override void ShutDownLibrary() => world.Clear();
}
