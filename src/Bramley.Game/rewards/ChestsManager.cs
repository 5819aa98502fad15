namespace Bramley.Game;

/// <summary>
/// The chest room: chests and one gold chest seen through the room's own camera, and three
/// keys that stand for three picks. A pick opens a chest and pays its coins; the gold chest pays more,
/// for a video. With the picks used up the player may watch a video for two more or leave; after the
/// extra picks the room closes by itself.
/// </summary>
public sealed class ChestsManager : Behaviour
{
    public const string AppearState = "appear";
    public const string CollectTrigger = "collect";
    public const string FirstSetText = "Pick 3 Chests";
    public const string SecondSetText = "Pick 2 Chests";
    public const float PickReach = 10f;

    public int targetChests = 3;
    public int currentOpenedChests;
    public Chest[] chests = Array.Empty<Chest>();
    public Chest Goldchest;
    public ParticleSystem enterParticles, collectParticles, endParticles, goldChestParticles;
    public Animator[] keys = Array.Empty<Animator>();
    public bool canPress;
    public Camera chestCam;
    public LayerMask chestLayer;
    public Button watchVideoButton, NoThanksButton;
    public Text keysText;
    public bool secondTime;

    readonly WaitForSeconds waitOpen = new(0.5f), waitCollect = new(1.5f), waitEnd = new(0.2f),
        waitLeaveButton = new(1f), waitBye = new(1.7f);

    // One visit's bookkeeping. Several openings run at once, so the end of a set of picks (the buttons,
    // or the closing after the extra picks) must happen once, and nothing may reopen a room that is
    // already on its way out.
    int set;            // which set of picks is running: 0 the first three, 1 the two extra
    int setEnded = -1;  // the last set whose end was handled
    bool goldPressed, goldPaid, leaving;

    /// <summary>True from the leave button (or the last extra pick) until the room closes.</summary>
    public bool isLeaving => leaving;

    /// <summary>Whether the gold chest was opened in this visit (whether or not its video paid).</summary>
    public bool goldChestPressed => goldPressed;

    protected override void OnEnable() => PrepareChests();

    public void PrepareChests()
    {
        if (enterParticles != null) enterParticles.Play();
        currentOpenedChests = 0;
        set = 0;
        setEnded = -1;
        goldPressed = goldPaid = leaving = false;
        for (int i = 0; i < chests.Length; i++)
            if (chests[i] != null && chests[i].boxCollider != null) chests[i].boxCollider.enabled = true;
        if (Goldchest != null && Goldchest.boxCollider != null) Goldchest.boxCollider.enabled = true;
        for (int i = 0; i < keys.Length; i++)
            if (keys[i] != null) keys[i].Play(AppearState);
        canPress = true;

        // The gold chest takes a random place in the row.
        if (Goldchest != null && chests.Length > 0)
        {
            var other = chests[Rand.Range(0, chests.Length)];
            if (other != null)
            {
                var p = other.transform.position;
                other.transform.position = Goldchest.transform.position;
                Goldchest.transform.position = p;
            }
        }
        if (goldChestParticles != null) goldChestParticles.Play();

        SetShown(watchVideoButton, false);
        SetShown(NoThanksButton, false);
        if (watchVideoButton != null) watchVideoButton.interactable = true;
        if (NoThanksButton != null) NoThanksButton.interactable = true;
        if (keysText != null)
        {
            keysText.text = FirstSetText;
            keysText.gameObject.SetActive(true);
        }
        secondTime = false;
    }

