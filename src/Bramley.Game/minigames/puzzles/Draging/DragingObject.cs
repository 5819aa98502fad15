namespace Bramley.Game;

/// <summary>
/// Anything the player can pick up and carry over the 3D scene. A press on its collider grabs it (its
/// body turns kinematic, so it follows the finger instead of falling), every frame while held the drag
/// step moves it under the finger at the depth it was grabbed at, and the release hands it back to
/// gravity. Needs a <see cref="Rigidbody"/> and a collider on the same object.
/// </summary>
public class DragingObject : Behaviour
{
    /// <summary>The one of <paramref name="items"/> being carried, or null (a plain loop: it runs every frame).</summary>
    public static T Held<T>(List<T> items) where T : DragingObject
    {
        for (int i = 0; i < items.Count; i++)
            if (items[i].isDraging) return items[i];
        return null;
    }

    /// <summary>Added to the grab offset, so the object can float a fixed distance from the finger.</summary>
    public Vector3 holdOffset;
    public bool isDraging;
    public Camera mainCamera;
    public Rigidbody rg;
    /// <summary>The object's position in screen space when it was grabbed; its z is the dragging depth.</summary>
    public Vector3 screenPoint;
    /// <summary>Object position minus the grab point in the world, plus <see cref="holdOffset"/>.</summary>
    public Vector3 offset;

    protected override void Start()
    {
        if (mainCamera is null) mainCamera = Camera.main;
        if (rg is null) rg = GetComponent<Rigidbody>();
    }

    // Grabbing is allowed at any time; only moving waits for the level to play.
    public override void OnMouseDown()
    {
        var cam = Cam();
        if (cam is null || !CanGrab()) return;
        if (rg != null) rg.isKinematic = true;
        isDraging = true;
        screenPoint = cam.WorldToScreenPoint(transform.position);
        offset = transform.position - PointerAt(screenPoint.Z) + holdOffset;
        OnGrabbed();
    }

    public override void OnMouseDrag()
    {
        if (!isDraging) return;
        DragStep();
    }

    public override void OnMouseUp()
    {
        if (!isDraging) return;
        if (rg != null)
        {
            rg.isKinematic = false;
            // A body held still goes to sleep; let go, it must fall rather than hang in the air.
            rg.WakeUp();
        }
        isDraging = false;
        OnDropped();
    }

    /// <summary>One frame of carrying, while the finger that grabbed the object is held.</summary>
    public virtual void DragStep()
    {
        if (!LevelPlaying()) return;
        transform.position = PointerAt(screenPoint.Z) + offset;
    }

    /// <summary>Whether the object may be picked up now.</summary>
    protected virtual bool CanGrab() => true;

    /// <summary>Called right after a grab, for pieces that react to being picked up.</summary>
    protected virtual void OnGrabbed() { }

    /// <summary>Called right after a release.</summary>
    protected virtual void OnDropped() { }

    protected static bool LevelPlaying()
    {
        var level = LevelManager.instance;
        return level != null && level.isPlaying;
    }

    protected Camera Cam()
    {
        if (mainCamera == null) mainCamera = Camera.main;
        return mainCamera;
    }

    /// <summary>The world point under the pointer at <paramref name="depth"/> in front of the camera.</summary>
    protected Vector3 PointerAt(float depth)
    {
        var p = Input.mousePosition;
        return Cam().ScreenToWorldPoint(new Vector3(p.X, p.Y, depth));
    }
}
