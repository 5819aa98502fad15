namespace Bramley.Game;

/// <summary>
/// One apple of the heap. While carried it stays over the table (its position clamped on each axis)
/// and lifts along the clamp's ceiling when the finger goes far up the screen. Once released it falls;
/// landing in a box reports the drop to the level, right or wrong, and the apple is done. An apple that
/// rolls off the table onto the floor below comes back over the table.
/// </summary>
public sealed class AppleDragObjectColor : DragingObject
{
    public const string EndTag = "end";
    /// <summary>Where an apple that fell off the table comes back.</summary>
    public static readonly Vector3 ReturnPoint = new(0f, 1f, -3f);

    public Vector2 xClamp = new(-1.32f, 1.32f);
    public Vector2 yClamp = new(-0.11f, 1.5f);
    public Vector2 zClamp = new(-3.74f, 0f);
    public ColorSelect colorSelect;
    public bool done;

    /// <summary>Times this apple fell off the table and came back.</summary>
    public int timesReturned;

    // The depth is taken again every frame from where the apple is now, so once the clamp holds it at
    // its ceiling the apple slides along it under the finger instead of sticking.
    public override void DragStep()
    {
        if (!LevelPlaying()) return;
        var cam = Cam();
        float depth = cam.WorldToScreenPoint(transform.position).Z;
        var p = PointerAt(depth) + offset;
        p.X = Mathf.Clamp(p.X, xClamp.X, xClamp.Y);
        p.Y = Mathf.Clamp(p.Y, yClamp.X, yClamp.Y);
        p.Z = Mathf.Clamp(p.Z, zClamp.X, zClamp.Y);
        transform.position = p;
    }

    // An apple in a box has been sorted; taking it out again would leave an apple that can never count.
    protected override bool CanGrab() => !done;

    protected override void OnGrabbed() => AudioManager.instance?.Play("click");

    protected override void OnDropped() => AudioManager.instance?.PlayRandomized("swoosh");

    public override void OnTriggerEnter(Collider other)
    {
        if (isDraging || done) return;
        if (other.CompareTag(DragingTarget.Tag))
        {
            var target = other.GetComponent<DragingTarget>();
            if (target is null) return;
            done = true;
            var level = LevelManager.instance;
            if (level is AppleDragToBoxLevel boxes) boxes.landedIn = target as ApplesBoxTarget;
            level?.OnLevelAction(colorSelect == target.colorSelect);
        }
        else if (other.CompareTag(EndTag))
        {
            timesReturned++;
            if (rg != null)
            {
                rg.velocity = Vector3.Zero;
                rg.angularVelocity = Vector3.Zero;
                rg.position = ReturnPoint;
            }
            else transform.position = ReturnPoint;
        }
    }
}
