namespace Bramley.Game;

/// <summary>
/// Builds the tower when the level starts: platforms one under another, each stepped sideways by a
/// random walk that never goes the same way three times running, with obstacles thinned out where the
/// ball will come down. Declares the win once the ball has passed the final platform, and keeps only
/// the platforms near the ball in the physics world.
/// </summary>
public sealed class LevelGenerator : Behaviour
{
    public float dist = 4f;
    public float range = 2f;
    public Prefab[] platforms = Array.Empty<Prefab>();
    public Prefab finalPlatform;
    public float obstacleRemoveDistance = 1.4f;
    public int randomObstacles = 3;
    public GameObject player;
    public CameraMovement camMovement;
    public BreakITGameManager manager;
    public int sameSideCount;
    public bool lastLeft;
    public float lastPosX;
    public float lowestPoint;
    public bool done;
    public Transform parent;
    public int levelLength;

    /// <summary>Platforms further than this above or below the ball wait outside the physics world (they are off screen).</summary>
    public float liveWindow = 16f;

    /// <summary>Colours the platforms take one after another down the tower (none: the templates' own).</summary>
    public Material[] looks = Array.Empty<Material>(), rimLooks = Array.Empty<Material>();

    /// <summary>Every platform of the tower that has not been destroyed, top first.</summary>
    public readonly List<Platform> live = new(64);

    /// <summary>Whether the final platform has been placed (the win height is known).</summary>
    public bool finalPlaced;

    /// <summary>The final platform (it has no brick, so it is not among <see cref="live"/>).</summary>
    public Transform finalPlatformTransform;

    protected override void Start()
    {
        if (levelLength < 1)
        {
            Log.Error("Brick tower: the tower has no platforms to build");
            return;
        }
        for (int i = 0; i < levelLength; i++) SpawnNew(i == levelLength - 1);
        Stream(true);
    }

    public void SpawnNew(bool lastOne)
    {
        var template = lastOne ? finalPlatform : platforms is { Length: > 0 } ? platforms[Rand.Range(0, platforms.Length)] : null;
        if (template is null)
        {
            Log.Error("Brick tower: no platform template to build with");
            return;
        }
        var go = Instantiate(template, transform.position, transform.rotation);
        if (lastOne && manager != null) manager.SetFinishLine(go);

        float r = SidewaysStep(Rand.Range(-range, range));
        var p = go.transform.position;
        p.X = lastPosX + r;
        go.transform.position = p;

        go.transform.SetParent(parent, true);
        transform.position -= new Vector3(0f, dist, 0f);

        var platform = go.GetComponent<Platform>();
        if (platform != null)
        {
            platform.generator = this;
            if (looks.Length > 0)
            {
                int k = live.Count % looks.Length;
                platform.Tint(looks[k], k < rimLooks.Length ? rimLooks[k] : null);
            }
            live.Add(platform);
            // Bodies first to where the platform now stands, so a collider made again below sits on it.
            Physics.SyncTransforms();
            var obstacles = platform.obstacles;
            for (int i = 0; obstacles != null && i < obstacles.Length; i++)
            {
                var ob = obstacles[i];
                if (ob is null) continue;
                ob.SetActive(Rand.Range(0, randomObstacles) == 0);
                // The ball comes down where the platform above had its brick: nothing may stand there.
                if (MathF.Abs(ob.transform.position.X - lastPosX) < obstacleRemoveDistance)
                {
                    ob.SetActive(false);
                    continue;
                }
                float f = Rand.Range(0.8f, 1.1f);
                ob.transform.localScale *= f;
                ob.transform.position += ob.transform.forward * ((1.1f - f) * -0.3f);
                // The collider takes its size from the scale it had when it came on.
                var col = ob.GetComponent<Collider>();
                if (col != null && ob.activeSelf)
                {
                    col.enabled = false;
                    col.enabled = true;
                }
            }
        }

        lastPosX = p.X;
        if (lastOne)
        {
            lowestPoint = p.Y + 1f;
            finalPlaced = true;
            finalPlatformTransform = go.transform;
        }
    }

    /// <summary>
    /// The sideways step for a drawn <paramref name="r"/>: a third step to the same side since the last
    /// mirror is mirrored, whatever steps to the other side came between.
    /// </summary>
    internal float SidewaysStep(float r)
    {
        bool sameSide = (r >= 0f && !lastLeft) || (r < 0f && lastLeft);
        int u = sameSide ? sameSideCount + 1 : sameSideCount;
        if (u >= 3)
        {
            r = -r;
            sameSideCount = 0;
        }
        else if (sameSide) sameSideCount = u;
        lastLeft = r < 0f;
        return r;
    }

    protected override void Update()
    {
        if (!IsAlive(player)) return;
        Stream(false);
        if (done || !finalPlaced || player.transform.position.Y >= lowestPoint) return;
        Win();
    }

    void Win()
    {
        done = true;
        if (camMovement != null) camMovement.yOffset = 2f;
        // A damaged counter below zero was read as the first tower, so the next one is the second.
        int counter = Math.Max(0, PlayerPrefs.GetInt(LevelLoader.SavedKey, 0)) + 1;
        PlayerPrefs.SetInt(LevelLoader.SavedKey, counter);
        PlayerPrefs.Save();
        Log.Info("Brick tower: the ball reached the bottom; the tower counter is now " + counter);
        if (manager != null)
        {
            if (manager.finishLine != null) manager.finishLine.GetComponentInChildren<FinishLine>()?.Confetti();
            manager.gameOver = true;
            if (manager.gamePanel != null) manager.gamePanel.SetBool("Show", false);
        }
        var ball = player.GetComponent<Player>();
        if (ball != null && ball.bullet) ball.TriggerBullet(false);
        UIManager.instance?.ShowWinPanel();
    }

    // Platforms far from the ball leave the physics world (switched off, so nothing is made again when
    // they come back): a long tower then costs no more per frame than a short one.
    void Stream(bool all)
    {
        float y = player != null ? player.transform.position.Y : transform.position.Y;
        for (int i = 0; i < live.Count; i++)
        {
            var go = live[i].gameObject;
            bool near = MathF.Abs(go.transform.position.Y - y) < liveWindow;
            if (go.activeSelf != near || all) go.SetActive(near);
        }
    }
}
