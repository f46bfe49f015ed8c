using Tarnwick.Engine;
using Tarnwick.GameCore;
using Tarnwick.Utils;

namespace Tarnwick.Services.Notifications;

/// <summary>
/// The scene's handle on the device's local-notification service (the current engine's
/// back-end): channels, scheduling, cancelling and dismissing, and the delivered and expired
/// events. Each frame it lets the service deliver what is due.
/// </summary>
public sealed class NotificationsManager : Behaviour, IUpdate
{
    private INotificationService? _service;

    public event Action<PendingNotification>? LocalNotificationDelivered;

    public event Action<PendingNotification>? LocalNotificationExpired;

    private INotificationService Service => _service ??= GameServices.Current.Notifications;

    public bool Initialized => Service.IsInitialized;

    protected override void Awake()
    {
        Service.Delivered += OnDelivered;
        Service.Expired += OnExpired;
    }

    protected override void OnDestroy()
    {
        if (_service is null) return;
        _service.Delivered -= OnDelivered;
        _service.Expired -= OnExpired;
    }

    public void Initialize(IReadOnlyList<NotificationChannel> channels) => Service.Initialize(channels);

    public void CancelAllNotifications() => Service.CancelAll();

    public void DismissAllNotifications() => Service.DismissAll();

    public GameNotification? CreateNotification() => Service.CreateNotification();

    public PendingNotification ScheduleNotification(GameNotification notification) => Service.Schedule(notification);

    public void CancelNotification(int id) => Service.Cancel(id);

    public void Update() => Service.Update(TimeUtils.Clock.Now);

    private void OnDelivered(PendingNotification p) => LocalNotificationDelivered?.Invoke(p);

    private void OnExpired(PendingNotification p) => LocalNotificationExpired?.Invoke(p);
}
