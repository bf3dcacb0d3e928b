using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using PipeSlide.Engine.Storage;

namespace PipeSlide.Vendors.Notifications;

/// <summary>
/// The desktop's local notification service. It keeps the app's reminders and the permission answer in a
/// schedule file (written atomically after each change), so reminders scheduled when the game went to the
/// background are still there on the next start; a reminder counts as delivered once its fire time has
/// passed on the given clock. Fire times are local wall-clock times kept without a zone. A damaged
/// file is moved aside (never over an earlier backup) and the schedule starts empty; a file that cannot be
/// read is left untouched and this run's schedule is kept in memory. Main thread only.
/// </summary>
public sealed partial class NotificationSchedule : INotificationService
{
    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fffffff";

    private readonly StoredFile? _file;
    private readonly Func<DateTime> _localNow;
    private readonly List<Entry> _entries = new();
    private readonly Dictionary<string, NotificationChannel> _channels = new(StringComparer.Ordinal);
    private readonly List<string> _journal = new();

    /// <param name="path">The schedule file; null keeps the schedule in memory only.</param>
    /// <param name="localNow">The local wall clock that decides what is delivered.</param>
    public NotificationSchedule(string? path, Func<DateTime> localNow)
    {
        _file = path is null ? null : new StoredFile(path, "[Notifications] The schedule", ".unreadable");
        _localNow = localNow ?? throw new ArgumentNullException(nameof(localNow));
        if (_file is not null) Load();
        var now = _localNow().Ticks;
        DeliveredSinceLastRun = _entries.Where(e => e.FireTime.Ticks <= now).Select(e => e.ToScheduled()).ToArray();
        foreach (var entry in _entries.Where(e => e.FireTime.Ticks <= now)) entry.Received = true;
    }

    public event Action<ScheduledNotification>? NotificationReceived;

    /// <summary>Reminders whose time passed while the app was not running, as found at start.</summary>
    public IReadOnlyList<ScheduledNotification> DeliveredSinceLastRun { get; }

    /// <summary>What the user answers the next permission request with; pending: the user never answers.</summary>
    public PermissionStatus PermissionAnswer { get; set; } = PermissionStatus.Allowed;

    public PermissionStatus PermissionStatus { get; private set; }

    public IReadOnlyDictionary<string, NotificationChannel> Channels => _channels;

    /// <summary>Every notification held (scheduled or delivered), by id.</summary>
    public IReadOnlyList<ScheduledNotification> All => _entries.OrderBy(e => e.Id).Select(e => e.ToScheduled()).ToArray();

    /// <summary>What the service was asked, in order.</summary>
    public IReadOnlyList<string> Journal => _journal;

