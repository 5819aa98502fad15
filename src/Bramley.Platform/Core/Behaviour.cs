namespace Bramley.Platform;

/// <summary>
/// A component with a life: Awake (once, when first active), OnEnable, Start (before its first frame),
/// Update, FixedUpdate (each physics step), LateUpdate, OnDisable, OnDestroy; physics contact and
/// trigger messages; pointer messages on its object's collider; timed sequences and timed calls.
/// Only the per-frame methods a subclass overrides are ever called.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool enabledFlag = true;
    internal bool awoken, started, live;   // live: OnEnable has run and OnDisable has not
    internal bool startQueued;
    internal bool listed;     // present in the engine's per-frame lists (removed lazily)
    internal readonly BehaviourKind kind;
    internal List<Coroutine> coroutines;
    internal List<(string name, Action call)> invokeCalls;   // methods called by name, bound once

    protected Behaviour() => kind = BehaviourKind.Of(GetType());

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            if (gameObject != null) Engine.Current.RefreshBehaviour(this);
        }
    }

    public bool isActiveAndEnabled => live;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    // Physics messages (3D); the argument is the other object's collider.
    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerStay(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }
    public virtual void OnCollisionEnter(Collision collision) { }
    public virtual void OnCollisionStay(Collision collision) { }
    public virtual void OnCollisionExit(Collision collision) { }

    // Physics messages (2D).
    public virtual void OnTriggerEnter2D(Collider2D other) { }
    public virtual void OnTriggerStay2D(Collider2D other) { }
    public virtual void OnTriggerExit2D(Collider2D other) { }
    public virtual void OnCollisionEnter2D(Collision2D collision) { }
    public virtual void OnCollisionStay2D(Collision2D collision) { }
    public virtual void OnCollisionExit2D(Collision2D collision) { }

    // The message a pair's phase is, for each kind of pair the physics worlds report.
    internal void TriggerMessage(ContactPhase phase, Collider other)
    {
        if (phase == ContactPhase.Enter) OnTriggerEnter(other);
        else if (phase == ContactPhase.Stay) OnTriggerStay(other);
        else OnTriggerExit(other);
    }

    internal void CollisionMessage(ContactPhase phase, Collision collision)
    {
        if (phase == ContactPhase.Enter) OnCollisionEnter(collision);
        else if (phase == ContactPhase.Stay) OnCollisionStay(collision);
        else OnCollisionExit(collision);
    }

    internal void TriggerMessage(ContactPhase phase, Collider2D other)
    {
        if (phase == ContactPhase.Enter) OnTriggerEnter2D(other);
        else if (phase == ContactPhase.Stay) OnTriggerStay2D(other);
        else OnTriggerExit2D(other);
    }

    internal void CollisionMessage(ContactPhase phase, Collision2D collision)
    {
        if (phase == ContactPhase.Enter) OnCollisionEnter2D(collision);
        else if (phase == ContactPhase.Stay) OnCollisionStay2D(collision);
        else OnCollisionExit2D(collision);
    }

    // The primary pointer pressed on this object's collider, dragged while held, and released.
    public virtual void OnMouseDown() { }
    public virtual void OnMouseDrag() { }
    public virtual void OnMouseUp() { }

    /// <summary>
    /// Runs a timed sequence: its code runs at once up to its first wait. It belongs to this component
    /// and ends when the component is disabled or destroyed, or its object deactivated.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        if (routine is null) throw new ArgumentNullException(nameof(routine));
        if (!live)
        {
            Log.Warning($"Coroutine couldn't be started because '{gameObject?.name}' is inactive");
            return null;
        }
        return Engine.Current.Coroutines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine c)
    {
        if (c is null || c.owner != this) return;
        Engine.Current.Coroutines.Stop(c);
    }

    public void StopAllCoroutines() => Engine.Current.Coroutines.StopAll(this);

    /// <summary>Calls the named parameterless method of this component after <paramref name="time"/> seconds of game time.</summary>
    public void Invoke(string methodName, float time) => Engine.Current.Invokes.Add(this, methodName, time, -1f);

    /// <summary>Calls the named method after <paramref name="time"/> seconds, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float time, float repeatRate)
    {
        if (repeatRate <= 0f) throw new ArgumentOutOfRangeException(nameof(repeatRate), "repeat rate must be positive");
        Engine.Current.Invokes.Add(this, methodName, time, repeatRate);
    }

    public void CancelInvoke() => Engine.Current.Invokes.Cancel(this, null);
    public void CancelInvoke(string methodName) => Engine.Current.Invokes.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => Engine.Current.Invokes.IsInvoking(this, methodName);
    public bool IsInvoking() => Engine.Current.Invokes.IsInvoking(this, null);
}
