namespace Bramley.Game;

/// <summary>
/// One worm of the whack-a-worm field, in its hole. Its animator pops it out ("wake") and plays the
/// hit reaction ("death"); its box collider, on the worm layer, is what a tap must find. The wake
/// animation's events make it hittable again when it comes out and put it out of reach once it is
/// back down the hole.
/// </summary>
public sealed class WormWhake : Behaviour
{
    public const string WakeTrigger = "wake";
    public const string DeathTrigger = "death";
    public const string WakeState = "Wake";

    public Animator myAnimator;
    public BoxCollider boxCollider;

    /// <summary>Where a tap should land to find the worm, above its hole.</summary>
    public Vector3 aimOffset = new(0f, 0.5f, 0f);

    // The worm's own layer (the one taps test) while it is out; down the hole it waits on a layer taps
    // never test. Switching the layer costs nothing, where switching the collider rebuilds its shape.
    int outLayer;
    const int DownLayer = 2;   // "Ignore Raycast"

    protected override void Awake()
    {
        if (myAnimator is null) myAnimator = GetComponent<Animator>();
        if (boxCollider is null) boxCollider = GetComponent<BoxCollider>();
        outLayer = gameObject.layer;
        gameObject.layer = DownLayer;
    }

    /// <summary>The worm pops out of its hole.</summary>
    public void WormWake() => myAnimator.SetTrigger(WakeTrigger);

    /// <summary>Whacked: no more hits until it comes out again, and the hit reaction plays.</summary>
    public void WormHit()
    {
        boxCollider.enabled = false;
        myAnimator.SetTrigger(DeathTrigger);
    }

    /// <summary>Whether a tap on the worm would find it now.</summary>
    public bool isOut => boxCollider != null && boxCollider.enabled && gameObject.layer == outLayer;

    /// <summary>How far through its time out of the hole the worm is (0 to 1), or -1 when it is not coming out.</summary>
    public float wakeProgress
    {
        get
        {
            if (myAnimator is null) return -1f;
            var info = myAnimator.GetCurrentAnimatorStateInfo(0);
            return info.IsName(WakeState) ? Math.Min(1f, info.normalizedTime) : -1f;
        }
    }

    public Vector3 aimPoint => transform.position + aimOffset;

    // Animation event at the start of the wake: a worm that was whacked last time can be whacked again.
    void PopOut()
    {
        boxCollider.enabled = true;
        gameObject.layer = outLayer;
    }

    // Animation event once the head is below the grass again.
    void BackInHole() => gameObject.layer = DownLayer;
}
