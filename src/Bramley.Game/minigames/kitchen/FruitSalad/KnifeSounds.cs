namespace Bramley.Game;

/// <summary>The knife's sound: a short knock each time a chop reaches the board (an event of its animation).</summary>
public sealed class KnifeSounds : Behaviour
{
    public void Chop() => AudioManager.instance?.Play("tick");
}
