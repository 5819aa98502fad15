namespace Bramley.Game;

/// <summary>
/// The ball. It bounces on whatever it lands on, leaving a paint splat; on the player's release it
/// rises a little and slams down, smashing a brick or dying on anything solid. Obstacles kill it,
/// except in bullet mode (when it shoots down through every platform) and once just after.
/// </summary>
public sealed class Player : Behaviour
{
    public const string PlayerTag = "Player";
    /// <summary>The splat left by a fast landing.</summary>
    public const int BigSplat = 2;
    /// <summary>Copies of each splat made before play; the oldest is taken again when all are down.</summary>
    public const int SplatsPerKind = 12;

    public int targetBricks;
    public int currentBricked;
    public Rigidbody rb;
    public float bulletSpeed = 18f;
    public float jumpForce = 6.5f;
    public float stretchAmount = 0.02f;
    public Transform mesh;
    public Animator meshAnimator;
    public float force = 22f;
    public float glowTime = 0.35f;
    public Prefab explosion;
    public TrailRenderer line;
    public Color color = new(0.95f, 0.3f, 0.55f);
    public Prefab[] paintSplats = Array.Empty<Prefab>();
    public float paintDistance = 0.45f;
    public float muchPaintTreshold = 12f;
    public Material glow, normal;
    public MeshRenderer rend;
    public CameraMovement cam;
    public Animator bulletAnim;
    public AudioSource jumpAudio;
    public bool bullet, wasBullet;
    public Vector3 startScale;
    public bool fullForce, wait, prepareBreak, animPlaying;
    public float yMin;
    public Powerup powerup;

    /// <summary>The tower (its live platforms); the controller (whether the level has ended).</summary>
    public LevelGenerator generator;
    public BreakITGameManager manager;

    /// <summary>Flames shown while the ball is a bullet.</summary>
    public ParticleSystem bulletFlames;

    /// <summary>Where the splats wait while they lie nowhere; an object of the level's own scene, so they go with it.</summary>
    public Transform paintStore;

    /// <summary>Set when the splats could be made (at least three kinds, the big one being number 2).</summary>
    public bool paintReady;

    public bool dead;

    // The splats, made before play, per kind; and where each kind's template stands.
    GameObject[][] splatCopies = Array.Empty<GameObject[]>();
    Paint[][] splatPaint = Array.Empty<Paint[]>();
    int[] splatNext = Array.Empty<int>();
    float[] splatZ = Array.Empty<float>();
    Quaternion[] splatRotation = Array.Empty<Quaternion>();
    Transform splatHolder;

    float slamEndsAt = -1f, bounceEndsAt = -1f, rendererAt = -1f;
    bool rendererShows = true;

    const float RiseSpeed = 5f;

    protected override void Awake() => MakeSplats();

    protected override void Start()
    {
        powerup ??= GetComponent<Powerup>();
        if (mesh != null) startScale = mesh.localScale;
        if (line != null) line.emitting = false;
    }

    // Made while the level loads so that bouncing never creates anything.
    void MakeSplats()
    {
        int kinds = paintSplats?.Length ?? 0;
        if (kinds < 3)
        {
            Log.Error("Brick tower: the ball needs at least three paint splats (the big one is number 2); it has " + kinds + ", so it leaves none");
            return;
        }
        // Made while the level loads, an object without a parent would land in whatever scene is active
        // then (the main scene), outliving the level; with none given the store hangs under the ball.
        splatHolder = paintStore != null ? paintStore : new GameObject("Paint splats", transform).transform;
        splatCopies = new GameObject[kinds][];
        splatPaint = new Paint[kinds][];
        splatNext = new int[kinds];
        splatZ = new float[kinds];
        splatRotation = new Quaternion[kinds];
        for (int k = 0; k < kinds; k++)
        {
            splatCopies[k] = new GameObject[SplatsPerKind];
            splatPaint[k] = new Paint[SplatsPerKind];
            for (int i = 0; i < SplatsPerKind; i++)
            {
                var go = Instantiate(paintSplats[k], splatHolder);
                if (i == 0)
                {
                    splatZ[k] = go.transform.position.Z;
                    splatRotation[k] = go.transform.rotation;
                }
                var paint = go.GetComponent<Paint>();
                if (paint != null)
                {
                    paint.holder = splatHolder;
                    // Sprayed once now, so its droplets have their room before play.
                    paint.Replay();
                }
                go.SetActive(false);
                splatCopies[k][i] = go;
                splatPaint[k][i] = paint;
            }
        }
        paintReady = true;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime, now = Time.time;
        if (Input.GetMouseButtonDown(0))
        {
            ShowTrail(false);
            if (!bullet && wasBullet) wasBullet = false;
        }

        if (!animPlaying && mesh != null && rb != null)
        {
            float v = MathF.Abs(rb.velocity.Y);
            mesh.localScale = new Vector3(startScale.X - v * stretchAmount / 3f, startScale.Y + v * stretchAmount, startScale.Z);
        }

        if (prepareBreak)
        {
            if (transform.position.Y > yMin)
            {
                rb.isKinematic = false;
                StartSlam();
                fullForce = true;
                prepareBreak = false;
            }
            else transform.position += transform.up * (RiseSpeed * dt);
        }

        if (slamEndsAt >= 0f && now >= slamEndsAt)
        {
            slamEndsAt = -1f;
            if (rend != null)
            {
                rend.sharedMaterial = normal;
                if (normal != null) normal.color = color;
            }
            wait = false;
            ShowTrail(false);
            Vibration.Vibrate(50);
        }
        if (bounceEndsAt >= 0f && now >= bounceEndsAt)
        {
            bounceEndsAt = -1f;
            if (meshAnimator != null) meshAnimator.enabled = false;
            animPlaying = false;
        }
        if (rendererAt >= 0f && now >= rendererAt)
        {
            rendererAt = -1f;
            if (rend != null) rend.enabled = rendererShows;
        }
    }

