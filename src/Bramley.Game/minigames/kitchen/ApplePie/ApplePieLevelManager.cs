namespace Bramley.Game;

/// <summary>
/// The apple pie level: a pie dish of eight slots turns in steps of 45° under a hovering slice. A
/// swipe turns the dish one step, a tap drops the slice into the slot facing the player; a slot that is
/// already full refuses it and costs a life. All eight slots full wins; the 22-second timer or the
/// lives running out loses. From the second pass on the level opens with two slots already filled, or
/// in a mode where every tap drops two slices, into the facing slot and one a few steps further round.
/// </summary>
public sealed class ApplePieLevelManager : LevelManager
{
    public const string Instruction = "Rotate and Tap ";
    public const float TimeLimit = 22f;
    /// <summary>Degrees the dish turns for one swipe: the angle between two slots.</summary>
    public const float StepAngle = 45f;

    public float winDelay = 1f;
    public GameObject pieHolder;
    public GameObject pieShadowHolder;
    public GameObject piePice;
    public GameObject pieShadowHolder2;
    public GameObject pieSecondPice;
    public ApplePiePart[] piesPositions = Array.Empty<ApplePiePart>();
    public float pieceSpeed = 0.1f;
    public float rotationSpeed = 10f;
    public int completedPieParts;
    public int currentPiePart;
    public Touch touch;
    public Vector2 beginTouchPosition, EndTouchPosition;
    public Quaternion targetRot = Quaternion.Identity;
    public bool twoOppositePicesMode;
    public int oppositeOffset;

    // Scene values of this level: the templates the slices and the slice holder are copied from (the
    // hovering slice and its holder were made from them), and the level's own feedback.
    public Prefab piePiceTemplate;
    public Prefab pieShadowHolderTemplate;
    public Camera levelCamera;
    public ParticleSystem landEffect;
    public ParticleSystem finishEffect;
    public ParticleSystem steamEffect;
    /// <summary>How high a dropped slice hops on its way into the dish (its look only; the slice itself flies straight in).</summary>
    public float hopHeight = 0.35f;

    /// <summary>Whether a swipe has given the dish a rotation to turn to (before that it keeps its own).</summary>
    public bool hasTargetRot { get; private set; }

    /// <summary>True from a successful drop until its slice (or both slices) has landed.</summary>
    public bool isFlying { get; private set; }

    bool paused;
    // A tap or swipe counts only for a touch that went down while the level was playing: the touch that
    // dismisses the intro panel, or one made during a flight, has no beginning of its own to compare with.
    bool touchTracked;
    int touchFinger;
    WaitForSeconds waitWin;

    protected override void Start()
    {
        diffectlyLevel = GameManager.instance != null ? GameManager.instance.GetDiffucltyLevel() : 1;
        ChooseVariant();
        if (!OpenIntro(Instruction)) StartLevelPlaying();   // opened on its own, without the HUD to start it
    }

    void ChooseVariant()
    {
        if (diffectlyLevel < 2) return;
        if (Rand.value > 0.5f) StartTwoSliceMode();
        else PreFill();
    }

    // Two slots already hold a slice: a - 1 and 2a - 1 for a drawn from 1 to 4.
    void PreFill()
    {
        int a = Rand.Range(1, 5);
        PreFillSlot(a - 1);
        PreFillSlot(2 * a - 1);
        completedPieParts += 2;
    }

    void PreFillSlot(int index)
    {
        var part = piesPositions[index];
        var at = part.StartAddPie();
        var copy = Instantiate(piePiceTemplate);
        copy.transform.localScale = part.transform.localScale;
        copy.transform.SetParent(part.transform, true);
        copy.transform.rotation = part.transform.rotation;
        copy.transform.position = at;
    }

    void StartTwoSliceMode()
    {
        twoOppositePicesMode = true;
        oppositeOffset = Rand.Range(1, 5);
        // The offset goes to the log as a bare number: it is how a run's variant is read back from the log.
        Log.Info(oppositeOffset.ToString());
        var holder = pieShadowHolder.transform;
        var slot = piesPositions[oppositeOffset].transform;
        var copy = Instantiate(pieShadowHolderTemplate, holder.position, holder.rotation, holder.parent);
        copy.transform.localScale = slot.localScale + new Vector3(0f, 2f, 0f);
        copy.transform.rotation = slot.rotation;
        pieShadowHolder2 = copy;
        pieSecondPice = copy.transform.GetChild(0).gameObject;
    }

    public override void StartLevelPlaying()
    {
        if (levelHasEnded) return;
        UIManager.instance?.StartTimer(TimeLimit);
        isPlaying = true;
    }

