namespace Bramley.Game;

/// <summary>
/// One piece of a salad apple. It rides still with its apple until the blade touches it; then it is
/// knocked loose with a push across the board, and every later touch of the blade counts again.
/// </summary>
public sealed class ApplePiece : Behaviour
{
    public Rigidbody rg;

    /// <summary>The sideways push of a cut: x drawn from ±this, z from ±<see cref="AlongPush"/>.</summary>
    public const float AcrossPush = 2f, AlongPush = 0.5f;

    Collider shape;

    protected override void Awake() => shape = GetComponent<Collider>();

    /// <summary>Puts the piece back in its place on the apple, held still.</summary>
    public void ResetPice()
    {
        if (rg != null)
        {
            // A kinematic body keeps the velocity it had and would drift on with it: stop it first.
            rg.velocity = Vector3.Zero;
            rg.angularVelocity = Vector3.Zero;
            rg.isKinematic = true;
        }
        transform.localRotation = Quaternion.Identity;
        transform.localPosition = Vector3.Zero;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(SaladBoardRider.BladeTag)) return;
        if (rg != null)
        {
            rg.isKinematic = false;
            rg.AddForce(new Vector3(Rand.Range(-AcrossPush, AcrossPush), 0f, Rand.Range(-AlongPush, AlongPush)), ForceMode.Impulse);
        }
        var level = LevelManager.instance;
        if (level is null) return;
        if (level is FruitSaladLevelManager salad) salad.cutPoint = CutPoint(other);
        level.OnLevelAction(true);
    }

    Vector3 CutPoint(Collider blade)
    {
        var at = shape != null ? transform.TransformPoint(shape.center) : transform.position;
        return new Vector3(at.X, at.Y, blade.transform.position.Z);
    }
}