    public void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        _channels[channel.Id] = channel;
        _journal.Add("RegisterChannel " + channel.Id);
    }

    public void SendNotification(LocalNotification notification, string channelId, int id)
    {
        ArgumentNullException.ThrowIfNull(notification);
        if (!_channels.ContainsKey(channelId)) throw new InvalidOperationException("The channel \"" + channelId + "\" is not registered.");
        _entries.RemoveAll(e => e.Id == id);
        _entries.Add(Entry.From(id, channelId, notification));
        _journal.Add(string.Create(CultureInfo.InvariantCulture, $"Send {id} {notification.FireTime.ToString(TimeFormat, CultureInfo.InvariantCulture)}"));
        Save();
    }

    public NotificationStatus CheckStatus(int id)
    {
        var entry = _entries.FirstOrDefault(e => e.Id == id);
        if (entry is null) return NotificationStatus.Unknown;
        return entry.FireTime.Ticks <= _localNow().Ticks ? NotificationStatus.Delivered : NotificationStatus.Scheduled;
    }

    public void CancelNotification(int id)
    {
        _journal.Add(string.Create(CultureInfo.InvariantCulture, $"Cancel {id}"));
        if (_entries.RemoveAll(e => e.Id == id) > 0) Save();
    }

    public void CancelAllScheduled()
    {
        _journal.Add("CancelAllScheduled");
        var now = _localNow().Ticks;
        if (_entries.RemoveAll(e => e.FireTime.Ticks > now) > 0) Save();
    }

    public void CancelAllDisplayed()
    {
        _journal.Add("CancelAllDisplayed");
        var now = _localNow().Ticks;
        if (_entries.RemoveAll(e => e.FireTime.Ticks <= now) > 0) Save();
    }

    /// <summary>Raises <see cref="NotificationReceived"/> once for each reminder whose time has come while the app runs.</summary>
    public void Poll()
    {
        var now = _localNow().Ticks;
        foreach (var entry in _entries.Where(e => !e.Received && e.FireTime.Ticks <= now).ToArray())
        {
            entry.Received = true;
            NotificationReceived?.Invoke(entry.ToScheduled());
        }
    }

    public PermissionRequest RequestPermission()
    {
        _journal.Add("RequestPermission");
        var answer = PermissionAnswer;
        if (answer == PermissionStatus.RequestPending) return new PermissionRequest(null);
        return new PermissionRequest(() =>
        {
            PermissionStatus = answer;
            Save();
            return answer;
        });
    }

    public bool IsPermissionGranted(string permission) => PermissionStatus == PermissionStatus.Allowed;

    private void Load()
    {
        var file = _file!.ReadJson(static root =>
        {
            var file = root.Deserialize(ScheduleJson.Default.ScheduleFile) ?? throw new JsonException("no schedule");
            foreach (var entry in file.Notifications ?? new List<Entry>())
            {
                if (entry is null || entry.Channel is null) throw new JsonException("a notification without a channel");
                entry.FireTime = DateTime.ParseExact(entry.Fires ?? string.Empty, TimeFormat, CultureInfo.InvariantCulture);
            }

            return file;
        });
        if (file is null) return;
        _entries.AddRange(file.Notifications ?? new List<Entry>());
        PermissionStatus = file.Permission;
    }

    private void Save()
    {
        if (_file is null) return;
        foreach (var entry in _entries) entry.Fires = entry.FireTime.ToString(TimeFormat, CultureInfo.InvariantCulture);
        var file = new ScheduleFile { Permission = PermissionStatus, Notifications = _entries.OrderBy(e => e.Id).ToList() };
        _file.Write(stream => JsonSerializer.Serialize(stream, file, ScheduleJson.Default.ScheduleFile));
    }

    /// <summary>The schedule file's form: indented, enums by name; made at build time.</summary>
    [JsonSourceGenerationOptions(WriteIndented = true, UseStringEnumConverter = true)]
    [JsonSerializable(typeof(ScheduleFile))]
    private sealed partial class ScheduleJson : JsonSerializerContext;

    private sealed class ScheduleFile
    {
        [JsonPropertyName("permission")]
        public PermissionStatus Permission { get; set; }

        [JsonPropertyName("notifications")]
        public List<Entry>? Notifications { get; set; }
    }

    private sealed class Entry
    {
        [JsonPropertyName("id")]
        public int Id { get; set; }

        [JsonPropertyName("channel")]
        public string? Channel { get; set; }

        [JsonPropertyName("title")]
        public string Title { get; set; } = string.Empty;

        [JsonPropertyName("text")]
        public string Text { get; set; } = string.Empty;

        [JsonPropertyName("fires")]
        public string? Fires { get; set; }

        [JsonPropertyName("smallIcon")]
        public string SmallIcon { get; set; } = string.Empty;

        [JsonPropertyName("largeIcon")]
        public string LargeIcon { get; set; } = string.Empty;

        [JsonIgnore]
        public DateTime FireTime { get; set; }

        [JsonIgnore]
        public bool Received { get; set; }

        public static Entry From(int id, string channel, LocalNotification n) => new()
        {
            Id = id,
            Channel = channel,
            Title = n.Title,
            Text = n.Text,
            FireTime = DateTime.SpecifyKind(n.FireTime, DateTimeKind.Unspecified),
            SmallIcon = n.SmallIcon,
            LargeIcon = n.LargeIcon,
        };

        public ScheduledNotification ToScheduled() =>
            new(Id, Channel ?? string.Empty, new LocalNotification(Title, Text, FireTime, SmallIcon, LargeIcon));
    }
}
