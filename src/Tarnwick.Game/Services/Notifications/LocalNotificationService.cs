/*
 * Changes to the schedule or the channels only mark the state dirty; Update then moves due entries
 * from pending to displayed, raises Delivered for each and calls Flush at most once. The
 * constructor loads an earlier schedule first, so new ids continue after the stored ones.
 * Initialize has to come before CreateNotification, which returns null until then. The file errors
 * that are caught end in a log warning, and the schedule in memory goes on working.
 */
using System.Globalization;
using System.Text.Json;
using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Services.Notifications;

/// <summary>
/// A local-notification service without a system behind it: it keeps the channels and the
/// schedule, delivers a notification when its time comes while the game runs (a log line and
/// the <see cref="Delivered"/> event), and, given a file, keeps the schedule there so it can be
/// read outside the game. The file is rewritten at most once a frame, after a change. Used by the
/// desktop with a file and by the tests without one. Main thread only.
/// </summary>
public sealed class LocalNotificationService : INotificationService
{
    /// <summary>
    /// Whole seconds and no zone, so a time read back has lost its fraction and its Kind is
    /// Unspecified. Writing and reading share this format; after a change to it, existing files no
    /// longer parse and their schedule is dropped.
    /// </summary>
    public const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss";

    private readonly string? _file;
    private readonly ConsoleLog? _log;
    private readonly List<PendingNotification> _pending = [];
    private readonly List<GameNotification> _displayed = [];
    private NotificationChannel[] _channels = [];
    private int _nextId = 1;
    private bool _dirty;
    /// <summary>
    /// Limits the write warning to one per instance, so a file that stays locked does not fill the
    /// log.
    /// </summary>
    private bool _writeFailed;

    public LocalNotificationService(string? file = null, ConsoleLog? log = null)
    {
        _file = file;
        _log = log;
        // Comes after _log is set, because a failed read is reported there.
        if (file is not null) ReadSchedule(file);
    }

    public bool IsInitialized { get; private set; }

    public IReadOnlyList<PendingNotification> Pending => _pending;

    public IReadOnlyList<GameNotification> Displayed => _displayed;

    public IReadOnlyList<NotificationChannel> Channels => _channels;

    public event Action<PendingNotification>? Delivered;

#pragma warning disable CS0067 // nothing takes a delivered notification off a desktop
    public event Action<PendingNotification>? Expired;
#pragma warning restore CS0067

    public void Initialize(IReadOnlyList<NotificationChannel> channels)
    {
        // Copied, so later changes to the caller's list do not reach the service.
        _channels = [.. channels];
        IsInitialized = true;
        _dirty = true;
    }

    public GameNotification? CreateNotification() => IsInitialized ? new GameNotification() : null;

    public PendingNotification Schedule(GameNotification notification)
    {
        // An id that is already set is kept and uses up no number.
        notification.Id ??= _nextId++;
        var pending = new PendingNotification(notification);
        _pending.Add(pending);
        _dirty = true;
        // The file is written later, so a Reschedule flag the caller sets on the result before the
        // next Flush is still saved.
        return pending;
    }

    public void Cancel(int id)
    {
        // An unknown id removes nothing and causes no rewrite.
        if (_pending.RemoveAll(p => p.Notification.Id == id) > 0) _dirty = true;
    }

    public void CancelAll()
    {
        _pending.Clear();
        _dirty = true;
    }

    public void DismissAll() => _displayed.Clear();

    public void Update(DateTime now)
    {
        for (var i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            // A time equal to now counts as due, and so does one that passed while the game was
            // closed: it is delivered in the first Update.
            if (p.Notification.DeliveryTime > now) continue;
            // Stepping back keeps the next entry from being skipped: with entry 1 of 0 to 2 due,
            // entry 2 moves to index 1, i drops to 0 and the loop raises it to 1 again. Removal
            // precedes the event, so handlers no longer find the entry in Pending.
            _pending.RemoveAt(i--);
            _displayed.Add(p.Notification);
            _dirty = true;
            _log?.Info($"Notification delivered: \"{p.Notification.Title}\" ({p.Notification.Group})");
            Delivered?.Invoke(p);
        }
        if (_dirty) Flush();
    }

    /// <summary>Writes the schedule to the file now, if there is one.</summary>
    public void Flush()
    {
        // Cleared before the attempt, so a failed write waits for the next change instead of being
        // repeated every frame.
        _dirty = false;
        if (_file is null) return;
        // Written beside the target and then moved over it, so a write that fails halfway leaves
        // the previous schedule file intact.
        var temp = _file + ".tmp";
        try
        {
            File.WriteAllBytes(temp, Serialize());
            File.Move(temp, _file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailed) _log?.Warning($"The notification schedule cannot be written to '{_file}': {LogText.Clip(e.Message, 200)}");
            _writeFailed = true;
        }
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        // The writer's own block ends before ToArray, because disposing it flushes its last bytes
        // into the buffer.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            // For readers outside the game only: ReadSchedule ignores the channels, which
            // Initialize supplies in each run.
            w.WriteStartArray("channels");
            foreach (var c in _channels)
            {
                w.WriteStartObject();
                w.WriteString("id", c.Id);
                w.WriteString("name", c.Name);
                w.WriteString("description", c.Description);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("pending");
            foreach (var p in _pending)
            {
                var n = p.Notification;
                w.WriteStartObject();
                w.WriteNumber("id", n.Id ?? -1);
                w.WriteString("title", n.Title);
                w.WriteString("body", n.Body);
                w.WriteString("group", n.Group);
                w.WriteString("deliveryTime", n.DeliveryTime.ToString(TimeFormat, CultureInfo.InvariantCulture));
                w.WriteString("smallIcon", n.SmallIcon);
                w.WriteString("largeIcon", n.LargeIcon);
                // Left out when null; ReadSchedule takes a missing property as no badge.
                if (n.BadgeNumber is { } badge) w.WriteNumber("badgeNumber", badge);
                w.WriteBoolean("reschedule", p.Reschedule);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    // What the last run left scheduled stays pending until the game cancels it, as on a phone.
    private void ReadSchedule(string file)
    {
        if (!File.Exists(file)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
            foreach (var e in doc.RootElement.GetProperty("pending").EnumerateArray())
            {
                var n = new GameNotification
                {
                    Id = e.GetProperty("id").GetInt32(),
                    Title = e.GetProperty("title").GetString() ?? "",
                    Body = e.GetProperty("body").GetString() ?? "",
                    Group = e.GetProperty("group").GetString() ?? "",
                    DeliveryTime = DateTime.ParseExact(e.GetProperty("deliveryTime").GetString() ?? "", TimeFormat, CultureInfo.InvariantCulture),
                    SmallIcon = e.GetProperty("smallIcon").GetString() ?? "",
                    LargeIcon = e.GetProperty("largeIcon").GetString() ?? "",
                    BadgeNumber = e.TryGetProperty("badgeNumber", out var badge) ? badge.GetInt32() : null,
                };
                _pending.Add(new PendingNotification(n) { Reschedule = e.GetProperty("reschedule").GetBoolean() });
                // Keeps new ids clear of loaded ones: stored ids 3 and 7 raise _nextId from 1 to 4
                // and then to 8.
                _nextId = Math.Max(_nextId, (n.Id ?? 0) + 1);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException
            or KeyNotFoundException or FormatException)
        {
            // All or nothing: entries read before the faulty one are dropped too, so no partial
            // schedule is left.
            _pending.Clear();
            _log?.Warning($"The notification schedule '{file}' cannot be read ({LogText.Clip(e.Message, 200)}); the next schedule replaces it.");
        }
    }
}
