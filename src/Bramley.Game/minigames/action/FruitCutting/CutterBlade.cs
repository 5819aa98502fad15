namespace Bramley.Game;

/// <summary>
/// The blade under the player's finger. While a touch is held it follows the finger in the plane the
/// fruit falls in and its trigger circle cuts what it meets, along the whole path between two physics
/// steps; a trail shows the stroke. It only works while the level is being played.
/// </summary>
public sealed class CutterBlade : Behaviour
{
    public const string BladeTag = FruitCut.BladeTag;

    public bool isCutting;
    public Rigidbody2D rb;
    public Camera mainCamera;
    public CircleCollider2D circleCollider;
    /// <summary>The blade's own position on the screen at touch-down; its z is the depth touches are taken back at.</summary>
    public Vector3 screenPoint;
    public TrailRenderer trail;
    /// <summary>The bright point at the fingertip, shown while cutting.</summary>
    public GameObject tip;

    protected override void Start()
    {
        mainCamera = Camera.main;
        if (circleCollider != null) circleCollider.enabled = false;
        Show(false);
    }

    protected override void Update()
    {
        var level = LevelManager.instance;
        if (level is null || !level.isPlaying)
        {
            // A finger still down when the level ends must not leave a live blade behind.
            if (isCutting) StopCutting();
            return;
        }
        if (mainCamera is null || mainCamera.IsDestroyed) mainCamera = Camera.main;
        if (mainCamera is null || rb is null || circleCollider is null) return;

        if (Input.GetMouseButtonDown(0))
        {
            // A press on the HUD (a button, the intro panel) is not a stroke.
            if (!EventSystem.IsPointerOverGameObject()) BeginCutting();
        }
        else if (isCutting && (Input.GetMouseButtonUp(0) || !Input.GetMouseButton(0))) StopCutting();

        if (isCutting)
        {
            rb.position = FingerInWorld();
            circleCollider.enabled = true;
        }
    }

    void BeginCutting()
    {
        screenPoint = mainCamera.WorldToScreenPoint(transform.position);
        isCutting = true;
        circleCollider.enabled = false;
        // The finger lands somewhere new: seat the body there afresh, so the physics does not sweep the
        // jump from where the last stroke ended and cut what lies in between.
        rb.enabled = false;
        var p = FingerInWorld();
        transform.position = new Vector3(p, transform.position.Z);
        rb.enabled = true;
        if (trail != null) trail.Clear();
        Show(true);
    }

    void StopCutting()
    {
        isCutting = false;
        if (circleCollider != null) circleCollider.enabled = false;
        Show(false);
    }

    Vector2 FingerInWorld()
    {
        var m = Input.mousePosition;
        var w = mainCamera.ScreenToWorldPoint(new Vector3(m.X, m.Y, screenPoint.Z));
        return new Vector2(w.X, w.Y);
    }

    void Show(bool cutting)
    {
        if (trail != null) trail.emitting = cutting;
        if (tip != null) tip.SetActive(cutting);
    }
}
