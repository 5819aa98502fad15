namespace Bramley.Game;

/// <summary>
/// The reminder's counterpart for iOS builds: it carries the same title and text lists as
/// <see cref="AndroidNotifications"/> and schedules nothing, as the game does there.
/// </summary>
public sealed class IOSNotifications : Behaviour
{
    public string[] titleVariations = Array.Empty<string>();
    public string[] textVariations = Array.Empty<string>();
}
