namespace Bramley.Game;

/// <summary>
/// The player's finger: dragging sideways slides the whole tower under the ball, and letting go
/// launches a slam. In bullet mode the tower slides by itself, swinging across the ball's line.
/// </summary>
public sealed class Controls : Behaviour
{
    /// <summary>Width of the reference screen the slide is measured on, so it feels the same in any window.</summary>
    public const float ReferenceWidth = 1080f;

    /// <summary>World units of slide per pixel of finger movement on the 1080-wide reference screen.</summary>
    public float sensitivity = 0.0085f;
    public Player player;
    public float bulletFollowSpeed = 9f;
    public float start;
    public Vector3 levelStart;
    public Transform level;
    public BreakITGameManager manager;
    public bool canGo;

    /// <summary>The generator whose root is slid and whose platforms the bullet slide looks at.</summary>
    public LevelGenerator generator;

    protected override void Start()
    {
        if (generator != null) level ??= generator.parent;
        manager ??= LevelManager.instance as BreakITGameManager;
    }

    protected override void Update()
    {
        if (manager is null || manager.gameOver || !manager.isPlaying || manager.paused || level is null) return;
        bool ballThere = IsAlive(player) && !player.dead;
        if (ballThere && player.bullet)
        {
            BulletSlide();
            return;
        }
        if (Input.GetMouseButtonDown(0) && !BreakITGameManager.PressIsOnUi())
        {
            start = PointerX();
            levelStart = level.position;
            canGo = true;
        }
        else if (Input.GetMouseButton(0) && canGo)
        {
            var p = level.position;
            p.X = levelStart.X + (PointerX() - start) * sensitivity;
            level.position = p;
        }
        else if (Input.GetMouseButtonUp(0) && canGo)
        {
            if (ballThere) player.Go();
            canGo = false;
        }
    }

    static float PointerX() => Input.mousePosition.X * ReferenceWidth / MathF.Max(1f, Screen.width);

    // Steers the nearest platform's brick under the ball, overshooting each way in turn.
    void BulletSlide()
    {
        if (generator is null) return;
        float y = transform.position.Y;
        Platform nearest = null;
        float best = float.MaxValue;
        var list = generator.live;
        for (int i = 0; i < list.Count; i++)
        {
            float d = MathF.Abs(list[i].transform.position.Y - y);
            if (d < best)
            {
                best = d;
                nearest = list[i];
            }
        }
        if (nearest is null) return;
        float dir = nearest.transform.position.X < player.transform.position.X ? 1f : -1f;
        level.position += new Vector3(dir * bulletFollowSpeed * Time.deltaTime, 0f, 0f);
    }
}
