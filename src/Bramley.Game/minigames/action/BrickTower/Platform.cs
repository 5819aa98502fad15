namespace Bramley.Game;

/// <summary>
/// One platform of the tower: a breakable brick in the middle, a solid half either side and the
/// obstacles standing on it. A smashed brick bursts into pieces and the halves slide apart; a platform
/// the bullet ball passes through shatters whole. Broken pieces come from the level's pool.
/// </summary>
public sealed class Platform : Behaviour
{
    public const string BreakableTag = "Breakable";
    public const string PlatformTag = "Platform";
    public const string ObstacleTag = "Obstacle";
    public const string FracturedTag = "Fractured";

    /// <summary>Pool id of the broken brick and of the whole platform broken to pieces.</summary>
    public int fractured = -1, layerFractured = -1;
    public GameObject center;
    public float moveDelay = 0.1f, moveSpeed = 6f;
    public GameObject left, right;
    public GameObject[] obstacles = Array.Empty<GameObject>();
    public bool move;

    /// <summary>The generator that built it (its list of live platforms, and the ball).</summary>
    public LevelGenerator generator;

    /// <summary>Set once the platform has begun to go (smashed or shattered), so it goes only once.</summary>
    public bool broken;

    bool shattered;

    /// <summary>Colour of its solid parts, which its pieces take when it shatters.</summary>
    public Material solidMaterial;

    /// <summary>The renderers of its solid parts and of their rims, for the colour it takes in the tower.</summary>
    public MeshRenderer[] solidRenderers = Array.Empty<MeshRenderer>(), rimRenderers = Array.Empty<MeshRenderer>();

    /// <summary>Gives the solid parts a colour (the tower's platforms change colour one after another).</summary>
    public void Tint(Material solid, Material rim)
    {
        if (solid is null) return;
        solidMaterial = solid;
        for (int i = 0; i < solidRenderers.Length; i++) solidRenderers[i].sharedMaterial = solid;
        for (int i = 0; rim != null && i < rimRenderers.Length; i++) rimRenderers[i].sharedMaterial = rim;
    }

    float slideAt = -1f, destroyAt = -1f;

    // Scratch for handing splats back; one per thread, as levels of separate runs may step side by side.
    [ThreadStatic] static List<Paint> splats;

    protected override void Update()
    {
        float now = Time.time;
        if (slideAt >= 0f && now >= slideAt)
        {
            slideAt = -1f;
            move = true;
            destroyAt = now + 1f;
        }
        if (move)
        {
            float step = moveSpeed * Time.deltaTime;
            if (left != null) left.transform.Translate(new Vector3(-step, 0f, 0f));
            if (right != null) right.transform.Translate(new Vector3(step, 0f, 0f));
        }
        if (destroyAt >= 0f && now >= destroyAt)
        {
            destroyAt = -1f;
            Vanish();
        }
    }

    /// <summary>Smashes the brick: its pieces fly, and the two halves slide apart and go.</summary>
    public void BreakCenter()
    {
        if (center != null && IsAlive(center))
        {
            var t = center.transform;
            SpawnPieces(fractured, t.position, t.rotation, transform.parent, null);
            Reclaim(center.transform);
            // Switched off rather than destroyed: taking it out of the physics world that way makes nothing.
            center.SetActive(false);
            center = null;
        }
        if (broken) return;
        broken = true;
        slideAt = Time.time + moveDelay;
    }

    /// <summary>Shatters the whole platform away from <paramref name="playerPos"/>. False if it was already going.</summary>
    public bool Break(Vector3 playerPos)
    {
        if (shattered) return false;
        shattered = broken = true;
        for (int i = 0; obstacles != null && i < obstacles.Length; i++)
        {
            var ob = obstacles[i];
            if (ob is null || !IsAlive(ob) || !ob.activeInHierarchy) continue;
            ob.transform.SetParent(null, true);
            var body = ob.GetComponent<Rigidbody>();
            var d = ob.transform.position - playerPos;
            d = d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : Vector3.UnitY;
            if (body != null)
            {
                body.isKinematic = false;
                body.AddForce(500f * new Vector3(d.X, Rand.Range(-1f, 1f), d.Z));
                body.AddTorque(500f * new Vector3(Rand.Range(-1f, 1f), Rand.Range(-1f, 1f), Rand.Range(-1f, 1f)));
            }
            var col = ob.GetComponent<Collider>();
            if (col != null) col.enabled = false;
            var remove = ob.GetComponent<Remove>();
            if (remove != null) remove.enabled = true;
        }
        obstacles = Array.Empty<GameObject>();
        SpawnPieces(layerFractured, transform.position, transform.rotation, transform.parent, solidMaterial);
        Vanish();
        return true;
    }

    // Hands out pooled pieces where the brick or the platform was, pushed away from the ball.
    void SpawnPieces(int poolId, Vector3 at, Quaternion rotation, Transform under, Material look)
    {
        var pool = MyObjectPool.instance;
        if (pool is null || poolId < 0) return;
        var go = pool.SpawnFromPool(poolId, at, under);
        if (go is null) return;
        go.transform.rotation = rotation;
        var pieces = go.GetComponent<BreakForce>();
        if (pieces is null) return;
        if (look != null) pieces.Paint(look);
        var ball = generator != null ? generator.player : null;
        pieces.Launch(IsAlive(ball) ? ball.transform.position : go.transform.position);
    }

    /// <summary>Whether it has gone from the tower (it is switched off for good rather than destroyed, which makes nothing).</summary>
    public bool gone;

    void Vanish()
    {
        Reclaim(transform);
        gone = true;
        if (generator != null) generator.live.Remove(this);
        gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (generator != null) generator.live.Remove(this);
    }

    // Paint splats belong to the ball's pool: they go back to it rather than down with the platform.
    static void Reclaim(Transform root)
    {
        splats ??= new List<Paint>(16);
        splats.Clear();
        root.gameObject.GetComponentsInChildren(splats, true);
        for (int i = 0; i < splats.Count; i++) splats[i].ReturnToPool();
        splats.Clear();
    }
}
