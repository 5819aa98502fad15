namespace Bramley.Game;

/// <summary>Removes a coin of the coin burst once the whole burst has had time to land.</summary>
public sealed class DestroyMeAfter : Behaviour
{
    protected override void Start()
    {
        var s = CoinsCollectSpawner.instance;
        if (s is null) return;
        Destroy(gameObject, s.TimeFlying + s.TimeSpwaning);
    }
}
