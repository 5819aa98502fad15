namespace Bramley.Game;

/// <summary>
/// Pie slices: several pie dishes of eight slots stand on the table and one slice at a time waits,
/// already turned to fit one slot position. A tap on a dish puts it there if that dish's slot is empty;
/// if it is taken, the slice breaks and a life is lost. Any one dish complete wins; the lives or the
/// 100-second timer running out loses.
/// </summary>
public sealed class PutSliceLevelManager : LevelManager
{
    public const string Instruction = "Complete the Pie";
    public const float TimeLimit = 100f;
    public const float RespawnWait = 0.5f;
    public const long AcceptVibration = 50, RefuseVibration = 250;

    public GameObject SpawnPieTransform;
    public Prefab piePicePrefab;
    public ParticleSystem destroyPieParticles;
    public GameObject[] picesPlaces = Array.Empty<GameObject>();
    public PieAreaTarget[] pieAreaTargets = Array.Empty<PieAreaTarget>();
    public List<PiePieceDrag> picesActive = new();
    public WaitForSeconds spawnWait;
    public bool levelCompleted;

    /// <summary>The camera the table is seen through (the autoplayer aims with it).</summary>
    public Camera levelCamera;

    readonly List<int> open = new(8);
    /// <summary>Slices that broke, kept hidden to be offered again instead of made anew.</summary>
    public readonly List<GameObject> spare = new(4);
    bool nothingToOfferSaid, respawnPending;
    double respawnAt;

    protected override void Start()
    {
        diffectlyLevel = GameManager.instance != null ? GameManager.instance.GetDiffucltyLevel() : 1;
        levelCompleted = false;
        spawnWait = new WaitForSeconds(RespawnWait);
        if (!OpenIntro(Instruction, withBar: false)) isPlaying = true;   // opened on its own, without the HUD to start it
        SpawnSlice();
    }

    public override void StartLevelPlaying()
    {
        if (levelHasEnded) return;
        UIManager.instance?.StartTimer(TimeLimit);
    }

    public override void PauseLevelPlaying() => isPlaying = false;

    public override void ResumeLevelPlaying()
    {
        // Only a level still under way comes back.
        if (levelHasEnded || levelCompleted || currentLosses > 2) return;
        isPlaying = true;
    }

    public override void LevelCompleted()
    {
        isPlaying = false;
        levelCompleted = true;
        ShowWin();
    }

    /// <summary>A tapped dish took the waiting slice (true) or refused it (false).</summary>
    public override void OnLevelAction(bool good)
    {
        if (!isPlaying) return;
        StartRespawnWait();
        if (good)
        {
            Vibration.Vibrate(AcceptVibration);
            return;
        }
        BreakWaiting();
        var effect = currentLosses switch { 0 => firstLose, 1 => SecondLose, _ => thirdLose };
        if (effect != null) effect.Play();
        if (currentLosses == 2) isPlaying = false;
        currentLosses++;
        CameraShake.instance?.ShakeIt();
        Vibration.Vibrate(RefuseVibration);
        UIManager.instance?.DecreaseLive();
    }

    // The wait is kept by hand rather than in a timed sequence, so a tap makes no garbage.
    void StartRespawnWait()
    {
        isPlaying = false;
        respawnPending = true;
        respawnAt = Time.timeAsDouble + (spawnWait != null ? spawnWait.seconds : RespawnWait);
    }

    protected override void Update()
    {
        if (!respawnPending || Time.timeAsDouble < respawnAt - 1e-9) return;
        respawnPending = false;
        // A level the HUD has ended meanwhile (its timer ran out) is offered nothing more.
        if (currentLosses > 2 || levelCompleted || levelHasEnded) return;
        isPlaying = true;
        SpawnSlice();
    }

    // The refused slice breaks where it waits.
    void BreakWaiting()
    {
        for (int i = 0; i < picesActive.Count; i++)
        {
            var slice = picesActive[i];
            if (slice is null) continue;
            if (destroyPieParticles != null)
            {
                destroyPieParticles.transform.position = slice.transform.position + new Vector3(0f, 0.3f, 0f);
                destroyPieParticles.Play();
            }
            slice.gameObject.SetActive(false);
            spare.Add(slice.gameObject);
        }
        picesActive.Clear();
        AudioManager.instance?.Play("smash");
    }

    /// <summary>Offers the next slice, turned to a slot position still empty in at least one dish.</summary>
    public void SpawnSlice()
    {
        OpenPositions(open);
        if (open.Count == 0 || piePicePrefab is null || SpawnPieTransform is null)
        {
            // Nothing to offer (no dish, or every dish full): say so once rather than search for ever.
            if (!nothingToOfferSaid) Log.Warning("Pie slices: no slot position is open in any dish; no slice is offered");
            nothingToOfferSaid = true;
            return;
        }
        int i = open[Rand.Range(0, open.Count)];
        var place = picesPlaces[i].transform;
        GameObject slice;
        if (spare.Count > 0)
        {
            slice = spare[^1];
            spare.RemoveAt(spare.Count - 1);
            slice.transform.SetParent(SpawnPieTransform.transform, false);
            slice.transform.localRotation = Quaternion.Identity;
            slice.SetActive(true);
        }
        else slice = Instantiate(piePicePrefab, SpawnPieTransform.transform);
        slice.transform.localPosition = Vector3.Zero;
        slice.transform.localScale = place.localScale;
        slice.transform.SetParent(place, true);
        slice.transform.rotation = place.rotation;
        var drag = slice.GetComponent<PiePieceDrag>();
        drag.SpawnPosID = i;
        picesActive.Add(drag);
    }

    /// <summary>The slot positions that at least one dish still has empty.</summary>
    public void OpenPositions(List<int> into)
    {
        into.Clear();
        int n = picesPlaces?.Length ?? 0;
        for (int i = 0; i < n; i++)
        {
            if (picesPlaces[i] is null) continue;
            for (int d = 0; d < pieAreaTargets.Length; d++)
                if (pieAreaTargets[d] != null && pieAreaTargets[d].Fits(i))
                {
                    into.Add(i);
                    break;
                }
        }
    }
}
