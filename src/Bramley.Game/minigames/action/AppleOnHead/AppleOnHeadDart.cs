namespace Bramley.Game;

/// <summary>
/// The toy dart that shows a shot: it flies straight ahead from the fire point, through the apple or
/// on past the character into the fence at the back, or stops with its suction cup on the character,
/// where it stays and leans with it. A dart in the fence drops away after a moment. The outcome of a
/// shot is settled when it is fired; the dart only shows it.
/// </summary>
public sealed class AppleOnHeadDart : Behaviour
{
    /// <summary>The dart's model, hidden while no shot is shown.</summary>
    public GameObject model;
    /// <summary>The streak behind a flying dart; it stops drawing once the dart has landed.</summary>
    public TrailRenderer trail;
    public float flightSpeed = 28f;
    /// <summary>The face of the fence at the back, where a dart that met nothing sticks.</summary>
    public float fenceZ = 12.5f;
    /// <summary>How long a dart stays in the fence.</summary>
    public float stayTime = 0.9f;

    Transform home;
    Vector3 from, to;
    Transform stickTo;
    float clock = -1f, flightTime;

    public bool isFlying => clock >= 0f && clock < flightTime;

    protected override void Awake()
    {
        home = transform.parent;
        if (model != null) model.SetActive(false);
    }

    /// <summary>Shoots from <paramref name="origin"/> to <paramref name="stopAt"/>, or into the fence when null.</summary>
    public void Shoot(Vector3 origin, Vector3? stopAt, Transform stick = null)
    {
        if (transform.parent != home) transform.SetParent(home, true);
        from = origin;
        to = stopAt ?? new Vector3(origin.X, origin.Y, fenceZ);
        stickTo = stopAt.HasValue ? stick : null;
        flightTime = MathF.Max(0.05f, (to.Z - from.Z) / flightSpeed);
        clock = 0f;
        transform.position = from;
        transform.rotation = Quaternion.Identity;
        transform.localScale = Vector3.One;
        if (model != null) model.SetActive(true);
        if (trail != null)
        {
            trail.Clear();
            trail.emitting = true;
        }
    }

    /// <summary>Where the shot being shown ends: on what it hit, or in the fence.</summary>
    public Vector3 landing => to;

    protected override void Update()
    {
        if (clock < 0f) return;
        bool wasFlying = clock < flightTime;
        clock += Time.deltaTime;
        if (clock < flightTime)
        {
            transform.position = Vector3.Lerp(from, to, clock / flightTime);
            return;
        }
        if (wasFlying)
        {
            transform.position = to;
            if (trail != null) trail.emitting = false;
            // A dart on the character goes with it as it reels, and stays there.
            if (stickTo != null)
            {
                transform.SetParent(stickTo, true);
                clock = -1f;
                return;
            }
        }
        float after = clock - flightTime;
        if (after < stayTime) return;
        // Out of the fence: it drops and shrinks away.
        float f = (after - stayTime) / 0.25f;
        if (f < 1f)
        {
            transform.position = to + new Vector3(0f, -0.6f * f * f, 0f);
            float s = 1f - f;
            transform.localScale = new Vector3(s, s, s);
            return;
        }
        if (model != null) model.SetActive(false);
        clock = -1f;
    }
}
