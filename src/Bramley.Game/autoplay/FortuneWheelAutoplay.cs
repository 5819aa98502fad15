namespace Bramley.Game;

/// <summary>
/// The autoplayer's fortune wheel: it presses the spin button once the wheel has come up, and in the
/// prize window either collects the coins or asks for the video that doubles them (its own dice decide).
/// </summary>
public sealed class FortuneWheelAutoplay
{
    readonly AutoplayInput input;
    GameObject holder;
    FortuneWheel wheel;
    FortuneWheelRewardWindow window;
    Button doubleButton;
    double seenAt, windowAt;
    bool seen, windowSeen, windowDone;
    // The scene in which a look-up by name found no wheel; the hierarchy is walked again only in another.
    Scene missedIn;
    bool missed;

    public FortuneWheelAutoplay(AutoplayInput input) => this.input = input;

    /// <summary>One look; true while the wheel screen is up, so nothing beneath it is played.</summary>
    public bool Tick(double now)
    {
        if (!Find() || !holder.activeInHierarchy)
        {
            seen = windowSeen = false;
            return false;
        }
        if (input.isHolding) input.Release();
        if (!seen)
        {
            seen = true;
            seenAt = now;
            windowSeen = windowDone = false;
        }

        if (window != null && window.gameObject.activeInHierarchy)
        {
            if (!windowSeen)
            {
                windowSeen = true;
                windowAt = now;
            }
            // Read the prize first; the window fades in over half a second.
            if (windowDone || window.isChosen || now - windowAt < window.fadeTime + Autoplayer.ThinkTime) return true;
            windowDone = true;
            bool doubleIt = doubleButton != null && (input.everyChance || input.random.value < 0.4f);
            Log.Info(doubleIt
                ? "Autoplay: fortune wheel won " + window.Valuecollected + " coins, watching the video to double them"
                : "Autoplay: fortune wheel won " + window.Valuecollected + " coins, collecting");
            var press = doubleIt ? doubleButton : window.collectButton;
            if (press != null) input.TapRect(press.gameObject.rectTransform);
            return true;
        }

        var spin = wheel.spinButton;
        if (spin != null && spin.gameObject.activeInHierarchy && spin.IsInteractable() && !wheel.isSpinning
            && now - seenAt >= 1.2 + Autoplayer.ThinkTime)
        {
            Log.Info("Autoplay: spinning the fortune wheel");
            input.TapRect(spin.gameObject.rectTransform);
            // Looked at again only once the wheel has had a moment to take the press.
            seenAt = now + 1.0;
        }
        return true;
    }

    bool Find()
    {
        if (holder != null && EngineObject.IsAlive(holder)) return true;
        var gm = GameManager.instance;
        if (gm != null) holder = gm.fortuneWheelHolder;
        else
        {
            // The wheel opened on its own has no game manager: it is looked up by name, once a scene.
            var scene = SceneManager.GetActiveScene();
            if (missed && missedIn == scene) return false;
            holder = GameObject.Find("Fortune wheel");
            missed = holder is null;
            missedIn = scene;
        }
        if (holder is null) return false;
        wheel = holder.GetComponentInChildren<FortuneWheel>(true);
        window = holder.GetComponentInChildren<FortuneWheelRewardWindow>(true);
        doubleButton = null;
        if (window != null)
        {
            var buttons = new List<Button>(4);
            window.gameObject.GetComponentsInChildren(buttons, true);
            foreach (var b in buttons)
                if (b != window.collectButton) { doubleButton = b; break; }
        }
        if (wheel is null) holder = null;
        return holder != null;
    }
}
