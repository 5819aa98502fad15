namespace Bramley.Game;

/// <summary>
/// The reminder that invites the player back: at every start it registers the game's channel and
/// schedules a notification one day ahead, repeating every <see cref="repeatDays"/> days, with a title
/// and a text drawn from the two lists, and clears the game's notifications already in the tray.
/// On the desktop the platform's notification service keeps the schedule in the data folder.
/// </summary>
public sealed class AndroidNotifications : Behaviour
{
    public const string ChannelId = "0";
    public const string SmallIcon = "icon_0";
    public const string LargeIcon = "icon_00";
    public const string IntentData = "{\"title\": \"Notification 1\", \"data\": \"200\"}";

    public int repeatDays = 2;
    public string[] titleVariations = Array.Empty<string>();
    public string[] textVariations = Array.Empty<string>();

    /// <summary>The id the service gave this start's reminder (0 until it is scheduled).</summary>
    public int notificationId { get; private set; }

    NotificationService Service => Engine.Current.GetSystem<NotificationService>();

    protected override void Start()
    {
        var service = Service;
        service.RegisterNotificationChannel(Channel());
        if (titleVariations is not { Length: > 0 } || textVariations is not { Length: > 0 })
        {
            Log.Warning("Notifications: no titles or texts to draw a reminder from; none scheduled");
            return;
        }
        PaintIcons(service);
        var notification = Reminder(service.now);

        // One reminder stands at a time: the one an earlier start left would otherwise keep repeating
        // beside this one, and every start would add another.
        service.CancelAllScheduledNotifications();
        notificationId = service.SendNotification(notification, ChannelId);
        // Sent a day ahead onto a cleared schedule, the reminder now stands (or the service cannot keep
        // a schedule at all); it needs no second writing, only the tray is cleared of the shown ones.
        if (service.CheckScheduledNotificationStatus(notificationId) == NotificationStatus.Scheduled)
            service.CancelAllDisplayedNotifications();
    }

    /// <summary>Takes the game's shown notifications out of the tray.</summary>
    public void CancelSentNotifications() => Service.CancelAllDisplayedNotifications();

    public static NotificationChannel Channel() => new()
    {
        id = ChannelId,
        name = "Lets Play",
        description = "Lets Play again",
        importance = NotificationImportance.Default,
        canBypassDnd = false,
        canShowBadge = false,
        enableLights = false,
        enableVibration = false,
        vibrationPattern = null,
        lockScreenVisibility = LockScreenVisibility.Private,
    };

    /// <summary>This start's reminder: a drawn title and text, one day after <paramref name="now"/>, then every <see cref="repeatDays"/> days.</summary>
    public Notification Reminder(DateTimeOffset now) => new()
    {
        title = titleVariations[Rand.Range(0, titleVariations.Length)],
        text = textVariations[Rand.Range(0, textVariations.Length)],
        smallIcon = SmallIcon,
        largeIcon = LargeIcon,
        fireTime = now.AddDays(1),
        repeatInterval = repeatDays > 0 ? TimeSpan.FromDays(repeatDays) : null,
        shouldAutoCancel = true,
        intentData = IntentData,
    };

    // Painted once: the pictures stay in the data folder for the desktop to show.
    static void PaintIcons(NotificationService service)
    {
        if (!service.HasIcon(SmallIcon)) service.SetIcon(SmallIcon, NotificationIcons.Apple(48));
        if (!service.HasIcon(LargeIcon)) service.SetIcon(LargeIcon, NotificationIcons.Apple(128));
    }
}
