using Stagebeat.Platform.Services.Notifications;
using Xunit;

namespace Stagebeat.Platform.Tests.Services;

public class NotificationSchedulerTests : IDisposable
{
    private static readonly DateTimeOffset Start = new(2026, 3, 14, 20, 15, 0, TimeSpan.Zero);

    private readonly EngineFixture fx = new();
    private readonly string dir = Directory.CreateTempSubdirectory("stagebeat-notifications-").FullName;
    private readonly FakeDisplay display = new();
    private DateTimeOffset now = Start;

    /// <summary>
    /// The lambda reads the field on each call, so a test moves time by assigning now, even for a
    /// scheduler that is already open.
    /// </summary>
    public NotificationSchedulerTests() => WallClock.Set(() => now);

    private string FilePath => Path.Combine(dir, NotificationScheduler.FileName);

    /// <summary>
    /// Each call builds a new scheduler on the same file, as a restart would, so what it holds has
    /// come from disk.
    /// </summary>
    private NotificationScheduler Open() => new(FilePath, display);

    private static NotificationChannel Channel(string id) =>
        new() { Id = id, Name = id.ToUpperInvariant(), Description = "about " + id, Importance = NotificationImportance.High, LockScreenVisibility = LockScreenVisibility.Public };

    /// <summary>
    /// Days count from Start, not from the moving now. Without repeatDays the note is a one-shot
    /// and cancels itself; with it the note repeats and stays. The emoji lie outside the 16-bit
    /// range, so comparing a reloaded note also checks that surrogate pairs survive the file.
    /// </summary>
    private static ScheduledNotification Note(string title, double days, double? repeatDays = null) => new()
    {
        Title = title,
        Text = "🎤 " + title + " 🤘",
        Color = new Color(1, 0, 1, 1),
        FireTime = Start.AddDays(days),
        RepeatInterval = repeatDays is { } r ? TimeSpan.FromDays(r) : null,
        ShouldAutoCancel = repeatDays is null,
    };

