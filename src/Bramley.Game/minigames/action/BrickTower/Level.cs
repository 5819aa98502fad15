namespace Bramley.Game;

/// <summary>One tower layout: how many platforms it has (the final one included) and its background colour.</summary>
public sealed class Level
{
    public int length;
    public Color color;

    public Level() { }

    public Level(int length, Color color)
    {
        this.length = length;
        this.color = color;
    }
}
