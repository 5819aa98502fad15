namespace Bramley.Game;

/// <summary>
/// One cup of the juice level. Its size is a share of a full barrel; while it is being poured into, the
/// clipping marker rises with the fill so the juice shows cut at its level, foam starts at 90 % and
/// juice runs over the rim once it is fuller than full.
/// </summary>
public sealed class LiquidContainer : Behaviour, IObjectPoolObjects
{
    /// <summary>From this fill on the juice foams.</summary>
    public const float FoamFrom = 0.9f;

    public GameObject clipingPlane;
    /// <summary>Local heights of <see cref="clipingPlane"/> for an empty (x) and a full (y) cup.</summary>
    public Vector2 clippingPlaneMinMax;
    public ParticleSystem bubbleParticles;
    /// <summary>The cup's size as a share of a full barrel.</summary>
    public float volumeValue = 1f;
    public bool activeCup;
    public bool full;
    public float fillValue;

    /// <summary>Juice running down the outside while the cup is over-filled (none when not set).</summary>
    public ParticleSystem spillParticles;
    /// <summary>The juice's surface, shown once there is any juice to see (none when not set).</summary>
    public GameObject surface;

    protected override void Start()
    {
        ShowLevel();
        // Their particles are made now, not the first time this cup foams or spills in play.
        bubbleParticles?.Emit(0);
        spillParticles?.Emit(0);
    }

    protected override void Update()
    {
        if (!activeCup || full) return;
        ShowLevel();
        if (fillValue >= FoamFrom && bubbleParticles != null && !bubbleParticles.isPlaying) bubbleParticles.Play();
        if (fillValue > 1f && spillParticles != null && !spillParticles.isPlaying) spillParticles.Play();
    }

    /// <summary>Puts the juice level where the fill says (full at most).</summary>
    public void ShowLevel()
    {
        if (clipingPlane is null) return;
        var t = clipingPlane.transform;
        var p = t.localPosition;
        t.localPosition = new Vector3(p.X, Mathf.Lerp(clippingPlaneMinMax.X, clippingPlaneMinMax.Y, Mathf.Clamp01(fillValue)), p.Z);
        if (surface != null) surface.SetActive(fillValue > 0.002f);
    }

    /// <summary>Empties the cup.</summary>
    public void ResetBeforeRespawn()
    {
        fillValue = 0f;
        full = false;
        if (clipingPlane is null) return;
        var t = clipingPlane.transform;
        var p = t.localPosition;
        t.localPosition = new Vector3(p.X, clippingPlaneMinMax.X, p.Z);
        if (surface != null) surface.SetActive(false);
    }
}
