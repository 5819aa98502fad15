namespace Bramley.Game;

/// <summary>Whether a falling or moving object is one the player wants (an apple) or not.</summary>
public enum FruitType
{
    apple = 0,
    notApple = 1,
}
