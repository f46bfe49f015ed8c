/*
 * Checks that starting the game, or returning to it, leaves a fresh run of sixty reminders,
 * counted from that moment. Start sets the clock, installs the current _service in the host and
 * brings up a NotificationConsole with its manager. The tests then move the clock or report focus
 * and read the service's Pending, Displayed and Channels. A test that needs a schedule kept on
 * disk replaces _service with one backed by File before it calls Start.
 */
using Extend;
using Tarnwick.Engine;
using Tarnwick.Game.Tests.Support;
using Tarnwick.Services.Notifications;

namespace Tarnwick.Game.Tests.Services;

public sealed class NotificationTests : IDisposable
{
    /// <summary>
    /// The 800 milliseconds are deliberate: the expected delivery times are whole seconds, so the
    /// fraction has to be dropped and not rounded up to 38.
    /// </summary>
    private static readonly DateTime Opening = new(2026, 3, 1, 14, 5, 37, 800, DateTimeKind.Local);

    private readonly GameHost _host = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("tarnwick-notifications-").FullName;
    /// <summary>
    /// Not readonly, because tests swap in a file-backed service. Start hands over whichever one is
    /// here at that moment, so a swap has to come before the call.
    /// </summary>
    private LocalNotificationService _service;

    public NotificationTests() => _service = _host.Notifications;

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Inside this class the name hides System.IO.File, which is why the tests below write that
    /// type out in full.
    /// </summary>
    private string File => Path.Combine(_folder, "notifications.json");

    /// <summary>The reminders as the start scene has them, started at <paramref name="now"/>.</summary>
    private NotificationConsole Start(DateTime now, bool debug = false, int day = 1, int minute = 1)
    {
        _host.Clock.Now = now;
        _host.Services.Notifications = _service;
        var go = _host.Create("Notifications");
        // The object stays inactive while its components and fields are filled in, so their
        // start-up code runs with the manager, texts and spacing already set.
        go.SetActive(false);
        var console = go.AddComponent<NotificationConsole>();
        console.manager = go.AddComponent<NotificationsManager>();
        console.title = "Title";
        console.message = "Body";
        console.isDebug = debug;
        console.day = day;
        console.minute = minute;
        go.SetActive(true);
        _host.Step();
        return console;
    }

    private List<DateTime> Schedule => [.. _service.Pending.Select(p => p.Notification.DeliveryTime)];

    /// <summary>
    /// Sixty times, the last one 59 steps after the first: daily from 2 March this ends on 30
    /// April.
    /// </summary>
    private static List<DateTime> Every(DateTime first, TimeSpan step) => [.. Enumerable.Range(0, 60).Select(i => first + i * step)];

    [Fact]
    public void Opening_at_14_05_37_8_on_1_March_schedules_14_05_37_each_day_from_2_March_to_30_April_one_to_a_channel()
    {
        var console = Start(Opening);

        var first = new DateTime(2026, 3, 2, 14, 5, 37);
        Assert.Equal(Every(first, TimeSpan.FromDays(1)), Schedule);
        Assert.Equal(new DateTime(2026, 4, 30, 14, 5, 37), Schedule[^1]);
        Assert.Equal(Schedule, console.DateTimes);
        for (var i = 0; i < 60; i++)
        {
            var p = _service.Pending[i];
            var n = p.Notification;
            Assert.Equal(("Title", "Body", $"notification_chanel{i}", "icon_0", "icon_1", null, false),
                (n.Title, n.Body, n.Group, n.SmallIcon, n.LargeIcon, n.BadgeNumber, p.Reschedule));
            // Reminder i and channel i are checked as a pair, so the channels must be registered
            // in the same order as the reminders are scheduled.
            var c = _service.Channels[i];
            Assert.Equal(($"notification_chanel{i}", $"Notification Channel {i}", $"Come back to me please! {i}"), (c.Id, c.Name, c.Description));
            Assert.Equal((NotificationStyle.Popup, LockScreenVisibility.Public, true, true, false, NotificationImportance.Default, null),
                (c.Style, c.LockScreenVisibility, c.ShowsBadge, c.EnableVibration, c.EnableLights, c.Importance, c.VibrationPattern));
        }
        Assert.Equal(60, _service.Pending.Select(p => p.Notification.Id).Distinct().Count());
    }

    [Fact]
    public void Returning_on_a_later_day_moves_the_whole_schedule_and_clears_the_shown_reminders()
    {
        Start(Opening);
        // Three seconds past the first reminder at 14:05:37. The second is not due until 3 March,
        // so one is shown and 59 remain.
        _host.Clock.Now = new DateTime(2026, 3, 2, 14, 5, 40); // the first reminder is due and shows
        _host.Step();
        Assert.Single(_service.Displayed);
        Assert.Equal(59, _service.Pending.Count);
        Assert.Contains(_host.Captured.Entries, e => e.Message.Contains("Notification delivered: \"Title\""));

        _host.Services.ReportFocus(false);
        Assert.Equal(59, _service.Pending.Count); // losing focus changes nothing
        _host.Clock.Now = new DateTime(2026, 3, 4, 9, 0, 0, 400);
        _host.Services.ReportFocus(true);

        // The new schedule counts from the return on 4 March at 09:00:00.4, again without the
        // fraction, so it starts on 5 March at 09:00:00 and is back to sixty.
        Assert.Equal(Every(new DateTime(2026, 3, 5, 9, 0, 0), TimeSpan.FromDays(1)), Schedule);
        Assert.Empty(_service.Displayed);
    }

