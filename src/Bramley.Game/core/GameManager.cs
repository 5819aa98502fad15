namespace Bramley.Game;

/// <summary>
/// Owns the run: reads the saved progress, picks the level scene, loads and unloads level scenes next
/// to the main scene (one sequence at a time), keeps the level index and the two totals and saves them
/// after each level change, and hides what floats over a level when it ends.
/// </summary>
public sealed class GameManager : Behaviour
{
    static readonly Slot<GameManager> slot = default;

    /// <summary>The live game manager.</summary>
    public static GameManager instance { get => slot.Value; set => slot.Value = value; }

    public PlayerPrefManager playerPrefManager = new();
    public int currentLevelIndex;
    public int currentScore;
    public int currentCoins;
    public bool isLoadingScene;
    public GameObject chestsHolder;
    public ChestsManager chestsManager;
    public bool chestsActive;
    public FlyingKey keyObject;
    public Flyingheart heartObject;
    public GameObject skipLevelButton;
    public bool levelSecondTime;
    public GameObject fortuneWheelHolder;
    public int scenetoload;
    public Coroutine showKeyRotine;

    protected override void Awake()
    {
        if (instance == null) instance = this;
        else if (instance != this)
        {
            Destroy(gameObject);
            return;
        }
        if (transform.parent is null) DontDestroyOnLoad(gameObject);
        Application.targetFrameRate = 60;
    }

    protected override void Start()
    {
        // A second game manager is on its way out; it must not start a run of its own.
        if (instance != this) return;
        currentScore = playerPrefManager.GetMoney();
        currentCoins = playerPrefManager.GetCoins();
        currentLevelIndex = playerPrefManager.GetLevelIndex();
        UIManager.instance?.SetMoneyValueTo(currentScore, currentCoins);
        int n = SceneManager.sceneCountInBuildSettings;
        if (n < 2)
        {
            // A build without level scenes has nothing to play.
            Log.Error("Level Index error");
            return;
        }
        StartCoroutine(LoadStartLevel(StartScene(currentLevelIndex, n)));
    }

    /// <summary>The level scene that a saved level index opens with, for a build of <paramref name="sceneCount"/> scenes.</summary>
    public static int StartScene(int levelIndex, int sceneCount)
    {
        int s = levelIndex % (sceneCount - 1);
        if (s == 0) s = sceneCount - 1;
        if (s < 1) s = 1;
        return s;
    }

    /// <summary>The difficulty step: one more for each full pass through the build's scenes.</summary>
    public int GetDiffucltyLevel() =>
        Mathf.FloorToInt(currentLevelIndex / (float)SceneManager.sceneCountInBuildSettings + 1f);

    public void LoadNextLevel()
    {
        if (isLoadingScene) return;
        StartCoroutine(LoadNeighbourLevel(+1));
    }

    public void LoadPreviousLevel()
    {
        if (isLoadingScene) return;
        StartCoroutine(LoadNeighbourLevel(-1));
    }

    public void ReloadCurrentLevel()
    {
        if (isLoadingScene) return;
        StartCoroutine(ReloadLevel());
    }

    // How the steps after a load go: the first level of the run, a step forwards or backwards, a replay.
    enum Arrival { Start, Forward, Backward, Replay }

    Arrival arrival;
    int arrivingScene;
    Action<AsyncOperation> onLevelArrived;

    IEnumerator LoadStartLevel(int s)
    {
        UIManager.instance?.EnableLoadingPanel();
        isLoadingScene = true;
        yield return LoadLevelScene(s, Arrival.Start);
        yield return null;
        OnLevelLoadingEnd();
    }

    // The next and the previous sequences differ only in the direction of the step.
    IEnumerator LoadNeighbourLevel(int step)
    {
        isLoadingScene = true;
        levelSecondTime = false;
        int unload = scenetoload;
        int n = SceneManager.sceneCountInBuildSettings;
        int t = (SceneManager.GetActiveScene().buildIndex + step) % n;
        if (t == 0) t = step > 0 ? 1 : n - 1;
        scenetoload = t;
        if (t < 1)
        {
            Log.Error("Level Index error");
            // The target does not exist; fall back to the first level scene rather than leave every
            // later request dropped behind a load that never ran.
            yield return RecoverToFirstLevel(unload);
            yield break;
        }

        yield return UnloadLevelScene(unload);
        Application.CollectGarbage();
        yield return LoadLevelScene(t, step > 0 ? Arrival.Forward : Arrival.Backward);
        yield return null;
        OnLevelLoadingEnd();
    }

    IEnumerator ReloadLevel()
    {
        isLoadingScene = true;
        // A key still waiting to appear belongs to the level being left; a replay never shows one.
        StopKeyRoutine();
        int s = scenetoload;
        if (s < 1)
        {
            Log.Error("Level Index error");
            yield return RecoverToFirstLevel(s);
            yield break;
        }
        yield return UnloadLevelScene(s);
        Application.CollectGarbage();
        yield return LoadLevelScene(s, Arrival.Replay);
    }

    // Replaces whatever level scene is left with the first one; ends, like every sequence, with
    // isLoadingScene cleared once the scene is active.
    IEnumerator RecoverToFirstLevel(int unload)
    {
        if (unload != 1) yield return UnloadLevelScene(unload);
        if (SceneManager.GetSceneByBuildIndex(1) is null) yield return LoadLevelScene(1, Arrival.Start);
        else
        {
            arrival = Arrival.Start;
            arrivingScene = 1;
            LevelArrived();
        }
        yield return null;
        OnLevelLoadingEnd();
    }

