namespace Bramley.Game;

/// <summary>
/// The skip-level button offered while a level is replayed: it slides out from the edge of the screen
/// now and then to be noticed, and back. Pressing it asks for the video that moves on to the next level.
/// </summary>
public sealed class SkipLevelButton : Behaviour
{
    public static readonly Vector2 OutPosition = new(250f, 0f);
    public const float MoveTime = 0.5f;

    public Coroutine motion;
    public RectTransform rectTransform;

    protected override void OnEnable()
    {
        if (rectTransform is null) rectTransform = gameObject.rectTransform;
        rectTransform.DOKill();
        rectTransform.anchoredPosition = Vector2.Zero;
        motion = StartCoroutine(Move());
    }

    protected override void OnDisable()
    {
        motion = null;
        rectTransform?.DOKill();
    }

    /// <summary>The button's press: the one level-skipping path of the game, the video of kind loseLevel.</summary>
    public void OnSkipPressed() => UIManager.instance?.OnWatchADToRetryButton();

    IEnumerator Move()
    {
        while (isActiveAndEnabled)
        {
            for (float wait = Rand.Range(4f, 6f); wait > 0f; wait -= Time.deltaTime) yield return null;
            rectTransform.DOAnchorPos(OutPosition, MoveTime).SetEase(Ease.OutBack);
            for (float wait = Rand.Range(3.5f, 5f); wait > 0f; wait -= Time.deltaTime) yield return null;
            rectTransform.DOAnchorPos(Vector2.Zero, MoveTime).SetEase(Ease.InOutQuad);
        }
    }
}
