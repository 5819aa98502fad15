namespace Bramley.Game;

/// <summary>
/// Faulty baskets: baskets of apples in two columns, some with a wormy or rotten apple inside. Holding a
/// finger on a basket fills its ring for a second and then judges it: a bad basket found is good, a good
/// basket judged bad costs a life and deals the baskets again. When a stage's bad baskets are found the
/// baskets slide out, are reshuffled and slide back in; enough stages win the level. A 60-second timer.
/// </summary>
public sealed class FaultBasketLevelManager : LevelManager
{
    public const string Instruction = "Find the bad baskets";
    public const float TimeLimit = 60f;
    public const long FoundVibration = 75;
    public const long WrongVibration = 250;

    /// <summary>How far from the camera a press reaches.</summary>
    public const float PressReach = 10f;

    /// <summary>The x of the left and right columns.</summary>
    public const float ColumnX = 0.7f;

    public FaultBasket[] baskets = Array.Empty<FaultBasket>();
    public int targetTotalBaskets = 3;
    public int faultBasketsCount = 1;
    public Camera mainCam;
    public LayerMask targetLayer;
    public int doneFaultBaskets;
    public int doneTotalBaskets;

    /// <summary>True while the baskets are being dealt again; the autoplayer waits for a fresh layout.</summary>
    public bool dealing { get; private set; }

    bool paused;

    /// <summary>The deal's waits: after the judgement, and while the baskets are out.</summary>
    const float DealWait = 1f;
    int dealStep;
    float dealClock;

    protected override void Start()
    {
        diffectlyLevel = GameManager.instance != null ? GameManager.instance.GetDiffucltyLevel() : 1;
        if (mainCam is null) mainCam = Camera.main;
        ShufflePositions();
        currentLosses = 0;
        // Opened on its own there is no intro panel to start play: it starts at once, without a timer.
        if (!OpenIntro(Instruction)) isPlaying = true;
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
    }

    public override void ResumeLevelPlaying()
    {
        paused = false;
        // A level that ended, or one still dealing its baskets, stays as it is; the deal resumes play itself.
        if (levelHasEnded || dealing || doneTotalBaskets >= targetTotalBaskets) return;
        isPlaying = true;
    }

    public override void LevelCompleted()
    {
        isPlaying = false;
        ShowWin();
    }

    protected override void Update()
    {
        if (dealStep != 0) AdvanceDeal();

        // Presses register whether or not the level is playing; the baskets count them only while it is.
        int touches = Input.touchCount;
        for (int i = 0; i < touches; i++)
        {
            var touch = Input.GetTouch(i);
            bool began = touch.phase == TouchPhase.Began;
            bool ended = touch.phase is TouchPhase.Ended or TouchPhase.Canceled;
            if (!began && !ended) continue;
            var basket = BasketAt(touch.position);
            if (basket is null) continue;
            if (began) basket.TouchPressed();
            else basket.TouchReleased();
        }
    }

    /// <summary>The basket under a screen point, within reach of the camera, or null.</summary>
    public FaultBasket BasketAt(Vector2 screen)
    {
        var cam = mainCam != null ? mainCam : Camera.main;
        if (cam is null) return null;
        var ray = cam.ScreenPointToRay(new Vector3(screen, 0f));
        // The baskets are moved by hand (shuffled, sliding): the press must find them where they show now.
        Physics.SyncTransforms();
        if (!Physics.Raycast(ray, out var hit, PressReach, targetLayer)) return null;
        return hit.collider.GetComponent<FaultBasket>();
    }

    /// <summary>A basket has been judged: good when it was a bad basket.</summary>
    public override void OnLevelAction(bool good)
    {
        if (!isPlaying) return;
        isPlaying = false;
        if (good)
        {
            Vibration.Vibrate(FoundVibration);
            AudioManager.instance?.Play("scan");
            doneFaultBaskets++;
            UIManager.instance?.UpdateSliderVale(doneFaultBaskets / (float)faultBasketsCount);
            if (doneFaultBaskets < faultBasketsCount)
            {
                isPlaying = true;
                return;
            }
            doneFaultBaskets = 0;
            doneTotalBaskets++;
            if (doneTotalBaskets >= targetTotalBaskets)
            {
                LevelCompleted();
                return;
            }
            ResetBaskets();
            return;
        }

        PlayLoseEffect();
        currentLosses++;
        Vibration.Vibrate(WrongVibration);
        CameraShake.instance?.ShakeItIEnumerator();
        UIManager.instance?.DecreaseLive();
        // The bad baskets already found in this stage stay counted.
        ResetBaskets();
    }

    /// <summary>
    /// The deal: a second after the judgement the baskets slide out, a second later they are turned and
    /// reshuffled out of sight, and the frame after that they slide back in. Stepped in the frame loop,
    /// so a deal costs no allocation.
    /// </summary>
    void ResetBaskets()
    {
        dealing = true;
        dealStep = 1;
        dealClock = 0f;
    }

    void AdvanceDeal()
    {
        if (dealStep == 3)
        {
            for (int i = 0; i < baskets.Length; i++) baskets[i].MoveIN();
            // A fresh stage starts with an empty bar.
            if (doneFaultBaskets == 0) UIManager.instance?.UpdateSliderVale(0f);
            dealStep = 0;
            dealing = false;
            // The timer or the last life may have ended the level during the deal: then it stays ended.
            if (!levelHasEnded && !paused) isPlaying = true;
            return;
        }
        dealClock += Time.deltaTime;
        if (dealClock < DealWait) return;
        dealClock = 0f;
        if (dealStep == 1)
        {
            isPlaying = false;
            for (int i = 0; i < baskets.Length; i++) baskets[i].MoveOut();
            AudioManager.instance?.PlayRandomized("swoosh");
            dealStep = 2;
        }
        else
        {
            for (int i = 0; i < baskets.Length; i++) baskets[i].Stop();
            ShufflePositions();
            dealStep = 3;
        }
    }

    /// <summary>For each basket in order, swap its place with that of a basket drawn at random.</summary>
    public void ShufflePositions()
    {
        int count = baskets.Length;
        for (int i = 0; i < count; i++)
        {
            int a = Rand.Range(0, count);
            var ta = baskets[a].transform;
            var ti = baskets[i].transform;
            var p = ta.position;
            ta.position = ti.position;
            ti.position = p;
        }
    }
}
