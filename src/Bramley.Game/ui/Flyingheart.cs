namespace Bramley.Game;

/// <summary>
/// The heart that drifts over the level when the player is down to the last life: tapping it offers an
/// extra life for a rewarded video. It wanders from one random spot of the HUD to the next until it is
/// tapped or the level ends.
/// </summary>
public sealed class Flyingheart : Behaviour
{
    public float speed = 50f;
    public bool isCollected;
    public RectTransform rectTransform;

    readonly WaitForSeconds pause = new(1f);
    Vector2 velocity;

    protected override void OnEnable()
    {
        if (GameManager.instance is { chestsActive: true })
        {
            gameObject.SetActive(false);
            return;
        }
        if (rectTransform is null) rectTransform = gameObject.rectTransform;
        rectTransform.anchoredPosition = RandomSpot();
        isCollected = false;
        velocity = Vector2.Zero;
        StartCoroutine(Drift());
    }

    /// <summary>The heart's button: asks for the extra-life video and goes away, whether or not one could be shown.</summary>
    public void OnClick()
    {
        MaxManager.ins?.ShowRewardedAd(RewardType.live);
        gameObject.SetActive(false);
    }

    static Vector2 RandomSpot() => new(Rand.Range(-500, 500), Rand.Range(-850, 850));

    IEnumerator Drift()
    {
        while (true)
        {
            var target = RandomSpot();
            while (!isCollected && Vector2.Distance(rectTransform.anchoredPosition, target) > 2f)
            {
                float dt = Time.deltaTime;
                rectTransform.anchoredPosition = Mathf.SmoothDamp(rectTransform.anchoredPosition, target, ref velocity, dt * speed, dt);
                yield return null;
            }
            yield return pause;
            if (isCollected) yield break;
        }
    }
}
