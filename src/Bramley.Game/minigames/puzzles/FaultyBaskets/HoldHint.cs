namespace Bramley.Game;

/// <summary>
/// The hint that a basket is checked by holding it, shown over the counter until the first basket has
/// been judged: a quick tap only starts the ring, and a newcomer would not know to keep the finger down.
/// </summary>
public sealed class HoldHint : Behaviour
{
    public FaultBasket[] baskets;
    public GameObject hint;

    protected override void Update()
    {
        if (hint is null || !hint.activeSelf || baskets is null) return;
        for (int i = 0; i < baskets.Length; i++)
            if (baskets[i] != null && baskets[i].done)
            {
                hint.SetActive(false);
                return;
            }
    }
}
