using System.Text.Json;
using System.Text.Json.Serialization;

namespace Stagebeat.Platform.Services.Notifications;

/// <summary>The scheduler's state on disk: channels and pending notifications, written atomically.</summary>
internal sealed class NotificationFile
{
    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>The largest notifications file read.</summary>
    public const long MaxFileSize = 4 * SafeFile.MB;

    public List<NotificationChannel> Channels { get; init; } = [];
    public List<PendingNotification> Pending { get; init; } = [];

    /// <summary>Reads the file; a missing file is empty, one that cannot be used is moved aside, logged and read as empty.</summary>
    public static NotificationFile Read(string path)
    {
        var content = SafeFile.Read(path, MaxFileSize);
        if (content.IsMissing) return new NotificationFile();
        var fault = content.Fault;
        if (content.IsRead && Parse(content.Text, out var file, out fault)) return file;
        var aside = SafeFile.MoveAside(path, "damaged");
        Log.Error("Notifications file " + path + " could not be read; starting without reminders: " + fault
            + (aside is null ? "" : "; kept as " + aside));
        return new NotificationFile();
    }

    private static bool Parse(string text, out NotificationFile file, out string fault)
    {
        file = new NotificationFile();
        fault = "";
        try
        {
            if (JsonSerializer.Deserialize<NotificationFile>(text, Options) is { } read) file = Clean(read);
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            fault = e.Message;
            return false;
        }
    }

    /// <summary>Writes beside the file first and moves it over, so a crash leaves the old or the new file whole.</summary>
    public void Write(string path) => SafeFile.Replace(path, stream => JsonSerializer.Serialize(stream, this, Options));

    // A hand-edited file may hold nulls where records belong.
    private static NotificationFile Clean(NotificationFile file) => new()
    {
        Channels = file.Channels?.Where(c => c is not null && c.Id is not null).ToList() ?? [],
        Pending = file.Pending?.Where(p => p is not null && p.ChannelId is not null && p.Notification is not null).ToList() ?? [],
    };
}
