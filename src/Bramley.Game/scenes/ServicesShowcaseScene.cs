/*
 * Builds a scene for trying out feedback effects and then drives them. Build sets up the stage,
 * the stars and, if there is none, an audio manager; it then adds the component and passes it to
 * BuildHud, which stores the coin burst, praise word, flash and buttons in its public fields.
 * Awake ties the buttons to Collect and Shake, and Update calls Collect, Praise and Shake from one
 * clock. Button presses leave that clock alone, so the loop keeps its own pace. The fields must be
 * filled before Awake runs, because it attaches the listeners only once.
 */
namespace Bramley.Game;

/// <summary>
/// A test scene for the shared feedback: a burst of coins flying into the coin counter, the floating
/// praise word, a pulsing and a shaking button, a camera shake with a red flash, and the sounds that go
/// with them. It runs through them by itself every few seconds; the two buttons set them off at once.
/// </summary>
public sealed class ServicesShowcaseScene : Behaviour
{
    public const string SceneName = "ServicesShowcase";

    public static readonly SceneDefinition Definition = new(SceneName, Build);

    /// <summary>
    /// Length of one round in seconds. It has to stay above the last cue in Update, at 3 s: with a
    /// cycle of 2.5 the clock would normally go back to zero before the shake was due.
    /// </summary>
    const float Cycle = 4f;

    public GameObject coinBurst;
    public TextEffect textEffect;
    public CameraShake cameraShake;
    public DamageImageEffect flash;
    public ParticleSystem stars;
    public Button collectButton, shakeButton;

    float clock;
    /// <summary>
    /// The next cue to fire: 0 coins, 1 praise, 2 shake, 3 nothing more until the clock wraps. It
    /// keeps a cue from firing again on each frame after its time has passed.
    /// </summary>
    int step;

    protected override void Awake()
    {
        // A button that was not assigned is skipped without an error, and the timed loop still
        // runs.
        collectButton?.onClick.AddListener(Collect);
        shakeButton?.onClick.AddListener(Shake);
    }

    protected override void Update()
    {
        // The demonstration: coins, then the praise word, then a shake, and round again.
        clock += Time.deltaTime;
        // The three tests run in order and each sees the step set by the one before, so a long
        // frame drops no cue: if the clock jumps from 0.4 to 3.1, all three fire in that frame.
        if (step == 0 && clock >= 0.5f) { Collect(); step = 1; }
        if (step == 1 && clock >= 2f) { Praise(); step = 2; }
        if (step == 2 && clock >= 3f) { Shake(); step = 3; }
        // Starts again from zero rather than carrying the remainder over, so a round lasts 4 s
        // plus whatever the last frame overshot.
        if (clock >= Cycle) { clock = 0f; step = 0; }
    }

    void Collect()
    {
        // The burst object's active flag doubles as the busy flag. While it is on, a click or a
        // timed cue does nothing, not even the sound; the object has to be off again before the
        // next burst can start.
        if (coinBurst is null || coinBurst.activeSelf) return;
        coinBurst.SetActive(true);
        AudioManager.instance?.Play("coin");
    }

    void Praise()
    {
        textEffect?.Play();
        stars?.Play();
        AudioManager.instance?.PlayRandomized("win");
    }

    void Shake()
    {
        cameraShake?.ShakeIt();
        flash?.DamageEffect();
        AudioManager.instance?.PlayRandomized("no");
        Vibration.Vibrate(250);
    }

    // ---------------------------------------------------------------- the scene

    static void Build(Scene scene)
    {
        var shake = LevelKit.Orchard(turnApples: true).gameObject.AddComponent<CameraShake>();
        shake.shakeMagnetude = 0.08f;

        var starGo = new GameObject("Stars");
        starGo.transform.position = new Vector3(0f, 1.6f, 0f);
        var stars = EffectLooks.Stars(starGo);

        // A manager that is already registered is kept and used as it is; the sound bank is loaded
        // only into one created here.
        if (AudioManager.instance == null)
        {
            var audioGo = new GameObject("Audio");
            var audio = audioGo.AddComponent<AudioManager>();
            SoundBank.Create().Configure(audio);
        }

        var showGo = new GameObject("Services showcase");
        var show = showGo.AddComponent<ServicesShowcaseScene>();
        show.cameraShake = shake;
        show.stars = stars;
        // Fills the fields still empty at this point: the burst, the praise word, the flash and
        // both buttons.
        BuildHud(show);
    }

