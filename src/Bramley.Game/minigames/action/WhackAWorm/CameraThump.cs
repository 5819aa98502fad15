namespace Bramley.Game;

/// <summary>
/// A short jolt of the camera rig when the mallet lands on a worm. It springs about the rig's resting
/// place and always settles back on it, however often blows come, so the view never drifts.
/// </summary>
public sealed class CameraThump : Behaviour
{
    /// <summary>How far a blow knocks the view down, in world units.</summary>
    public float strength = 0.06f;
    public float duration = 0.2f;

    Vector3 rest;
    float clock = -1f;

    public bool isThumping => clock >= 0f;

    protected override void Awake() => rest = transform.localPosition;

    public void Thump() => clock = 0f;

    protected override void Update()
    {
        if (clock < 0f) return;
        clock += Time.deltaTime;
        float f = duration > 0f ? clock / duration : 1f;
        if (f >= 1f)
        {
            transform.localPosition = rest;
            clock = -1f;
            return;
        }
        float fade = (1f - f) * (1f - f);
        float down = strength * fade * MathF.Sin(f * MathF.PI * 3f);
        float side = strength * 0.35f * fade * MathF.Sin(f * MathF.PI * 5f);
        transform.localPosition = rest + new Vector3(side, -down, 0f);
    }
}
