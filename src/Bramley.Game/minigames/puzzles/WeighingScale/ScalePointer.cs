namespace Bramley.Game;

/// <summary>
/// Eases the dial's pointer to the angle of its own weight during its first half second, so a freshly
/// opened scale settles its needle instead of showing it snap.
/// </summary>
public sealed class ScalePointer : Behaviour
{
    public const float EaseTime = 0.5f;

    public Transform pointerToRotate;
    public float currentWeight;
    public float time;

    protected override void Update()
    {
        if (pointerToRotate is null || time >= EaseTime) return;
        var target = Rotation.Euler(0f, 0f, ScaleLevelManager.DialAngle(currentWeight));
        pointerToRotate.localRotation = Quaternion.Normalize(Quaternion.Lerp(pointerToRotate.localRotation, target, MathF.Min(1f, time * 2f)));
        time += Time.deltaTime;
    }
}
