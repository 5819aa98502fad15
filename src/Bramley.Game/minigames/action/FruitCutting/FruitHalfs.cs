namespace Bramley.Game;

/// <summary>
/// The two halves of a cut fruit, pooled together. Each time the pool hands them out they start where
/// the fruit was and fly apart, the first to the left and the second to the right, tumbling.
/// </summary>
public sealed class FruitHalfs : Behaviour, IObjectPoolObjects
{
    /// <summary>Exactly two bodies: element 0 flies to the left, element 1 to the right.</summary>
    public Rigidbody[] halfs = new Rigidbody[2];

    public void ResetBeforeRespawn()
    {
        if (halfs is null || halfs.Length != 2 || halfs[0] is null || halfs[1] is null) return;
        for (int i = 0; i < 2; i++)
        {
            var h = halfs[i];
            h.gameObject.SetActive(true);
            h.velocity = Vector3.Zero;
            h.angularVelocity = Vector3.Zero;
            h.transform.localPosition = Vector3.Zero;
            // Each cut starts from the same pose, so the cut faces open towards the player again.
            h.transform.localRotation = Quaternion.Identity;
        }
        halfs[1].AddForce(new Vector3(Rand.Range(0.2f, 0.7f), 0.5f, 0f), ForceMode.Impulse);
        halfs[0].AddForce(new Vector3(Rand.Range(-0.7f, -0.2f), 0.5f, 0f), ForceMode.Impulse);
        halfs[0].AddTorque(new Vector3(Rand.Range(-2f, 2f), 0f, 0f), ForceMode.Impulse);
        halfs[1].AddTorque(new Vector3(Rand.Range(-2f, 2f), 0f, 0f), ForceMode.Impulse);
    }
}