    static void SetShown(Button b, bool shown)
    {
        if (b != null) b.gameObject.SetActive(shown);
    }

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0) || chestCam is null || leaving) return;
        // A press on the room's buttons (or anything else of the UI) is not a pick.
        if (EventSystem.IsPointerOverGameObject()) return;
        var ray = chestCam.ScreenPointToRay(Input.mousePosition);
        if (!Physics.Raycast(ray, out var hit, PickReach, chestLayer)) return;
        var chest = hit.collider.GetComponentInParent<Chest>();
        Log.Info(hit.collider.gameObject.name);
        if (chest != null) StartCoroutine(OpenChest(chest));
    }

    IEnumerator OpenChest(Chest chest)
    {
        if (!chest.isGooldChest && !canPress) yield break;
        int prize = 0;
        if (chest.isGooldChest)
        {
            goldPressed = true;
            // The real prize comes with the video's reward (OpenGoldChest).
            MaxManager.ins?.ShowRewardedAd(RewardType.goldChest);
        }
        else
        {
            prize = Rand.Range(20, 75);
            if (currentOpenedChests >= keys.Length) yield break;
            if (keys[currentOpenedChests] != null) keys[currentOpenedChests].SetTrigger(CollectTrigger);
            currentOpenedChests++;
            canPress = false;
            if (currentOpenedChests < targetChests) canPress = true;
        }
        chest.OnChestPressed(prize);
        yield return waitOpen;
        yield return Collect(chest, prize);
    }

    /// <summary>The gold chest's video was watched: it pays 150 to 299 coins.</summary>
    public void OpenGoldChest()
    {
        // Paid once, and only for the gold chest of the visit in progress.
        if (!isActiveAndEnabled || Goldchest is null || !goldPressed || goldPaid) return;
        goldPaid = true;
        StartCoroutine(PayGoldChest());
    }

    IEnumerator PayGoldChest()
    {
        int prize = Rand.Range(150, 300);
        if (goldChestParticles != null) goldChestParticles.Stop();
        Goldchest.OnChestPressed(prize);
        yield return waitOpen;
        yield return Collect(Goldchest, prize);
    }

    IEnumerator Collect(Chest chest, int prize)
    {
        UIManager.instance?.AddCoinsAmount(prize);
        if (prize > 0) AudioManager.instance?.Play("coin");
        if (collectParticles != null)
        {
            collectParticles.transform.position = chest.transform.position + Vector3.UnitY * 0.5f;
            // Restarted, so a second chest opened close behind the first bursts at its own place.
            collectParticles.gameObject.SetActive(false);
            collectParticles.gameObject.SetActive(true);
        }
        yield return waitCollect;
        if (collectParticles != null) collectParticles.gameObject.SetActive(false);
        if (currentOpenedChests < targetChests)
        {
            canPress = true;
            yield break;
        }
        yield return waitEnd;
        // The set's end is handled by the first opening that gets here; the others have nothing to add.
        if (leaving || setEnded == set) yield break;
        setEnded = set;
        int endedSet = set;
        if (endParticles != null) endParticles.Play();
        if (secondTime)
        {
            OnNoThanksButton();
            yield break;
        }
        SetShown(watchVideoButton, true);
        if (keysText != null) keysText.gameObject.SetActive(false);
        yield return waitLeaveButton;
        // The video may have been watched meanwhile: its extra picks need no leave button.
        if (leaving || set != endedSet) yield break;
        SetShown(NoThanksButton, true);
    }

    /// <summary>The video button: two more picks for a video.</summary>
    public void OnWatchVideoButton()
    {
        if (leaving || secondTime) return;
        MaxManager.ins?.ShowRewardedAd(RewardType.keys);
    }

    /// <summary>The video for more picks was watched: two more picks, after which the room closes by itself.</summary>
    public void WatchVideoCallBack()
    {
        // Once per visit, and not after the player chose to leave.
        if (!isActiveAndEnabled || secondTime || leaving) return;
        set++;
        for (int i = 1; i <= 2 && i < keys.Length; i++)
            if (keys[i] != null) keys[i].Play(AppearState);
        currentOpenedChests = 1;
        SetShown(watchVideoButton, false);
        SetShown(NoThanksButton, false);
        if (watchVideoButton != null) watchVideoButton.interactable = false;
        if (NoThanksButton != null) NoThanksButton.interactable = true;
        if (keysText != null)
        {
            keysText.text = SecondSetText;
            keysText.gameObject.SetActive(true);
        }
        canPress = true;
        secondTime = true;
    }

    /// <summary>The leave button (and the end of the extra picks): the chests go and the room closes.</summary>
    public void OnNoThanksButton()
    {
        if (leaving || !isActiveAndEnabled) return;
        leaving = true;
        canPress = false;
        if (watchVideoButton != null) watchVideoButton.interactable = false;
        if (NoThanksButton != null) NoThanksButton.interactable = false;
        StartCoroutine(Leave());
    }

    IEnumerator Leave()
    {
        for (int i = 0; i < chests.Length; i++)
            if (chests[i] != null && chests[i].animator != null) chests[i].animator.SetTrigger(Chest.ByeTrigger);
        if (Goldchest != null && Goldchest.animator != null) Goldchest.animator.SetTrigger(Chest.ByeTrigger);
        if (goldChestParticles != null) goldChestParticles.Stop();
        yield return waitBye;
        GameManager.instance?.SelectingsChestsDone();
    }
}
