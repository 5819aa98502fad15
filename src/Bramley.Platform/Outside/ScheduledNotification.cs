namespace Bramley.Platform;

/// <summary>A notification the service holds: its id, its channel, its content and what became of it so far.</summary>
public sealed class ScheduledNotification
{
    public int id;
    public string channelId = "";
    public Notification notification = new();
    /// <summary>How many times it has fired (shown while the game ran, or fallen due while it did not).</summary>
    public int shownCount;
    /// <summary>Fired and not yet cleared from the tray.</summary>
    public bool inTray;
}