    public override void PauseLevelPlaying()
    {
        paused = true;
        isPlaying = false;
        UIManager.instance?.PauseTimer();
    }

    public override void ResumeLevelPlaying()
    {
        paused = false;
        if (!levelHasEnded) isPlaying = true;
        UIManager.instance?.ResumeTimer();
    }

    protected override void Update()
    {
        if (!isPlaying) touchTracked = false;
        else if (Input.touchCount > 0) ReadTouch();

        if (hasTargetRot && pieHolder != null)
        {
            var dish = pieHolder.transform;
            dish.rotation = Quaternion.Slerp(dish.rotation, targetRot, Mathf.Clamp01(rotationSpeed * Time.deltaTime));
        }
    }

    void ReadTouch()
    {
        touch = Input.GetTouch(0);
        if (EventSystem.IsPointerOverGameObject(touch.fingerId)) return;
        switch (touch.phase)
        {
            case TouchPhase.Began:
                beginTouchPosition = touch.position;
                touchFinger = touch.fingerId;
                touchTracked = true;
                break;
            case TouchPhase.Ended:
                if (!touchTracked || touch.fingerId != touchFinger) break;
                touchTracked = false;
                EndTouchPosition = touch.position;
                if ((EndTouchPosition - beginTouchPosition).LengthSquared() < 1e-10f) DropSlice();
                else TurnDish(EndTouchPosition.X < beginTouchPosition.X ? 1 : -1);
                break;
            case TouchPhase.Canceled:
                touchTracked = false;
                break;
        }
    }

    /// <summary>Turns the dish one slot: +1 for a swipe to the left, -1 otherwise.</summary>
    public void TurnDish(int d)
    {
        var dish = pieHolder.transform;
        // Each swipe is one slot on from the last one asked for, so quick swipes never leave the dish
        // between two slots, facing one while the level counts another.
        var from = hasTargetRot ? targetRot : dish.rotation;
        targetRot = Quaternion.Normalize(from * Rotation.Euler(0f, d * StepAngle, 0f));
        hasTargetRot = true;
        dish.rotation = RotateTowards(dish.rotation, targetRot, rotationSpeed * Time.deltaTime);
        int n = piesPositions.Length;
        currentPiePart = ((currentPiePart + d) % n + n) % n;
        AudioManager.instance?.Play("tick");
    }

