namespace Bramley.Game;

/// <summary>
/// The brick tower: a ball bounces down a tall column of platforms. Drag sideways to slide the tower,
/// let go to slam the ball down; a slam onto a platform's brick smashes through it, onto anything else
/// it kills the ball. Reaching the bottom wins. There is no timer, lives play no part, and the tower
/// grows from one win to the next through its own saved counter.
/// </summary>
public sealed class BreakITGameManager : LevelManager
{
    public const string Instruction = "Hold Down To Break The Bricks !";

    public bool paused;
    public Animator startPanel, gamePanel, camZoom;
    public CameraMovement cam;
    public bool gameOver;
    public bool started;
    public GameObject player;

    /// <summary>The final platform, recorded by the generator.</summary>
    public GameObject finishLine;

    protected override void Start()
    {
        if (cam != null) cam.enabled = false;
        var ui = UIManager.instance;
        if (ui != null)
        {
            ui.StartCounterTime(Instruction);
            ui.EnableSlider();
        }
        player ??= GameObject.FindWithTag(Player.PlayerTag);
    }

    protected override void Update()
    {
        if (started || !Input.GetMouseButtonDown(0) || PressIsOnUi()) return;
        // A level the HUD has already ended stays ended, whatever is pressed.
        if (levelHasEnded) return;
        isPlaying = true;
        if (startPanel != null) startPanel.SetTrigger("Fade out");
        if (gamePanel != null) gamePanel.SetBool("Show", true);
        if (cam != null) cam.enabled = true;
        if (camZoom != null) camZoom.enabled = false;
        started = true;
    }

    protected override void LateUpdate()
    {
        // Until the camera follows, its shakes still have to run out.
        if (cam != null && !cam.enabled) cam.Tick();
    }

    /// <summary>Whether this frame's press began over a HUD element (a touch that starts there is not the game's).</summary>
    public static bool PressIsOnUi() => EventSystem.IsPointerOverGameObject();

    public void SetFinishLine(GameObject line) => finishLine = line;

    public override void PauseLevelPlaying() => paused = true;

    public override void ResumeLevelPlaying() => paused = false;
}