    [Theory]
    [InlineData(true, 1, 1)] // every minute, for an hour
    [InlineData(true, 1, 5)]
    [InlineData(false, 2, 1)] // every other day
    public void The_spacing_follows_the_setting(bool debug, int day, int minute)
    {
        Start(Opening, debug, day, minute);
        // Debug counts in minutes and leaves the day setting aside; otherwise days count. With
        // debug on and minute 5, the first reminder falls at 14:10:37.
        var step = debug ? TimeSpan.FromMinutes(minute) : TimeSpan.FromDays(day);
        Assert.Equal(Every(new DateTime(2026, 3, 1, 14, 5, 37) + step, step), Schedule);
    }

    [Fact]
    public void At_most_sixty_are_ever_pending_whatever_the_last_run_left_and_however_often_the_game_returns()
    {
        _service = new LocalNotificationService(File, _host.Log);
        var lastRun = Start(Opening);
        // Ends the first run's console before the second begins, so that one console alone answers
        // the focus reports below.
        EngineObject.Destroy(lastRun.GameObject);
        _host.Step();
        _service = new LocalNotificationService(File, _host.Log); // the next run finds the last one's schedule
        Assert.Equal(60, _service.Pending.Count);
        Start(Opening.AddHours(1));
        // The sixty read from the file are replaced and not added to, or there would be 120 here.
        Assert.Equal(60, _service.Pending.Count);
        for (var i = 0; i < 3; i++)
        {
            _host.Services.ReportFocus(false);
            _host.Services.ReportFocus(true);
            Assert.Equal(60, _service.Pending.Count);
        }
        // The second run opened at 15:05:37 on 1 March, so its first reminder comes one day after
        // that and nothing of the 14:05:37 schedule is left.
        Assert.Equal(new DateTime(2026, 3, 2, 15, 5, 37), Schedule[0]);
    }

    [Fact]
    public void The_desktop_keeps_the_schedule_in_a_file_that_a_later_run_reads_back()
    {
        _service = new LocalNotificationService(File, _host.Log);
        Start(Opening);

        // A second service on the same path stands for a later run: it knows just what the first
        // one wrote to the file.
        var again = new LocalNotificationService(File, _host.Log);
        Assert.Equal(Schedule, again.Pending.Select(p => p.Notification.DeliveryTime));
        Assert.Equal(_service.Pending.Select(p => (p.Notification.Id, p.Notification.Group, p.Notification.Title)),
            again.Pending.Select(p => (p.Notification.Id, p.Notification.Group, p.Notification.Title)));
        var text = System.IO.File.ReadAllText(File);
        // The time is stored in whole seconds and without an offset.
        Assert.Contains("\"deliveryTime\": \"2026-03-02T14:05:37\"", text, StringComparison.Ordinal);
        Assert.Contains("\"id\": \"notification_chanel59\"", text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_schedule_file_is_named_in_the_log_and_replaced_by_the_next_schedule()
    {
        System.IO.File.WriteAllText(File, "{ \"pending\": [ { \"id\": 1 ");
        _service = new LocalNotificationService(File, _host.Log);
        Assert.Empty(_service.Pending);
        Assert.Contains(File, Assert.Single(_host.Captured.Warnings).Message, StringComparison.Ordinal);

        Start(Opening);

        // Reading the file back with yet another service shows that the damaged text was
        // overwritten on disk, not merely ignored in memory.
        Assert.Equal(60, new LocalNotificationService(File).Pending.Count);
    }

    [Fact]
    public void A_notification_is_sent_to_its_channel_or_the_default_one_and_can_be_cancelled_through_its_item()
    {
        var console = Start(Opening);
        // Clears the sixty reminders from the start, so the single pending entry below can only be
        // the one sent by hand.
        console.manager!.CancelAllNotifications();

        var id = console.SendNotification("Hi", "There", Opening, badgeNumber: 3, reschedule: true);
        var p = Assert.Single(_service.Pending);
        // No channel was named in the call, so the group is the default one, which has no number
        // at the end.
        Assert.Equal((id, "notification_chanel", 3, true), (p.Notification.Id!.Value, p.Notification.Group, p.Notification.BadgeNumber, p.Reschedule));

        var item = _host.Create("Item").AddComponent<PendingNotificationItem>();
        item.Show(p, console);
        item.Cancel();
        Assert.Empty(_service.Pending);
    }

    [Fact]
    public void Without_an_initialised_service_nothing_is_sent()
    {
        // Built by hand and not through Start, so the console has no manager and nothing has
        // initialised one. Both stages must return -1 and leave the service untouched.
        var go = _host.Create("Console");
        var console = go.AddComponent<NotificationConsole>();
        Assert.Equal(-1, console.SendNotification("Hi", "There", Opening)); // no manager
        console.manager = go.AddComponent<NotificationsManager>(); // a manager whose service was never initialised
        Assert.Equal(-1, console.SendNotification("Hi", "There", Opening));
        Assert.Empty(_host.Services.Notifications.Pending);
    }
}
