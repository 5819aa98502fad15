namespace Bramley.Game;

/// <summary>
/// What a layout holds, as the player sees it: its keys, its apples and the mouth of the funnel above
/// the basket (anything that falls between its ends ends up in the basket).
/// </summary>
public sealed class KeyPuzzleBoard : Behaviour
{
    public KeyObjectPuzzle[] keys = Array.Empty<KeyObjectPuzzle>();
    public FruitsKeyPuzzle[] apples = Array.Empty<FruitsKeyPuzzle>();
    public float funnelLeft, funnelRight;

    /// <summary>The apples of the layout that are still sound, wherever they are.</summary>
    public int soundApples
    {
        get
        {
            int n = 0;
            for (int i = 0; i < apples.Length; i++) if (apples[i].appleHealth == AppleHealth.good) n++;
            return n;
        }
    }
}
