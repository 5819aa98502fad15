namespace Bramley.Game;

/// <summary>
/// The skewer level: fruits sweep from side to side in four lanes, one behind another, and a tap
/// thrusts the skewer through the lanes and pulls it back; every fruit it meets stays on it. Apples are
/// wanted; a non-apple on the skewer costs a life and blocks taps for half a second, and a thrust that
/// pierces nothing costs a life too. Enough apples on the skewer wins; there is no timer.
/// </summary>
public sealed class StickLevelManager : LevelManager
{
    public const string Instruction = "Make Apple skewers";
    /// <summary>How far along the world's forward axis the skewer thrusts.</summary>
    public const float ThrustLength = 3.5f;
    /// <summary>Lane i lies at z = LaneFront + LaneStep × i.</summary>
    public const float LaneFront = 0.5f, LaneStep = 0.5f;
    public const int LaneCount = 4;
    /// <summary>Where pierced fruits sit on the skewer: the first this far along it, each next one a step further.</summary>
    public const float AttachFirst = 2.7f, AttachStep = 0.35f, AttachDrop = -0.15f;

    public GameObject stick;
    public float moveDuration = 0.4f;
    public int targetCount = 4;
    public List<GameObject> fruitsTransforms = new();
    public GameObject fruitsHolder;
    public Prefab[] applesPrefabs = Array.Empty<Prefab>();
    public Prefab[] nonApplesPrefabs = Array.Empty<Prefab>();
    public int CollectedApplesCount;
    public int collectedCount;
    public bool stickMoving;
    public Vector3 startPos;
    public Vector3 targetPos;

    /// <summary>The camera the level is seen through (the autoplayer aims with it).</summary>
    public Camera levelCamera;
    /// <summary>Stars where a pierced apple lands on the skewer, and a puff for anything else (none when not set).</summary>
    public ParticleSystem appleEffect, wrongEffect;

    /// <summary>Seconds into the thrust under way (forward, then back); the autoplayer reads it.</summary>
    public float thrustClock { get; private set; }

    // The thrust, the half-second block after a non-apple: stepped frame by frame here, since a timed
    // sequence made for every tap would be garbage.
    enum Thrust { None, Forward, Back }

    Thrust thrust;
    float thrustT;
    int collectedAtThrust;
    float blockLeft = -1f;
    // Whether the fruit reported last was counted as a wanted apple (its stars show only then).
    bool lastWasScored;

    protected override void Start()
    {
        var gm = GameManager.instance;
        if (gm != null) diffectlyLevel = gm.GetDiffucltyLevel();
        MakeFruits();
        if (stick != null)
        {
            startPos = stick.transform.position;
            targetPos = startPos + new Vector3(0f, 0f, ThrustLength);
        }
        if (!OpenIntro(Instruction, false)) StartLevelPlaying();   // opened on its own, without the HUD to start it
    }

    /// <summary>What each lane holds at a difficulty step (true: an apple), the target and whether the fruits change lanes.</summary>
    public static (bool[] apples, int target, bool shuffled) Variant(int step) => step switch
    {
        <= 1 => (new[] { true, true, true, true }, 4, false),
        <= 4 => (new[] { true, true, true, false }, 3, true),
        _ => (new[] { true, true, false, false }, 2, true),
    };

    void MakeFruits()
    {
        var (apples, target, shuffled) = Variant(diffectlyLevel);
        targetCount = target;
        fruitsTransforms ??= new List<GameObject>();
        var parent = fruitsHolder != null ? fruitsHolder.transform : null;
        for (int lane = 0; lane < LaneCount; lane++)
        {
            var templates = apples[lane] ? applesPrefabs : nonApplesPrefabs;
            if (templates is null || templates.Length == 0)
            {
                Log.Error(apples[lane] ? "Skewers: no apple templates" : "Skewers: no non-apple templates");
                continue;
            }
            var template = templates[Rand.Range(0, templates.Length)];
            float x = Rand.Range(-1.3f, 1.3f);
            var fruit = Instantiate(template, new Vector3(x, 0f, LaneFront + LaneStep * lane), Quaternion.Identity, parent);
            fruitsTransforms.Add(fruit);
        }
        if (shuffled) ShuffleLanes();
    }

