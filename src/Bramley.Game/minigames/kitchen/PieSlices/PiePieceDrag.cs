namespace Bramley.Game;

/// <summary>
/// A pie slice waiting to be placed, already turned to fit one slot position of a dish. Sent to a dish,
/// it flies there with a critically damped spring, hopping a little on the way, and settles to its
/// place's size.
/// </summary>
public sealed class PiePieceDrag : Behaviour
{
    public int SpawnPosID;
    /// <summary>Smoothing time of the flight, in seconds.</summary>
    public float pieceSpeed = 0.1f;
    /// <summary>How high the slice's look rises on its way (the slice itself flies straight).</summary>
    public float hopHeight = 0.6f;

    /// <summary>True from the start of its flight until it has settled.</summary>
    public bool flying { get; private set; }

    Vector3 target, velocity;
    Transform model;
    float startDistance, settleClock;
    bool settling;

    public void FlyTo(Vector3 to)
    {
        target = to;
        velocity = Vector3.Zero;
        model = transform.childCount > 0 ? transform.GetChild(0) : null;
        startDistance = Vector3.Distance(transform.position, to);
        settling = false;
        flying = true;
    }

    // The flight runs frame by frame here rather than in a timed sequence, so a slice makes no garbage.
    protected override void Update()
    {
        if (!flying) return;
        if (!settling)
        {
            if ((transform.position - target).LengthSquared() >= 1e-10f)
            {
                transform.position = Mathf.SmoothDamp(transform.position, target, ref velocity, pieceSpeed, Time.deltaTime);
                if (model != null && startDistance > 0f)
                {
                    float p = 1f - Mathf.Clamp01(Vector3.Distance(transform.position, target) / startDistance);
                    model.localPosition = new Vector3(0f, hopHeight * MathF.Sin(p * MathF.PI), 0f);
                }
                return;
            }
            if (model != null) model.localPosition = Vector3.Zero;
            settling = true;
            settleClock = 0f;
        }
        // Settles to nine tenths of its size over 0.2 s, keeping the side it faces.
        if (settleClock <= 0.2f)
        {
            var goal = new Vector3(0.9f * (transform.localScale.X < 0f ? -1f : 1f), 0.9f, 0.9f);
            transform.localScale = Vector3.Lerp(transform.localScale, goal, settleClock / 0.2f);
            settleClock += Time.deltaTime;
            return;
        }
        flying = false;
        AudioManager.instance?.Play("pop");
    }
}
