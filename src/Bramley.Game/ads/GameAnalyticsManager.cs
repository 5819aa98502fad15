using System.Globalization;

namespace Bramley.Game;

/// <summary>
/// The thin wrapper through which the game reports its progression: the launch, each won level and
/// each lost level. Nothing else is reported.
/// </summary>
public sealed class GameAnalyticsManager : Behaviour
{
    static readonly Slot<GameAnalyticsManager> slot = default;

    /// <summary>The single wrapper.</summary>
    public static GameAnalyticsManager instance { get => slot.Value; set => slot.Value = value; }

    protected override void Awake()
    {
        if (instance == null) instance = this;
        else if (instance != this) Log.Warning(" GA Singletone Error");
    }

    protected override void Start()
    {
        // Only the registered wrapper reports the launch: one start of the game is one event.
        if (instance != this) return;
        var analytics = Engine.Current.analytics;
        analytics.Initialize();
        analytics.AddProgressionEvent(ProgressionStatus.Start, "Game Launched");
    }

    public void ReportEventComplete(string eventName) =>
        Engine.Current.analytics.AddProgressionEvent(ProgressionStatus.Complete, eventName);

    public void ReportEventFail(string eventName) =>
        Engine.Current.analytics.AddProgressionEvent(ProgressionStatus.Fail, eventName);

    /// <summary>The name a won level is reported under ("Level Completed: 7 : SceneName").</summary>
    public static string LevelCompletedName(int levelIndex, string sceneName) =>
        "Level Completed: " + levelIndex.ToString(CultureInfo.InvariantCulture) + " : " + sceneName;

    /// <summary>The name a lost level is reported under ("Level Loss : 7 : SceneName", with a space before the colon).</summary>
    public static string LevelLossName(int levelIndex, string sceneName) =>
        "Level Loss : " + levelIndex.ToString(CultureInfo.InvariantCulture) + " : " + sceneName;
}
