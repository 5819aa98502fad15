namespace Bramley.Game;

/// <summary>What a worm of the whack-a-worm lawn wears on its head.</summary>
public enum WormHat { None, TopHat, PartyHat }
