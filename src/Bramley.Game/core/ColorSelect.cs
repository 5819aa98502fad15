namespace Bramley.Game;

/// <summary>Colour of an apple, a bin or a box.</summary>
public enum ColorSelect
{
    red = 0,
    green = 1,
    yellow = 2,
}
