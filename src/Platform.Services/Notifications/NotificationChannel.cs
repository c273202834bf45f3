namespace Stagebeat.Platform.Services.Notifications;

/// <summary>A notification channel: the settings every notification posted on it shares.</summary>
public sealed record NotificationChannel
{
    public required string Id { get; init; }
    public required string Name { get; init; }
    public string Description { get; init; } = "";
    public NotificationImportance Importance { get; init; } = NotificationImportance.Default;
    public bool CanBypassDnd { get; init; }
    public bool CanShowBadge { get; init; }
    public bool EnableLights { get; init; }
    public bool EnableVibration { get; init; }

    /// <summary>Milliseconds off and on; null for none.</summary>
    public long[]? VibrationPattern { get; init; }

    public LockScreenVisibility LockScreenVisibility { get; init; } = LockScreenVisibility.Private;
}
