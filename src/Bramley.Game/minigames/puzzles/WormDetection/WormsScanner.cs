namespace Bramley.Game;

/// <summary>
/// The worm scanner: while held it casts its scan on the table, and the apples in it glow, a wormy one
/// showing its worm. The hand hint over it hides while it is in use.
/// </summary>
public sealed class WormsScanner : InspectionTool
{
    public Renderer handIcon;
    public GameObject ScanShadow;

    protected override Vector3 HeldEuler => new(-115f, -220f, 30f);
    protected override Vector3 RestEuler => new(-90f, -180f, 0f);

    protected override void OnPicked()
    {
        if (handIcon != null) handIcon.enabled = false;
        if (ScanShadow != null) ScanShadow.SetActive(true);
        AudioManager.instance?.Play("scan");
    }

    protected override void OnPutBack()
    {
        if (handIcon != null) handIcon.enabled = true;
        if (ScanShadow != null) ScanShadow.SetActive(false);
    }
}
