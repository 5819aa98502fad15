namespace Bramley.Game;

/// <summary>
/// A basket that hides a bad apple among the sound ones: a wormy one or a rotten one, picked afresh
/// each time the basket is dealt.
/// </summary>
public sealed class BadFaultBasket : FaultBasket
{
    public GameObject wormApple;
    public GameObject rottenApple;

    protected override void Start() => PickLook();

    public override void Stop()
    {
        base.Stop();
        PickLook();
    }

    /// <summary>Whether the wormy look shows (else the rotten one).</summary>
    public bool showsWorm => wormApple != null && wormApple.activeSelf;

    void PickLook()
    {
        bool worm = Rand.value > 0.5f;
        if (wormApple != null) wormApple.SetActive(worm);
        if (rottenApple != null) rottenApple.SetActive(!worm);
    }
}
