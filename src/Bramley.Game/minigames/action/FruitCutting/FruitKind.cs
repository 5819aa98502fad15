namespace Bramley.Game;

/// <summary>The kinds of fruit that drop in the fruit cutting level: three apples and three that are not.</summary>
public enum FruitKind
{
    RedApple,
    GreenApple,
    YellowApple,
    Pear,
    Banana,
    Plum,
}
