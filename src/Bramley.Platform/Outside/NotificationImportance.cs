namespace Bramley.Platform;

/// <summary>How insistently a channel's notifications are shown, on the usual scale.</summary>
public enum NotificationImportance
{
    None = 0,
    Low = 2,
    Default = 3,
    High = 4,
}
