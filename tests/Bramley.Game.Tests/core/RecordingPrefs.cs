/*
 * Adds each money, coin, level and high-score save to one shared list before handing it to the
 * base class, so a test can check the order across all four kinds.
 */
namespace Bramley.Game.Tests.core;

/// <summary>Saved progress that also remembers the order of its saves.</summary>
public sealed class RecordingPrefs : PlayerPrefManager
{
    public readonly List<(string key, int value)> saves = new();

    public override void SaveMoney(int value) { saves.Add(("money", value)); base.SaveMoney(value); }
    public override void SaveCoins(int value) { saves.Add(("coins", value)); base.SaveCoins(value); }
    public override void SaveLevelIndex(int value) { saves.Add(("level", value)); base.SaveLevelIndex(value); }
    public override void SaveHighScore(int value) { saves.Add(("high", value)); base.SaveHighScore(value); }
}
