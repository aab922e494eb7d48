/*
 * Forwards each notification call unchanged to the one INotificationSystem given at construction,
 * so callers depend on this manager and not on a platform's system.
 */
using Plumcrest.Game.Core.Managers;

namespace Plumcrest.Game.Services.Notifications;

/// <summary>The game's way to the device's notifications, whichever system the platform brings.</summary>
public sealed class NotificationsManager : IManager
{
    private readonly INotificationSystem _currentNotificationSystem;

    public NotificationsManager(INotificationSystem currentNotificationSystem)
    {
        ArgumentNullException.ThrowIfNull(currentNotificationSystem);
        _currentNotificationSystem = currentNotificationSystem;
        // Done here so that the system is ready before the first forwarded call;
        // AndroidNotificationSystem registers its channel and loads its saved ids in this step. An
        // exception from it leaves no manager constructed.
        _currentNotificationSystem.Initialize();
    }

    public void RegisterNotification(string id, string title, string text, DateTime fireTime, string smallIcon, string largeIcon) =>
        _currentNotificationSystem.RegisterNotification(id, title, text, fireTime, smallIcon, largeIcon);

    public void UnregisterNotification(string id) => _currentNotificationSystem.UnregisterNotification(id);

    public void UnregisterAllNotifications() => _currentNotificationSystem.UnregisterAllNotifications();
}
