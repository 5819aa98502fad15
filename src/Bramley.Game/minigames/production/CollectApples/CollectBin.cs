namespace Bramley.Game;

/// <summary>
/// The bottom of the collecting bin: whatever was flicked drops out of play here (it leaves through the
/// trigger tagged "end"), an apple with a burst of stars and a pop, anything else with a clank.
/// </summary>
public sealed class CollectBin : Behaviour
{
    public ParticleSystem landParticles;

    public override void OnTriggerEnter(Collider other)
    {
        var fruit = other.GetComponent<FruitCollectApplesFactory>();
        if (fruit is null || !fruit.done) return;
        if (fruit.fruitType == FruitType.apple)
        {
            if (landParticles != null) landParticles.Play();
            AudioManager.instance?.Play("pop");
        }
        else AudioManager.instance?.Play("smash");
    }
}