    /// <summary>Launches a slam: the ball rises to half way to the platform above, then shoots down.</summary>
    public void Go()
    {
        if (wait || dead) return;
        ShowTrail(true);
        wait = true;

        float y = transform.position.Y;
        float a = float.NegativeInfinity, b = float.PositiveInfinity;
        var list = generator != null ? generator.live : null;
        for (int i = 0; list != null && i < list.Count; i++) Bracket(list[i].transform.position.Y, y, ref a, ref b);
        var last = generator != null ? generator.finalPlatformTransform : null;
        if (last != null && IsAlive(last)) Bracket(last.position.Y, y, ref a, ref b);
        // With a platform missing on one side the half-way height is not a number; rise to just above
        // the platform below, or, with none below, slam at once.
        if (float.IsFinite(a) && float.IsFinite(b))
        {
            yMin = (a + b) * 0.5f;
            if (MathF.Abs(yMin - y) > 10f) yMin = a + 1f;
        }
        else if (float.IsFinite(a)) yMin = a + 1f;
        else yMin = float.NegativeInfinity;

        if (rb != null) rb.isKinematic = true;
        if (meshAnimator != null) meshAnimator.enabled = false;
        prepareBreak = true;
        animPlaying = false;
    }

    // The highest platform height not above the ball, and the lowest above it.
    static void Bracket(float py, float y, ref float a, ref float b)
    {
        if (py <= y) { if (py > a) a = py; }
        else if (py < b) b = py;
    }

    void StartSlam()
    {
        rb.velocity = new Vector3(0f, -force, 0f);
        if (rend != null && glow != null) rend.sharedMaterial = glow;
        slamEndsAt = Time.time + glowTime;
        AudioManager.instance?.PlayRandomized("swoosh");
    }

    void Bounce()
    {
        animPlaying = true;
        if (meshAnimator != null)
        {
            meshAnimator.enabled = true;
            meshAnimator.SetTrigger("Play");
        }
        Splat();
        if (rb != null && !rb.isKinematic) rb.velocity = new Vector3(0f, jumpForce, 0f);
        if (jumpAudio != null) jumpAudio.Play();
        bounceEndsAt = Time.time + 0.5f;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (dead || other is null) return;
        var go = other.gameObject;

        // Once the tower is won nothing can kill the ball or count any more; it just bounces on.
        if (manager != null && manager.gameOver)
        {
            if (!go.CompareTag(Platform.ObstacleTag) && !prepareBreak)
            {
                fullForce = false;
                Bounce();
            }
            return;
        }

        if (go.CompareTag(Platform.ObstacleTag))
        {
            if (bullet) return;
            if (wasBullet)
            {
                wasBullet = false;
                go.SetActive(false);
                return;
            }
            Die("Brick tower: the ball ran into an obstacle");
            return;
        }

        var parentT = go.transform.parent;
        if (bullet && (go.CompareTag(Platform.BreakableTag) || go.CompareTag(Platform.PlatformTag)))
        {
            var platform = parentT != null ? parentT.gameObject.GetComponent<Platform>() : null;
            // Each of its parts reports the contact; the platform shatters and counts once.
            if (platform != null && platform.Break(transform.position)) Count();
            return;
        }

        if (!fullForce)
        {
            Bounce();
            return;
        }

        if (prepareBreak || (parentT != null && parentT.gameObject.CompareTag(Platform.FracturedTag))) return;
        fullForce = false;
        if (go.CompareTag(Platform.BreakableTag))
        {
            var platform = parentT != null ? parentT.gameObject.GetComponent<Platform>() : null;
            platform?.BreakCenter();
            if (cam != null) cam.Shake(0.1f, 0.15f);
            powerup?.AddPower();
            Count();
            return;
        }
        Die("Brick tower: the ball slammed onto a solid part");
    }

