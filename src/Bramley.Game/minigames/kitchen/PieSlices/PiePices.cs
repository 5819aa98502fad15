namespace Bramley.Game;

/// <summary>One slot of a pie dish: where a slice lands in it, and whether one already has.</summary>
public sealed class PiePices
{
    public GameObject piePice;
    public bool isFull;
}
