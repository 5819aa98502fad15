namespace Bramley.Game;

/// <summary>
/// Anything that rides the collect-apples turntable. It circles the collecting point at the table's
/// rate until it touches the raised spring, which flicks it once, in an arc of fixed apex height, onto
/// the collecting point (an apple scores, anything else costs a life). It leaves play at a trigger
/// tagged "end": the exit of the machine for the ones that rode past, the bottom of the bin for the
/// ones that were flicked.
/// </summary>
public sealed class FruitCollectApplesFactory : Behaviour, IObjectPoolObjects
{
    public const string SpringTag = "target";
    public const string EndTag = "end";
    /// <summary>How far, in x and in z, a flick may land from the collecting point.</summary>
    public const float AimScatter = 0.35f;

    public FruitType fruitType;
    public Rigidbody rg;
    public float h = 5f;
    public float gravity = DefaultGravity;

    /// <summary>The gravity the flicks are aimed with unless a scene sets another.</summary>
    public const float DefaultGravity = -18f;
    public Vector3 target;
    public bool rotateState = true;
    public bool done;

    /// <summary>The visible model under this object: it tumbles in flight, the object itself does not.</summary>
    public Transform model;

    /// <summary>Degrees per second the model tumbles about while it flies.</summary>
    public Vector3 tumble = new(260f, 40f, 170f);

    public void ResetBeforeRespawn()
    {
        var marker = RotateTargetInstance.instance;
        if (marker != null) target = marker.transform.position;
        else Log.Error("Collect apples: no collecting point in the level");
        rotateState = true;
        done = false;
        transform.rotation = Quaternion.Identity;
        if (model != null) model.localRotation = Quaternion.Identity;
        if (rg is null) return;
        // Stopped first: a kinematic body keeps whatever velocity it had and ignores new ones.
        rg.velocity = Vector3.Zero;
        rg.angularVelocity = Vector3.Zero;
        rg.isKinematic = true;
        // Put straight where the pool placed it, instead of being swept there from the bin.
        rg.position = transform.position;
        rg.rotation = Quaternion.Identity;
    }

    protected override void Update()
    {
        if (!rotateState)
        {
            if (done && model != null) model.localRotation *= Rotation.Euler(tumble * Time.deltaTime);
            return;
        }
        var level = LevelManager.instance;
        if (level is null) return;
        var turn = Rotation.AngleAxis(Time.deltaTime * level.levelDifucltySpeed, Vector3.UnitY);
        var p = transform.position;
        transform.SetPositionAndRotation(target + Vector3.Transform(p - target, turn), Quaternion.Normalize(turn * transform.rotation));
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(EndTag))
        {
            gameObject.SetActive(false);
            return;
        }
        if (!other.CompareTag(SpringTag) || done) return;
        done = true;
        LevelManager.instance?.OnLevelAction(fruitType == FruitType.apple);
        rotateState = false;
        AudioManager.instance?.Play("bounce");
        if (rg is null) return;
        rg.isKinematic = false;
        rg.velocity = LaunchVelocity();
    }

    /// <summary>
    /// Aims a little off the collecting point, then the velocity that rises <see cref="h"/> above the
    /// launch point and comes down on the aim point under <see cref="gravity"/>.
    /// </summary>
    public Vector3 LaunchVelocity()
    {
        target += new Vector3(Rand.Range(-AimScatter, AimScatter), 0f, Rand.Range(-AimScatter, AimScatter));
        var p = rg != null ? rg.position : transform.position;
        float dy = target.Y - p.Y;
        var d = new Vector3(target.X - p.X, 0f, target.Z - p.Z);
        if (!(gravity < 0f) || !(h > 0f))
        {
            Log.Warning("Collect apples: a flick needs a negative gravity and a positive height; '" + gameObject.name + "' just drops");
            return Vector3.Zero;
        }
        float vy = MathF.Sqrt(-2f * gravity * h);
        // A target above the apex cannot be reached; it is aimed at as if it lay at the apex.
        float fall = MathF.Max(0f, 2f * (dy - h) / gravity);
        float flight = MathF.Sqrt(-2f * h / gravity) + MathF.Sqrt(fall);
        // Each physics step moves the body before gravity slows it, which lifts the whole arc by half a
        // step's worth of gravity; setting off that much slower keeps it on the arc aimed at.
        float step = Time.fixedDeltaTime > 0f ? Time.fixedDeltaTime : 0f;
        return d / flight + new Vector3(0f, vy + gravity * step * 0.5f, 0f);
    }
}
