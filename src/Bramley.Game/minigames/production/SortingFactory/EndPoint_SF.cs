namespace Bramley.Game;

/// <summary>
/// The end of the sorting belt. An apple of its colour may run off here for nothing; any other apple
/// should have been turned into a bin, and costs a life.
/// </summary>
public sealed class EndPoint_SF : EndTargetSortingFactory
{
    public override void FruitHit(ColorSelect v)
    {
        if (v == colorSelect) return;
        if (wrongParticles != null) wrongParticles.Play();
        LevelManager.instance?.OnLevelAction(false);
    }
}
