namespace Bramley.Game;

/// <summary>What a rewarded ad grants once it has been watched to the end; stored as its number.</summary>
public enum RewardType
{
    keys = 0,
    loseLevel = 1,
    goldChest = 2,
    live = 3,
    doublecoins = 4,
    doubleWheelCoin = 5,
}
