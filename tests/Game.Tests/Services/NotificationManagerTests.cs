/*
 * Starts a NotificationManager in a test game and reads back what it handed to the
 * NotificationScheduler: five channels and five pending reminders. The wall clock is replaced by
 * the now field for the life of each test, so fire times can be compared exactly. Booted supplies
 * translations, and StartManager may be called more than once to act as a later start of the game.
 */
using Stagebeat.Game.Services;
using Stagebeat.Platform;
using Stagebeat.Platform.Services.Notifications;
using Xunit;

namespace Stagebeat.Game.Tests.Services;

public class NotificationManagerTests : IDisposable
{
    private static readonly DateTimeOffset Start = new(2026, 3, 14, 20, 15, 0, TimeSpan.Zero);
    private DateTimeOffset now = Start;

    /// <summary>
    /// The delegate reads the field on each call, so assigning now later moves the clock without
    /// setting it again.
    /// </summary>
    public NotificationManagerTests() => WallClock.Set(() => now);

    /// <summary>
    /// Only the last reminder repeats, every 7 days, and it is also the only one that does not
    /// cancel itself when tapped.
    /// </summary>
    public static TheoryData<int, string, string, NotificationImportance, string, string, int, bool, int?> Reminders => new()
    {
        { 870124, "bf", "BF", NotificationImportance.Low, "Hey", "stage", 1, true, null },
        { 870125, "gf", "GF", NotificationImportance.Low, "She", "practise", 3, true, null },
        { 870126, "hello", "Hello", NotificationImportance.High, "Hello", "week", 7, true, null },
        { 870127, "return", "Return", NotificationImportance.High, "Back", "silence", 14, true, null },
        { 870128, "angry", "Angry", NotificationImportance.High, "Cross", "waiting", 21, false, 7 },
    };

    [Theory]
    [MemberData(nameof(Reminders))]
    public void EachReminderHasItsChannelTextsDaysAndRepeat(int id, string channelId, string channelName, NotificationImportance importance,
        string title, string text, int days, bool autoCancel, int? repeatDays)
    {
        // The title is looked up by channel id and the text by number of days, so "notification_7"
        // belongs to the reminder seven days ahead.
        using var game = Booted(("bf", "Hey"), ("gf", "She"), ("hello", "Hello"), ("return", "Back"), ("angry", "Cross"),
            ("notification_1", "stage"), ("notification_3", "practise"), ("notification_7", "week"), ("notification_14", "silence"), ("notification_21", "waiting"));
        StartManager(game);

        var scheduler = NotificationScheduler.Current;
        var pending = Assert.Single(scheduler.Pending, p => p.Id == id);
        Assert.Equal(channelId, pending.ChannelId);
        var n = pending.Notification;
        Assert.Equal((title, "🎤 " + text + " 🤘", Start + TimeSpan.FromDays(days)), (n.Title, n.Text, n.FireTime));
        Assert.Equal((autoCancel, repeatDays is { } r ? TimeSpan.FromDays(r) : (TimeSpan?)null), (n.ShouldAutoCancel, n.RepeatInterval));
        Assert.Equal(("notification_512", "logo_1024", new Color(1, 0, 1, 1)), (n.SmallIcon, n.LargeIcon, n.Color));
        var channel = Assert.Single(scheduler.Channels, c => c.Id == channelId);
        // The channel's description is the bare text; the emoji are added only to the
        // notification.
        Assert.Equal((channelName, text, importance, LockScreenVisibility.Public), (channel.Name, channel.Description, channel.Importance, channel.LockScreenVisibility));
        Assert.False(channel.CanBypassDnd || channel.CanShowBadge || channel.EnableLights || channel.EnableVibration);
        Assert.Null(channel.VibrationPattern);
    }

    [Fact]
    public void ASecondStartTwoDaysLaterReplacesAllFiveReminders()
    {
        using var game = Booted();
        StartManager(game);
        now = Start.AddDays(2);
        StartManager(game);

        var pending = NotificationScheduler.Current.Pending;
        // Reusing the ids keeps five reminders instead of ten. The first now fires one day after
        // the second start, three days after Start.
        Assert.Equal([870124, 870125, 870126, 870127, 870128], pending.Select(p => p.Id));
        Assert.Equal(now.AddDays(1), pending[0].Notification.FireTime);
        Assert.Equal(5, NotificationScheduler.Current.Channels.Count);
        Assert.Equal(2, game.Logs.Count(l => l == "start NotificationManager"));
    }

    [Fact]
    public void WithoutTranslationsEveryTextIsThePlaceholder()
    {
        // The game is never booted here, so no translation is loaded. The placeholder still gets
        // its emoji.
        using var game = new TestGame();
        StartManager(game);

        var angry = Assert.Single(NotificationScheduler.Current.Pending, p => p.Id == 870128).Notification;
        Assert.Equal(("Localized text not found", "🎤 Localized text not found 🤘"), (angry.Title, angry.Text));
    }

    private static TestGame Booted(params (string Key, string Value)[] english)
    {
        var game = new TestGame(device: new DeviceInfo { SystemLanguage = "English" });
        game.UseTranslations(new Dictionary<string, string> { ["en-GB"] = TestGame.Translation(english) }).Boot();
        // Translations need a few frames to load, and a manager started earlier would pick up
        // placeholders, so readiness is asserted here.
        game.Frames(3);
        Assert.True(game.Localization.GetIsReady());
        return game;
    }

    private static void StartManager(TestGame game)
    {
        new SceneObject("NotificationManager").AddComponent<NotificationManager>();
        // The new component does its work in the next frame, not inside AddComponent.
        game.Frames(1);
    }

    public void Dispose() => WallClock.Set(null);
}
