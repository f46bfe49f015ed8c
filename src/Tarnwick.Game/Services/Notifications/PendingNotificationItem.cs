using Tarnwick.Engine;
using Tarnwick.Services.Notifications;

namespace Extend;

/// <summary>How a display of one scheduled notification is shown and cancelled.</summary>
public interface IPendingNotificationItem
{
    void Show(PendingNotification notificationToDisplay, NotificationConsole containingConsole);

    void Cancel();
}

/// <summary>Shows one scheduled notification; cancelling it asks its console to cancel the notification. The game places none.</summary>
public sealed class PendingNotificationItem : Behaviour, IPendingNotificationItem
{
    public PendingNotification? Notification { get; private set; }

    public NotificationConsole? Console { get; private set; }

    public void Show(PendingNotification notificationToDisplay, NotificationConsole containingConsole)
    {
        Notification = notificationToDisplay;
        Console = containingConsole;
    }

    public void Cancel()
    {
        if (Notification is not null) Console?.CancelPendingNotificationItem(Notification);
    }
}
