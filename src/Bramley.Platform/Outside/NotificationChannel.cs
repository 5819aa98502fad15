namespace Bramley.Platform;

/// <summary>A channel the game's notifications are sent on: its name and how its notifications behave.</summary>
public sealed class NotificationChannel
{
    public string id = "";
    public string name = "";
    public string description = "";
    public NotificationImportance importance = NotificationImportance.Default;
    public bool canBypassDnd;
    public bool canShowBadge;
    public bool enableLights;
    public bool enableVibration;
    /// <summary>Milliseconds off and on; null for none.</summary>
    public long[] vibrationPattern;
    public LockScreenVisibility lockScreenVisibility = LockScreenVisibility.Private;

    public NotificationChannel Copy()
    {
        var c = (NotificationChannel)MemberwiseClone();
        c.vibrationPattern = vibrationPattern is null ? null : (long[])vibrationPattern.Clone();
        return c;
    }
}
