namespace Bramley.Game;

/// <summary>
/// The autoplayer's skill for the daily reward window: while the window is up it claims a reward that
/// waits, then closes the window, each after a moment of reading, through the same taps as a player.
/// It waits while something else (a panel opened over it) covers the button it means to press.
/// </summary>
public sealed class DailyWindowAutoplay
{
    readonly AutoplayInput input;
    readonly List<Graphic> graphics = new(64);

    bool seen;
    double actAt;

    public DailyWindowAutoplay(AutoplayInput input) => this.input = input;

    /// <summary>Looks at the window and acts on it; true while the window is up (nothing else is played then).</summary>
    public bool Tick(UIManager ui, double now)
    {
        var window = ui.DailyRewardWindow;
        var daily = DailyRewardsManagerScript.instance;
        if (window is null || daily is null || !window.activeInHierarchy)
        {
            seen = false;
            return false;
        }
        if (input.isHolding) input.Release();
        // Still fading in or already on its way out.
        if (daily.isClosing || (daily.windowsCG != null && daily.windowsCG.alpha < 0.99f)) return true;
        if (!seen)
        {
            seen = true;
            ReadFor(now);
        }
        if (now < actAt) return true;

        var claim = daily.claimButton;
        if (daily.rewardReady && claim != null && claim.gameObject.activeInHierarchy)
        {
            if (Covered(window, claim.gameObject.rectTransform)) return true;
            Log.Info("Autoplay: claiming the daily reward (day " + PlayerPrefs.GetInt(DailyRewardsManagerScript.DayKey, 0) + ")");
            input.TapRect(claim.gameObject.rectTransform);
            ReadFor(now);
            return true;
        }
        var close = CloseButton(window);
        if (close is null || Covered(window, close.gameObject.rectTransform)) return true;
        Log.Info("Autoplay: closing the daily reward window");
        input.TapRect(close.gameObject.rectTransform);
        ReadFor(now + 0.5);
        return true;
    }

    // A person takes a moment, never quite the same, before pressing.
    void ReadFor(double from) => actAt = from + Autoplayer.ThinkTime + input.random.Range(0f, 0.6f);

    static Button CloseButton(GameObject window) => window.transform.Find("Card/Close")?.gameObject.GetComponent<Button>();

    /// <summary>Whether a touch-catching picture drawn after the window (a panel opened over it) lies over the button's centre.</summary>
    bool Covered(GameObject window, RectTransform button)
    {
        var rect = button.rect;
        var at = Vector2.Transform(rect.center, button.canvasMatrix);
        var t = window.transform;
        var parent = t.parent;
        if (parent is null) return false;
        for (int i = t.GetSiblingIndex() + 1; i < parent.childCount; i++)
        {
            var sibling = parent.GetChild(i).gameObject;
            if (!sibling.activeInHierarchy) continue;
            graphics.Clear();
            sibling.GetComponentsInChildren(graphics);
            foreach (var g in graphics)
                if (g.raycastTarget && g.isActiveAndEnabled && g.ContainsCanvasPoint(at)) return true;
        }
        return false;
    }
}
