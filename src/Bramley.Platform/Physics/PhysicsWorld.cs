namespace Bramley.Platform;

/// <summary>
/// What the 2D and 3D physics worlds share, whatever library is behind them: the lists of bodies and
/// static colliders, colliders finding and leaving their body, the transforms moved by the game synced
/// into the library before a step, the step itself in its fixed order, and the touching pairs turned
/// into enter, stay and exit messages after it in the order of the pairs' instance ids. Each world adds
/// only what its library needs.
/// </summary>
public abstract class PhysicsWorld<TWorld, TBody, TCollider> : EngineSystem, IPairOwner<TCollider>
    where TWorld : PhysicsWorld<TWorld, TBody, TCollider>
    where TBody : PhysicsBody<TWorld, TCollider>
    where TCollider : PhysicsCollider<TWorld, TBody>
{
    internal readonly List<TBody> bodies = new(64);
    internal readonly List<TCollider> statics = new(64);
    internal readonly PairTracker<TCollider> pairs = new();
    readonly List<PairEvent<TCollider>> events = new(64);
    internal readonly List<TCollider> scratch = new(16);
    internal readonly CollisionLayers layers = new();
    readonly TWorld self;
    bool shutDown;

    /// <summary>Whether ray casts (and point tests) find trigger colliders (they do by default).</summary>
    public bool queriesHitTriggers = true;

    /// <summary>When set, every query first moves bodies whose transforms changed since the last step.</summary>
    public bool autoSyncTransforms;

    protected PhysicsWorld() => self = (TWorld)this;

    public int bodyCount => bodies.Count;
    public int staticColliderCount => statics.Count;

    /// <summary>Trigger and contact pairs touching after the last step.</summary>
    public int touchingPairCount => pairs.Count;

    public void IgnoreLayerCollision(int a, int b, bool ignore) => layers.Set(a, b, ignore);
    public bool GetIgnoreLayerCollision(int a, int b) => layers.Ignored(a, b);

    // ------------------------------------------------------------------ what each library does

    /// <summary>Whether the body has its library body (it is in the world or parked with one).</summary>
    private protected abstract bool HasLibraryBody(TBody rb);
    /// <summary>Gives the collider its library shape, on the body's library body or on a static body of its own.</summary>
    private protected abstract void Attach(TCollider c, TBody rb);
    /// <summary>Takes the collider's library shape away (from its body or its static body).</summary>
    private protected abstract void Detach(TCollider c);
    /// <summary>The collider's shape leaves its body's library body.</summary>
    private protected abstract void TakeOff(TCollider c, TBody rb);
    /// <summary>The body's shapes changed: its mass is set again and it wakes.</summary>
    private protected abstract void Reweigh(TBody rb);
    /// <summary>The game set the body's pose through its transform: the library body goes there.</summary>
    internal abstract void Teleport(TBody rb);
    /// <summary>The game moved a static collider: its static body goes there, waking what it now meets.</summary>
    private protected abstract void MoveStatic(TCollider c, Vector3 position, Quaternion rotation);
    /// <summary>Whether a body being switched off keeps its library body for the next switch-on.</summary>
    private protected abstract bool Parks(TBody rb);
    /// <summary>The body's velocities, kept for when it comes back.</summary>
    private protected abstract void RememberVelocity(TBody rb);
    /// <summary>The library body waits, out of play, for the body's next switch-on.</summary>
    private protected abstract void ParkLibraryBody(TBody rb);
    /// <summary>The library body leaves the world for good.</summary>
    private protected abstract void RemoveLibraryBody(TBody rb);
    /// <summary>Moves and forces asked for but not yet applied are forgotten.</summary>
    private protected virtual void ForgetMoves(TBody rb) => rb.hasMovePosition = rb.hasMoveRotation = false;
    /// <summary>One step of the library with what comes before and after it (forces, kinematic moves, poses written back).</summary>
    private protected abstract void StepLibrary(float dt);
    /// <summary>Records this step's touching pairs.</summary>
    private protected abstract void CollectPairs();
    /// <summary>Fills the contact message as <paramref name="own"/> sees the pair.</summary>
    private protected abstract void FillMessage(TCollider own, TCollider other, in PairEvent<TCollider> e, bool sideA);
    private protected abstract void SendTrigger(Behaviour b, ContactPhase phase, TCollider other);
    private protected abstract void SendContact(Behaviour b, ContactPhase phase);
    /// <summary>The collider and the body forget their library objects (the world is shutting down).</summary>
    private protected abstract void Forget(TCollider c);
    private protected abstract void Forget(TBody rb);
    private protected abstract void ShutDownLibrary();

    /// <summary>A pair the library stopped reporting that still touches (a sleeper inside a trigger); none by default.</summary>
    public virtual bool StillTouching(TCollider a, TCollider b, bool trigger) => false;

    // ------------------------------------------------------------------ bodies and their colliders

    internal static bool Going(Component c) => c.destroyQueued || c.gameObject.destroyQueued;

    internal static bool StaysLive(TCollider c) =>
        c.enabled && !c.destroyQueued && !c.gameObject.destroyQueued && c.gameObject.activeInHierarchy;

    /// <summary>The nearest body in the world on the collider's object or a parent, or null (it is static).</summary>
    internal TBody FindHome(TCollider c)
    {
        for (var t = c.transform; t != null; t = t.parentT)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is TBody rb && rb.world == self && HasLibraryBody(rb)) return rb;
        }
        return null;
    }

    /// <summary>A body came into the world: colliders already in it below the body become part of it.</summary>
    internal void AdoptColliders(TBody rb)
    {
        scratch.Clear();
        rb.gameObject.GetComponentsInChildren(scratch);
        for (int i = 0; i < scratch.Count; i++)
        {
            var c = scratch[i];
            if (c.world != self || c.home == rb || FindHome(c) != rb) continue;
            Detach(c);
            Attach(c, rb);
        }
        scratch.Clear();
    }

    internal void RemoveRigidbody(TBody rb)
    {
        if (rb.world != self) return;
        RememberVelocity(rb);
        bool park = Parks(rb);
        rb.world = null;
        scratch.Clear();
        scratch.AddRange(rb.colliders);
        if (park)
        {
            // Colliders still on fall back to a parent body or become static; those switched off with
            // it keep their shapes on it (they see to that in their own switch-off).
            for (int i = 0; i < scratch.Count; i++)
            {
                var c = scratch[i];
                if (c.world != self || !StaysLive(c)) continue;
                Detach(c);
                Attach(c, FindHome(c));
            }
        }
        else
        {
            for (int i = 0; i < scratch.Count; i++) Detach(scratch[i]);
            // Colliders that stay enabled fall back to a parent body or become static; the others are
            // being switched off with this body and get their own switch-off in a moment.
            for (int i = 0; i < scratch.Count; i++)
            {
                var c = scratch[i];
                if (c.world == self && StaysLive(c)) Attach(c, FindHome(c));
            }
        }
        scratch.Clear();
        bodies.Remove(rb);
        if (park)
        {
            ParkLibraryBody(rb);
            rb.parked = true;
        }
        else RemoveLibraryBody(rb);
        ForgetMoves(rb);
    }

    /// <summary>The collider becomes part of the body.</summary>
    internal void JoinBody(TCollider c, TBody rb)
    {
        rb.colliders.Add(c);
        c.home = rb;
        Reweigh(rb);
    }

    /// <summary>The collider becomes a static one, its static body at the given pose.</summary>
    internal void JoinStatics(TCollider c, Vector3 position, Quaternion rotation)
    {
        c.lastPos = position;
        c.lastRot = rotation;
        statics.Add(c);
    }

    /// <summary>The collider leaves the body it is part of; the body, still in the world, is weighed again.</summary>
    internal void LeaveHome(TCollider c)
    {
        var rb = c.home;
        rb.colliders.Remove(c);
        if (HasLibraryBody(rb))
        {
            TakeOff(c, rb);
            if (rb.world == self) Reweigh(rb);
        }
        c.home = null;
    }

    // ------------------------------------------------------------------ the step

    /// <summary>Moves every body whose transform the game changed since the pose last written to it.</summary>
    public void SyncTransforms()
    {
        for (int i = 0; i < statics.Count; i++)
        {
            var c = statics[i];
            var t = c.transform;
            Vector3 p = t.position;
            Quaternion r = t.rotation;
            if (p == c.lastPos && r == c.lastRot) continue;
            c.lastPos = p;
            c.lastRot = r;
            MoveStatic(c, p, r);
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var t = rb.transform;
            if (t.position == rb.lastPos && t.rotation == rb.lastRot) continue;
            Teleport(rb);
        }
    }

    protected internal sealed override void FixedStep(float dt)
    {
        if (shutDown || (bodies.Count == 0 && statics.Count == 0 && pairs.Count == 0)) return;
        SyncTransforms();
        StepLibrary(dt);
        CollectPairs();
        pairs.CarryOver(this);
        pairs.Finish(events);
        Dispatch();
    }

    // ------------------------------------------------------------------ messages

    void Dispatch()
    {
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            // An earlier message may have switched one of them off.
            if (e.a.world != self || e.b.world != self) continue;
            Deliver(e.a, e.b, e, true);
            Deliver(e.b, e.a, e, false);
        }
        events.Clear();
    }

    void Deliver(TCollider own, TCollider other, in PairEvent<TCollider> e, bool sideA)
    {
        var go = own.gameObject;
        if (go is null || go.destroyed || !go.activeInHierarchy) return;
        if (!e.trigger) FillMessage(own, other, e, sideA);
        Send(go, e.phase, e.trigger, other);
        var rb = own.home;
        if (rb != null && rb.gameObject != go && !rb.gameObject.destroyed) Send(rb.gameObject, e.phase, e.trigger, other);
    }

    // Like the usual engines, messages reach every behaviour of the object, enabled or not.
    void Send(GameObject go, ContactPhase phase, bool trigger, TCollider other)
    {
        var comps = go.components;
        for (int k = 0; k < comps.Count; k++)
        {
            if (comps[k] is not Behaviour b || b.destroyed) continue;
            try
            {
                if (trigger) SendTrigger(b, phase, other);
                else SendContact(b, phase);
            }
            catch (Exception ex) { engine.ReportException(ex, b); }
        }
    }

    // ------------------------------------------------------------------ shutting down

    internal bool isShutDown => shutDown;

    protected internal sealed override void Shutdown()
    {
        if (shutDown) return;
        shutDown = true;
        pairs.Clear();
        events.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            for (int k = 0; k < rb.colliders.Count; k++)
            {
                var c = rb.colliders[k];
                Forget(c);
                c.home = null;
                c.world = null;
            }
            rb.colliders.Clear();
            Forget(rb);
            rb.world = null;
        }
        for (int i = 0; i < statics.Count; i++)
        {
            Forget(statics[i]);
            statics[i].world = null;
        }
        bodies.Clear();
        statics.Clear();
        ShutDownLibrary();
    }
}
