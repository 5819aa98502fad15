namespace Bramley.Game;

/// <summary>The praise phrases the floating word picks from.</summary>
public sealed class TextEffectData
{
    public string[] phrases =
    {
        "Great!", "Awesome!", "Sweet!", "Juicy!", "Amazing!", "Super!", "Fantastic!", "Wow!", "Nice!", "Perfect!",
    };
}
