namespace Bramley.Game;

/// <summary>
/// One pooled fruit of the fruit cutting level. It falls from where the pool put it; the blade cuts it
/// into its halves with a splash of juice, and an apple that reaches the "end" strip at the bottom
/// counts as missed. It goes back to the pool by switching itself off once it has left the view.
/// </summary>
public sealed class FruitCut : Behaviour, IObjectPoolObjects
{
    public const string BladeTag = "blade";
    public const string EndTag = "end";
    /// <summary>The cut effect of a fruit sits this many pool ids above its halves.</summary>
    public const int ParticleIdOffset = 3;

    public FruitType fruitType;
    public Rigidbody2D rg;
    public int halfsFromPool;
    /// <summary>How far the fruit's look reaches from its centre, for telling when it has left the view.</summary>
    public float viewRadius = 0.8f;

    Camera cam;
    bool seen;

    protected override void OnEnable()
    {
        seen = false;
        ResetBody();
    }

    public void ResetBeforeRespawn()
    {
        seen = false;
        ResetBody();
    }

    // Nothing throws it upwards: it drops from the spawn height with a little spin of its own.
    void ResetBody()
    {
        if (rg is null) return;
        rg.velocity = Vector2.Zero;
        rg.angularVelocity = 0f;
        rg.AddTorque(Rand.Range(-5f, 5f));
    }

    // It appears above the view, so only a fruit that was seen (or has dropped under it) has left it.
    protected override void Update()
    {
        var c = FruitView.Current(ref cam);
        if (c is null) return;
        if (!FruitView.IsOutside(c, transform.position, viewRadius, out bool below)) seen = true;
        else if (seen || below) gameObject.SetActive(false);
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other is null) return;
        if (other.CompareTag(BladeTag)) Slice();
        else if (other.CompareTag(EndTag) && fruitType == FruitType.apple)
        {
            // A missed apple goes on falling and leaves the view by itself.
            LevelManager.instance?.OnLevelAction(false);
        }
    }

    /// <summary>Cut in every case, whatever the level made of it: halves and juice where it was, and the fruit gone.</summary>
    void Slice()
    {
        LevelManager.instance?.OnLevelAction(fruitType == FruitType.apple);
        var at = transform.position;
        var pool = MyObjectPool.instance;
        if (pool != null)
        {
            pool.SpawnFruitFromPool(halfsFromPool, at);
            pool.SpawnParticleFromPool(halfsFromPool + ParticleIdOffset, at);
        }
        gameObject.SetActive(false);
    }
}
