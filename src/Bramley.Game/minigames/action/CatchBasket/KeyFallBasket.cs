namespace Bramley.Game;

/// <summary>
/// The key that may fall among the fruit once a level. Caught while the level plays it goes to the
/// HUD's key slots; on the ground it goes a second later like the fruit. It never counts as an apple
/// and never costs a life.
/// </summary>
public sealed class KeyFallBasket : FruitFallBasket
{
    /// <summary>A sparkle where the key was caught.</summary>
    public ParticleSystem catchParticles;

    public override void OnCollisionEnter(Collision collision)
    {
        if (done) return;
        var other = collision.gameObject;
        if (other is null) return;
        var level = LevelManager.instance;
        if (other.CompareTag(BasketTag) && level != null && level.isPlaying)
        {
            UIManager.instance?.GetKeyPos(true);
            AudioManager.instance?.Play("key");
            if (catchParticles != null)
            {
                catchParticles.transform.position = transform.position;
                catchParticles.Play();
            }
            gameObject.SetActive(false);
            done = true;
        }
        else if (other.CompareTag(GroundTag)) LandOnGround();
    }
}
