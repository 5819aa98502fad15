namespace Bramley.Game;

/// <summary>
/// The built-in player (--autoplay). Before each frame it looks at the game and acts through the same
/// input as a player: it dismisses the intro panel, plays the level through the level's own
/// <see cref="ILevelAutoplayer"/>, presses the next-level button after a win, takes or declines the
/// second chance after a loss (a coin flip of the game's seeded random source), sometimes takes the
/// flying heart's extra life, and closes the interstitial ad. Every decision is logged.
/// </summary>
public sealed class Autoplayer
{
    /// <summary>Seconds of game time a person would take to read a panel before pressing on it.</summary>
    public const float ThinkTime = 0.6f;

    readonly Engine engine;
    readonly AutoplayInput input;
    readonly DailyWindowAutoplay daily;
    readonly FortuneWheelAutoplay wheel;
    readonly ChestRoomAutoplay chests;

    /// <summary>Chance per frame of a stray tap of a second finger somewhere on the screen (the soak).</summary>
    public float strayTouchChance;

    public int strayTaps => input.strayTaps;

    /// <summary>Takes every key, extra life, video for more and gold chest offered (the soak).</summary>
    public bool everyChance
    {
        get => input.everyChance;
        set => input.everyChance = value;
    }

    double waitUntil;          // real time; the game may be paused under an ad
    bool introSeen, secondChanceDecided, secondChanceActed, takeSecondChance, heartDecided, winSeen;
    double introAt, loseAt, winAt;

    // Looked up again only when the lose panel or the level changes, not every frame.
    GameObject chanceOf;
    SecondChancePanel chance;
    LevelManager playerOf;
    ILevelAutoplayer player;

    Autoplayer(Engine engine)
    {
        this.engine = engine;
        input = new AutoplayInput(engine);
        daily = new DailyWindowAutoplay(input);
        wheel = new FortuneWheelAutoplay(input);
        chests = new ChestRoomAutoplay(input);
    }

    /// <summary>Hooks the autoplayer in front of every frame of a run; the host's own frame hook still runs first.</summary>
    public static Autoplayer Install(Engine engine, HostOptions options)
    {
        var a = new Autoplayer(engine);
        var before = options.beforeFrame;
        options.beforeFrame = frame =>
        {
            before?.Invoke(frame);
            a.Tick();
        };
        Log.Info("Autoplay: on");
        return a;
    }

    /// <summary>One look at the game and at most one action; called before a frame runs.</summary>
    public void Tick()
    {
        if (!Engine.HasCurrent) return;
        double now = engine.realtimeAsDouble;
        if (strayTouchChance > 0f && input.random.value < strayTouchChance) input.TapAnywhere();
        if (now < waitUntil) return;

        if (CloseAd()) return;
        if (wheel.Tick(now) || chests.Tick(now)) return;

        var ui = UIManager.instance;
        if (ui != null)
        {
            if (daily.Tick(ui, now)) return;
            if (Intro(ui, now)) return;
            if (Won(ui, now)) return;
            if (Lost(ui, now)) return;
            if (Heart(ui)) return;
            // Not while the intro panel fades out or the screen is still dark from a level change.
            if (ui.startPanel != null && ui.startPanel.activeInHierarchy) return;
            if (Covered(ui)) return;
        }
        PlayLevel();
    }

    void Pause(double seconds) => waitUntil = engine.realtimeAsDouble + seconds;

    // An interstitial waits for its close button; a rewarded video closes itself at its end.
    bool CloseAd()
    {
        if (engine.FindSystem<AdNetwork>()?.presenter is not AdOverlay overlay || !overlay.isPresenting) return false;
        if (input.isHolding) input.Release();
        var close = overlay.closeButton;
        if (overlay.presentedFormat == AdFormat.Interstitial && close != null && close.gameObject.activeInHierarchy)
        {
            Log.Info("Autoplay: closing the interstitial");
            input.TapRect(close.gameObject.rectTransform);
            Pause(0.5);
        }
        return true;
    }

