namespace Stagebeat.Platform.Services.Notifications;

/// <summary>How insistently a channel's notifications are shown.</summary>
public enum NotificationImportance { None, Low, Default, High }
