using System.Text.Json.Serialization;

namespace Stagebeat.Platform.Services.Notifications;

/// <summary>A local notification: what it shows and when it fires.</summary>
public sealed record ScheduledNotification
{
    public string Title { get; init; } = "";
    public string Text { get; init; } = "";

    /// <summary>Image resource names of the small and the large icon.</summary>
    public string SmallIcon { get; init; } = "";
    public string LargeIcon { get; init; } = "";

    [JsonConverter(typeof(ColorJsonConverter))]
    public Color Color { get; init; } = Color.White;

    public DateTimeOffset FireTime { get; init; }

    /// <summary>Fires again this long after each showing; null fires once.</summary>
    public TimeSpan? RepeatInterval { get; init; }

    /// <summary>True: the notification goes away when the player touches it.</summary>
    public bool ShouldAutoCancel { get; init; }
}
