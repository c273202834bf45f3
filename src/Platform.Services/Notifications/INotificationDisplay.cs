namespace Stagebeat.Platform.Services.Notifications;

/// <summary>Shows a notification on the desktop.</summary>
internal interface INotificationDisplay
{
    /// <summary>Shows it; false when the desktop cannot show notifications.</summary>
    bool Show(PendingNotification pending, NotificationChannel? channel);
}
