namespace Bramley.Game;

/// <summary>
/// A sliding key that holds a compartment shut. Tapped, it slides out along its own -x for a second
/// and never comes back; its collider goes with it, so whatever rested on it falls.
/// </summary>
public sealed class KeyObjectPuzzle : Behaviour
{
    public const float SlideSpeed = 5f;
    public const float SlideTime = 1f;

    public bool done;

    /// <summary>How long the key has been sliding.</summary>
    public float slid;

    public override void OnMouseDown()
    {
        if (done) return;
        done = true;
        slid = 0f;
        AudioManager.instance?.Play("key");
    }

    protected override void Update()
    {
        if (!done || slid >= SlideTime) return;
        float dt = MathF.Min(Time.deltaTime, SlideTime - slid);
        slid += dt;
        transform.position -= transform.right * (SlideSpeed * dt);
    }
}
