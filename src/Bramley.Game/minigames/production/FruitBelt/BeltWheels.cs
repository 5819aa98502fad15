namespace Bramley.Game;

/// <summary>
/// Keeps the belt's machinery in step with its boards: the drive wheels on its side turn at the board
/// speed, and the chevrons along the side point and scroll the way the belt runs, so the direction
/// reads at a glance even when a level runs the belt backwards.
/// </summary>
public sealed class BeltWheels : Behaviour
{
    public FuitBeltLevelManager level;
    public Transform[] wheels = Array.Empty<Transform>();
    public float wheelRadius = 0.16f;
    /// <summary>The scrolling chevron strip along the belt's side, and how many chevrons it shows per world unit.</summary>
    public MaterialOffsetAnimation chevrons;
    public float chevronsPerUnit = 2f;
    public float stripLength = 10f;

    static readonly int BaseMap = Shader.PropertyToID("_BaseMap");

    float angle;

    protected override void Update()
    {
        if (level is null) return;
        float beltSpeed = level.wheelsSpeed / 100f;   // world units a second towards -X
        // Seen from the front, a wheel under boards moving left turns anticlockwise.
        angle += beltSpeed / wheelRadius * Mathf.Rad2Deg * Time.deltaTime;
        angle %= 360f;
        var turn = Rotation.Euler(0f, 0f, angle);
        for (int i = 0; i < wheels.Length; i++) wheels[i].localRotation = turn;

        if (chevrons is null) return;
        // A mirrored texture points the other way; the offset then runs with the belt either way.
        chevrons.speed = new Vector2(MathF.Abs(beltSpeed) * chevronsPerUnit, 0f);
        chevrons.material?.SetTextureScale(BaseMap, new Vector2(Mathf.Sign(beltSpeed) * chevronsPerUnit * stripLength, 1f));
    }
}
