namespace Bramley.Platform;

/// <summary>The label and amount a rewarded ad reports (the game does not use them).</summary>
public sealed record AdReward(string label, int amount);
