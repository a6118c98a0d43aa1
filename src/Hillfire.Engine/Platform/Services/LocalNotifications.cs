using System.Globalization;

namespace Hillfire.Engine;

/// <summary>
/// Local notifications: channels, a schedule, cancelling and the player's permission, kept in
/// "notifications.json" in the data folder (in memory when there is none). The desktop has no
/// system tray contract, so a due notification is logged and removed the next time the schedule
/// is read.
/// </summary>
public sealed class LocalNotifications
{
    public const string FileName = "notifications.json";
    private const string Owner = "Notifications";

    private readonly RuntimeServices _services;
    private NotificationsRecord? _record;

    /// <summary>One per set of services: reach it as <see cref="RuntimeServices.Notifications"/>.</summary>
    internal LocalNotifications(RuntimeServices services) { _services = services; }

    public string? FilePath => _services.DataDirectory is { } dir ? Path.Combine(dir, FileName) : null;

    public bool PermissionGranted => Record.PermissionGranted;

    public IReadOnlyList<NotificationChannel> Channels => Record.Channels;

    public IReadOnlyList<ScheduledNotification> Scheduled
    {
        get
        {
            DropDue();
            return Record.Scheduled;
        }
    }

    public void SetPermission(bool granted)
    {
        if (Record.PermissionGranted == granted) return;
        Record.PermissionGranted = granted;
        if (!granted) Record.Scheduled.Clear();
        Save();
    }

    /// <summary>Adds a channel or updates the one with the same id.</summary>
    public void RegisterChannel(NotificationChannel channel)
    {
        if (string.IsNullOrWhiteSpace(channel.Id))
        {
            Log.Warning("[Notifications] A channel needs an id.");
            return;
        }
        Record.Channels.RemoveAll(c => c.Id == channel.Id);
        Record.Channels.Add(channel);
        Save();
    }

    public bool HasChannel(string id) => Record.Channels.Exists(c => c.Id == id);

    /// <summary>
    /// Schedules <paramref name="n"/> and returns its number: <paramref name="number"/> when given
    /// (replacing a pending one with that number), else a fresh one. -1 when refused.
    /// </summary>
    public int Schedule(ScheduledNotification n, DateTime fireAt, int? number = null)
    {
        if (!HasChannel(n.Channel))
        {
            Log.Warning("[Notifications] Unknown channel \"" + n.Channel + "\"; not scheduled.");
            return -1;
        }
        n.FireTime = fireAt.ToString("o", CultureInfo.InvariantCulture);
        n.Number = number ?? NextFreeNumber();
        Record.Scheduled.RemoveAll(s => s.Number == n.Number);
        Record.Scheduled.Add(n);
        Save();
        return n.Number;
    }

    public void Cancel(int number)
    {
        if (Record.Scheduled.RemoveAll(s => s.Number == number) > 0) Save();
    }

    public void CancelAll()
    {
        if (Record.Scheduled.Count == 0) return;
        Record.Scheduled.Clear();
        Save();
    }

    private int NextFreeNumber()
    {
        var n = Math.Max(Record.NextNumber, 1000);
        while (Record.Scheduled.Exists(s => s.Number == n)) n++;
        Record.NextNumber = n + 1;
        return n;
    }

    private void DropDue()
    {
        var now = _services.Clock.Now;
        var due = Record.Scheduled.FindAll(s => s.FireAt <= now);
        if (due.Count == 0) return;
        foreach (var s in due) Log.Info("[Notifications] Due: " + s.Title + " (" + s.Channel + ")");
        Record.Scheduled.RemoveAll(s => s.FireAt <= now);
        Save();
    }

    private NotificationsRecord Record => _record ??= Load();

    private NotificationsRecord Load()
    {
        var path = FilePath;
        var record = (path == null ? null : AtomicJsonFile.Read<NotificationsRecord>(path, Owner)) ?? new NotificationsRecord();
        record.Channels ??= new List<NotificationChannel>();
        record.Scheduled ??= new List<ScheduledNotification>();
        record.Channels.RemoveAll(c => c == null || string.IsNullOrWhiteSpace(c.Id));
        record.Scheduled.RemoveAll(s => s == null);
        return record;
    }

    private void Save()
    {
        if (FilePath is { } path) AtomicJsonFile.Write(path, Record, Owner);
    }
}
