using System.ComponentModel;
using System.Diagnostics;

namespace Stagebeat.Platform.Services.Notifications;

/// <summary>Desktop notifications through the notify-send program, started without a shell.</summary>
internal sealed class NotifySendDisplay : INotificationDisplay
{
    public const string Program = "notify-send";

    private readonly string appName;

    public NotifySendDisplay(string appName) => this.appName = appName;

    public bool Show(PendingNotification pending, NotificationChannel? channel)
    {
        var program = FindOnPath(Program);
        if (program is null) return false;
        try
        {
            using var process = Process.Start(StartInfo(program, appName, pending, channel));
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Error("Could not start " + Program + ": " + e.Message);
            return false;
        }
    }

    /// <summary>The command line: urgency from the channel, never expiring unless touching removes it.</summary>
    public static ProcessStartInfo StartInfo(string program, string appName, PendingNotification pending, NotificationChannel? channel)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false };
        var args = info.ArgumentList;
        args.Add("--app-name=" + appName);
        args.Add("--urgency=" + (channel?.Importance is NotificationImportance.Low or NotificationImportance.None ? "low" : "normal"));
        if (!pending.Notification.ShouldAutoCancel) args.Add("--expire-time=0");
        // Everything after "--" is text, even a title that starts with a dash.
        args.Add("--");
        args.Add(pending.Notification.Title);
        args.Add(pending.Notification.Text);
        return info;
    }

    /// <summary>The program's full path from PATH, or null.</summary>
    public static string? FindOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
