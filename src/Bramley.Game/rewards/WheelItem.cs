namespace Bramley.Game;

/// <summary>One sector of the fortune wheel: its name, its prize picture and text, its highlight, and what winning it does.</summary>
public sealed class WheelItem
{
    public string id;
    public Image image;
    public Text text;
    public Animator appearFX;
    public GameEvent OnChoosen = new();

    public string Id => id;
    public Image Image => image;
    public Text Text => text;
    public Animator AppearFX => appearFX;
}