    [Fact]
    public void ChannelsAndPendingNotificationsSurviveARestartAndAnIdentifierIsReplaced()
    {
        var first = Open();
        first.RegisterChannel(Channel("bf"));
        first.RegisterChannel(Channel("bf") with { Description = "newer" });
        first.SendNotification(Note("one", 1), "bf", 7);
        first.SendNotification(Note("two", 21, 7), "bf", 8);
        first.SendNotification(Note("one again", 3), "bf", 7);

        var reopened = Open();

        var channel = Assert.Single(reopened.Channels);
        // The expected channel borrows the loaded VibrationPattern, so this line checks the other
        // members and says nothing about the pattern.
        Assert.Equal(Channel("bf") with { Description = "newer", VibrationPattern = channel.VibrationPattern }, channel);
        // Identifier 7 was sent twice and is listed once; the next line shows that the later note,
        // due on day 3, is the one kept.
        Assert.Equal([7, 8], reopened.Pending.Select(p => p.Id));
        Assert.Equal(Note("one again", 3), reopened.Pending[0].Notification);
        Assert.Equal(Note("two", 21, 7), reopened.Pending[1].Notification);
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    [Fact]
    public void ANotificationOnAnUnknownChannelIsRefusedWithAnError()
    {
        var scheduler = Open();
        scheduler.SendNotification(Note("lost", 1), "nowhere", 1);

        Assert.Empty(scheduler.Pending);
        Assert.Contains(fx.Logs, l => l.IsError && l.Text.Contains("\"nowhere\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// Repeats missed while the app was closed collapse into one showing. At day 34 the times of
    /// days 21 and 28 have both passed, yet the note is shown once and moves to day 35. At exactly
    /// day 35 it is due, and its next time must lie strictly later, so it moves to day 42.
    /// </summary>
    public static TheoryData<double, double?, bool, double?> DueCases => new()
    {
        // elapsed days since start, repeat days, shown, next fire in days from start (null: dropped)
        { 0.5, null, false, 1 },
        { 1, null, true, null },
        { 2, null, true, null },
        { 21, 7, true, 28 },
        { 34, 7, true, 35 },
        { 35, 7, true, 42 },
    };

    [Theory]
    [MemberData(nameof(DueCases))]
    public void DueNotificationsAreShownThenDroppedOrMovedToTheirNextTime(double elapsed, double? repeat, bool shown, double? next)
    {
        var scheduler = Open();
        scheduler.RegisterChannel(Channel("bf"));
        // The first fire time is day 1 for a one-shot and day 21 for a repeat, which the rows of
        // DueCases count on.
        scheduler.SendNotification(Note("hi", repeat is null ? 1 : 21, repeat), "bf", 5);
        now = Start.AddDays(elapsed);

        var result = scheduler.ShowDue();

        Assert.Equal(shown ? ["hi"] : Array.Empty<string>(), display.Shown);
        Assert.Equal(shown ? 1 : 0, result.Count);
        // Read through a new scheduler, so ShowDue must have saved the drop or the new time
        // itself.
        var left = Open().Pending;
        if (next is null) Assert.Empty(left);
        else Assert.Equal(Start.AddDays(next.Value), Assert.Single(left).Notification.FireTime);
    }

    [Fact]
    public void WithoutADesktopNotifierTheNoticeCallbackShowsIt()
    {
        // The display now answers false, which sends the note to the callback; it still counts as
        // shown and leaves the pending list.
        display.Works = false;
        var scheduler = Open();
        scheduler.RegisterChannel(Channel("bf"));
        scheduler.SendNotification(Note("hi", 1), "bf", 5);
        now = Start.AddDays(1);
        var notices = new List<string>();

        scheduler.ShowDue(p => notices.Add(p.Notification.Title));

        Assert.Equal(["hi"], notices);
        Assert.Empty(scheduler.Pending);
    }

    [Fact]
    public void ABrokenFileIsReportedAndReadAsEmpty()
    {
        File.WriteAllText(FilePath, "{ not json");

        Assert.Empty(Open().Pending);
        Assert.Contains(fx.Logs, l => l.IsError && l.Text.Contains(NotificationScheduler.FileName, StringComparison.Ordinal));
    }

    // Whatever stands in the file's place is kept aside with the reason logged; the scheduler starts empty and saves again.
    [Theory]
    [InlineData("{ not json", "could not be read; starting without reminders: ")]
    [InlineData("directory", "it is a directory, not a file")]
    [InlineData("pipe", "it is a pipe, socket or device")]
    [InlineData("empty", "it is empty")]
    public void AFileThatCannotBeUsedIsKeptAsideAndANewOneWritten(string kind, string reason)
    {
        SafeFileTests.Make(FilePath, kind);
        var scheduler = Open();
        scheduler.RegisterChannel(Channel("bf"));

        Assert.Contains(fx.Logs, l => l.IsError && l.Text.Contains(reason, StringComparison.Ordinal) && l.Text.Contains("; kept as ", StringComparison.Ordinal));
        // Looks for file system entries and not just files, because in the directory case the
        // thing moved aside is a directory.
        Assert.Single(Directory.GetFileSystemEntries(dir, NotificationScheduler.FileName + ".damaged-*"));
        // The channel registered after the failure comes back from disk, so the path was free to
        // be written again.
        Assert.Single(Open().Channels);
    }

    [Fact]
    public void AFileOverItsCapIsNotReadWhole()
    {
        // This is valid JSON, an empty array padded with spaces, and two characters over the cap,
        // so size alone can cause the error.
        File.WriteAllText(FilePath, "[" + new string(' ', (int)NotificationFile.MaxFileSize) + "]");
        Assert.Empty(Open().Pending);
        Assert.Contains(fx.Logs, l => l.IsError && l.Text.Contains("MB it may hold", StringComparison.Ordinal));
    }

    [Fact]
    public void ARepeatWhoseNextTimeOverflowsTheDatesIsDroppedAndTheStartGoesOn()
    {
        var scheduler = Open();
        scheduler.RegisterChannel(Channel("bf"));
        // Three million days are over 8,200 years, which added to 2026 passes the year 9999, the
        // last one DateTimeOffset can hold.
        scheduler.SendNotification(Note("far", 1, 3_000_000), "bf", 1);
        scheduler.SendNotification(Note("weekly", 1, 7), "bf", 2);
        now = Start.AddDays(2);

        Assert.Equal(2, scheduler.ShowDue().Count);
        Assert.Equal([2], Open().Pending.Select(p => p.Id));
        Assert.Contains(fx.Logs, l => l.IsError && l.Text.StartsWith("Notification 1 repeats every ", StringComparison.Ordinal));
        // The weekly note moved from day 1 to day 8, so nothing is due at day 2.
        Assert.Empty(Open().ShowDue());
    }

    [Fact]
    public void ManyDueRemindersStartOnlyAFewNotifications()
    {
        var scheduler = Open();
        scheduler.RegisterChannel(Channel("bf"));
        for (var i = 0; i < 50; i++) scheduler.SendNotification(Note("n" + i, 1), "bf", i);
        now = Start.AddDays(2);

        // The result counts the due notes, shown or not. The 47 in the log text is 50 less a limit
        // of 3, so a change to MaxShownAtOnce has to change that text too.
        Assert.Equal(50, scheduler.ShowDue().Count);
        Assert.Equal(NotificationScheduler.MaxShownAtOnce, display.Shown.Count);
        Assert.Contains(fx.Logs, l => l.Text == "47 more notifications were due; they are not shown one by one");
        Assert.Empty(Open().Pending);
    }

    [Theory]
    [InlineData(true, NotificationImportance.Low, "--urgency=low", false)]
    [InlineData(false, NotificationImportance.High, "--urgency=normal", true)]
    public void NotifySendGetsItsTextsAsArgumentsWithoutAShell(bool autoCancel, NotificationImportance importance, string urgency, bool stays)
    {
        var pending = new PendingNotification(1, "bf", Note("-title; rm -rf", 1) with { ShouldAutoCancel = autoCancel });

        var info = NotifySendDisplay.StartInfo("/usr/bin/notify-send", "Stagebeat", pending, Channel("bf") with { Importance = importance });

        Assert.False(info.UseShellExecute);
        Assert.Contains(urgency, info.ArgumentList);
        Assert.Equal(stays, info.ArgumentList.Contains("--expire-time=0"));
        // The bare double dash ends the options, so a title that starts with a dash is taken as
        // text. Title and body are separate list entries, which leaves the semicolon without
        // meaning.
        Assert.Equal(["--", "-title; rm -rf", "🎤 -title; rm -rf 🤘"], info.ArgumentList.TakeLast(3));
    }

    public void Dispose()
    {
        // The override holds a lambda over this instance; left in place, it would give later tests
        // a frozen time.
        WallClock.Set(null);
        fx.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    private sealed class FakeDisplay : INotificationDisplay
    {
        public bool Works { get; set; } = true;
        public List<string> Shown { get; } = [];

        /// <summary>
        /// False means not shown and records nothing, which is what makes the scheduler turn to its
        /// callback.
        /// </summary>
        public bool Show(PendingNotification pending, NotificationChannel? channel)
        {
            if (!Works) return false;
            Shown.Add(pending.Notification.Title);
            return true;
        }
    }
}
