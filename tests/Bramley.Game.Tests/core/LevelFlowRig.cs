namespace Bramley.Game.Tests.core;

/// <summary>
/// A running game in miniature: a main scene with the game manager, the HUD (level label, totals, the
/// flying heart and the skip-level button) and whatever a test adds, then level scenes "Level1" …
/// each holding one <see cref="TestLevelController"/>. The saved store is a fresh one unless given.
/// </summary>
public sealed class LevelFlowRig : IDisposable
{
    public readonly Engine e;
    public GameManager gm;
    public UIManager ui;
    public RecordingPrefs prefs;
    public Flyingheart heart;
    public GameObject skipButton;
    public Text levelText, coinsText, scoreText;
    readonly Action<Transform> addToMain;

    public LevelFlowRig(int sceneCount, Action<Transform> addToMain = null, SavedStore store = null,
        int level = 0, int score = 0, int coins = 0)
    {
        Log.ClearRecent();
        e = new Engine { rethrowExceptions = true };
        PlayerPrefs.Use(store ?? SavedStore.InMemory());
        if (level != 0) PlayerPrefs.SetInt("levelIndex", level);
        if (score != 0) PlayerPrefs.SetInt("moneyCollected", score);
        if (coins != 0) PlayerPrefs.SetInt("coinCollected", coins);
        this.addToMain = addToMain;
        var scenes = new List<SceneDefinition> { new("Main", BuildMain) };
        for (int i = 1; i < sceneCount; i++)
            scenes.Add(new SceneDefinition("Level" + i, _ => new GameObject("Controller").AddComponent<TestLevelController>()));
        e.Scenes.SetBuildList(scenes);
        SceneManager.LoadScene(0);
    }

    void BuildMain(Scene s)
    {
        var root = new GameObject("Main").transform;
        gm = new GameObject("GameManager").AddComponent<GameManager>();
        gm.playerPrefManager = prefs = new RecordingPrefs();
        var hud = new GameObject("HUD", root, isUI: true);
        hud.AddComponent<Canvas>();
        ui = hud.AddComponent<UIManager>();
        ui.levelNumberText = levelText = Label(hud.transform, "Level");
        ui.coinsText = coinsText = Label(hud.transform, "Coins");
        ui.scoreText = scoreText = Label(hud.transform, "Score");
        var heartGo = new GameObject("Heart", hud.transform, isUI: true);
        heart = heartGo.AddComponent<Flyingheart>();
        heartGo.SetActive(false);
        gm.heartObject = heart;
        skipButton = new GameObject("SkipLevel", hud.transform, isUI: true);
        skipButton.AddComponent<SkipLevelButton>();
        skipButton.SetActive(false);
        gm.skipLevelButton = skipButton;
        addToMain?.Invoke(root);
    }

    static Text Label(Transform parent, string name) => new GameObject(name, parent, isUI: true).AddComponent<Text>();

    public TestLevelController controller => LevelManager.instance as TestLevelController;
    public int activeScene => SceneManager.GetActiveScene().buildIndex;

    /// <summary>Steps until no load runs and the level's controller is there, plus the frame of the post-load step.</summary>
    public void Settle()
    {
        Assert.True(e.StepUntil(() => !gm.isLoadingScene && LevelManager.instance != null, 600), "the level never finished loading");
        e.Step();
    }

    public void Dispose()
    {
        e.Dispose();
    }
}