    /// <summary>Unloads a level scene if it is loaded; the main scene is never unloaded.</summary>
    static IEnumerator UnloadLevelScene(int s)
    {
        if (s < 1 || SceneManager.GetSceneByBuildIndex(s) is null) yield break;
        yield return SceneManager.UnloadSceneAsync(s);
    }

    /// <summary>
    /// Loads a level scene next to the main scene. The steps that follow the load run the moment the
    /// scene has arrived, before its objects start, so a controller starting up already sees its scene
    /// active, the new level index (and so the right difficulty step) and a HUD reset for it.
    /// </summary>
    AsyncOperation LoadLevelScene(int s, Arrival kind)
    {
        arrival = kind;
        arrivingScene = s;
        var op = SceneManager.LoadSceneAsync(s, LoadSceneMode.Additive);
        if (op is null)
        {
            isLoadingScene = false;
            return null;
        }
        op.completed += onLevelArrived ??= OnLevelSceneLoaded;
        return op;
    }

    void OnLevelSceneLoaded(AsyncOperation op)
    {
        op.completed -= onLevelArrived;
        if (!IsAlive(this)) return;
        // Scene loads complete outside the guarded game callbacks, so a fault here is reported like one.
        try { LevelArrived(); }
        catch (Exception ex)
        {
            Log.Error("Unhandled " + ex.GetType().Name + " in GameManager after a level load: " + ex.Message + "\n" + ex.StackTrace);
            if (Engine.Current.rethrowExceptions) throw;
        }
    }

    void LevelArrived()
    {
        int s = arrivingScene;
        var scene = SceneManager.GetSceneByBuildIndex(s);
        if (scene != null) SceneManager.SetActiveScene(scene);
        switch (arrival)
        {
            case Arrival.Start:
                isLoadingScene = false;
                TakeTotals(currentLevelIndex);
                scenetoload = s;
                break;

            case Arrival.Forward:
            case Arrival.Backward:
                isLoadingScene = false;
                currentLevelIndex = Totals.Add(currentLevelIndex, arrival == Arrival.Forward ? 1 : -1);
                TakeTotals(currentLevelIndex);
                playerPrefManager.SaveMoney(currentScore);
                playerPrefManager.SaveCoins(currentCoins);
                playerPrefManager.SaveLevelIndex(currentLevelIndex);
                break;

            case Arrival.Replay:
                levelSecondTime = true;
                isLoadingScene = false;
                // The replay keeps the totals it had; coins won since the last level change stay unsaved.
                UIManager.instance?.ResetUICanvas(currentLevelIndex);
                HideHeart();
                if (skipLevelButton != null) skipLevelButton.SetActive(true);
                break;
        }
    }

    void TakeTotals(int level)
    {
        var ui = UIManager.instance;
        if (ui is null) return;
        (currentScore, currentCoins) = ui.ResetUICanvas(level);
    }

    /// <summary>Runs one frame after a new level scene became active, so after its controller started.</summary>
    public void OnLevelLoadingEnd()
    {
        HideHeart();
        var level = LevelManager.instance;
        if (level != null && level.isKeyFlying && Rand.value < 0.75f)
        {
            StopKeyRoutine();
            showKeyRotine = StartCoroutine(ShowKeyAftertime());
        }
    }

    /// <summary>The flying key shows up a little while into the level.</summary>
    IEnumerator ShowKeyAftertime()
    {
        yield return new WaitForSeconds(Rand.Range(5f, 10f));
        showKeyRotine = null;
        if (keyObject != null) keyObject.gameObject.SetActive(true);
    }

    /// <summary>Cancels a key still to come and takes the flying key away, collected or not.</summary>
    public void DisableKey()
    {
        StopKeyRoutine();
        if (keyObject != null) keyObject.gameObject.SetActive(false);
    }

    /// <summary>Opens the chest room over the won level.</summary>
    public void ShowChests()
    {
        chestsActive = true;
        AudioManager.instance?.Play("chest");
        DisableFlyingObjects();
        LevelManager.instance?.PauseLevelPlaying();
        UIManager.instance?.ChestEnter();
        if (chestsHolder != null) chestsHolder.SetActive(true);
    }

    /// <summary>The chest room is done: it closes and the game moves on to the next level.</summary>
    public void SelectingsChestsDone()
    {
        if (chestsHolder != null) chestsHolder.SetActive(false);
        UIManager.instance?.ChestExit();
        chestsActive = false;
    }

    /// <summary>The reward of the chest room's video: two more picks.</summary>
    public void OnChestKeysRewardCallBack() => chestsManager?.WatchVideoCallBack();

    /// <summary>The reward of the gold chest's video.</summary>
    public void OpenGoldChest() => chestsManager?.OpenGoldChest();

    public void ShowFortuneWheel()
    {
        if (fortuneWheelHolder != null) fortuneWheelHolder.SetActive(true);
    }

    /// <summary>Removes everything that floats over a level: when it ends, when the level changes, when a room opens.</summary>
    public void DisableFlyingObjects()
    {
        StopKeyRoutine();
        // A key already taken finishes its flight to its slot.
        if (keyObject != null && !keyObject.isCollected) keyObject.gameObject.SetActive(false);
        HideHeart();
        if (skipLevelButton != null) skipLevelButton.SetActive(false);
    }

    void StopKeyRoutine()
    {
        if (showKeyRotine != null) StopCoroutine(showKeyRotine);
        showKeyRotine = null;
    }

    void HideHeart()
    {
        if (heartObject != null) heartObject.gameObject.SetActive(false);
    }
}
