namespace Bramley.Game;

/// <summary>
/// An apple of the key puzzle under 2D physics. In the basket it counts (or costs a life when rotten)
/// and goes away; on the floor it is lost. A sound apple that touches a rotten one starts to rot at
/// once and turns rotten while the contact lasts, and then spreads the rot in its turn.
/// </summary>
public sealed class FruitsKeyPuzzle : Behaviour
{
    public const string BadTag = "bad";
    public const string TargetTag = "target";
    public const string EndTag = "end";

    public AppleHealth appleHealth;
    public Texture rottenTexture;
    public Mesh rottenMesh;
    public bool done;

    /// <summary>The renderer whose texture and mesh show the apple's state.</summary>
    public MeshRenderer body;

    /// <summary>A puff of stale air where an apple turns rotten, shared by the layout's apples.</summary>
    public ParticleSystem rotParticles;

    /// <summary>Hidden once the apple rots: a rotten apple has lost its leaf.</summary>
    public GameObject leaf;

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (done || !other.CompareTag(TargetTag)) return;
        done = true;
        LevelManager.instance?.OnLevelAction(appleHealth == AppleHealth.good);
        gameObject.SetActive(false);
    }

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.gameObject;
        if (other is null) return;
        if (other.CompareTag(EndTag))
        {
            if (!done) done = true;
            return;
        }
        if (other.CompareTag(BadTag) && appleHealth == AppleHealth.good)
            LevelManager.instance?.OnLevelProgress(0f);
    }

    public override void OnCollisionStay2D(Collision2D collision)
    {
        if (appleHealth != AppleHealth.good) return;
        var other = collision.gameObject;
        if (other != null && other.CompareTag(BadTag)) TurnRotten();
    }

    public void TurnRotten()
    {
        if (body != null)
        {
            // Each apple has a material of its own, so the shared one can change without a copy.
            body.sharedMaterial.SetTexture("_BaseMap", rottenTexture);
            if (rottenMesh != null) body.sharedMesh = rottenMesh;
        }
        if (leaf != null) leaf.SetActive(false);
        if (rotParticles != null)
        {
            rotParticles.transform.position = transform.position + new Vector3(0f, 0f, -0.4f);
            rotParticles.Play();
        }
        gameObject.tag = BadTag;
        appleHealth = AppleHealth.bad;
    }
}