    void Count()
    {
        currentBricked++;
        if (targetBricks > 0) UIManager.instance?.UpdateSliderVale(currentBricked / (float)targetBricks);
    }

    void Die(string why)
    {
        dead = true;
        Log.Info(why);
        UIManager.instance?.OnLoseLevel();
        if (cam != null) cam.Shake(0.1f, 0.2f);
        if (explosion != null) Instantiate(explosion, transform.position, transform.rotation);
        AudioManager.instance?.Play("explosion");
        Destroy(gameObject);
    }

    /// <summary>Switches bullet mode on or off.</summary>
    public void TriggerBullet(bool state)
    {
        bool changed = bullet != state;
        bullet = state;
        if (bulletAnim != null) bulletAnim.SetBool("Show", state);
        // Only a real change touches the camera, or a repeated call would leave it ten times off.
        if (cam != null && changed) cam.smoothness = state ? cam.smoothness / 10f : cam.smoothness / 0.1f;
        rendererShows = !state;
        rendererAt = Time.time + 0.2f;
        if (bulletFlames != null)
        {
            if (state) bulletFlames.Play();
            else bulletFlames.Stop();
        }
        if (state)
        {
            if (changed) AudioManager.instance?.Play("correct");
            if (rb != null)
            {
                var v = rb.velocity;
                v.Y = -bulletSpeed;
                rb.velocity = v;
            }
            wasBullet = true;
        }
        if (rb != null) rb.useGravity = !state;
        if (!state && generator != null)
        {
            // Nothing may be left around the ball to trap it inside a platform; these do not count.
            float y = transform.position.Y;
            var list = generator.live;
            for (int i = list.Count - 1; i >= 0; i--)
            {
                if (i >= list.Count) continue;
                var platform = list[i];
                if (MathF.Abs(platform.transform.position.Y - y) < 3f) platform.Break(transform.position);
            }
        }
    }

    void ShowTrail(bool show)
    {
        if (line is null) return;
        if (show) line.Clear();
        line.emitting = show;
    }

    // A splat where the ball lands, unless enough paint is there already.
    void Splat()
    {
        if (!paintReady) return;
        var at = transform.position;
        int near = 0;
        for (int k = 0; k < splatCopies.Length; k++)
        {
            var copies = splatCopies[k];
            for (int i = 0; i < copies.Length; i++)
            {
                var s = copies[i];
                if (!s.activeInHierarchy || Vector3.Distance(s.transform.position, at) >= paintDistance) continue;
                splatPaint[k][i]?.Replay();
                near++;
            }
        }
        if (near > 2) return;

        float vy = rb != null ? MathF.Abs(rb.velocity.Y) : 0f;
        int kind = vy > muchPaintTreshold ? BigSplat : Rand.Range(0, paintSplats.Length - 1);
        if (!Physics.Raycast(at + Vector3.UnitY, -Vector3.UnitY, out var hit)) return;
        var target = hit.collider != null ? hit.collider.gameObject : null;
        if (target is null || target.CompareTag(PlayerTag)) return;

        int n = splatNext[kind];
        splatNext[kind] = (n + 1) % SplatsPerKind;
        var splat = splatCopies[kind][n];
        splat.transform.SetParent(splatHolder, true);
        splat.SetActive(true);
        splat.transform.position = new Vector3(hit.point.X, hit.point.Y + 0.02f, splatZ[kind]);
        splat.transform.rotation = splatRotation[kind];
        splat.transform.SetParent(target.transform, true);
        splatPaint[kind][n]?.SetColor(color);
        splatPaint[kind][n]?.Replay();
    }

    /// <summary>The splats of each kind, for a look at where paint lies.</summary>
    public GameObject[] Splats(int kind) => kind >= 0 && kind < splatCopies.Length ? splatCopies[kind] : Array.Empty<GameObject>();
}
