namespace Bramley.Game;

/// <summary>
/// The key that drops among the fruit once in a level at most. Slicing it adds a key to the HUD and
/// sets off the level's key burst; one that falls past the "end" strip is simply lost.
/// </summary>
public sealed class KeyFruitCut : Behaviour, IObjectPoolObjects
{
    // There is only ever one key a level, so there is nothing to set up again.
    public void ResetBeforeRespawn() { }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other is null) return;
        if (other.CompareTag(FruitCut.BladeTag))
        {
            UIManager.instance?.GetKeyPos(true);
            LevelManager.instance?.OnLevelAction(gameObject);
            gameObject.SetActive(false);
        }
        else if (other.CompareTag(FruitCut.EndTag)) gameObject.SetActive(false);
    }
}
