namespace Bramley.Platform;

/// <summary>What the notification service knows of a notification it was given, on the usual scale.</summary>
public enum NotificationStatus
{
    /// <summary>The service cannot tell (here: the schedule cannot be kept in the data folder).</summary>
    Unavailable = -1,
    /// <summary>No such notification: never sent, cancelled, or cleared from the tray.</summary>
    Unknown = 0,
    /// <summary>Waiting for its fire time (a repeating one always is, between its showings).</summary>
    Scheduled = 1,
    /// <summary>A one-off notification that has been shown and is still in the tray.</summary>
    Delivered = 2,
}
