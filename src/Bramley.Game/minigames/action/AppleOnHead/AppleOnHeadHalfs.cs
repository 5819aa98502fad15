namespace Bramley.Game;

/// <summary>
/// The split apple: two halves that burst apart each time the object is switched on, the first to the
/// left and the second to the right, both tumbling.
/// </summary>
public sealed class AppleOnHeadHalfs : Behaviour
{
    /// <summary>Exactly two bodies: element 0 flies to the left, element 1 to the right.</summary>
    public Rigidbody[] halfs = new Rigidbody[2];

    bool pending;

    // The halves join the physics world as they are switched on with this object, so the push waits
    // for the next physics step, when both bodies are surely there.
    protected override void OnEnable() => pending = true;

    protected override void FixedUpdate()
    {
        if (!pending) return;
        pending = false;
        if (halfs is null || halfs.Length != 2 || halfs[0] is null || halfs[1] is null) return;
        halfs[1].AddForce(new Vector3(Rand.Range(0.2f, 0.7f), 0.5f, 0f), ForceMode.Impulse);
        halfs[0].AddForce(new Vector3(Rand.Range(-0.7f, -0.2f), 0.5f, 0f), ForceMode.Impulse);
        halfs[0].AddTorque(new Vector3(Rand.Range(-2f, 2f), 0f, 0f), ForceMode.Impulse);
        halfs[1].AddTorque(new Vector3(Rand.Range(-2f, 2f), 0f, 0f), ForceMode.Impulse);
    }
}
