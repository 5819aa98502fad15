using System.Text.Json.Serialization;

namespace Bramley.Platform;

/// <summary>
/// One notification as the game hands it to <see cref="NotificationService"/>: what it says, its icons
/// (names given to <see cref="NotificationService.SetIcon"/>), when it first fires and how often it
/// repeats. Fields left unset keep the service's defaults.
/// </summary>
public sealed class Notification
{
    public string title = "";
    public string text = "";
    public string smallIcon;
    public string largeIcon;
    public DateTimeOffset fireTime;
    /// <summary>Time between showings; null or not positive for a one-off notification.</summary>
    public TimeSpan? repeatInterval;
    /// <summary>Taken out of the tray when the player taps it.</summary>
    public bool shouldAutoCancel;
    /// <summary>Handed back to the game when it is opened from the notification.</summary>
    public string intentData;

    [JsonIgnore]
    public bool repeats => repeatInterval is { } r && r > TimeSpan.Zero;

    public Notification Copy() => (Notification)MemberwiseClone();
}
