namespace Bramley.Game;

/// <summary>
/// The fortune wheel: its sectors pop in one after the other, and one press of the spin button turns it
/// by a random one to three turns along <see cref="spinCurve"/>, ticking as it goes. The sector under
/// the pointer wins: sector i covers the wheel's rotation from i × 360 / n to (i + 1) × 360 / n degrees.
/// </summary>
public sealed class FortuneWheel : Behaviour
{
    public const string HighlightAppearState = "Highlight appear";
    public const string IdleState = "Idle";
    public const string WinState = "Win";

    public GameEvent onRotationComplete = new();
    public Animator lanterns;
    public GameObject rotationRoot;
    public List<WheelItem> items = new();
    public float minAngle = 360f, maxAngle = 1080f;
    public float rotationSpeed = 50f;
    public float appearDelay = 0.25f;
    public float itemShowDelay = 0.1f;
    public float itemScaleAmount = 1.1f, itemScaleDuration = 0.25f;
    public AnimationCurve spinCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public AudioSource rotationSource;
    public float angleToProduceSound = 5f;
    public Button spinButton;
    public CanvasGroubAlphaAnim SpinButtoAlphaAnim;
    public GameObject rewardWindow;
    public Coroutine spinCoroutine;

    WaitForSeconds waitAppear, waitShow;

    /// <summary>The sector that won the last spin, or -1.</summary>
    public int lastWinningIndex { get; private set; } = -1;

    /// <summary>True from the press of the spin button until the prize window opens.</summary>
    public bool isSpinning => spinCoroutine != null;

    protected override void OnEnable()
    {
        StopAllCoroutines();
        spinCoroutine = null;
        StartCoroutine(PopIn());
        if (spinButton != null) spinButton.interactable = true;
    }

    protected override void OnDisable() => spinCoroutine = null;

    IEnumerator PopIn()
    {
        // Made here rather than at wake, so delays set by the scene after the component was added count.
        waitAppear ??= new WaitForSeconds(appearDelay);
        waitShow ??= new WaitForSeconds(itemShowDelay);
        if (lanterns != null) lanterns.Play(IdleState);
        for (int i = 0; i < items.Count; i++) SetItemScale(items[i], 0f);
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.appearFX != null) item.appearFX.Play(HighlightAppearState);
            StartCoroutine(ShowItem(item));
            yield return waitAppear;
        }
    }

    IEnumerator ShowItem(WheelItem item)
    {
        yield return waitShow;
        SetItemScale(item, 1f);
    }

    static void SetItemScale(WheelItem item, float s)
    {
        var v = new Vector3(s, s, s);
        if (item.image != null) item.image.transform.localScale = v;
        if (item.text != null) item.text.transform.localScale = v;
    }

    /// <summary>The spin button: one spin per opening of the wheel.</summary>
    public void Spin()
    {
        if (spinButton != null) spinButton.interactable = false;
        if (SpinButtoAlphaAnim != null) SpinButtoAlphaAnim.FadeOut();
        if (!isActiveAndEnabled) return;
        if (spinCoroutine != null) StopCoroutine(spinCoroutine);
        spinCoroutine = StartCoroutine(Spinning());
    }

    IEnumerator Spinning()
    {
        if (lanterns != null) lanterns.Play(IdleState);
        for (int i = 0; i < items.Count; i++)
            if (items[i].image != null) items[i].image.transform.localScale = Vector3.One;

        float theta = Rand.Range(minAngle, maxAngle);
        var root = rotationRoot != null ? rotationRoot.transform : transform;
        var r0 = root.localRotation;
        float u = 0f, previous = 0f, untilTick = angleToProduceSound;
        while (true)
        {
            u += Time.deltaTime * rotationSpeed / theta;
            float a = spinCurve.Evaluate(u) * theta;
            untilTick -= MathF.Abs(a - previous);
            if (untilTick <= 0f)
            {
                if (rotationSource != null) rotationSource.Play();
                untilTick = angleToProduceSound;
            }
            previous = a;
            root.localRotation = r0 * Rotation.AngleAxis(a, Vector3.UnitZ);
            yield return null;
            if (!(u <= 1f)) break;
        }

        int n = items.Count;
        int index = WinningIndex(Rotation.ToEuler(r0).Z, theta, n);
        lastWinningIndex = index;
        onRotationComplete.Invoke();
        if (lanterns != null) lanterns.Play(WinState);

        var winner = n > 0 ? items[index] : null;
        var winnerImage = winner?.image != null ? winner.image.transform : null;
        float clock = 0f;
        while (clock <= itemScaleDuration)
        {
            clock += Time.deltaTime;
            float s = Mathf.Lerp(1f, itemScaleAmount, itemScaleDuration > 0f ? clock / itemScaleDuration : 1f);
            if (winnerImage != null) winnerImage.localScale = new Vector3(s, s, s);
            yield return null;
        }
        winner?.OnChoosen.Invoke();
        if (rewardWindow != null) rewardWindow.SetActive(true);
        spinCoroutine = null;
    }

    /// <summary>
    /// The sector under the pointer after turning by <paramref name="theta"/> degrees from a rotation of
    /// <paramref name="startZ"/> degrees: the final angle taken modulo 360, in <paramref name="sectors"/> equal ranges.
    /// </summary>
    public static int WinningIndex(float startZ, float theta, int sectors)
    {
        if (sectors <= 0) return 0;
        float s = startZ + theta;
        float wrapped = s - 360f * MathF.Floor(s / 360f);
        int i = (int)(wrapped / (360f / sectors));
        // A hair under a full turn can round up to the last range's end.
        return Math.Clamp(i, 0, sectors - 1);
    }

    public WheelItem GetWheelItem(int index)
    {
        if (index < 0 || index >= items.Count)
        {
            Log.Error("Fortune wheel has no sector " + index);
            return null;
        }
        return items[index];
    }

    public WheelItem GetWheelItem(string id)
    {
        for (int i = 0; i < items.Count; i++)
            if (items[i].id == id) return items[i];
        return null;
    }
}
