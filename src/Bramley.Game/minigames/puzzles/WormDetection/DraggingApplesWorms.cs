namespace Bramley.Game;

/// <summary>
/// One apple on the inspection table, sound or wormy inside. It is carried at the height it was picked
/// up at, a little above the table and within the table's bounds, and counts once it drops into the
/// basket after being let go. Apples that fall elsewhere stay where they fall.
/// </summary>
public sealed class DraggingApplesWorms : DragingObject
{
    public const float MinCarryHeight = 0.5f, MaxCarryHeight = 0.7f;

    public AppleHealth appleHealth;
    /// <summary>While carried, x stays within ± this x and z within ± this y.</summary>
    public Vector2 xzClamp = new(1.5f, 2.2f);
    public bool done;

    /// <summary>The worm inside, seen only through a tool (null for a sound apple).</summary>
    public GameObject worm;
    /// <summary>The scanner's glow round the apple.</summary>
    public MeshRenderer scanGlow;
    /// <summary>The apple's look, enlarged while the glass is over it, and its own scale.</summary>
    public Transform model;
    public Vector3 modelScale = Vector3.One;

    public override void DragStep()
    {
        if (!LevelPlaying()) return;
        var p = PointerAt(screenPoint.Z) + offset;
        p.X = Mathf.Clamp(p.X, -xzClamp.X, xzClamp.X);
        p.Y = Mathf.Clamp(p.Y, MinCarryHeight, MaxCarryHeight);
        p.Z = Mathf.Clamp(p.Z, -xzClamp.Y, xzClamp.Y);
        transform.position = p;
    }

    // An apple in the basket has been judged; taking it out again would leave one that never counts.
    protected override bool CanGrab() => !done;

    protected override void OnGrabbed() => AudioManager.instance?.Play("click");

    protected override void OnDropped() => AudioManager.instance?.PlayRandomized("swoosh");

    public override void OnTriggerEnter(Collider other)
    {
        if (isDraging || done || !other.CompareTag(DragingTarget.Tag)) return;
        done = true;
        LevelManager.instance?.OnLevelAction(appleHealth == AppleHealth.good);
    }
}
