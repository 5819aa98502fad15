namespace Bramley.Game;

/// <summary>
/// One of the scale's two push buttons: the check button measures, the other puts every object back.
/// A press moves the button down 0.05 units and back up over 0.4 s; presses during that are ignored.
/// </summary>
public sealed class ScaleMeasureButtons : Behaviour
{
    public const float TravelTime = 0.2f;
    public const float Travel = 0.05f;

    public ScaleLevelManager scaleLevelManager;
    public bool isCheckButton;
    /// <summary>The press animation is running; presses are ignored.</summary>
    public bool pressed;

    Vector3 rest;
    float clock;

    public override void OnMouseDown()
    {
        if (pressed) return;
        pressed = true;
        AudioManager.instance?.Play("button");
        if (scaleLevelManager != null)
        {
            if (isCheckButton) scaleLevelManager.OnMeasureButtonPressed();
            else scaleLevelManager.OnResetButtonPressed();
        }
        rest = transform.position;
        clock = 0f;
    }

    protected override void Update()
    {
        if (!pressed) return;
        clock += Time.deltaTime;
        var down = rest - Travel * Vector3.UnitY;
        if (clock < TravelTime)
        {
            transform.position = Vector3.Lerp(rest, down, clock / TravelTime);
            return;
        }
        if (clock < 2f * TravelTime)
        {
            transform.position = Vector3.Lerp(down, rest, (clock - TravelTime) / TravelTime);
            return;
        }
        transform.position = rest;
        pressed = false;
    }
}