    static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Rotation.Angle(from, to);
        if (angle <= maxDegrees || angle < 1e-4f) return to;
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }

    void DropSlice()
    {
        int i = currentPiePart;
        if (twoOppositePicesMode)
        {
            int j = (i + oppositeOffset) % piesPositions.Length;
            var a = piesPositions[i];
            var b = piesPositions[j];
            if (a.fullEmptyState == FullEmptyState.empty && b.fullEmptyState == FullEmptyState.empty)
            {
                a.AddPiePartToPos();
                b.AddPiePartToPos();
                StartCoroutine(SliceFlight(i, j));
            }
            else
            {
                a.PlayBadanimation();
                b.PlayBadanimation();
                Refuse();
            }
            return;
        }
        if (piesPositions[i].AddPiePartToPos()) StartCoroutine(SliceFlight(i, -1));
        else Refuse();
    }

    // Not the shared loss: here the shake comes before the heart, and as both draw from the game's
    // random numbers, recorded runs of this level depend on that order.
    void Refuse()
    {
        PlayLoseEffect();
        currentLosses++;
        CameraShake.instance?.ShakeIt();
        UIManager.instance?.DecreaseLive();
        Vibration.Vibrate(100);
    }

    /// <summary>A copy of a hovering slice, already in its slot's frame, starting where the hovering one is.</summary>
    GameObject CopyInto(GameObject source, ApplePiePart slot)
    {
        var copy = Instantiate(piePiceTemplate, source.transform.position, source.transform.rotation);
        copy.transform.localScale = slot.transform.localScale;
        copy.transform.SetParent(slot.transform, true);
        copy.transform.rotation = slot.transform.rotation;
        return copy;
    }

    /// <summary>
    /// A dropped slice flies into its slot; in the two-slice mode the second one (<paramref name="second"/>
    /// is below zero for none) flies alongside it, and both land as one drop.
    /// </summary>
    IEnumerator SliceFlight(int first, int second)
    {
        isPlaying = false;
        isFlying = true;
        bool two = second >= 0;
        var slotA = piesPositions[first];
        var slotB = two ? piesPositions[second] : null;
        var copyA = CopyInto(piePice, slotA).transform;
        var copyB = two ? CopyInto(pieSecondPice, slotB).transform : null;
        piePice.SetActive(false);
        if (two) pieSecondPice.SetActive(false);
        var targetA = slotA.transform.position;
        var targetB = two ? slotB.transform.position : Vector3.Zero;
        var velocityA = Vector3.Zero;
        var velocityB = Vector3.Zero;
        var modelA = Model(copyA);
        var modelB = two ? Model(copyB) : null;
        float startA = Vector3.Distance(copyA.position, targetA);
        float startB = two ? Vector3.Distance(copyB.position, targetB) : 0f;
        while ((copyA.position - targetA).LengthSquared() >= 1e-10f)
        {
            Fly(copyA, targetA, ref velocityA, modelA, startA);
            if (two) Fly(copyB, targetB, ref velocityB, modelB, startB);
            yield return null;
        }
        Hop(modelA, targetA, targetA, startA);
        Hop(modelB, targetB, targetB, startB);
        isFlying = false;
        // Two slices land at once: the same feel and the same progress on the HUD as a single one.
        Vibration.Vibrate(50);
        piePice.SetActive(true);
        if (two) pieSecondPice.SetActive(true);
        completedPieParts += two ? 2 : 1;
        Landed(slotA, modelA);
        if (two) Landed(slotB, modelB);
        float progress = completedPieParts * 0.125f;
        UIManager.instance?.UpdateSliderVale(progress);
        // A level lost while the slices were in the air (the timer ran out) stays lost.
        if (levelHasEnded) yield break;
        PraiseAtHalfWay(progress);
        if (completedPieParts >= 8) LevelCompleted();
        else GoOn();
    }

    void Fly(Transform slice, Vector3 target, ref Vector3 velocity, Transform model, float startDistance)
    {
        slice.position = Mathf.SmoothDamp(slice.position, target, ref velocity, pieceSpeed, Time.deltaTime);
        Hop(model, slice.position, target, startDistance);
    }

    // After a landing the level takes input again, unless it has ended or was paused meanwhile.
    void GoOn()
    {
        if (!levelHasEnded && !paused) isPlaying = true;
    }

    static Transform Model(Transform slice) => slice.childCount > 0 ? slice.GetChild(0) : null;

    // The slice's look rises a little and comes down into the slot as the slice closes in: an arc.
    void Hop(Transform model, Vector3 at, Vector3 target, float startDistance)
    {
        if (model is null || startDistance <= 0f) return;
        float p = 1f - Mathf.Clamp01(Vector3.Distance(at, target) / startDistance);
        model.localPosition = new Vector3(0f, hopHeight * MathF.Sin(p * MathF.PI), 0f);
    }

    void Landed(ApplePiePart slot, Transform model)
    {
        if (model != null)
        {
            model.DOKill(true);
            model.localScale = Vector3.One;
            model.DOPunchScale(new Vector3(0.12f, -0.18f, 0.12f), 0.3f, 5, 0.6f);
        }
        if (landEffect != null)
        {
            var shadow = slot.shadowTransform != null ? slot.shadowTransform : slot.transform;
            landEffect.transform.position = shadow.position + new Vector3(0f, 0.35f, 0f);
            landEffect.Play();
        }
        AudioManager.instance?.Play("pop");
    }

    public override void LevelCompleted()
    {
        base.LevelCompleted();
        isPlaying = false;
        if (pieShadowHolder != null) pieShadowHolder.SetActive(false);
        if (twoOppositePicesMode && pieShadowHolder2 != null) pieShadowHolder2.SetActive(false);
        var ui = UIManager.instance;
        // The pie is done: the clock must not run out while the win panel waits for its delay.
        ui?.StopTimer();
        if (ui != null && ui.winParticles != null) ui.winParticles.Play();
        // The finished pie: a burst of stars, a proud little bounce and steam rising from it.
        if (finishEffect != null) finishEffect.Play();
        if (steamEffect != null) steamEffect.Play();
        if (pieHolder != null)
        {
            pieHolder.transform.DOKill(true);
            pieHolder.transform.DOPunchScale(new Vector3(0.08f, 0.12f, 0.08f), 0.5f, 4, 0.5f);
        }
        AudioManager.instance?.Play("correct");
        StartCoroutine(ShowWinAfterDelay());
    }

    IEnumerator ShowWinAfterDelay()
    {
        waitWin ??= new WaitForSeconds(winDelay);
        yield return waitWin;
        UIManager.instance?.ShowWinPanel();
    }

    /// <summary>Whether the dish has (nearly) reached the rotation it turns to.</summary>
    public bool dishSettled => !hasTargetRot || pieHolder is null || Rotation.Angle(pieHolder.transform.rotation, targetRot) < 1f;
}
