namespace Bramley.Game;

/// <summary>
/// The saved progress of the level flow. Every save is flushed at once, so a level change is on disk
/// before the next level is played. The save operations are virtual so a test can record their order.
/// </summary>
public class PlayerPrefManager
{
    public string highScore = "highScore";
    public string moneyCollected = "moneyCollected";
    // The stored key has no plural s; saves from earlier runs use it, so it stays.
    public string coinsCollected = "coinCollected";
    public string levelIndex = "levelIndex";

    public virtual void SaveMoney(int value) => SaveNow(moneyCollected, value);
    public int GetMoney() => PlayerPrefs.GetInt(moneyCollected, 0);

    public virtual void SaveCoins(int value) => SaveNow(coinsCollected, value);
    public int GetCoins() => PlayerPrefs.GetInt(coinsCollected, 0);

    public virtual void SaveLevelIndex(int value) => SaveNow(levelIndex, value);
    public int GetLevelIndex() => PlayerPrefs.GetInt(levelIndex, 0);

    public virtual void SaveHighScore(int value) => SaveNow(highScore, value);
    public int GetHighScore() => PlayerPrefs.GetInt(highScore, 0);

    static void SaveNow(string key, int value)
    {
        PlayerPrefs.SetInt(key, value);
        PlayerPrefs.Save();
    }
}
