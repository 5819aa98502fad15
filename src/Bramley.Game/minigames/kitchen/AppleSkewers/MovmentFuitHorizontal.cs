namespace Bramley.Game;

/// <summary>
/// A fruit of the skewer level: it sweeps from side to side in its lane at its own pace, easing in and
/// out at the ends, until the skewer pierces it. Then it reports itself to the level (wanted or not, and
/// the fruit to put on the skewer) and stops.
/// </summary>
public sealed class MovmentFuitHorizontal : Behaviour
{
    /// <summary>The tag of the skewer's trigger.</summary>
    public const string SkewerTag = "target";

    public FruitType fruitType;
    /// <summary>World x of the left (x) and right (y) ends of the sweep.</summary>
    public Vector2 movingRanges = new(-1.3f, 1.3f);
    /// <summary>Seconds of one sweep from end to end, drawn anew each time the fruit is enabled.</summary>
    public float speed = 10f;
    public bool collected;

    /// <summary>Whether the fruit is sweeping towards the left end now (the autoplayer reads the motion).</summary>
    public bool movingLeft { get; private set; }
    /// <summary>Seconds into the sweep under way; negative while the fruit rests a frame at an end.</summary>
    public float sweepClock { get; private set; } = -1f;

    // The sweep runs frame by frame here rather than as a timed sequence: it starts each time the fruit is
    // enabled, waits one frame, draws its pace, then goes end to end until the fruit is pierced.
    enum Phase { Off, FirstWait, Sweep, EndWait, Turn }

    Phase phase;

    protected override void OnEnable()
    {
        phase = Phase.FirstWait;
        movingLeft = true;
        sweepClock = -1f;
    }

    protected override void OnDisable() => phase = Phase.Off;

    protected override void Update()
    {
        switch (phase)
        {
            case Phase.FirstWait:
                speed = Rand.Range(1.5f, 2.5f);
                StartSweep(true);
                break;
            case Phase.EndWait:
                // A frame at rest at the end before turning back.
                phase = Phase.Turn;
                break;
            case Phase.Turn:
                StartSweep(!movingLeft);
                break;
            case Phase.Sweep:
                SweepFrame();
                break;
        }
    }

    void StartSweep(bool left)
    {
        if (collected) { phase = Phase.Off; return; }
        movingLeft = left;
        sweepClock = 0f;
        phase = Phase.Sweep;
        SweepFrame();
    }

    void SweepFrame()
    {
        sweepClock += Time.deltaTime;
        float r = speed > 0f ? Mathf.Clamp01(sweepClock / speed) : 1f;
        float s = r * r * (3f - 2f * r);
        float from = movingLeft ? movingRanges.Y : movingRanges.X;
        float to = movingLeft ? movingRanges.X : movingRanges.Y;
        var p = transform.position;
        transform.position = new Vector3(from + (to - from) * s, p.Y, p.Z);
        if (sweepClock >= speed)
        {
            sweepClock = -1f;
            phase = Phase.EndWait;
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (collected || other is null || !other.CompareTag(SkewerTag)) return;
        var level = LevelManager.instance;
        level?.OnLevelAction(fruitType == FruitType.apple);
        collected = true;
        phase = Phase.Off;
        level?.OnLevelAction(gameObject);
    }
}