    // Fruits swap places, not list entries; a sweep sets only x, so this moves fruits between lanes.
    void ShuffleLanes()
    {
        int n = fruitsTransforms.Count;
        for (int i = 0; i < n; i++)
        {
            int j = Rand.Range(0, n);
            var a = fruitsTransforms[i].transform;
            var b = fruitsTransforms[j].transform;
            var pa = a.position;
            a.position = b.position;
            b.position = pa;
        }
    }

    public override void StartLevelPlaying()
    {
        if (levelHasEnded) return;
        isPlaying = true;
    }

    public override void PauseLevelPlaying() => isPlaying = false;

    public override void ResumeLevelPlaying()
    {
        if (!levelHasEnded) isPlaying = true;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (blockLeft >= 0f)
        {
            blockLeft -= dt;
            if (blockLeft <= 1e-6f)
            {
                blockLeft = -1f;
                // The level may have been lost (or won) during the block: it stays ended.
                if (!levelHasEnded) isPlaying = true;
            }
        }

        if (thrust != Thrust.None) ThrustFrame(dt);
        else if (Input.GetMouseButtonDown(0) && isPlaying && !stickMoving && !EventSystem.IsPointerOverGameObject()) StartThrust(dt);
    }

    void StartThrust(float dt)
    {
        AudioManager.instance?.PlayRandomized("swoosh");
        stickMoving = true;
        collectedAtThrust = collectedCount;
        thrust = Thrust.Forward;
        thrustT = 0f;
        thrustClock = 0f;
        ThrustFrame(dt);
    }

    void ThrustFrame(float dt)
    {
        if (thrust == Thrust.Forward && thrustT > moveDuration)
        {
            thrust = Thrust.Back;
            thrustT = 0f;
        }
        if (thrust == Thrust.Back && thrustT > moveDuration)
        {
            EndThrust();
            return;
        }
        float r = moveDuration > 0f ? Mathf.Clamp01(thrustT / moveDuration) : 1f;
        var from = thrust == Thrust.Forward ? startPos : targetPos;
        var to = thrust == Thrust.Forward ? targetPos : startPos;
        if (stick != null) stick.transform.position = Vector3.Lerp(from, to, r);
        thrustT += dt;
        thrustClock += dt;
    }

    void EndThrust()
    {
        // The last step of the pull-back can stop a little short of the rest.
        if (stick != null) stick.transform.position = startPos;
        thrust = Thrust.None;
        stickMoving = false;
        // A thrust that put nothing on the skewer while the level played costs a life.
        if (collectedCount == collectedAtThrust) UIManager.instance?.DecreaseLive();
    }

    /// <summary>A fruit was pierced: true for an apple.</summary>
    public override void OnLevelAction(bool good)
    {
        lastWasScored = false;
        if (!isPlaying) return;
        collectedCount++;
        lastWasScored = good;
        if (good)
        {
            Vibration.Vibrate(35);
            AudioManager.instance?.Play("pop");
            CollectedApplesCount++;
            UIManager.instance?.UpdateSliderVale(CollectedApplesCount / (float)targetCount);
            if (CollectedApplesCount >= targetCount) LevelCompleted();
            return;
        }
        isPlaying = false;
        currentLosses++;
        if (currentLosses <= 2) blockLeft = 0.5f;
        Vibration.Vibrate(100);
        UIManager.instance?.DecreaseLive();
    }

    /// <summary>Puts a pierced fruit on the skewer, behind the ones already there.</summary>
    public override void OnLevelAction(GameObject trans)
    {
        if (trans is null || stick is null) return;
        var t = trans.transform;
        t.SetParent(stick.transform, true);
        t.localPosition = new Vector3(0f, AttachDrop, AttachFirst + AttachStep * collectedCount);
        var effect = lastWasScored ? appleEffect : wrongEffect;
        lastWasScored = false;
        if (effect != null)
        {
            effect.transform.position = t.position;
            effect.Play();
        }
    }

    public override void LevelCompleted()
    {
        isPlaying = false;
        ShowWin();
    }
}
