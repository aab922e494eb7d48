namespace Plumcrest.Game.Services.Notifications;

/// <summary>
/// The platform's local-notification package under the notification system: one channel of the game, a
/// notification sent with its fire time (answered with the platform's id), cancelled one by one or all at once.
/// </summary>
public interface INotificationPackage
{
    void RegisterChannel(string id, string name, string description, int importance);

    int SendNotification(string channelId, string title, string text, string smallIcon, DateTime fireTime, string largeIcon);

    void CancelNotification(int id);

    void CancelAllNotifications();
}

/// <summary>A platform without local notifications: nothing is shown, and that is said once.</summary>
public sealed class NoNotificationPackage(Microsoft.Extensions.Logging.ILogger log) : INotificationPackage
{
    private bool _told;
    private int _next;

    public void RegisterChannel(string id, string name, string description, int importance) => Tell();

    public int SendNotification(string channelId, string title, string text, string smallIcon, DateTime fireTime, string largeIcon)
    {
        Tell();
        return ++_next;
    }

    public void CancelNotification(int id) { }

    public void CancelAllNotifications() { }

    private void Tell()
    {
        if (_told) return;
        _told = true;
        Microsoft.Extensions.Logging.LoggerExtensions.LogInformation(log, "Local notifications are not available here; none will be shown");
    }
}
