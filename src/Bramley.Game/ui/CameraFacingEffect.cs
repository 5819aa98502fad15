namespace Bramley.Game;

/// <summary>
/// Keeps an effect of the main scene (the win confetti) in front of whichever level camera is drawing,
/// since every level places its camera where its mini-game needs it. Only its place follows the camera;
/// the effect keeps its own orientation (confetti goes up).
/// </summary>
public sealed class CameraFacingEffect : Behaviour
{
    public float distance = 6f;
    public Vector3 offset = new(0f, 1.5f, 0f);

    protected override void LateUpdate()
    {
        var cam = Camera.main;
        if (cam is null) return;
        var t = cam.transform;
        transform.position = t.position + t.forward * distance + t.TransformDirection(offset);
    }
}
