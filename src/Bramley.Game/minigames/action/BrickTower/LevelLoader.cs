namespace Bramley.Game;

/// <summary>
/// Picks the tower layout from the saved "Level" counter before anything is built, and hands its length
/// to the ball and the generator, its colour to the background and its number to the two labels.
/// </summary>
public sealed class LevelLoader : Behaviour
{
    /// <summary>The saved key of the tower counter.</summary>
    public const string SavedKey = "Level";

    public Player player;
    public LevelGenerator generator;
    public Level[] levels = Array.Empty<Level>();
    public Material backgroundMat;
    public Text lastLevel, nextLevel;

    /// <summary>The start panel's title: which tower this is.</summary>
    public Text towerTitle;

    /// <summary>The layout in use, or -1 when there is none to use.</summary>
    public int layoutIndex = -1;

    protected override void Awake() => Load();

    internal void Load()
    {
        layoutIndex = -1;
        if (levels is null || levels.Length == 0)
        {
            // Nothing to clamp to: build no tower rather than read past the list.
            Log.Error("Brick tower: no tower layouts; at least one is needed");
            if (generator != null) generator.levelLength = 0;
            return;
        }
        // A counter saved below zero (a damaged store) starts again at the first tower.
        int saved = Math.Max(0, PlayerPrefs.GetInt(SavedKey, 0));
        int index = Math.Min(saved, levels.Length - 1);
        var layout = levels[index];
        if (layout is null || layout.length < 1)
        {
            Log.Error("Brick tower: tower layout " + index + " has no platforms");
            if (generator != null) generator.levelLength = 0;
            return;
        }
        layoutIndex = index;
        if (player != null) player.targetBricks = layout.length;
        if (generator != null) generator.levelLength = layout.length;
        if (backgroundMat != null) backgroundMat.color = layout.color;
        if (lastLevel != null) lastLevel.text = (index + 1).ToString();
        if (nextLevel != null) nextLevel.text = (index + 2).ToString();
        if (towerTitle != null) towerTitle.text = "TOWER " + (index + 1);
    }
}
