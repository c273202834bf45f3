namespace Stagebeat.Platform.Services.Notifications;

/// <summary>A notification waiting for its fire time, under its identifier, on its channel.</summary>
public sealed record PendingNotification(int Id, string ChannelId, ScheduledNotification Notification);
