namespace Bramley.Game;

/// <summary>
/// The pieces of a broken brick or platform, pushed away from the ball with a spin. The pieces are
/// made once; each use puts them back together where the brick was before they fly.
/// </summary>
public sealed class BreakForce : Behaviour
{
    public Rigidbody[] rbs = Array.Empty<Rigidbody>();
    public float force = 300f;

    Vector3[] homePositions;
    Quaternion[] homeRotations;
    MeshRenderer[] looks;

    protected override void Awake()
    {
        homePositions = new Vector3[rbs.Length];
        homeRotations = new Quaternion[rbs.Length];
        looks = new MeshRenderer[rbs.Length];
        for (int i = 0; i < rbs.Length; i++)
        {
            if (rbs[i] is null) continue;
            homePositions[i] = rbs[i].transform.localPosition;
            homeRotations[i] = rbs[i].transform.localRotation;
            looks[i] = rbs[i].gameObject.GetComponentInChildren<MeshRenderer>(true);
        }
    }

    /// <summary>Gives every piece the look of what broke.</summary>
    public void Paint(Material look)
    {
        for (int i = 0; i < looks.Length; i++)
            if (looks[i] != null) looks[i].sharedMaterial = look;
    }

    /// <summary>Puts the pieces together again and pushes them away from <paramref name="origin"/>.</summary>
    public void Launch(Vector3 origin)
    {
        for (int i = 0; i < rbs.Length; i++)
        {
            var body = rbs[i];
            if (body is null) continue;
            body.transform.localPosition = homePositions[i];
            body.transform.localRotation = homeRotations[i];
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
            // A piece switched back on can come back asleep, and would hang in the air.
            body.WakeUp();
            var d = body.transform.position - origin;
            d = d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : Vector3.UnitY;
            body.AddForce(force * new Vector3(d.X, Rand.Range(-1f, 1f), d.Z));
            body.AddTorque(force * new Vector3(Rand.Range(-1f, 1f), Rand.Range(-1f, 1f), Rand.Range(-1f, 1f)));
        }
        GetComponent<Remove>()?.Restart();
        var pitch = GetComponent<Pitch>();
        if (pitch != null)
        {
            pitch.Vary();
            GetComponent<AudioSource>()?.Play();
        }
    }
}