    static void BuildHud(ServicesShowcaseScene show)
    {
        // Over the praise word's canvas, as the game's own HUD is.
        var canvasGo = new GameObject("HUD", null, true);
        canvasGo.AddComponent<Canvas>().sortingOrder = 10;

        var title = HudKit.Ui("Title", canvasGo.transform, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(900f, 140f));
        var titleText = title.AddComponent<Text>();
        titleText.text = "Feedback";
        titleText.fontSize = 96;
        titleText.alignment = TextAnchor.MiddleCenter;
        titleText.color = Color.white;
        titleText.outlineWidth = 4f;
        titleText.outlineColor = new Color(0.5f, 0.25f, 0.1f);
        titleText.raycastTarget = false;

        // Twinkles round the title.
        for (int i = 0; i < 4; i++)
        {
            // The index spreads the stars 240 apart and drops every second one by 60: x is -360,
            // -120, 120, 360 and y is -70, -130, -70, -130.
            var twinkle = HudKit.Ui("Twinkle", canvasGo.transform, new Vector2(0.5f, 1f), new Vector2(-360f + i * 240f, -70f - (i % 2) * 60f), new Vector2(56f, 56f));
            var img = twinkle.AddComponent<Image>();
            img.sprite = Sprite.Create("Twinkle", SpriteShape.Star);
            // Starts fully transparent; the alpha animation added below is given this image to
            // work on.
            img.color = new Color(1f, 1f, 1f, 0f);
            img.raycastTarget = false;
            twinkle.AddComponent<UIAnimateAlpha>().image = img;
        }

        // The coin counter the coins fly into, with slow rays behind it.
        var counter = HudKit.Ui("Coin counter", canvasGo.transform, new Vector2(1f, 1f), new Vector2(-230f, -250f), new Vector2(300f, 110f));
        var panel = counter.AddComponent<Image>();
        panel.sprite = Sprite.RoundedRect("Counter", 55f);
        panel.type = Image.Type.Sliced;
        panel.color = new Color(0f, 0f, 0f, 0.35f);
        panel.raycastTarget = false;
        var coinIcon = HudKit.Ui("Coin", counter.transform, new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(90f, 90f));
        var icon = coinIcon.AddComponent<Image>();
        icon.sprite = Sprite.Create("Coin", SpriteShape.Coin);
        icon.color = new Color(1f, 0.8f, 0.2f);
        icon.raycastTarget = false;
        var count = HudKit.Ui("Count", counter.transform, new Vector2(1f, 0.5f), new Vector2(-25f, 0f), new Vector2(170f, 100f));
        var countText = count.AddComponent<Text>();
        countText.text = "120";
        countText.fontSize = 64;
        countText.alignment = TextAnchor.MiddleRight;
        countText.color = Color.white;
        countText.raycastTarget = false;

        // The coin burst: made from the middle of the screen towards the counter's coin.
        var coinsParent = HudKit.Ui("Coins", canvasGo.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
        var burstStart = HudKit.Ui("Burst start", canvasGo.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 100f), new Vector2(10f, 10f));
        var burst = HudKit.Ui("collectCoins", canvasGo.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
        // Switched off before the spawner is added and set up, so the burst begins idle and the
        // first Collect gets past its activeSelf test.
        burst.SetActive(false);
        var spawner = burst.AddComponent<CoinsCollectSpawner>();
        spawner.pointStart = burstStart.rectTransform;
        // The target is the counter's own icon, so moving the counter moves the end of the flight
        // with it.
        spawner.pointEnd = coinIcon.rectTransform;
        spawner.parent = coinsParent;
        spawner.numberOfCoins = 12;
        spawner.TimeSpwaning = 0.8f;
        spawner.TimeFlying = 0.9f;
        spawner.SpawnDistance = 170f;
        spawner.RandSpeed = true;
        spawner.speedOfCoinRotation = 180f;
        spawner.JumpPower = 160f;
        // The callback dresses a coin object. Sprite and colour repeat those of the counter's
        // icon, so change both places together or the flying coins will no longer match it.
        spawner.coin = new Prefab("Coin", go =>
        {
            go.rectTransform.sizeDelta = new Vector2(80f, 80f);
            var img = go.AddComponent<Image>();
            img.sprite = Sprite.Create("Coin", SpriteShape.Coin);
            img.color = new Color(1f, 0.8f, 0.2f);
            img.raycastTarget = false;
            go.AddComponent<Spawner>();
            go.AddComponent<DestroyMeAfter>();
        }, isUI: true);
        show.coinBurst = burst;

        // The floating praise word, on its own canvas over this HUD.
        show.textEffect = LevelKit.Praise(null);

        // The red flash of a wrong action, over the whole screen.
        var flashGo = new GameObject("Damage flash", canvasGo.transform, true);
        // Stretched over the whole canvas, which is why the image below starts clear and takes no
        // raycasts: otherwise it could tint the view from the start or catch taps meant for what
        // lies under it.
        flashGo.rectTransform.Stretch();
        var flashImage = flashGo.AddComponent<Image>();
        flashImage.color = Color.clear;
        flashImage.raycastTarget = false;
        show.flash = flashGo.AddComponent<DamageImageEffect>();

        // A pulsing button and a shaking one.
        var collect = MakeButton(canvasGo.transform, "Collect", new Vector2(-250f, 230f), new Color(0.3f, 0.72f, 0.3f));
        var pulse = collect.AddComponent<UIPulsingEffect>();
        pulse.duration = 0.9f;
        pulse.delay = 0.3f;
        pulse.startAutomaticly = true;
        show.collectButton = collect.GetComponent<Button>();

        var shakeBtn = MakeButton(canvasGo.transform, "Shake", new Vector2(250f, 230f), new Color(0.9f, 0.45f, 0.2f));
        var shaker = shakeBtn.AddComponent<UIShaker>();
        shaker.duration = 0.6f;
        shaker.delay = 0.8f;
        shaker.fromAngle = -12f;
        shaker.toAngle = 12f;
        shaker.startAutomaticly = true;
        show.shakeButton = shakeBtn.GetComponent<Button>();
    }

    /// <summary>
    /// Returns the object rather than its Button, because the callers also add an effect to it. The
    /// caption is a child, so it moves with that effect, and it ignores raycasts so that a press
    /// reaches the button's image.
    /// </summary>
    static GameObject MakeButton(Transform parent, string caption, Vector2 at, Color color)
    {
        var go = HudKit.Ui(caption + " button", parent, new Vector2(0.5f, 0f), at, new Vector2(420f, 160f));
        var image = go.AddComponent<Image>();
        image.sprite = Sprite.RoundedRect("Button", 80f);
        image.type = Image.Type.Sliced;
        image.color = color;
        go.AddComponent<Shadow>().effectDistance = new Vector2(0f, -10f);
        go.AddComponent<Button>();
        var label = HudKit.Ui("Label", go.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 140f));
        var text = label.AddComponent<Text>();
        text.text = caption;
        text.fontSize = 70;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = Color.white;
        text.raycastTarget = false;
        return go;
    }
}
