namespace Bramley.Game;

/// <summary>
/// The key that drifts over a level now and then. A tap takes it: its bubble pops and the key flies to
/// its slot on the HUD, where the slot lights up as it arrives. Left alone it wanders from one random
/// spot to the next and leaves after <see cref="timeToDisapear"/> seconds of drifting.
/// </summary>
public sealed class FlyingKey : Behaviour
{
    public float speed = 50f;
    public bool isCollected;
    public RectTransform rectTransform;
    public Image image;
    public Vector2 targetPos;
    public float speedMoving = 1f;
    public float timeToDisapear = 5f;
    public float currentDisaearTime;

    readonly WaitForSeconds pause = new(1f);
    Vector2 velocity;

    protected override void OnEnable()
    {
        currentDisaearTime = 0f;
        // No key while the chest room is open: the keys are being spent there.
        if (GameManager.instance is { chestsActive: true })
        {
            gameObject.SetActive(false);
            return;
        }
        if (rectTransform is null) rectTransform = gameObject.rectTransform;
        rectTransform.anchoredPosition = RandomSpot();
        if (image != null) image.enabled = true;
        isCollected = false;
        StartCoroutine(Drift());
    }

    static Vector2 RandomSpot() => new(Rand.Range(-500, 500), Rand.Range(-850, 850));

    IEnumerator Drift()
    {
        velocity = Vector2.Zero;
        if (isCollected) yield break;
        var target = RandomSpot();
        while (true)
        {
            if (isCollected || Vector2.Distance(rectTransform.anchoredPosition, target) <= 2f)
            {
                yield return pause;
                if (isCollected) yield break;
                target = RandomSpot();
                continue;
            }
            float dt = Time.deltaTime;
            rectTransform.anchoredPosition = Mathf.SmoothDamp(rectTransform.anchoredPosition, target, ref velocity, dt * speed, dt);
            yield return null;
            // Only the time spent moving counts towards leaving; the pauses at each spot do not.
            currentDisaearTime += Time.deltaTime;
            if (currentDisaearTime > timeToDisapear)
            {
                gameObject.SetActive(false);
                yield break;
            }
        }
    }

    /// <summary>The key's button: takes the key into the next free HUD slot and flies it there.</summary>
    public void OnClick()
    {
        if (isCollected) return;
        var ui = UIManager.instance;
        targetPos = ui != null ? ui.GetKeyPos(false) : Vector2.Zero;
        isCollected = true;
        if (image != null) image.enabled = false;
        // No slot to fly to (all three held, or no HUD): the key simply goes.
        if (targetPos.LengthSquared() <= 0.00001f * 0.00001f)
        {
            gameObject.SetActive(false);
            return;
        }
        AudioManager.instance?.Play("key");
        StartCoroutine(FlyToSlot());
    }

    IEnumerator FlyToSlot()
    {
        while (true)
        {
            var p = transform.position;
            if (Vector2.Distance(new Vector2(p.X, p.Y), targetPos) <= 2f)
            {
                UIManager.instance?.AddKey();
                gameObject.SetActive(false);
                yield break;
            }
            var next = Mathf.MoveTowards(new Vector2(p.X, p.Y), targetPos, Time.deltaTime * speedMoving);
            transform.position = new Vector3(next, 0f);
            yield return null;
        }
    }
}
