using System.Globalization;
using Tarnwick.Engine;
using Tarnwick.GameCore;
using Tarnwick.Services.Notifications;
using Tarnwick.Utils;

namespace Extend;

/// <summary>
/// Keeps 60 come-back reminders scheduled, one a day (or, for trying it out, one a minute) from
/// the moment the game last started or came back into focus, each in a channel of its own. Every
/// rebuild cancels the previous schedule and clears shown reminders first, so at most 60 are pending.
/// </summary>
public sealed class NotificationConsole : Behaviour
{
    public const string CHANNEL_ID = "notification_chanel";
    public const int COUNT_RELAY = 60;
    public const string SmallIcon = "icon_0";
    public const string LargeIcon = "icon_1";

    public string title = "";
    public string message = "";
    public NotificationsManager? manager;
    private readonly DateTime[] _dateTimes = new DateTime[COUNT_RELAY];
    public bool isDebug;
    public int day = 1;
    public int minute = 1;

    private GameServices? _services;

    /// <summary>The delivery times of the current schedule.</summary>
    public IReadOnlyList<DateTime> DateTimes => _dateTimes;

    /// <summary>The channel of reminder <paramref name="index"/>: its id, name and description.</summary>
    public static NotificationChannel Channel(int index)
    {
        var i = index.ToString(CultureInfo.InvariantCulture);
        return new NotificationChannel(CHANNEL_ID + i, "Notification Channel " + i, "Come back to me please! " + i);
    }

    protected override void Start()
    {
        if (manager is null) return;
        var channels = new NotificationChannel[COUNT_RELAY];
        for (var i = 0; i < COUNT_RELAY; i++) channels[i] = Channel(i);
        manager.Initialize(channels);
        manager.CancelAllNotifications();
        manager.DismissAllNotifications();
        UpdateDeliveryTime();
    }

    protected override void OnEnable()
    {
        _services = GameServices.Current;
        _services.ApplicationFocusChanged += OnApplicationFocus;
        if (manager is null) return;
        manager.LocalNotificationDelivered += OnDelivered;
        manager.LocalNotificationExpired += OnExpired;
    }

    protected override void OnDisable()
    {
        if (_services is not null) _services.ApplicationFocusChanged -= OnApplicationFocus;
        if (manager is null) return;
        manager.LocalNotificationDelivered -= OnDelivered;
        manager.LocalNotificationExpired -= OnExpired;
    }

    /// <summary>Back in focus: the schedule starts again from now. Losing focus changes nothing.</summary>
    public void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus || manager is not { Initialized: true }) return;
        manager.CancelAllNotifications();
        manager.DismissAllNotifications();
        UpdateDeliveryTime();
    }

    public void UpdateDeliveryTime()
    {
        var now = TimeUtils.Clock.Now;
        for (var i = 0; i < COUNT_RELAY; i++)
        {
            var t = isDebug ? now.AddMinutes((i + 1) * minute) : now.AddDays((i + 1) * day);
            _dateTimes[i] = new DateTime(t.Ticks - t.Ticks % TimeSpan.TicksPerSecond, t.Kind);
            SendNotification(title, message, _dateTimes[i], null, false, CHANNEL_ID + i.ToString(CultureInfo.InvariantCulture), SmallIcon, LargeIcon);
        }
    }

    /// <summary>Schedules one notification; its id, or −1 when none could be made.</summary>
    public int SendNotification(string message, string body, DateTime deliveryTime, int? badgeNumber = null, bool reschedule = false,
        string channelId = "", string smallIcon = "", string largeIcon = "")
    {
        if (manager?.CreateNotification() is not { } notification) return -1;
        notification.Title = message;
        notification.Body = body;
        notification.Group = string.IsNullOrEmpty(channelId) ? CHANNEL_ID : channelId;
        notification.DeliveryTime = deliveryTime;
        notification.SmallIcon = smallIcon;
        notification.LargeIcon = largeIcon;
        if (badgeNumber is not null) notification.BadgeNumber = badgeNumber;
        var pending = manager.ScheduleNotification(notification);
        pending.Reschedule = reschedule;
        return notification.Id ?? -1;
    }

    public void CancelPendingNotificationItem(PendingNotification itemToCancel)
    {
        if (itemToCancel.Notification.Id is { } id) CancelPendingNotificationItem(id);
    }

    public void CancelPendingNotificationItem(int id) => manager?.CancelNotification(id);

    // A reminder coming or going changes nothing in the game.
    private void OnDelivered(PendingNotification notification) { }

    private void OnExpired(PendingNotification notification) { }
}
