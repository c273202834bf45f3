/*
 * On start, turns each row of a fixed reminder table into a notification channel and a timed
 * notification, and hands both to the platform scheduler. A row's position in the table selects
 * its identifier and the field that keeps its record, so the table's order and the two index
 * switches must change together. Titles and texts are looked up once, during the start: the
 * translations have to be loaded by then, or the missing-text string is what gets scheduled, and a
 * later language change shows only after another start.
 */
using Stagebeat.Game.Localization;
using Stagebeat.Platform;
using Stagebeat.Platform.Services.Notifications;

namespace Stagebeat.Game.Services;

/// <summary>
/// Schedules the five reminders that bring the player back after 1, 3, 7, 14 and 21 days. Every start
/// replaces the pending ones (fixed identifiers), so the days count from the latest start.
/// </summary>
public class NotificationManager : Component
{
    public const string SmallIcon = "notification_512";
    public const string LargeIcon = "logo_1024";
    public static readonly Color AccentColor = new(1, 0, 1, 1);

    /// <summary>
    /// The five values must differ from one another and stay the same between versions: a pending
    /// reminder under a changed number would no longer be replaced and would fire beside the new
    /// one.
    /// </summary>
    public readonly int idNotificationBF = 870124;
    public readonly int idNotificationGF = 870125;
    public readonly int idNotificationHello = 870126;
    public readonly int idNotificationReturn = 870127;
    public readonly int idNotificationAngry = 870128;

    /// <summary>
    /// Null until the start has built the record; each then holds what was handed to the scheduler.
    /// </summary>
    public ScheduledNotification? notificationBF;
    public ScheduledNotification? notificationGF;
    public ScheduledNotification? notificationHello;
    public ScheduledNotification? notificationReturn;
    public ScheduledNotification? notificationAngry;

    /// <summary>One reminder: its channel (whose id is also the title key), its text key and its timing.</summary>
    public readonly record struct Reminder(string ChannelId, string ChannelName, NotificationImportance Importance,
        string TextKey, int Days, bool AutoCancel, int RepeatDays);

    /// <summary>The five reminders in scheduling order.</summary>
    public static readonly Reminder[] Reminders =
    [
        new("bf", "BF", NotificationImportance.Low, "notification_1", 1, true, 0),
        new("gf", "GF", NotificationImportance.Low, "notification_3", 3, true, 0),
        new("hello", "Hello", NotificationImportance.High, "notification_7", 7, true, 0),
        new("return", "Return", NotificationImportance.High, "notification_14", 14, true, 0),
        new("angry", "Angry", NotificationImportance.High, "notification_21", 21, false, 7),
    ];

    public override void Start()
    {
        Log.Info("start NotificationManager");
        var scheduler = NotificationScheduler.Current;
        // Read once before the loop so that all delays share one base: a start on the 1st at 10:00
        // gives the 2nd, 4th, 8th, 15th and 22nd at 10:00, the last repeating every 7 days.
        var now = WallClock.Now.ToLocalTime();
        for (var i = 0; i < Reminders.Length; i++)
        {
            var reminder = Reminders[i];
            // The notification refers to its channel by id, so the channel is registered first.
            scheduler.RegisterChannel(Channel(reminder));
            var record = Record(reminder, now);
            Keep(i, record);
            scheduler.SendNotification(record, reminder.ChannelId, IdOf(i));
        }
    }

    /// <summary>The identifier of the reminder at <paramref name="index"/> in <see cref="Reminders"/>.</summary>
    public int IdOf(int index) => index switch
    {
        0 => idNotificationBF,
        1 => idNotificationGF,
        2 => idNotificationHello,
        3 => idNotificationReturn,
        _ => idNotificationAngry,
    };

    /// <summary>
    /// The default branch takes index 4 and anything above, as in IdOf: a sixth row would overwrite
    /// the angry record and reuse its identifier.
    /// </summary>
    private void Keep(int index, ScheduledNotification record)
    {
        switch (index)
        {
            case 0: notificationBF = record; break;
            case 1: notificationGF = record; break;
            case 2: notificationHello = record; break;
            case 3: notificationReturn = record; break;
            default: notificationAngry = record; break;
        }
    }

    private static NotificationChannel Channel(Reminder r) => new()
    {
        Id = r.ChannelId,
        Name = r.ChannelName,
        Description = Text(r.TextKey),
        Importance = r.Importance,
        CanBypassDnd = false,
        CanShowBadge = false,
        EnableLights = false,
        EnableVibration = false,
        VibrationPattern = null,
        LockScreenVisibility = LockScreenVisibility.Public,
    };

    // Days are whole days of 24 hours from the moment of the start.
    private static ScheduledNotification Record(Reminder r, DateTimeOffset now) => new()
    {
        Title = Text(r.ChannelId),
        Text = "\U0001F3A4 " + Text(r.TextKey) + " \U0001F918",
        SmallIcon = SmallIcon,
        LargeIcon = LargeIcon,
        Color = AccentColor,
        FireTime = now + TimeSpan.FromDays(r.Days),
        RepeatInterval = r.RepeatDays > 0 ? TimeSpan.FromDays(r.RepeatDays) : null,
        ShouldAutoCancel = r.AutoCancel,
    };

    /// <summary>
    /// Without a manager the result equals the manager's default missing-key text, so callers get a
    /// displayable string either way.
    /// </summary>
    private static string Text(string key)
    {
        var manager = LocalizationManager.instance;
        return IsNull(manager) ? "Localized text not found" : manager!.GetLocalizedValue(key);
    }
}
