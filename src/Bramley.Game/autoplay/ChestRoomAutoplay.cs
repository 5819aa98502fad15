namespace Bramley.Game;

/// <summary>
/// The autoplayer's keys and chest room: it taps the flying key when it drifts by, and in the chest room
/// picks chests through the room's camera, sometimes tries the gold chest, sometimes watches the video
/// for two more picks, and otherwise leaves. Decisions come from the autoplayer's own dice.
/// </summary>
public sealed class ChestRoomAutoplay
{
    readonly AutoplayInput input;
    double nextAt;
    bool visitSeen, goldTried, buttonsDecided, watchForMore;
    bool keyDecided, takeKey;
    long keyRetryFrame;

    public ChestRoomAutoplay(AutoplayInput input) => this.input = input;

    /// <summary>One look; true when the room is up (nothing else should act) or a tap was made.</summary>
    public bool Tick(double now)
    {
        var gm = GameManager.instance;
        if (gm is null) return false;
        var room = gm.chestsManager;
        if (gm.chestsActive && room != null && room.isActiveAndEnabled) return Room(room, now);
        visitSeen = false;
        return Key(gm.keyObject);
    }

    bool Key(FlyingKey key)
    {
        if (key is null || !key.gameObject.activeInHierarchy)
        {
            keyDecided = false;
            return false;
        }
        // Let it drift into view first; a finger busy holding is not lifted for it.
        if (key.isCollected || input.isHolding || key.currentDisaearTime < 0.4f || Time.frameCount < keyRetryFrame) return false;
        if (!keyDecided)
        {
            keyDecided = true;
            takeKey = input.everyChance || input.random.value < 0.9f;
            if (!takeKey) Log.Info("Autoplay: leaving the flying key");
        }
        if (!takeKey) return false;
        Log.Info("Autoplay: taking the flying key");
        input.TapRect(key.rectTransform);
        // A tap that missed the moving key is tried again a little later.
        keyRetryFrame = Time.frameCount + 20;
        return true;
    }

    bool Room(ChestsManager room, double now)
    {
        if (input.isHolding) input.Release();
        if (!visitSeen)
        {
            visitSeen = true;
            goldTried = buttonsDecided = false;
            nextAt = now + Autoplayer.ThinkTime * 2f;
            Log.Info("Autoplay: in the chest room");
        }
        if (now < nextAt || room.isLeaving) return true;

        var watch = room.watchVideoButton;
        var leave = room.NoThanksButton;
        if (watch != null && watch.gameObject.activeInHierarchy && watch.IsInteractable())
        {
            if (!buttonsDecided)
            {
                buttonsDecided = true;
                watchForMore = input.everyChance || input.random.value < 0.4f;
                Log.Info(watchForMore ? "Autoplay: picks used up, watching the video for two more" : "Autoplay: picks used up, leaving the room");
                nextAt = now + Autoplayer.ThinkTime;
                return true;
            }
            if (watchForMore)
            {
                input.TapRect(watch.gameObject.rectTransform);
                // With no video to watch, leave instead of waiting for ever.
                watchForMore = false;
                nextAt = now + 1.0;
                return true;
            }
            if (leave != null && leave.gameObject.activeInHierarchy && leave.IsInteractable())
            {
                input.TapRect(leave.gameObject.rectTransform);
                nextAt = now + 1.0;
            }
            return true;
        }
        if (!room.canPress) return true;
        buttonsDecided = false;

        // Now and then the gold chest, once a visit; otherwise a closed chest at random.
        if (!goldTried && room.Goldchest != null && !room.goldChestPressed && (input.everyChance || input.random.value < 0.25f))
        {
            goldTried = true;
            Log.Info("Autoplay: opening the gold chest");
            TapChest(room, room.Goldchest);
            nextAt = now + 1.0;
            return true;
        }
        goldTried = true;
        var chest = PickClosed(room);
        if (chest != null)
        {
            Log.Info("Autoplay: picking " + chest.gameObject.name);
            TapChest(room, chest);
        }
        nextAt = now + Autoplayer.ThinkTime + input.random.value * 0.6;
        return true;
    }

    Chest PickClosed(ChestsManager room)
    {
        int closed = 0;
        var chests = room.chests;
        for (int i = 0; i < chests.Length; i++)
            if (IsClosed(chests[i])) closed++;
        if (closed == 0) return null;
        int k = input.random.Range(0, closed);
        for (int i = 0; i < chests.Length; i++)
        {
            if (!IsClosed(chests[i])) continue;
            if (k-- == 0) return chests[i];
        }
        return null;
    }

    static bool IsClosed(Chest c) => c != null && c.boxCollider != null && c.boxCollider.enabled;

    void TapChest(ChestsManager room, Chest chest)
    {
        var box = chest.boxCollider;
        var centre = chest.transform.TransformPoint(box.center);
        input.TapWorld(centre, room.chestCam);
    }
}
