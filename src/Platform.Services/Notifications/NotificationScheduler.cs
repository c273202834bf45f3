using System.Globalization;

namespace Stagebeat.Platform.Services.Notifications;

/// <summary>
/// The device's notification scheduler: channels and pending local notifications, kept in
/// <see cref="FileName"/> in the user dir. Scheduling an identifier that is pending replaces it. Nothing fires
/// while the program is closed; <see cref="ShowDue"/> shows what fell due meanwhile when the program starts.
/// </summary>
public sealed class NotificationScheduler
{
    public const string FileName = "notifications.json";

    /// <summary>The most reminders shown one by one at a start; the rest are counted in one line.</summary>
    public const int MaxShownAtOnce = 3;

    private readonly NotificationFile state;
    private readonly INotificationDisplay display;

    /// <param name="filePath">where channels and pending notifications are kept</param>
    /// <param name="display">how due notifications reach the desktop; null uses notify-send</param>
    internal NotificationScheduler(string filePath, INotificationDisplay? display = null)
    {
        FilePath = filePath;
        this.display = display ?? new NotifySendDisplay("Stagebeat");
        state = NotificationFile.Read(filePath);
    }

    /// <summary>The running engine's scheduler, on the file in its user dir.</summary>
    public static NotificationScheduler Current
    {
        get
        {
            var engine = Engine.Current;
            var path = Path.Combine(engine.UserDir, FileName);
            var known = engine.Context.Get(() => For(engine, path));
            if (known.FilePath != path) engine.Context.Set(known = For(engine, path));
            return known;
        }
    }

    private static NotificationScheduler For(Engine engine, string path) =>
        new(path, new NotifySendDisplay(engine.Device.ProductName));

    public string FilePath { get; }
    public IReadOnlyList<NotificationChannel> Channels => state.Channels;

    /// <summary>Pending notifications, in the order they were first scheduled.</summary>
    public IReadOnlyList<PendingNotification> Pending => state.Pending;

    /// <summary>Creates a channel, or replaces the one with the same id.</summary>
    public void RegisterChannel(NotificationChannel channel)
    {
        var at = state.Channels.FindIndex(c => c.Id == channel.Id);
        if (at >= 0) state.Channels[at] = channel;
        else state.Channels.Add(channel);
        Save();
    }

    /// <summary>Schedules a notification under an explicit identifier, replacing a pending one with that identifier.</summary>
    public void SendNotification(ScheduledNotification notification, string channelId, int id)
    {
        if (!state.Channels.Exists(c => c.Id == channelId))
        {
            Log.Error("Notification " + Id(id) + " names no registered channel \"" + channelId + "\"; not scheduled");
            return;
        }
        var pending = new PendingNotification(id, channelId, notification);
        var at = state.Pending.FindIndex(p => p.Id == id);
        if (at >= 0) state.Pending[at] = pending;
        else state.Pending.Add(pending);
        Save();
    }

    /// <summary>
    /// Shows every pending notification whose time has come (by <see cref="WallClock.Now"/>) on the desktop, or
    /// through <paramref name="notice"/> when the desktop cannot; then drops it, or moves a repeating one to its
    /// first time after now. Returns what was shown.
    /// </summary>
    public IReadOnlyList<PendingNotification> ShowDue(Action<PendingNotification>? notice = null)
    {
        var now = WallClock.Now;
        var due = state.Pending.Where(p => p.Notification.FireTime <= now).ToList();
        if (due.Count == 0) return due;
        foreach (var pending in due.Take(MaxShownAtOnce)) Show(pending, notice);
        if (due.Count > MaxShownAtOnce)
            Log.Info(Id(due.Count - MaxShownAtOnce) + " more notifications were due; they are not shown one by one");
        state.Pending.RemoveAll(p => p.Notification.FireTime <= now && (!Repeats(p) || NextTime(p, now) is null));
        for (var i = 0; i < state.Pending.Count; i++)
            if (state.Pending[i].Notification.FireTime <= now) state.Pending[i] = NextTime(state.Pending[i], now)!;
        Save();
        return due;
    }

    private void Show(PendingNotification pending, Action<PendingNotification>? notice)
    {
        Log.Info("notification " + Id(pending.Id) + ": " + pending.Notification.Title);
        var channel = state.Channels.Find(c => c.Id == pending.ChannelId);
        if (!display.Show(pending, channel)) notice?.Invoke(pending);
    }

    private static bool Repeats(PendingNotification p) => p.Notification.RepeatInterval is { } r && r > TimeSpan.Zero;

    // The first time after now; null (with an error line) when that lies beyond the last date there is.
    private static PendingNotification? NextTime(PendingNotification p, DateTimeOffset now)
    {
        var interval = p.Notification.RepeatInterval!.Value;
        var missed = (now - p.Notification.FireTime).Ticks / interval.Ticks + 1;
        try
        {
            var next = p.Notification.FireTime + TimeSpan.FromTicks(checked(interval.Ticks * missed));
            return p with { Notification = p.Notification with { FireTime = next } };
        }
        catch (Exception e) when (e is OverflowException or ArgumentOutOfRangeException)
        {
            Log.Error("Notification " + Id(p.Id) + " repeats every " + interval + ", which goes past the last date there is; it is dropped");
            return null;
        }
    }

    private void Save()
    {
        try
        {
            state.Write(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Notifications could not be saved to " + FilePath + ": " + e.Message);
        }
    }

    private static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);
}
