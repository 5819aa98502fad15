namespace Bramley.Game;

/// <summary>
/// An apple or a weight that the player drags onto the scale. Held, it follows the finger within its
/// area, lifted above the table; let go inside the scale's volume it drops where it is, elsewhere it
/// goes straight back to where it started. Landing on the plate adds its weight to the scale's total
/// and leaving the plate takes it off again; an object resting on another object adds nothing.
/// </summary>
public sealed class ScaleDragingObjects : Behaviour
{
    public const string AreaTag = "target";
    public const string PlateTag = "dragTarget";
    public const long ReleaseVibration = 40;

    public float weight;
    public Vector2 xzClamp = new(1.2f, 1.2f);
    public Vector3 holdOffset;
    public bool isDraging;
    public Camera mainCamera;
    public Rigidbody rg;
    public Vector3 startPosition;
    public bool inScaleArea;

    /// <summary>Whether it lies on the plate now (what its weight on the total says).</summary>
    public bool onPlate;

    protected override void Start()
    {
        if (mainCamera is null) mainCamera = Camera.main;
        if (rg is null) rg = GetComponent<Rigidbody>();
        startPosition = transform.position;
    }

    public override void OnMouseDown()
    {
        if (rg != null) rg.isKinematic = true;
        isDraging = true;
    }

    public override void OnMouseDrag()
    {
        if (!isDraging) return;
        var level = LevelManager.instance;
        if (level is null || !level.isPlaying) return;
        var cam = mainCamera != null ? mainCamera : Camera.main;
        if (cam is null) return;
        float depth = cam.WorldToScreenPoint(transform.position).Z;
        var pointer = Input.mousePosition;
        var p = cam.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, depth));
        p = new Vector3(
            Math.Clamp(p.X, -xzClamp.X, xzClamp.X),
            Math.Clamp(p.Y, 0.5f, 0.7f),
            Math.Clamp(p.Z, -xzClamp.Y, xzClamp.Y));
        transform.position = p + holdOffset;
    }

    public override void OnMouseUp()
    {
        if (!isDraging) return;
        Vibration.Vibrate(ReleaseVibration);
        if (rg != null) rg.isKinematic = false;
        isDraging = false;
        if (!inScaleArea) PutBack();
    }

    /// <summary>Puts the object back where it started, at rest and upright.</summary>
    public void ResetPositionCall()
    {
        if (rg != null)
        {
            rg.isKinematic = false;
            rg.velocity = Vector3.Zero;
            rg.angularVelocity = Vector3.Zero;
        }
        isDraging = false;
        PutBack();
        inScaleArea = false;
    }

    void PutBack()
    {
        transform.position = startPosition;
        transform.rotation = Quaternion.Identity;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(AreaTag)) inScaleArea = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(AreaTag)) inScaleArea = false;
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (onPlate || collision.gameObject is null || !collision.gameObject.CompareTag(PlateTag)) return;
        onPlate = true;
        LevelManager.instance?.OnLevelProgress(weight);
    }

    public override void OnCollisionExit(Collision collision)
    {
        if (!onPlate || collision.gameObject is null || !collision.gameObject.CompareTag(PlateTag)) return;
        onPlate = false;
        LevelManager.instance?.OnLevelProgress(-weight);
    }
}
