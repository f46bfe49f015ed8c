namespace Tarnwick.Services.Notifications;

/// <summary>
/// The device's local-notification service as the game uses it: channels, a schedule of
/// notifications to deliver at given local times, and the notifications on display.
/// </summary>
public interface INotificationService
{
    bool IsInitialized { get; }

    /// <summary>The pending schedule, in the order it was made.</summary>
    IReadOnlyList<PendingNotification> Pending { get; }

    /// <summary>Delivered notifications not yet dismissed.</summary>
    IReadOnlyList<GameNotification> Displayed { get; }

    IReadOnlyList<NotificationChannel> Channels { get; }

    /// <summary>A notification was delivered (while the game runs).</summary>
    event Action<PendingNotification>? Delivered;

    /// <summary>A delivered notification was taken off the display by the system.</summary>
    event Action<PendingNotification>? Expired;

    void Initialize(IReadOnlyList<NotificationChannel> channels);

    /// <summary>A new, empty notification to fill in; null when the service cannot make one (not initialised).</summary>
    GameNotification? CreateNotification();

    /// <summary>Schedules the notification and gives it its id.</summary>
    PendingNotification Schedule(GameNotification notification);

    void Cancel(int id);

    void CancelAll();

    void DismissAll();

    /// <summary>Delivers what is due at <paramref name="now"/> and keeps any record up to date; called every frame.</summary>
    void Update(DateTime now);
}

public enum NotificationStyle
{
    None,
    Popup,
}

public enum LockScreenVisibility
{
    Secret,
    Private,
    Public,
}

public enum NotificationImportance
{
    Low,
    Default,
    High,
}

/// <summary>A notification channel; a new one has the service's default settings.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description)
{
    public NotificationStyle Style { get; init; } = NotificationStyle.Popup;
    public LockScreenVisibility LockScreenVisibility { get; init; } = LockScreenVisibility.Public;
    public bool ShowsBadge { get; init; } = true;
    public bool EnableVibration { get; init; } = true;
    public bool EnableLights { get; init; }
    public NotificationImportance Importance { get; init; } = NotificationImportance.Default;

    /// <summary>Null: the device's own vibration.</summary>
    public IReadOnlyList<int>? VibrationPattern { get; init; }
}

/// <summary>One notification: its text, its group (the channel it goes to), when it is delivered and how it looks.</summary>
public sealed class GameNotification
{
    /// <summary>Given by the service when the notification is scheduled.</summary>
    public int? Id { get; set; }
    public string Title { get; set; } = "";
    public string Body { get; set; } = "";
    public string Group { get; set; } = "";
    public DateTime DeliveryTime { get; set; }
    public string SmallIcon { get; set; } = "";
    public string LargeIcon { get; set; } = "";
    public int? BadgeNumber { get; set; }
}

/// <summary>A scheduled notification, and whether it is to be scheduled again after a device restart.</summary>
public sealed class PendingNotification(GameNotification notification)
{
    public GameNotification Notification { get; } = notification;
    public bool Reschedule { get; set; }
}