    bool Intro(UIManager ui, double now)
    {
        if (!ui.introWaiting || ui.startPanel is null || !ui.startPanel.activeInHierarchy)
        {
            introSeen = false;
            return false;
        }
        if (!introSeen)
        {
            introSeen = true;
            introAt = now;
        }
        // The fade from the last level change must be gone, so the tap lands on the panel.
        if (now - introAt < ThinkTime || Covered(ui)) return true;
        if (input.isHolding) input.Release();
        Log.Info("Autoplay: dismissing the intro panel (" + ui.infoText?.text.Replace('\n', ' ') + ")");
        input.Tap(input.ScreenOfCanvas(new Vector2(540f, 1000f)));
        Pause(0.3);
        return true;
    }

    static bool Covered(UIManager ui) =>
        ui.loadingFade != null && ui.loadingFade.gameObject.activeInHierarchy && ui.loadingFade.color.a > 0.01f;

    bool Won(UIManager ui, double now)
    {
        if (ui.winPanelParent is null || !ui.winPanelParent.activeInHierarchy)
        {
            winSeen = false;
            return false;
        }
        if (input.isHolding) input.Release();
        var next = ui.nextLevelButton;
        if (ui.isGoingOn || next is null || !next.activeInHierarchy) return true;
        if (!winSeen)
        {
            winSeen = true;
            winAt = now;
        }
        if (now - winAt < ThinkTime) return true;
        Log.Info("Autoplay: level won, pressing the next-level button");
        input.TapRect(next.rectTransform);
        Pause(1.0);
        return true;
    }

    bool Lost(UIManager ui, double now)
    {
        if (ui.losePanel is null || !ui.losePanel.activeInHierarchy)
        {
            secondChanceDecided = secondChanceActed = false;
            return false;
        }
        if (input.isHolding) input.Release();
        if (chanceOf != ui.losePanel)
        {
            chanceOf = ui.losePanel;
            chance = chanceOf.GetComponentInChildren<SecondChancePanel>(true);
        }
        if (chance is null || secondChanceActed) return true;
        if (!secondChanceDecided)
        {
            secondChanceDecided = true;
            loseAt = now;
            takeSecondChance = input.random.value < 0.5f;
            Log.Info(takeSecondChance
                ? "Autoplay: level lost, taking the second chance (watching the video to go on)"
                : "Autoplay: level lost, declining the second chance (replaying the level)");
        }
        if (now - loseAt < ThinkTime) return true;
        // One press either way; with no video ready the countdown replays the level by itself.
        var press = takeSecondChance ? chance.watchVideoButton?.gameObject : chance.noThanksButton;
        if (press != null && press.activeInHierarchy)
        {
            input.TapRect(press.rectTransform);
            secondChanceActed = true;
            Pause(1.0);
        }
        return true;
    }

    // Down to the last life: a coin flip decides whether to take the heart's extra life.
    bool Heart(UIManager ui)
    {
        var heart = GameManager.instance?.heartObject;
        if (heart is null || !heart.gameObject.activeInHierarchy)
        {
            heartDecided = false;
            return false;
        }
        if (heartDecided) return false;
        heartDecided = true;
        if (input.everyChance || input.random.value < 0.5f)
        {
            Log.Info("Autoplay: taking the flying heart's extra life");
            if (input.isHolding) input.Release();
            input.TapRect(heart.gameObject.rectTransform);
            Pause(0.3);
            return true;
        }
        Log.Info("Autoplay: leaving the flying heart");
        return false;
    }

    void PlayLevel()
    {
        var level = LevelManager.instance;
        if (level != playerOf)
        {
            // Also let go of the last level's controller once its scene is gone.
            playerOf = level;
            player = level?.GetComponent<ILevelAutoplayer>();
        }
        if (level is null)
        {
            if (input.isHolding) input.Release();
            return;
        }
        player?.PlayFrame(input);
    }
}
