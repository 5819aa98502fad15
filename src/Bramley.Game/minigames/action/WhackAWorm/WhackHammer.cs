namespace Bramley.Game;

/// <summary>
/// The toy mallet that shows each tap: it swings down from the side onto the point tapped, rests a
/// moment and lifts away shrinking. A blow on a worm also jolts the camera. Its object sits at the
/// end of the handle, which the swing turns about.
/// </summary>
public sealed class WhackHammer : Behaviour
{
    /// <summary>The swinging part (handle and head); hidden between blows.</summary>
    public Transform swing;
    public CameraThump thump;

    /// <summary>From the end of the handle to the middle of the head.</summary>
    public float reach = 1.25f;

    /// <summary>From the middle of the head to its striking face.</summary>
    public float headHalfHeight = 0.24f;

    /// <summary>The handle turned towards the camera, so the mallet reads as 3D.</summary>
    public float yaw = 30f;

    public const float RaisedAngle = -65f;
    public const float DownTime = 0.05f, HoldTime = 0.12f, LiftTime = 0.2f;

    float clock = -1f;
    bool onWorm, landed;

    public bool isSwinging => clock >= 0f;

    protected override void Awake()
    {
        if (swing != null) swing.gameObject.SetActive(false);
    }

    /// <summary>Swings onto <paramref name="target"/>, the top of what is struck.</summary>
    public void Swing(Vector3 target, bool struckWorm)
    {
        var turn = Rotation.Euler(0f, yaw, 0f);
        transform.rotation = turn;
        transform.position = target + new Vector3(0f, headHalfHeight, 0f) + Vector3.Transform(new Vector3(reach, 0f, 0f), turn);
        onWorm = struckWorm;
        landed = false;
        clock = 0f;
        if (swing is null) return;
        swing.gameObject.SetActive(true);
        Pose(RaisedAngle, 1f);
    }

    protected override void Update()
    {
        if (clock < 0f || swing is null) return;
        clock += Time.deltaTime;
        if (clock < DownTime)
        {
            float f = clock / DownTime;
            Pose(RaisedAngle * (1f - f * f), 1f);
            return;
        }
        if (!landed)
        {
            landed = true;
            if (onWorm && thump != null) thump.Thump();
        }
        float t = clock - DownTime;
        if (t < HoldTime)
        {
            // A little bounce on the blow.
            Pose(-6f * MathF.Sin(t / HoldTime * MathF.PI), 1f);
            return;
        }
        t -= HoldTime;
        if (t < LiftTime)
        {
            float f = t / LiftTime;
            Pose(-40f * (1f - (1f - f) * (1f - f)), 1f - f * f);
            return;
        }
        swing.gameObject.SetActive(false);
        clock = -1f;
    }

    void Pose(float angle, float size)
    {
        swing.localRotation = Rotation.Euler(0f, 0f, angle);
        swing.localScale = new Vector3(size, size, size);
    }
}
