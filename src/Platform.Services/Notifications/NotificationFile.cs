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

    public List<NotificationChannel> Channels { get; init; } = [];
    public List<PendingNotification> Pending { get; init; } = [];

    /// <summary>Reads the file; a missing file is empty, a broken one is logged and read as empty.</summary>
    public static NotificationFile Read(string path)
    {
        if (!File.Exists(path)) return new NotificationFile();
        try
        {
            var file = JsonSerializer.Deserialize<NotificationFile>(File.ReadAllText(path), Options);
            return file is null ? new NotificationFile() : Clean(file);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error("Notifications file " + path + " could not be read; starting without reminders: " + e.Message);
            return new NotificationFile();
        }
    }

    /// <summary>Writes beside the file first and moves it over, so a crash leaves the old or the new file whole.</summary>
    public void Write(string path)
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var temp = path + ".tmp";
        File.WriteAllText(temp, JsonSerializer.Serialize(this, Options));
        File.Move(temp, path, overwrite: true);
    }

    // A hand-edited file may hold nulls where records belong.
    private static NotificationFile Clean(NotificationFile file) => new()
    {
        Channels = file.Channels?.Where(c => c is not null && c.Id is not null).ToList() ?? [],
        Pending = file.Pending?.Where(p => p is not null && p.ChannelId is not null && p.Notification is not null).ToList() ?? [],
    };
}
