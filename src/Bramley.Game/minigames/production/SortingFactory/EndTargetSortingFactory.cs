namespace Bramley.Game;

/// <summary>
/// A side bin of the sorting belt. An apple of the bin's colour scores and bursts its particles (even
/// while the level is held, when the score is then ignored); any other colour costs a life. Right
/// deliveries also show up as apples piling in the bin, and wrong ones as a puff over it.
/// </summary>
public class EndTargetSortingFactory : Behaviour
{
    public ColorSelect colorSelect;
    public ParticleSystem effectParticles;

    /// <summary>The apples shown resting in the bin, switched on one by one as right apples land (and round again once all show).</summary>
    public GameObject[] pile = Array.Empty<GameObject>();
    /// <summary>A puff over the bin when a wrong apple lands in it.</summary>
    public ParticleSystem wrongParticles;

    int piled;

    public virtual void FruitHit(ColorSelect v)
    {
        if (v != colorSelect)
        {
            if (wrongParticles != null) wrongParticles.Play();
            LevelManager.instance?.OnLevelAction(false);
            return;
        }
        if (effectParticles != null) effectParticles.Play();
        ShowInPile();
        LevelManager.instance?.OnLevelAction(true);
    }

    void ShowInPile()
    {
        if (pile.Length == 0) return;
        if (piled == pile.Length)
        {
            for (int i = 0; i < pile.Length; i++) pile[i].SetActive(false);
            piled = 0;
        }
        pile[piled++].SetActive(true);
    }
}
