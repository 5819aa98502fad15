namespace Bramley.Game;

/// <summary>
/// The main scene, build index 0, loaded for the whole run: the persistent singletons (game manager,
/// HUD, sounds, ads, analytics), the camera behind everything, the win confetti and the ad overlay.
/// </summary>
public static class MainScene
{
    public const string SceneName = "Main";

    public static readonly SceneDefinition Definition = new(SceneName, Build);

    // The ad network's key and units for our own house ads.
    public const string SdkKey = "bramley-house-ads";
    public const string BannerUnit = "bramley-banner";
    public const string InterstitialUnit = "bramley-interstitial";
    public const string RewardedUnit = "bramley-rewarded";

    static void Build(Scene scene)
    {
        var kit = new HudKit();

        var gameManager = new GameObject("GameManager").AddComponent<GameManager>();

        var audioGo = new GameObject("AudioManager");
        var audio = audioGo.AddComponent<AudioManager>();
        var bank = SoundBank.Create();
        bank.Configure(audio);
        var music = audioGo.AddComponent<AudioSource>();
        music.clip = bank.music;
        music.loop = true;
        music.volume = SoundBank.DefaultVolume(SoundBank.MusicName);
        music.playOnAwake = true;
        audio.musicSource = music;
        audio.effectsSource = audioGo.AddComponent<AudioSource>();

        var ads = new GameObject("MaxManager").AddComponent<MaxManager>();
        ads.sdkKey = SdkKey;
        ads.Android_banner = ads.IOS_banner = BannerUnit;
        ads.Android_Inter = ads.IOS_Inter = InterstitialUnit;
        ads.Android_rewarded = ads.IOS_rewarded = RewardedUnit;

        new GameObject("GameAnalyticsManager").AddComponent<GameAnalyticsManager>();

        // Behind everything: the sky while no level scene is there (the start, the black of a change).
        var backdrop = new GameObject("Main Camera").AddComponent<Camera>();
        backdrop.transform.position = new Vector3(0f, 0f, -10f);
        backdrop.depth = -100f;
        backdrop.cullingMask = 0;

        // The HUD's camera for transitions; off unless something switches the canvas to it.
        var canvasCamGo = new GameObject("Canvas Camera");
        canvasCamGo.transform.position = new Vector3(0f, 0f, -10f);
        var canvasCam = canvasCamGo.AddComponent<Camera>();
        canvasCam.depth = 50f;
        canvasCam.clearColor = false;
        canvasCam.cullingMask = 0;
        canvasCamGo.SetActive(false);

        var ui = HudBuilder.Build(kit, canvasCam, out var heart, out var skip);
        DailyWindowBuilder.Build(kit, ui);
        RemindersBuilder.Build();
        gameManager.heartObject = heart;
        gameManager.skipLevelButton = skip;
        ChestRoomBuilder.Build(kit, ui, gameManager);
        FortuneWheelBuilder.Build(kit, ui, gameManager);

        // Confetti for the won level, kept in front of whichever camera the level uses.
        var confettiHolder = new GameObject("Win confetti");
        confettiHolder.AddComponent<CameraFacingEffect>();
        var confetti = new GameObject("Confetti", confettiHolder.transform);
        ui.winParticles = EffectLooks.Confetti(confetti);

        AdOverlay.Build(null, ads);
    }
}
