using Bramley.Game.Tests.ui;

namespace Bramley.Game.Tests.rewards;

/// <summary>
/// The whole game (see <see cref="GameRig"/>) with the steps the key and chest-room tests share: keys,
/// a won level, the way into the room, and taps on chests where the room's camera shows them.
/// </summary>
public sealed class ChestRoomRig : IDisposable
{
    /// <summary>Rewarded videos that load at once and last half a second.</summary>
    public const string QuickAds = "fill=1,delay=0,init=0,video=0.5";

    public readonly GameRig game;

    public ChestRoomRig(string ads = null, int seed = 7) => game = new GameRig(level: 1, ads: ads, seed: seed);

    public Engine e => game.e;
    public UIManager ui => game.ui;
    public GameManager gm => game.gm;
    public ChestsManager room => gm.chestsManager;
    public FlyingKey key => gm.keyObject;
    public bool roomOpen => gm.chestsActive && room.isActiveAndEnabled;

    public void Seconds(float s) => game.Seconds(s);
    public void Until(Func<bool> condition, float maxSeconds, string what) => game.Until(condition, maxSeconds, what);

    /// <summary>Three keys caught in the level, as a mini-game's own key is.</summary>
    public void TakeThreeKeys()
    {
        for (int i = 0; i < 3; i++) ui.GetKeyPos(true);
    }

    /// <summary>Plays the apple level to its win and waits for the next-level button.</summary>
    public void WinLevel()
    {
        // A daily reward waiting on a fresh run would open its window over the win panel; these tests
        // are about what follows the win, so the day's reward counts as taken.
        if (DailyRewardsManagerScript.instance is { } daily) daily.rewardReady = false;
        game.StartPlaying();
        game.WinApples();
        Until(() => ui.nextLevelButton.activeInHierarchy, 5f, "the next-level button never came");
    }

    /// <summary>Three keys, a won level and the next-level button: the room opens.</summary>
    public void EnterRoom()
    {
        TakeThreeKeys();
        WinLevel();
        game.Tap(ui.nextLevelButton);
        Until(() => roomOpen, 3f, "the chest room never opened");
        Until(() => !ui.loadingFade.gameObject.activeSelf, 2f, "the fade into the room never cleared");
    }

    /// <summary>A tap on a chest where the room's camera shows it (press this frame, release the next).</summary>
    public void TapChest(Chest chest)
    {
        var box = chest.boxCollider;
        var s = room.chestCam.WorldToScreenPoint(chest.transform.TransformPoint(box.center));
        var at = new Vector2(s.X, s.Y);
        e.input.Enqueue(InputEvent.Down(0, at));
        e.input.Enqueue(InputEvent.Up(0, at));
        e.StepFrames(2);
    }

    /// <summary>The first regular chest that is still closed.</summary>
    public Chest Closed()
    {
        foreach (var c in room.chests)
            if (c.boxCollider.enabled) return c;
        throw new InvalidOperationException("every chest is open");
    }

    /// <summary>Taps a closed chest and returns the coins it paid (they arrive half a second after the tap).</summary>
    public int Pick()
    {
        int before = ui.currentCoins;
        TapChest(Closed());
        Seconds(0.55f);
        return ui.currentCoins - before;
    }

    public void Dispose() => game.Dispose();
}
