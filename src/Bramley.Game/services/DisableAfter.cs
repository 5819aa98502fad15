namespace Bramley.Game;

/// <summary>Switches its object off a while after it was switched on (one-off effects and messages).</summary>
public sealed class DisableAfter : Behaviour
{
    public float timeToDisable = 2f;

    WaitForSeconds wait;

    protected override void OnEnable()
    {
        if (wait is null || wait.seconds != timeToDisable) wait = new WaitForSeconds(timeToDisable);
        StartCoroutine(DisableLater());
    }

    IEnumerator DisableLater()
    {
        yield return wait;
        gameObject.SetActive(false);
    }
}
