namespace Bramley.Game;

/// <summary>
/// Base of every mini-game controller. Each level scene holds one; it registers itself when it wakes,
/// and the rest of the game reaches the running mini-game only through this slot and the hooks below.
/// The slot reads empty once the level scene is unloaded, so the next level's controller finds it free.
/// </summary>
public class LevelManager : Behaviour
{
    static readonly Slot<LevelManager> slot = default;

    /// <summary>The controller of the level scene that is loaded now.</summary>
    public static LevelManager instance { get => slot.Value; set => slot.Value = value; }

    public int diffectlyLevel;
    public bool isPlaying;
    public bool isKeyFlying = true;
    public bool isKeySpawned;
    public float levelDifucltySpeed = 1f;
    public ParticleSystem firstLose, SecondLose, thirdLose;
    public int currentLosses;
    /// <summary>Whether the praise for reaching half the target has been shown this level.</summary>
    public bool halfWordEffectPlayed;

    // Registration is the same for every mini-game, so no controller may replace it.
    protected sealed override void Awake()
    {
        if (instance == null) instance = this;
        else if (instance != this) Log.Error("Level Manager singletone error");
    }

    /// <summary>
    /// Whether the HUD has ended this level (won or lost). Controllers ask it after a timed wait before
    /// they start playing again, so a level that ended meanwhile stays ended.
    /// </summary>
    protected static bool levelHasEnded
    {
        get
        {
            var ui = UIManager.instance;
            return ui != null && ui.levelEnded;
        }
    }

    public virtual void StartLevelPlaying()
    {
        // The first touch can come after a mini-game that plays under its intro panel has already ended.
        if (levelHasEnded) return;
        isPlaying = true;
    }

    public virtual void StopLevelPlaying() => isPlaying = false;

    public virtual void PauseLevelPlaying() { }

    public virtual void ResumeLevelPlaying() { }

    public virtual void LevelCompleted() { }

    public virtual void OnLevelAction(bool good) { }

    public virtual void OnLevelAction(GameObject trans) { }

    public virtual void OnBadLevelAction(GameObject trans) { }

    public virtual void OnLevelProgress(float value) { }

    /// <summary>
    /// A wrong action costs a life: its effect, the count, a buzz, one heart off the HUD and a camera
    /// shake, in that order (the HUD and the shake both draw from the game's random numbers).
    /// </summary>
    protected void LoseALife()
    {
        PlayLoseEffect();
        currentLosses++;
        Vibration.Vibrate(100);
        UIManager.instance?.DecreaseLive();
        CameraShake.instance?.ShakeIt();
    }

    /// <summary>Praises the player once a level, the first time its progress (0 to 1) reaches half way.</summary>
    protected void PraiseAtHalfWay(float progress)
    {
        if (halfWordEffectPlayed || progress < 0.5f) return;
        halfWordEffectPlayed = true;
        TextEffect.instance?.Play();
    }

    /// <summary>
    /// Opens the HUD's intro panel with the level's instruction and, for a level that shows its progress,
    /// the progress bar; false when the level was opened on its own, with no HUD to start it.
    /// </summary>
    protected static bool OpenIntro(string instruction, bool startPlaying = true, bool withBar = true)
    {
        var ui = UIManager.instance;
        if (ui == null) return false;
        ui.StartCounterTime(instruction, startPlaying);
        if (withBar) ui.EnableSlider();
        return true;
    }

    /// <summary>
    /// The opening hint flash of an overlay: four cycles of its opacity from 0.2 down to 0.05 and back,
    /// 0.5 s each way, then a fade to 0 over 0.75 s; the overlay's holder
    /// (its parent, or the overlay itself) is then hidden when <paramref name="hideHolder"/>.
    /// </summary>
    protected static IEnumerator HintFlash(CanvasGroup group, bool hideHolder = true)
    {
        if (group is null) yield break;
        for (int i = 0; i < 4; i++)
        {
            for (float t = 0f; t < 0.5f; t += Time.deltaTime)
            {
                group.alpha = Mathf.Lerp(0.2f, 0.05f, t / 0.5f);
                yield return null;
            }
            for (float t = 0f; t < 0.5f; t += Time.deltaTime)
            {
                group.alpha = Mathf.Lerp(0.05f, 0.2f, t / 0.5f);
                yield return null;
            }
        }
        for (float t = 0f; t < 0.75f; t += Time.deltaTime)
        {
            group.alpha = Mathf.Lerp(0.2f, 0f, t / 0.75f);
            yield return null;
        }
        group.alpha = 0f;
        if (!hideHolder) yield break;
        var parent = group.transform.parent;
        (parent != null ? parent.gameObject : group.gameObject).SetActive(false);
    }

    /// <summary>The HUD's celebration and its win panel; nothing without a HUD.</summary>
    protected static void ShowWin()
    {
        var ui = UIManager.instance;
        if (ui is null) return;
        if (ui.winParticles != null) ui.winParticles.Play();
        ui.ShowWinPanel();
    }

    /// <summary>
    /// Plays the effect of a lost life for the lives already lost (none after the third), before the
    /// controller counts the new loss.
    /// </summary>
    protected void PlayLoseEffect()
    {
        var effect = currentLosses switch
        {
            0 => firstLose,
            1 => SecondLose,
            2 => thirdLose,
            _ => null,
        };
        if (effect != null) effect.Play();
    }
}
