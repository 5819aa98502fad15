namespace Bramley.Game;

/// <summary>
/// A tool the player drags over the table to look at the apples: picked up it turns towards the player
/// and glides at a fixed height under the finger; let go anywhere, it goes straight back to where it
/// lay. It works whether or not the level is playing.
/// </summary>
public abstract class InspectionTool : Behaviour
{
    public Vector3 holdOffset;
    public bool isDraging;
    public Camera mainCamera;
    public Rigidbody rg;
    public Vector3 screenPoint;
    public Vector3 offset;
    /// <summary>Where the tool lies, taken when it starts.</summary>
    public Vector3 startPosition;
    /// <summary>How far round the point under the tool's middle it shows what is inside an apple.</summary>
    public float reach = 0.34f;

    protected abstract Vector3 HeldEuler { get; }
    protected abstract Vector3 RestEuler { get; }

    /// <summary>The height of the apples' middles, where the tool's look lands.</summary>
    public float lookHeight = 0.17f;
    /// <summary>Where the tool looks from, from its middle: nothing for a lens, in front of a scanner's nose.</summary>
    public Vector3 lookOffset;

    /// <summary>
    /// What the tool looks at: the point at the apples' height that the player sees through the tool's
    /// middle, on the line from the camera through it.
    /// </summary>
    public Vector3 lookPoint
    {
        get
        {
            var p = transform.position + lookOffset;
            var cam = Cam();
            if (cam is null) return new Vector3(p.X, lookHeight, p.Z);
            var eye = cam.transform.position;
            var d = p - eye;
            if (MathF.Abs(d.Y) < 1e-5f) return new Vector3(p.X, lookHeight, p.Z);
            float t = (lookHeight - eye.Y) / d.Y;
            return eye + d * t;
        }
    }

    protected override void Start()
    {
        if (mainCamera is null) mainCamera = Camera.main;
        if (rg is null) rg = GetComponent<Rigidbody>();
        startPosition = transform.position;
    }

    public override void OnMouseDown()
    {
        var cam = Cam();
        if (cam is null) return;
        if (rg != null) rg.isKinematic = true;
        isDraging = true;
        screenPoint = cam.WorldToScreenPoint(transform.position);
        offset = transform.position - PointerAt(screenPoint.Z) + holdOffset;
        transform.rotation = Rotation.Euler(HeldEuler);
        OnPicked();
        AudioManager.instance?.Play("click");
    }

    public override void OnMouseDrag()
    {
        if (!isDraging) return;
        var cam = Cam();
        float depth = cam.WorldToScreenPoint(transform.position).Z;
        var point = PointerAt(depth);
        transform.position = new Vector3(point.X + offset.X, offset.Y, point.Z + offset.Z);
    }

    public override void OnMouseUp()
    {
        if (!isDraging) return;
        isDraging = false;
        transform.rotation = Rotation.Euler(RestEuler);
        if (rg != null)
        {
            rg.isKinematic = false;
            rg.position = startPosition;
            rg.rotation = transform.rotation;
            rg.velocity = Vector3.Zero;
        }
        else transform.position = startPosition;
        OnPutBack();
    }

    protected virtual void OnPicked() { }

    protected virtual void OnPutBack() { }

    Camera Cam()
    {
        if (mainCamera == null) mainCamera = Camera.main;
        return mainCamera;
    }

    Vector3 PointerAt(float depth)
    {
        var p = Input.mousePosition;
        return Cam().ScreenToWorldPoint(new Vector3(p.X, p.Y, depth));
    }
}
