namespace Bramley.Game;

/// <summary>
/// A fruit falling into the orchard. Landing in the basket (tagged "dragTarget") reports the catch,
/// good for an apple, and puts the fruit away; reaching the ground (tagged "end") resolves it for
/// nothing and takes it away a second later. A fruit that touched the ground first and then rolls into
/// the basket is put away without scoring.
/// </summary>
public class FruitFallBasket : Behaviour, IObjectPoolObjects
{
    public const string BasketTag = "dragTarget";
    public const string GroundTag = "end";
    /// <summary>Seconds a fruit lies on the ground before it goes.</summary>
    public const float GroundTime = 1f;

    public FruitType fruitType;
    public Rigidbody rg;
    public bool done;

    // Game time at which a fruit on the ground goes; negative while it is not lying there.
    // A timer of its own instead of a timed sequence: nothing to allocate each time a fruit lands.
    protected double removeAt = -1;

    public void ResetBeforeRespawn()
    {
        done = false;
        removeAt = -1;
        if (rg is null) return;
        rg.velocity = Vector3.Zero;
        rg.angularVelocity = Vector3.Zero;
        rg.AddTorque(new Vector3(Rand.Range(-4f, 4f), 0f, Rand.Range(-4f, 4f)));
    }

    protected override void Update()
    {
        if (removeAt < 0 || Time.timeAsDouble < removeAt - 1e-9) return;
        removeAt = -1;
        if (done) gameObject.SetActive(false);
    }

    public override void OnCollisionEnter(Collision collision)
    {
        var other = collision.gameObject;
        if (other is null) return;
        if (other.CompareTag(BasketTag))
        {
            if (!done) LevelManager.instance?.OnLevelAction(fruitType == FruitType.apple);
            done = true;
            gameObject.SetActive(false);
        }
        else if (other.CompareTag(GroundTag)) LandOnGround();
    }

    /// <summary>Resolved on the ground for nothing; the fruit goes a second later.</summary>
    protected void LandOnGround()
    {
        if (done) return;
        done = true;
        removeAt = Time.timeAsDouble + GroundTime;
    }
}
