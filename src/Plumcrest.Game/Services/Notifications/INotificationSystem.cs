namespace Plumcrest.Game.Services.Notifications;

/// <summary>The device's local notifications, as the game uses them.</summary>
public interface INotificationSystem
{
    void Initialize();

    void RegisterNotification(string id, string title, string text, DateTime fireTime, string smallIcon, string largeIcon);

    void UnregisterNotification(string id);

    void UnregisterAllNotifications();
}
