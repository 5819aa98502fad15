namespace Bramley.Game;

/// <summary>
/// The basket along the bottom of the orchard. It follows the finger's sideways movement (not its
/// position, so a drag anywhere on the screen moves it), measured in the game view's reference pixels
/// so that it feels the same in any window and in full screen, and stays within its range. Its shadow
/// swells and flashes in a colour for a good or a bad catch.
/// </summary>
public sealed class FruitBasketController : Behaviour
{
    /// <summary>The width of the game view that movements are measured against, in reference pixels.</summary>
    public const float ReferenceWidth = 540f;
    static readonly int BaseColor = Shader.PropertyToID("_BaseColor");
    const int MaxFlashes = 8;

    public float speed = 0.1f;
    public Vector2 xMoveRange = new(-2f, 2f);
    public Touch touch;
    public float duration = 0.5f;
    public Transform shadowTransform;
    public MeshRenderer shadowRender;

    /// <summary>The shadow's colour at rest, where every flash ends.</summary>
    public Color restColor;

    // The running flashes, oldest first; each writes its frame in turn, as overlapping timed sequences would.
    readonly Flash[] flashes = new Flash[MaxFlashes];
    int flashCount;
    Material shadowMaterial;

    struct Flash
    {
        public Color from, to;
        public float elapsed;
        public bool back;
    }

    protected override void Start()
    {
        if (shadowRender != null)
        {
            shadowMaterial = shadowRender.material;
            restColor = shadowMaterial.GetColor(BaseColor);
        }
    }

    protected override void Update()
    {
        Follow();
        RunFlashes(Time.deltaTime);
    }

    void Follow()
    {
        var level = LevelManager.instance;
        if (Input.touchCount == 0 || level is null || !level.isPlaying) return;
        touch = Input.GetTouch(0);
        if (touch.phase != TouchPhase.Moved) return;
        int width = Screen.width;
        if (width <= 0) return;
        float moved = touch.deltaPosition.X * (ReferenceWidth / width);
        var p = transform.position;
        p.X = Math.Clamp(p.X + moved * speed * Time.deltaTime, xMoveRange.X, xMoveRange.Y);
        transform.position = p;
    }

    /// <summary>
    /// Starts a flash of the shadow towards <paramref name="target"/>: it swells from 0.9 to 1.3 while the
    /// colour blends over, then shrinks back while the colour returns. A flash begun during another starts
    /// from the colour shown at that moment; every flash returns to the resting colour, so the shadow
    /// never keeps a flash's tint.
    /// </summary>
    public void AnimatePartShadow(Color target)
    {
        if (shadowMaterial is null && shadowRender != null)
        {
            shadowMaterial = shadowRender.material;
            restColor = shadowMaterial.GetColor(BaseColor);
        }
        if (shadowMaterial is null) return;
        // Past the limit the oldest flash gives way; a later one is writing over it anyway.
        if (flashCount == MaxFlashes)
        {
            Array.Copy(flashes, 1, flashes, 0, MaxFlashes - 1);
            flashCount--;
        }
        flashes[flashCount++] = new Flash { from = shadowMaterial.GetColor(BaseColor), to = target };
    }

    /// <summary>Flashes under way.</summary>
    public int flashesRunning => flashCount;

    void RunFlashes(float dt)
    {
        if (flashCount == 0 || shadowMaterial is null) return;
        float half = duration * 0.5f;
        int kept = 0;
        for (int i = 0; i < flashCount; i++)
        {
            var f = flashes[i];
            f.elapsed += dt;
            float t = half > 0f ? Mathf.Clamp01(f.elapsed / half) : 1f;
            float s = f.back ? Mathf.Lerp(1.3f, 0.9f, t) : Mathf.Lerp(0.9f, 1.3f, t);
            if (shadowTransform != null) shadowTransform.localScale = new Vector3(s, s, s);
            var c = t >= 1f ? (f.back ? restColor : f.to) : f.back ? Color.Lerp(f.to, restColor, t) : Color.Lerp(f.from, f.to, t);
            shadowMaterial.SetColor(BaseColor, c);
            if (f.elapsed >= half)
            {
                if (f.back) continue;   // over
                f.back = true;
                f.elapsed = 0f;
            }
            flashes[kept++] = f;
        }
        flashCount = kept;
    }
}
